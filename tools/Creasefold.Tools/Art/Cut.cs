using System.Numerics;

namespace Creasefold.Tools.Art;

/// <summary>One piece of cut paper: its outline and its colour at each point (design units, y down).</summary>
readonly record struct Cut(Outline Outline, Func<Vector2, Vector3> Paint)
{
    public Cut(Outline outline, Vector3 colour) : this(outline, _ => colour) { }

    /// <summary>The piece drawn in its own units, set into the picture (its paint moves with it).</summary>
    public Cut Placed(Placement placement)
    {
        var paint = Paint;
        return new Cut(Outline.Placed(placement), p => paint(placement.ToLocal(p)));
    }
}

/// <summary>Drawings made of several cuts, placed as one.</summary>
static class Cuts
{
    public static IEnumerable<Cut> Placed(this IEnumerable<Cut> drawing, Placement placement) => drawing.Select(c => c.Placed(placement));

    /// <summary>A colour that runs from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1 (held beyond).</summary>
    public static Func<Vector2, Vector3> Vertical(Vector3 top, Vector3 bottom, float y0, float y1) =>
        p => Ink.Mix(top, bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0f, 1f));
}
