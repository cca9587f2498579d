using System.Numerics;
using Creasefold.Desktop.Rendering;

namespace Creasefold.Desktop.Tests.Rendering;

public sealed class GeometryTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1280, 1024, 1024f / 1920, (1280 - 1080 * 1024f / 1920) / 2, 0)] // wide window: bars left and right
    [InlineData(1080, 2400, 1f, 0, 240)] // tall window: bars above and below
    public void TheFrameFitsWholeAndCentred(int w, int h, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.Offset.X, 2);
        Assert.Equal(offsetY, box.Offset.Y, 2);
        // The window's centre is the design origin; the frame's top-left corner is (-540, 960).
        AssertNear(Vector2.Zero, box.WindowToDesign(new Vector2(w / 2f, h / 2f)));
        AssertNear(new Vector2(-540, 960), box.WindowToDesign(box.Offset));
    }

    /// <summary>The game lays itself out for its screen; on the desktop that is the 9:16 picture, never the bars beside it.</summary>
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1920, 1080, 603, 1072)] // full screen on a wide monitor: a narrow phone's layout, not a tablet's
    [InlineData(1600, 900, 504, 896)] // 16:9, never a shade taller
    [InlineData(1777, 1000, 558, 992)]
    [InlineData(1000, 1000, 558, 992)]
    [InlineData(1080, 2400, 1080, 1920)]
    [InlineData(0, 0, 9, 16)] // minimised
    public void TheGamesScreenIsThePictureWithoutItsBars(int w, int h, int screenWidth, int screenHeight)
    {
        Assert.Equal((screenWidth, screenHeight), Letterbox.Fit(w, h).PictureSize);
    }

    /// <summary>
    /// The window is not cleared before the picture is copied in, so the bars round it must cover exactly
    /// what the picture leaves: any pixel missed would show whatever the last frame left there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, 540, 960, 0)] // the default window: all picture
    [InlineData(370, 0, 540, 960, 1280, 960, 2)] // wide: bars left and right
    [InlineData(0, 240, 1080, 1920, 1080, 2400, 2)] // tall: above and below
    [InlineData(-4, 3, 540, 960, 540, 960, 2)] // shaking: over the left and top edges, uncovering a strip right and below
    [InlineData(372, -2, 540, 960, 1280, 960, 3)] // shaking in a wide window
    [InlineData(-10, -10, 2000, 2000, 540, 960, 0)] // larger than the window
    public void TheBarsCoverExactlyWhatThePictureLeaves(float x, float y, float w, float h, int windowW, int windowH, int count)
    {
        Span<Vector4> bars = stackalloc Vector4[4];
        int n = Letterbox.BarsAround(new Vector2(x, y), new Vector2(w, h), windowW, windowH, bars);
        Assert.Equal(count, n);
        for (int py = 0; py < windowH; py += 7)
            for (int px = 0; px < windowW; px += 7)
            {
                var centre = new Vector2(px + 0.5f, py + 0.5f);
                int covers = InRect(centre, new Vector4(x, y, w, h)) ? 1 : 0;
                foreach (var bar in bars[..n]) covers += InRect(centre, bar) ? 1 : 0;
                Assert.True(covers == 1, $"pixel ({px}, {py}) is covered {covers} times");
            }
    }

    static bool InRect(Vector2 p, Vector4 r) => p.X >= r.X && p.X < r.X + r.Z && p.Y >= r.Y && p.Y < r.Y + r.W;

    [Fact]
    public void WindowAndDesignPointsMapBothWays()
    {
        var box = Letterbox.Fit(1280, 1024);
        var p = new Vector2(160, -80);
        AssertNear(p, box.WindowToDesign(box.DesignToWindow(p)));
        Assert.True(box.Contains(box.DesignToWindow(p)));
        Assert.False(box.Contains(new Vector2(10, 500))); // on the left bar
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, PaperShade.EdgeOn + (1 - PaperShade.EdgeOn) * 0.5f)]
    [InlineData(90f, PaperShade.EdgeOn)]
    [InlineData(180f, 1f)] // a flap turned over shows its back fully lit
    public void PaperDarkensAsItTurnsEdgeOn(float degrees, float expected)
    {
        var world = Matrix4x4.CreateScale(2, 0.5f, 1) * Matrix4x4.CreateRotationY(degrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(100, 50, 0);
        Assert.Equal(expected, PaperShade.For(world), 4);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
