using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.UiKit;

/// <summary>
/// The button glyphs, as outlines drawn in a 96-unit box around their centre with one stroke width, so
/// they sit together on a row of buttons. They are painted white and tinted by the game.
/// </summary>
static class Glyph
{
    const float Box = 96, Stroke = 7.5f;

    public static Outline Check(Vector2 centre, float size) => Place(Outline.Union(
        Outline.Capsule(new(-26, 2), new(-8, 20), Stroke),
        Outline.Capsule(new(-8, 20), new(27, -18), Stroke)), centre, size);

    public static Outline Close(Vector2 centre, float size) => Place(Outline.Union(
        Outline.Capsule(new(-21, -21), new(21, 21), Stroke),
        Outline.Capsule(new(21, -21), new(-21, 21), Stroke)), centre, size);

    /// <summary>A circular arrow going round clockwise, its head at the upper left pointing on into the gap.</summary>
    public static Outline Restart(Vector2 centre, float size)
    {
        const float radius = 24;
        float from = -MathF.PI * 0.42f, to = MathF.PI * 1.08f;
        var radial = new Vector2(MathF.Cos(to), MathF.Sin(to));
        var along = new Vector2(-radial.Y, radial.X); // clockwise as seen, y down
        var end = radial * radius;
        var head = Outline.Polygon(end + along * 20, end + radial * 15 - along * 4, end - radial * 15 - along * 4).Grow(2.5f);
        return Place(Outline.Union(Outline.Arc(Vector2.Zero, radius, Stroke, from, to), head), centre, size);
    }

    /// <summary>A cog of eight square teeth with a round hole.</summary>
    public static Outline Settings(Vector2 centre, float size)
    {
        var parts = new List<Outline> { Outline.Circle(Vector2.Zero, 27) };
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.Tau * k / 8;
            parts.Add(Outline.Box(Vector2.Zero, new Vector2(8, 8), 3).Placed(new Placement(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 31, 1f, a)));
        }
        return Place(Outline.Union(parts.ToArray()).Minus(Outline.Circle(Vector2.Zero, 11)), centre, size);
    }

    /// <summary>A shopping bag with a looped handle.</summary>
    public static Outline Store(Vector2 centre, float size)
    {
        var bag = Outline.Polygon(new(-29, -12), new(29, -12), new(33, 34), new(-33, 34)).Grow(5f);
        var handle = Outline.Arc(new Vector2(0, -14), 15, 5f, MathF.PI, MathF.Tau);
        var holes = Outline.Union(Outline.Circle(new(-15, -2), 4.5f), Outline.Circle(new(15, -2), 4.5f));
        return Place(Outline.Union(bag, handle).Minus(holes), centre, size);
    }

    /// <summary>A light bulb with a shine cut out of its glass, a neck and two bands of its screw base.</summary>
    public static Outline Hint(Vector2 centre, float size)
    {
        var glass = Outline.Union(
            Outline.Circle(new Vector2(0, -12), 25),
            Outline.Polygon(new(-15, 0), new(15, 0), new(10, 22), new(-10, 22)).Grow(1.5f));
        var shine = Outline.Arc(new Vector2(0, -12), 15, 4.5f, MathF.PI * 1.05f, MathF.PI * 1.45f);
        var bands = Outline.Union(
            Outline.Box(new Vector2(0, 29), new Vector2(12, 3.5f), 3.5f),
            Outline.Box(new Vector2(0, 37.5f), new Vector2(8, 3.5f), 3.5f));
        return Place(Outline.Union(glass.Minus(shine), bands), centre, size);
    }

    /// <summary>An open book seen from the front: two pages rising a little towards the spine, each with three lines cut out.</summary>
    public static Outline Book(Vector2 centre, float size)
    {
        var left = Outline.Polygon(new(-38, -20), new(-4, -26), new(-4, 30), new(-38, 26)).Grow(2.5f);
        var right = Outline.Polygon(new(4, -26), new(38, -20), new(38, 26), new(4, 30)).Grow(2.5f);
        var lines = new List<Outline>();
        for (int k = 0; k < 3; k++)
        {
            float y = -10 + 13 * k;
            lines.Add(Outline.Capsule(new(-29, y + 1.5f), new(-13, y - 1f), 2.2f));
            lines.Add(Outline.Capsule(new(13, y - 1f), new(29, y + 1.5f), 2.2f));
        }
        return Place(Outline.Union(left, right).Minus(Outline.Union(lines.ToArray())), centre, size);
    }

    static Outline Place(Outline glyph, Vector2 centre, float size) => glyph.Placed(new Placement(centre, size / Box));
}
