namespace Creasefold.Tools.Art;

/// <summary>How a flap turns over: the mirror its back is seen through once folded.</summary>
enum FoldMirror { TopToBottom, LeftToRight, AcrossRisingCut, AcrossFallingCut }

/// <summary>Which corner of a square texture holds a triangle's right angle.</summary>
enum Corner { TopLeft, TopRight, DownLeft, DownRight }

/// <summary>
/// The outline a texture is painted for. Edge flaps are rectangles: <c>h</c> for the top and bottom
/// flaps (they fold over a horizontal hinge), <c>v</c> for the left and right flaps (vertical hinge),
/// <c>sq</c> for the square corner pieces between two edge flaps. Diagonal flaps are square textures
/// whose triangle half is painted and the other half left clear: <c>tl</c> holds the top-left triangle
/// (right angle at the top-left corner, cut along the other diagonal), and so on.
///
/// A back is seen only after its flap has turned over, which mirrors it about the hinge; each shape knows
/// that mirror (<see cref="ToFolded"/>), so backs are painted mirrored and read upright once folded.
/// </summary>
sealed record FlapShape(string Name, int Width, int Height, FoldMirror Mirror, Corner? Triangle = null)
{
    public static readonly FlapShape Horizontal = new("h", 512, 256, FoldMirror.TopToBottom);
    public static readonly FlapShape Vertical = new("v", 256, 512, FoldMirror.LeftToRight);
    public static readonly FlapShape Square = new("sq", 256, 256, FoldMirror.TopToBottom);
    // The top-left and bottom-right flaps are cut along a line rising to the right, the other two along a falling one.
    public static readonly FlapShape TopLeft = new("tl", 512, 512, FoldMirror.AcrossRisingCut, Corner.TopLeft);
    public static readonly FlapShape TopRight = new("tr", 512, 512, FoldMirror.AcrossFallingCut, Corner.TopRight);
    public static readonly FlapShape DownLeft = new("dl", 512, 512, FoldMirror.AcrossFallingCut, Corner.DownLeft);
    public static readonly FlapShape DownRight = new("dr", 512, 512, FoldMirror.AcrossRisingCut, Corner.DownRight);

    public static readonly FlapShape[] All = { Horizontal, Vertical, Square, TopLeft, TopRight, DownLeft, DownRight };

    /// <summary>
    /// Where texture pixel (x, y) is seen once the flap has folded over: flipped top to bottom for
    /// <c>h</c> and <c>sq</c>, left to right for <c>v</c>, across the cut diagonal for the triangles.
    /// </summary>
    public (int x, int y) ToFolded(int x, int y) => Mirror switch
    {
        FoldMirror.TopToBottom => (x, Height - 1 - y),
        FoldMirror.LeftToRight => (Width - 1 - x, y),
        FoldMirror.AcrossRisingCut => (Width - 1 - y, Height - 1 - x),
        _ => (y, x),
    };

    /// <summary>Signed distance of a pixel centre from a triangle's cut, positive on the painted side; rectangles have no cut.</summary>
    public float CutSide(int x, int y) => Triangle is { } c ? CutSide(c, x, y) : float.PositiveInfinity;

    float CutSide(Corner corner, int x, int y)
    {
        float px = x + 0.5f, py = y + 0.5f, s = Width;
        return corner switch
        {
            Corner.TopLeft => (s - px - py) / MathF.Sqrt(2),
            Corner.DownRight => (px + py - s) / MathF.Sqrt(2),
            Corner.TopRight => (px - py) / MathF.Sqrt(2),
            _ => (py - px) / MathF.Sqrt(2),
        };
    }

    /// <summary>How much of the pixel the shape covers (the cut edge of a triangle is smoothed over one pixel).</summary>
    public float Coverage(int x, int y) => Triangle is { } c ? Math.Clamp(CutSide(c, x, y) + 0.5f, 0f, 1f) : 1f;

    /// <summary>Distance of a pixel centre from the nearest edge of the painted shape (its outer edges and the cut).</summary>
    public float EdgeDistance(int x, int y)
    {
        float px = x + 0.5f, py = y + 0.5f;
        if (Triangle is not { } c) return MathF.Min(MathF.Min(px, Width - px), MathF.Min(py, Height - py));
        // Of the square's edges only the two legs belong to the triangle; the cut is the third edge.
        float legs = c switch
        {
            Corner.TopLeft => MathF.Min(px, py),
            Corner.TopRight => MathF.Min(Width - px, py),
            Corner.DownLeft => MathF.Min(px, Height - py),
            _ => MathF.Min(Width - px, Height - py),
        };
        return MathF.Max(0f, MathF.Min(legs, CutSide(c, x, y)));
    }
}
