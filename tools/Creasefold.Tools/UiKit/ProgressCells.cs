using System.Numerics;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.UiKit;

enum ProgressCell { BgLeft, BgMid, BgRight, ForeLeft, ForeMid }

/// <summary>
/// The segmented progress bar's cells. All are windows onto one bar three cells long (left end, middle,
/// right end), so a row of them joins without a seam: the track is a hollow with round ends, and each
/// filled cell holds the track and one segment of the accent fill, four pixels clear of the cell's sides
/// (its shadow included), so segments stand a small gap apart and a filled cell meets an empty one cleanly.
/// Filled cells include the track, so a filled row reads the same laid over the empty row or alone.
/// </summary>
static class ProgressCells
{
    public const int Width = 64, Height = 48;
    static readonly Outline Hollow = Outline.Box(new Vector2(96, 24), new Vector2(90, 18), 18);
    static readonly Outline FirstSegment = Outline.Union(
        Outline.Box(new Vector2(26, 24), new Vector2(15, 13), 13),
        Outline.Box(new Vector2(40, 24), new Vector2(20, 13), 6));
    static readonly Outline Segment = Outline.Box(new Vector2(96, 24), new Vector2(28, 13), 6);

    public static RgbaImage Paint(ProgressCell cell)
    {
        int column = cell switch { ProgressCell.BgLeft or ProgressCell.ForeLeft => 0, ProgressCell.BgRight => 2, _ => 1 };
        var view = new View(new Vector2(column * Width, 0));
        var canvas = new PaintCanvas(Width, Height);
        UiStyle.Recessed(canvas, view, Hollow, UiStyle.Track);
        var fill = cell switch { ProgressCell.ForeLeft => FirstSegment, ProgressCell.ForeMid => Segment, _ => null };
        if (fill is not null)
            new PaperStack()
                .Add(new[] { new Cut(fill, Cuts.Vertical(UiStyle.AccentLight, UiStyle.Accent, 11, 30)) }, new PaperShadow(new Vector2(0, 1.2f), 1.2f, 0.3f, UiStyle.Shadow), edgeShade: 0.06f, grain: 0f)
                .RenderInto(canvas, view);
        return canvas.ToImage();
    }
}
