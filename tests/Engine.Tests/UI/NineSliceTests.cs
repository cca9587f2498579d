/*
 * Checks how NineSlice.Cells cuts a rectangle into border and middle cells, with positions and
 * texture coordinates. Cut runs it on a 256 x 256 sprite and keeps just the cells that were
 * produced, so the tests can assert on their number as well as on their content.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Engine.Tests.UI;

public class NineSliceTests
{
    static readonly Sprite Card = new("ui/panel_card", 256, 256);

    static SliceCell[] Cut(Rect rect, RectOffset border)
    {
        // Nine is the full three by three grid; Cells fills the array from the front and returns
        // how many it used.
        var cells = new SliceCell[9];
        int n = NineSlice.Cells(rect, Card, border, cells);
        return cells[..n];
    }

    [Fact]
    public void Corners_keep_their_size_and_the_middle_stretches_over_the_rest()
    {
        // A 600 x 400 panel centred on its origin, borders 72 all round.
        var cells = Cut(new Rect(-300, -200, 600, 400), new RectOffset(72, 72, 72, 72));
        Assert.Equal(9, cells.Length);

        var bottomLeft = cells[0];
        Assert.Equal((-300f, -200f, -228f, -128f), (bottomLeft.x0, bottomLeft.y0, bottomLeft.x1, bottomLeft.y1));
        // The vector reads left, top, right, bottom, with v growing downwards: the bottom row of
        // cells ends at v = 1, the top row at 0.
        Assert.Equal(new Vector4(0, 1 - 72f / 256, 72f / 256, 1), bottomLeft.uv); // the sprite's bottom-left corner

        // Cells run left to right and then upwards, so 0 is bottom left, 4 the middle and 8 top
        // right.
        var middle = cells[4];
        Assert.Equal((-228f, -128f, 228f, 128f), (middle.x0, middle.y0, middle.x1, middle.y1));
        Assert.Equal(new Vector4(72f / 256, 72f / 256, 1 - 72f / 256, 1 - 72f / 256), middle.uv);

        var topRight = cells[8];
        Assert.Equal((228f, 128f, 300f, 200f), (topRight.x0, topRight.y0, topRight.x1, topRight.y1));
        Assert.Equal(new Vector4(1 - 72f / 256, 0, 1, 72f / 256), topRight.uv);
    }

    [Fact]
    public void A_rectangle_narrower_than_its_borders_shrinks_them_in_proportion_and_drops_the_empty_middle()
    {
        // 100 wide with borders of 72 + 72: each side gets 50, and no middle column is left.
        var cells = Cut(new Rect(0, 0, 100, 300), new RectOffset(72, 72, 60, 20));
        Assert.Equal(6, cells.Length);
        Assert.All(cells, c => Assert.True(c.x1 - c.x0 == 50f));
        // Only the width is short. The heights keep their borders, 20 at the bottom and 60 at the
        // top, so the rows start at 0, 20 and 300 - 60 = 240.
        Assert.Equal(new[] { 0f, 20f, 240f }, cells.Where(c => c.x0 == 0).Select(c => c.y0));
    }
}
