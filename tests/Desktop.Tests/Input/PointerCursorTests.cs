using Creasefold.Desktop.Input;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Input;

/// <summary>The hand shows over what a press would reach: a handler on the object hit or above it, enabled and active.</summary>
public sealed class PointerCursorTests
{
    [Fact]
    public void APressMustReachAnEnabledHandlerForTheHandToShow()
    {
        _ = new Runtime();
        var button = new SceneObject("Button");
        var handler = button.AddComponent<Button>();
        var icon = new SceneObject("Icon", button);
        var label = new SceneObject("Label");

        Assert.True(PointerCursor.IsTappable(button));
        Assert.True(PointerCursor.IsTappable(icon)); // the press goes up to the button
        Assert.False(PointerCursor.IsTappable(label));
        Assert.False(PointerCursor.IsTappable(null)); // nothing under the pointer
        handler.enabled = false;
        Assert.False(PointerCursor.IsTappable(icon));
        handler.enabled = true;
        button.SetActive(false);
        Assert.False(PointerCursor.IsTappable(button));
    }
}
