using System.Numerics;

namespace Creasefold.Tools.Art;

/// <summary>
/// The outline of a piece of cut paper: a signed distance in design units (negative inside) and a box
/// that holds everything inside it, so painting can skip the pixels a piece cannot reach. Outlines
/// combine (union, cut-outs, growth) and move (placed, turned, scaled, mirrored) without losing either.
/// </summary>
sealed class Outline
{
    /// <summary>Stands for "no limit" in a bounding box: ground layers and bands reach past every picture.</summary>
    const float Far = 1e6f;

    readonly Func<Vector2, float> _distance;

    public Outline(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        _distance = distance;
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public float Distance(Vector2 p) => _distance(p);

    public static Outline Everywhere { get; } = new(_ => -Far, new Vector2(-Far), new Vector2(Far));

    public static Outline Circle(Vector2 centre, float radius) =>
        new(p => Sdf.Circle(p, centre, radius), centre - new Vector2(radius), centre + new Vector2(radius));

    /// <summary>An ellipse of the given half-axes (a close distance estimate, exact on the axes).</summary>
    public static Outline Ellipse(Vector2 centre, Vector2 radii) => new(p =>
    {
        var q = p - centre;
        float k0 = (q / radii).Length(), k1 = (q / (radii * radii)).Length();
        return k1 > 0 ? k0 * (k0 - 1f) / k1 : -MathF.Min(radii.X, radii.Y);
    }, centre - radii, centre + radii);

    public static Outline Capsule(Vector2 a, Vector2 b, float radius) =>
        new(p => Sdf.Capsule(p, a, b, radius), Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius));

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Outline Box(Vector2 centre, Vector2 half, float radius = 0f) =>
        new(p => Sdf.RoundedBox(p, centre, half, radius), centre - half, centre + half);

    public static Outline Ring(Vector2 centre, float radius, float halfWidth) =>
        new(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth,
            centre - new Vector2(radius + halfWidth), centre + new Vector2(radius + halfWidth));

    /// <summary>
    /// A band of half-width <paramref name="halfWidth"/> along a circle from angle <paramref name="from"/> to
    /// <paramref name="to"/> (radians, clockwise as seen from +x, y down; to &gt; from), with round ends.
    /// </summary>
    public static Outline Arc(Vector2 centre, float radius, float halfWidth, float from, float to)
    {
        Vector2 At(float a) => centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        Vector2 start = At(from), end = At(to);
        return new(p =>
        {
            var q = p - centre;
            float a = MathF.Atan2(q.Y, q.X);
            while (a < from) a += MathF.Tau;
            return a <= to
                ? MathF.Abs(q.Length() - radius) - halfWidth
                : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - halfWidth;
        }, centre - new Vector2(radius + halfWidth), centre + new Vector2(radius + halfWidth));
    }

    public static Outline Polygon(params Vector2[] corners)
    {
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return new(p => Sdf.Polygon(p, corners), min, max);
    }

    /// <summary>A star of <paramref name="points"/> points, the first straight up (y runs down), tips rounded by <paramref name="rounding"/>.</summary>
    public static Outline Star(Vector2 centre, float outer, float inner, int points = 5, float turn = 0f, float rounding = 0f)
    {
        var corners = new Vector2[points * 2];
        for (int k = 0; k < corners.Length; k++)
        {
            float angle = MathF.PI * k / points + turn;
            float r = ((k & 1) == 0 ? outer : inner) - rounding;
            corners[k] = centre + new Vector2(MathF.Sin(angle) * r, -MathF.Cos(angle) * r);
        }
        return Polygon(corners).Grow(rounding);
    }

    /// <summary>A pointed leaf or petal along <paramref name="angle"/> (radians, 0 = to the right, y down): half-length a, half-width b.</summary>
    public static Outline Leaf(Vector2 centre, float angle, float a, float b)
    {
        var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new(p => Sdf.Leaf(p, centre, axis, a, b), centre - new Vector2(a), centre + new Vector2(a));
    }

    /// <summary>
    /// Everything below a curve y = edge(x) for x in [x0, x1] (y runs down): ground, hills, waves. The
    /// distance is the vertical gap scaled by the slope, close to the true distance for gentle curves.
    /// </summary>
    public static Outline Below(Func<float, float> edge, float x0, float x1) => Band(edge, x0, x1, 1f);

    /// <summary>Everything above a curve y = edge(x) for x in [x0, x1]: bands hanging from the top.</summary>
    public static Outline Above(Func<float, float> edge, float x0, float x1) => Band(edge, x0, x1, -1f);

    static Outline Band(Func<float, float> edge, float x0, float x1, float side)
    {
        float lowest = float.MaxValue, highest = float.MinValue;
        for (float x = x0; x <= x1; x += 1f)
        {
            float y = edge(x);
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        var min = new Vector2(x0, side > 0 ? lowest : -Far);
        var max = new Vector2(x1, side > 0 ? Far : highest);
        return new(p =>
        {
            float y = edge(p.X), slope = (edge(p.X + 0.5f) - edge(p.X - 0.5f)) / 1f;
            float across = MathF.Max(x0 - p.X, p.X - x1);
            float vertical = side * (y - p.Y) / MathF.Sqrt(1f + slope * slope);
            return MathF.Max(vertical, across);
        }, min, max);
    }

    public static Outline Union(params Outline[] parts) => new(p =>
    {
        float d = float.MaxValue;
        foreach (var part in parts)
            if (Near(part, p)) d = MathF.Min(d, part._distance(p));
        return d == float.MaxValue ? parts.Min(part => part.ApproximateDistance(p)) : d;
    }, parts.Select(o => o.Min).Aggregate(Vector2.Min), parts.Select(o => o.Max).Aggregate(Vector2.Max));

    /// <summary>This outline with <paramref name="hole"/> cut out of it.</summary>
    public Outline Minus(Outline hole) => new(p => MathF.Max(_distance(p), -hole._distance(p)), Min, Max);

    public Outline Intersect(Outline other) =>
        new(p => MathF.Max(_distance(p), other._distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>Grown by <paramref name="radius"/> on every side (rounds corners); a negative radius shrinks it.</summary>
    public Outline Grow(float radius) => new(p => _distance(p) - radius, Min - new Vector2(radius), Max + new Vector2(radius));

    /// <summary>
    /// This outline drawn in its own units and set into the picture: mirrored left to right when asked,
    /// scaled, turned (radians, clockwise as seen, y down) and moved (see <see cref="Placement"/>).
    /// </summary>
    public Outline Placed(Placement placement)
    {
        var (min, max) = placement.BoundsOf(Min, Max);
        return new(p => _distance(placement.ToLocal(p)) * placement.Scale, min, max);
    }

    /// <summary>Whether p may be near the inside: within the box plus a margin for the soft edge.</summary>
    static bool Near(Outline o, Vector2 p) =>
        p.X >= o.Min.X - 4 && p.X <= o.Max.X + 4 && p.Y >= o.Min.Y - 4 && p.Y <= o.Max.Y + 4;

    /// <summary>Far from a box the distance to the box is close enough: it only decides "outside".</summary>
    float ApproximateDistance(Vector2 p) =>
        Vector2.Distance(p, Vector2.Clamp(p, Min, Max)) + 1f;
}

/// <summary>Where a drawing made in its own units goes in the picture: position, scale, turn and mirror.</summary>
readonly record struct Placement(Vector2 At, float Scale = 1f, float Turn = 0f, bool Mirror = false)
{
    public Vector2 ToLocal(Vector2 p)
    {
        var d = (p - At) / Scale;
        float c = MathF.Cos(Turn), s = MathF.Sin(Turn);
        var local = new Vector2(c * d.X + s * d.Y, -s * d.X + c * d.Y);
        return Mirror ? local with { X = -local.X } : local;
    }

    public Vector2 ToPicture(Vector2 local)
    {
        if (Mirror) local = local with { X = -local.X };
        float c = MathF.Cos(Turn), s = MathF.Sin(Turn);
        return At + new Vector2(c * local.X - s * local.Y, s * local.X + c * local.Y) * Scale;
    }

    public (Vector2 min, Vector2 max) BoundsOf(Vector2 min, Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var q = ToPicture(corner);
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        return (lo, hi);
    }
}
