using System.Numerics;

namespace Creasefold.Tools.Levels;

/// <summary>
/// A convex polygon in sheet coordinates (design units, y up): the outline of a piece of paper lying
/// flat or folded over. Enough geometry to tell which pieces of a sheet overlap and by how much.
/// </summary>
sealed class Polygon
{
    public Polygon(IReadOnlyList<Vector2> points) => Points = points;

    public IReadOnlyList<Vector2> Points { get; }

    public static Polygon Rect(float x0, float y0, float x1, float y1) =>
        new(new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) });

    public static Polygon Triangle(Vector2 a, Vector2 b, Vector2 c) => new(new[] { a, b, c });

    public float Area
    {
        get
        {
            float sum = 0;
            for (int i = 0; i < Points.Count; i++)
            {
                var p = Points[i];
                var q = Points[(i + 1) % Points.Count];
                sum += p.X * q.Y - q.X * p.Y;
            }
            return MathF.Abs(sum) / 2;
        }
    }

    public Vector2 Min => new(Points.Min(p => p.X), Points.Min(p => p.Y));
    public Vector2 Max => new(Points.Max(p => p.X), Points.Max(p => p.Y));

    /// <summary>The polygon seen in a mirror along the line through <paramref name="through"/> with direction <paramref name="along"/>: what turning it over that hinge does.</summary>
    public Polygon Mirrored(Vector2 through, Vector2 along)
    {
        var d = Vector2.Normalize(along);
        return new(Points.Select(p =>
        {
            var foot = through + d * Vector2.Dot(p - through, d);
            return 2 * foot - p;
        }).Reverse().ToArray());
    }

    /// <summary>Area shared with another convex polygon (Sutherland–Hodgman clipping).</summary>
    public float OverlapArea(Polygon other)
    {
        var subject = Points.ToList();
        var clip = other.CounterClockwise();
        for (int i = 0; i < clip.Count && subject.Count > 0; i++)
        {
            var a = clip[i];
            var b = clip[(i + 1) % clip.Count];
            var input = subject;
            subject = new List<Vector2>();
            for (int j = 0; j < input.Count; j++)
            {
                var p = input[j];
                var q = input[(j + 1) % input.Count];
                bool pIn = Side(a, b, p) >= 0, qIn = Side(a, b, q) >= 0;
                if (pIn) subject.Add(p);
                if (pIn != qIn) subject.Add(Intersection(a, b, p, q));
            }
        }
        return subject.Count < 3 ? 0 : new Polygon(subject).Area;
    }

    List<Vector2> CounterClockwise()
    {
        float signed = 0;
        for (int i = 0; i < Points.Count; i++)
        {
            var p = Points[i];
            var q = Points[(i + 1) % Points.Count];
            signed += p.X * q.Y - q.X * p.Y;
        }
        var list = Points.ToList();
        if (signed < 0) list.Reverse();
        return list;
    }

    static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static Vector2 Intersection(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        float sp = Side(a, b, p), sq = Side(a, b, q);
        return p + (q - p) * (sp / (sp - sq));
    }
}
