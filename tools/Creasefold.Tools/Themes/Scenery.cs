using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes;

/// <summary>Shapes that many themes' pictures are made of: rolling edges, cloud banks, scattered places.</summary>
static class Scenery
{
    /// <summary>A curve around <paramref name="baseY"/> made of sine waves (amplitude, wavelength, phase), for hills, dunes and waves.</summary>
    public static Func<float, float> Rolling(float baseY, params (float amplitude, float wavelength, float phase)[] waves) => x =>
    {
        float y = baseY;
        foreach (var (a, l, ph) in waves) y += a * MathF.Sin(x / l * MathF.Tau + ph);
        return y;
    };

    /// <summary>Ground below a rolling edge, across the whole width and a margin either side.</summary>
    public static Cut Hill(Func<float, float> edge, Vector3 colour, float width = ThemeDesign.Width) =>
        new(Outline.Below(edge, -60, width + 60), colour);

    /// <summary>
    /// A cloud: round puffs of the given radii side by side along a flat bottom at <paramref name="bottom"/>,
    /// starting at <paramref name="left"/>; puffs overlap by a third of a radius.
    /// </summary>
    public static Outline Cloud(float left, float bottom, params float[] radii)
    {
        var parts = new List<Outline>();
        float x = left;
        for (int i = 0; i < radii.Length; i++)
        {
            float r = radii[i];
            x += i == 0 ? r : r * 0.7f;
            // Middle puffs rise higher than the ends.
            float lift = r * (0.25f + 0.35f * MathF.Sin(MathF.PI * (i + 0.5f) / radii.Length));
            parts.Add(Outline.Circle(new Vector2(x, bottom - lift), r));
            x += r * 0.7f;
        }
        parts.Add(Outline.Box(new Vector2((left + x) / 2, bottom - radii.Min() * 0.3f), new Vector2((x - left) / 2 - radii[0] * 0.5f, radii.Min() * 0.3f), radii.Min() * 0.3f));
        return Outline.Union(parts.ToArray());
    }

    /// <summary>
    /// A scalloped bank: puffs of radius about <paramref name="radius"/> along <paramref name="edge"/> and
    /// everything below it, like a cloud bank or frosting seen from the side.
    /// </summary>
    public static Outline Bank(Func<float, float> edge, float radius, uint seed, float width = ThemeDesign.Width)
    {
        var parts = new List<Outline> { Outline.Below(x => edge(x) + radius * 0.45f, -60, width + 60) };
        float x = -radius;
        for (uint i = 0; x < width + radius; i++)
        {
            float r = radius * (0.75f + 0.5f * Noise.Unit(seed, i));
            parts.Add(Outline.Circle(new Vector2(x, edge(x) + r * 0.35f), r));
            x += r * 1.25f;
        }
        return Outline.Union(parts.ToArray());
    }

    /// <summary>The same scalloped bank hanging from the top: everything above <paramref name="edge"/>, its puffs hanging below it.</summary>
    public static Outline HangingBank(Func<float, float> edge, float radius, uint seed, float width = ThemeDesign.Width) =>
        Bank(x => -edge(x), radius, seed, width).Placed(UpsideDown);

    /// <summary>Turns a drawing upside down about y = 0 (x stays): local (x, y) is seen at (x, -y).</summary>
    public static readonly Placement UpsideDown = new(Vector2.Zero, 1f, MathF.PI, Mirror: true);

    /// <summary>
    /// Up to <paramref name="count"/> points in a box, at least <paramref name="spacing"/> apart and outside the
    /// boxes to <paramref name="keepClear"/> (where the game's sheet lies, or a moon): the same points every time for a seed.
    /// </summary>
    public static List<Vector2> Scatter(int count, Vector2 min, Vector2 max, float spacing, uint seed, params (Vector2 min, Vector2 max)[] keepClear)
    {
        var points = new List<Vector2>();
        for (uint attempt = 0; attempt < count * 40 && points.Count < count; attempt++)
        {
            var p = min + new Vector2(Noise.Unit(seed, attempt, 1), Noise.Unit(seed, attempt, 2)) * (max - min);
            if (keepClear.Any(k => p.X > k.min.X && p.X < k.max.X && p.Y > k.min.Y && p.Y < k.max.Y)) continue;
            if (points.Any(q => Vector2.Distance(p, q) < spacing)) continue;
            points.Add(p);
        }
        return points;
    }

    /// <summary>A number in [lo, hi) for the i-th thing of a seed.</summary>
    public static float Between(float lo, float hi, uint seed, uint i) => lo + (hi - lo) * Noise.Unit(seed, i, 7);
}
