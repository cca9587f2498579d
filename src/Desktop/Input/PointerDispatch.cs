using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Input;

/// <summary>
/// Delivers presses to the scene: pointer-down to the topmost raycast target under the pointer (and the
/// handlers up its hierarchy), a click when the release lands on the same target. Hit-tests the draw
/// list the player is looking at.
/// </summary>
public sealed class PointerDispatch
{
    readonly DrawList _drawList;
    SceneObject? _pressed;

    public PointerDispatch(DrawList drawList) => _drawList = drawList;

    public void PointerDown(Vector2 position)
    {
        _pressed = _drawList.HitTest(position);
        if (_pressed is null) return;
        var data = new PointerEventData { position = position, target = _pressed };
        Handler<IPointerDownHandler>(_pressed)?.OnPointerDown(data);
    }

    public void PointerUp(Vector2 position)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null || !pressed || _drawList.HitTest(position) != pressed) return;
        var data = new PointerEventData { position = position, target = pressed };
        Handler<IPointerClickHandler>(pressed)?.OnPointerClick(data);
    }

    static T? Handler<T>(SceneObject obj) where T : class
    {
        for (var o = obj; o is not null; o = o.parent)
            if (o.GetComponent<T>() is { } handler) return handler;
        return null;
    }
}
