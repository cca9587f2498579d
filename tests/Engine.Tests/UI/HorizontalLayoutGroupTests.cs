using System.Numerics;
using Creasefold.Engine;

namespace Engine.Tests.UI;

public class HorizontalLayoutGroupTests
{
    // A 400 x 100 row centred on its origin; with this padding the inner rectangle runs
    // from x = -195 to 185 and from y = -44 to 46.
    static (Runtime, HorizontalLayoutGroup) Row(TextAnchor alignment)
    {
        var rt = new Runtime();
        var row = rt.Scenes.ActiveScene.Add(new SceneObject("ProgressBg"));
        row.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 100);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(left: 5, right: 15, top: 4, bottom: 6);
        layout.childAlignment = alignment;
        return (rt, layout);
    }

    static SceneObject Cell(SceneObject row, string name, Vector2? pivot = null)
    {
        var cell = new SceneObject(name, row);
        var rect = cell.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(100, 50);
        rect.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return cell;
    }

    static float[] Xs(SceneObject row) => row.children.Where(c => c.activeSelf).Select(c => c.localPosition.X).ToArray();

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -145f, 21f)]
    [InlineData(TextAnchor.MiddleCenter, -115f, 1f)]
    [InlineData(TextAnchor.LowerRight, -85f, -19f)]
    public void Three_cells_sit_in_a_row_with_spacing_placed_by_the_alignment(TextAnchor alignment, float firstX, float y)
    {
        var (rt, layout) = Row(alignment);
        for (int i = 0; i < 3; i++) Cell(layout.gameObject, "Cell" + i);
        rt.Step();

        Assert.Equal(new[] { firstX, firstX + 110, firstX + 220 }, Xs(layout.gameObject));
        Assert.All(layout.gameObject.children, c => Assert.Equal(y, c.localPosition.Y));
    }

    [Fact]
    public void A_row_rebuilt_during_a_frame_is_laid_out_by_the_end_of_that_frame()
    {
        var (rt, layout) = Row(TextAnchor.UpperLeft);
        var row = layout.gameObject;
        for (int i = 0; i < 3; i++) Cell(row, "Old" + i);
        rt.Step();

        // As the progress bar does: destroy the old cells (gone at the end of the frame), add new ones.
        foreach (var old in row.children) SceneObject.Destroy(old);
        Cell(row, "New0", pivot: Vector2.Zero);
        Cell(row, "Hidden").SetActive(false);
        Cell(row, "New1", pivot: Vector2.Zero);
        rt.Step();

        Assert.Equal(new[] { "New0", "Hidden", "New1" }, row.children.Select(c => c.name));
        // Bottom-left pivots: the position is the cell's lower-left corner, below the top of the inner rectangle.
        Assert.Equal(new Vector3(-195, -4, 0), row.children[0].localPosition);
        Assert.Equal(new Vector3(-85, -4, 0), row.children[2].localPosition);
    }

    [Fact]
    public void Controlled_sizes_share_the_inner_width_and_fill_the_inner_height()
    {
        var (rt, layout) = Row(TextAnchor.UpperLeft);
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        for (int i = 0; i < 3; i++) Cell(layout.gameObject, "Cell" + i);
        rt.Step();

        Assert.All(layout.gameObject.children, c => Assert.Equal(new Vector2(120, 90), c.rectTransform!.size));
        Assert.Equal(new[] { -135f, -5f, 125f }, Xs(layout.gameObject));
    }

    [Fact]
    public void Wrapped_cells_fill_lines_as_wide_as_fit_and_the_block_of_lines_is_aligned()
    {
        // Inner width 380: three 100-wide cells with 10 between (320) fit a line, a fourth does not.
        var (rt, layout) = Row(TextAnchor.MiddleCenter);
        layout.wrap = true;
        layout.gameObject.rectTransform!.sizeDelta = new Vector2(400, 300);
        for (int i = 0; i < 5; i++) Cell(layout.gameObject, "Cell" + i);
        rt.Step();

        var positions = layout.gameObject.children.Select(c => (c.localPosition.X, c.localPosition.Y)).ToArray();
        // Inner rectangle x -195..185, y -144..146; the block of two 50-high lines, 10 apart, is centred: y -54..56.
        Assert.Equal(new[] { (-115f, 31f), (-5f, 31f), (105f, 31f), (-60f, -29f), (50f, -29f) }, positions);
    }
}
