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

    /// <summary>
    /// Dims laid over the whole frame, one over another, darken the scenery as they darken the picture: the
    /// veil is what blending them in turn over any backdrop gives.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.7f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(0.92f, 0.92f)]
    public void A_veil_of_dims_darkens_as_the_dims_do_in_turn(float firstAlpha, float secondAlpha)
    {
        var first = new SDL.SDL_FColor { r = 0.16f, g = 0.13f, b = 0.11f, a = firstAlpha };
        var second = new SDL.SDL_FColor { r = 0.9f, g = 0.2f, b = 0.4f, a = secondAlpha };
        var veil = SideScenery.Veil.None.With(first).With(second);
        foreach (var backdrop in new[] { 0f, 0.5f, 1f })
        {
            float Blend(float under, float over, float a) => over * a + under * (1 - a);
            float inTurn = Blend(Blend(backdrop, first.r, first.a), second.r, second.a);
            Assert.Equal(inTurn, Blend(backdrop, veil.R, veil.A), 4);
        }
        Assert.Equal(SideScenery.Veil.None, SideScenery.Veil.None.With(new SDL.SDL_FColor { r = 1, a = 0 }));
    }
}
