/*
 * Paints a paper disc with a drop shadow through PaperStack.Render and samples single pixels to
 * check the shadow, the scaling of the view and the clip. A separate theory checks Outline.Placed
 * by measuring signed distances, without painting. Coordinates have y downward throughout.
 */
using System.Numerics;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Tests.Themes;

public class PaperStackTests
{
    static readonly Vector3 Red = new(1, 0, 0);

    /// <summary>
    /// Edge shade and grain are off so that the paper's colour comes out as exactly (255, 0, 0).
    /// </summary>
    static PaperStack Disc() => new PaperStack().Add(new[] { new Cut(Outline.Circle(new Vector2(100, 100), 40), Red) },
        new PaperShadow(new Vector2(0, 12), 6, 0.5f, Vector3.Zero), edgeShade: 0f, grain: 0f);

    [Fact]
    public void A_layer_casts_its_soft_shadow_down_where_its_offset_points_and_nowhere_else()
    {
        var image = Disc().Render(200, 200, new View(Vector2.Zero));
        Assert.Equal(new Rgba(255, 0, 0), image[100, 100]);
        // The disc ends at y = 140 and its shadow, moved 12 down, at about 152, so 146 sees shadow
        // alone. The pixel at 54 lies above both.
        Assert.True(image[100, 146].A > 60, "below the disc its shadow shows");
        Assert.True(image[100, 54].A < 10, "above the disc the shadow has moved away");
        Assert.Equal(0, image[10, 10].A);
        Assert.True(image[100, 146].R < 20, "a shadow is dark, not the paper's colour");
    }

    [Fact]
    public void A_smaller_view_paints_the_same_picture_smaller_and_a_clip_keeps_paint_inside()
    {
        var full = Disc().Render(200, 200, new View(Vector2.Zero));
        // At scale 2 each pixel spans two units, so 100 pixels show the same 200 units.
        var half = Disc().Render(100, 100, new View(Vector2.Zero, 2f));
        var shrunk = full.Downsample(2);
        for (int y = 0; y < 100; y += 5)
            for (int x = 0; x < 100; x += 5)
                Assert.True(Math.Abs(half[x, y].A - shrunk[x, y].A) < 40, $"({x}, {y}): {half[x, y]} against {shrunk[x, y]}");

        var clipped = Disc().Render(200, 200, new View(Vector2.Zero), Outline.Box(new Vector2(50, 100), new Vector2(50, 100)));
        // Both x = 90 and x = 110 lie well within the disc, so only the clip can clear the second.
        Assert.Equal(255, clipped[90, 100].A);
        Assert.Equal(0, clipped[110, 100].A);
        Assert.Equal(0, clipped[110, 146].A);
    }

    [Theory]
    [InlineData(0f, false, 30, 0)]              // a point of the drawing 30 units to its right
    [InlineData(MathF.PI / 2, false, 0, 30)]    // turned a quarter clockwise (y down), it points down
    [InlineData(0f, true, -30, 0)]              // mirrored, it points left
    public void Placed_outlines_move_turn_and_mirror_with_their_bounds(float turn, bool mirror, float expectedX, float expectedY)
    {
        var arrowTip = Outline.Circle(new Vector2(30, 0), 5);
        var placed = arrowTip.Placed(new Placement(new Vector2(200, 100), 2f, turn, mirror));
        var tip = new Vector2(200 + expectedX * 2, 100 + expectedY * 2);
        // The circle's radius of 5 doubles to 10, and distance is negative inside, so its centre
        // reads -10. In the first case that centre is (260, 100).
        Assert.InRange(placed.Distance(tip), -10.01f, -9.99f);
        Assert.True(placed.Min.X <= tip.X - 9.9f && placed.Max.X >= tip.X + 9.9f && placed.Min.Y <= tip.Y - 9.9f && placed.Max.Y >= tip.Y + 9.9f);
    }
}
