using System.Numerics;
using Creasefold.Desktop.Rendering;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>Where the backdrop's copies go beside the picture: enough to fill the window, mirrored where they meet.</summary>
public sealed class SideSceneryTests
{
    static List<(Vector2 at, bool mirrorX, bool mirrorY)> Copies(Letterbox box, int w, int h)
    {
        var list = new List<(Vector2, bool, bool)>();
        SideScenery.Copies(box.Offset, new Vector2(1080, 1920) * box.Scale, (w, h), list);
        return list;
    }

    [Fact]
    public void AWideWindowGetsAMirroredCopyOnEachSide()
    {
        var box = Letterbox.Fit(1280, 720); // the picture is 405 wide, centred: 437.5 px free on each side
        var copies = Copies(box, 1280, 720);
        Assert.Equal(4, copies.Count); // two each side: one copy leaves 32.5 px, so a second, unmirrored, fills it
        Assert.Contains((box.Offset - new Vector2(405, 0), true, false), copies);
        Assert.Contains((box.Offset + new Vector2(405, 0), true, false), copies);
        Assert.Contains((box.Offset + new Vector2(810, 0), false, false), copies);
        Assert.All(copies, c => Assert.Equal(box.Offset.Y, c.at.Y));
    }

    [Fact]
    public void ATallWindowGetsCopiesAboveAndBelowAndAFittingOneNone()
    {
        var box = Letterbox.Fit(540, 1200);
        Assert.Equal([(box.Offset - new Vector2(0, 960), false, true), (box.Offset + new Vector2(0, 960), false, true)], Copies(box, 540, 1200));
        Assert.Empty(Copies(Letterbox.Fit(540, 960), 540, 960));
    }
}
