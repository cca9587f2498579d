using System.Numerics;

namespace Creasefold.Tools.Art;

/// <summary>Signed distances to simple shapes (negative inside), in pixels: the building blocks of motifs and icons.</summary>
static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A segment from a to b thickened to <paramref name="radius"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A convex or concave polygon given by its corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>A five-pointed star, one point straight up (y runs down), outer and inner radius given.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner)
    {
        Span<Vector2> corners = stackalloc Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float angle = MathF.PI * k / 5f;
            float r = (k & 1) == 0 ? outer : inner;
            corners[k] = centre + new Vector2(MathF.Sin(angle) * r, -MathF.Cos(angle) * r);
        }
        return Polygon(p, corners);
    }

    /// <summary>A pointed leaf (two circle arcs) along <paramref name="axis"/> (unit), half-length a, half-width b.</summary>
    public static float Leaf(Vector2 p, Vector2 centre, Vector2 axis, float a, float b)
    {
        var d = p - centre;
        float u = Vector2.Dot(d, axis), v = axis.X * d.Y - axis.Y * d.X;
        float rho = (a * a + b * b) / (2 * b);
        float c = rho - b;
        var q = new Vector2(u, MathF.Abs(v));
        // The leaf is the lens where both circles overlap; the circle whose centre is across the axis bounds each side.
        return Vector2.Distance(q, new Vector2(0, -c)) - rho;
    }

    /// <summary>Whether p lies in a heart (point down) about 2.3 x <paramref name="size"/> across.</summary>
    public static bool InHeart(Vector2 p, Vector2 centre, float size)
    {
        float x = (p.X - centre.X) / size, y = -(p.Y - centre.Y) / size + 0.1f;
        float k = x * x + y * y - 1f;
        return k * k * k - x * x * y * y * y <= 0f;
    }

    /// <summary>Coverage from a distance: 1 well inside, 0 well outside, a one-pixel ramp at the edge.</summary>
    public static float Fill(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
