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

    /// <summary>The game lays itself out for its screen; on the desktop that is the picture, never the bars beside it.</summary>
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1920, 1080, 608, 1080)] // full screen on a wide monitor: a narrow phone's layout, not a tablet's
    [InlineData(1080, 2400, 1080, 1920)]
    [InlineData(0, 0, 1, 1)] // minimised
    public void TheGamesScreenIsThePictureWithoutItsBars(int w, int h, int screenWidth, int screenHeight)
    {
        Assert.Equal((screenWidth, screenHeight), Letterbox.Fit(w, h).PictureSize);
    }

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
