using Creasefold.Desktop.Rendering;
using Creasefold.Desktop.Tests.Window;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>
/// The game screen laid out for the screen a window of each size gives it: the picture is the same 9:16
/// frame in every window, so the bars along its top sit on the same design rows whatever the window's shape.
/// </summary>
public sealed class WindowSizeLayoutTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-layout-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Design heights of the level badge and of the restart button, the game screen built for a window of that size.</summary>
    (float badge, float restart) TopRows(int windowWidth, int windowHeight)
    {
        using var script = new ScriptedPlay(Path.Combine(_dir, $"prefs-{windowWidth}x{windowHeight}.json"), Letterbox.Fit(windowWidth, windowHeight).PictureSize);
        return (script.Object("TopProgress/Normal/Image").position.Y, script.Object("TopIcon/ButtonRestart").position.Y);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1777, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 2400)] // taller than the picture: bars above and below
    public void TheTopBarsSitOnTheSameRowsAsInTheDefaultWindow(int windowWidth, int windowHeight)
    {
        var (badge, restart) = TopRows(540, 960);
        var (badgeHere, restartHere) = TopRows(windowWidth, windowHeight);
        Assert.Equal(badge, badgeHere, 3);
        Assert.Equal(restart, restartHere, 3);
    }
}
