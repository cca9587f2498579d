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

    /// <summary>A circular arrow turning clockwise, its head at the top left.</summary>
    public static Outline Restart(Vector2 centre, float size)
    {
        const float radius = 27;
        float from = -MathF.PI * 0.62f, to = MathF.PI * 1.12f;
        var end = radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        // The head points along the arc's direction at its start (backwards along the turn, as a restart arrow does).
        var along = new Vector2(MathF.Sin(from), -MathF.Cos(from));
        var across = Vector2.Normalize(end);
        var head = Outline.Polygon(end - along * 18, end + across * 16 + along * 6, end - across * 16 + along * 6).Grow(2.5f);
        return Place(Outline.Union(Outline.Arc(Vector2.Zero, radius, Stroke, from + 0.25f, to), head), centre, size);
    }

    /// <summary>A gear of eight teeth with a round hole.</summary>
    public static Outline Settings(Vector2 centre, float size)
    {
        var parts = new List<Outline> { Outline.Circle(Vector2.Zero, 25) };
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.Tau * k / 8;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            parts.Add(Outline.Capsule(dir * 26, dir * 34, 7f));
        }
        return Place(Outline.Union(parts.ToArray()).Minus(Outline.Circle(Vector2.Zero, 10.5f)), centre, size);
    }

    /// <summary>A shopping bag with a looped handle.</summary>
    public static Outline Store(Vector2 centre, float size)
    {
        var bag = Outline.Polygon(new(-30, -10), new(30, -10), new(34, 36), new(-34, 36)).Grow(4f);
        var handle = Outline.Arc(new Vector2(0, -12), 15, 5f, MathF.PI, MathF.Tau);
        var fold = Outline.Capsule(new(-14, 6), new(14, 6), 4f);
        return Place(Outline.Union(bag, handle).Minus(fold), centre, size);
    }

    static Outline Place(Outline glyph, Vector2 centre, float size) => glyph.Placed(new Placement(centre, size / Box));
}
