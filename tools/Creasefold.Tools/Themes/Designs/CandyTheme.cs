/*
 * Builds the sweets theme's art as stacks of coloured cuts. Main, Top, Bottom and Emblem each add
 * their layers from back to front, so the order of the Add calls decides what covers what.
 * Lollipop, Wrapped and Gumdrop supply the repeated figures and pick their colour from Sweets by
 * an index that wraps round at its end. y grows downward throughout.
 */
using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes.Designs;

/// <summary>A land of sweets: swirl lollipops, wrapped sweets and sprinkles over frosting hills, icing dripping from the top, gumdrops below.</summary>
sealed class CandyTheme : ThemeDesign
{
    static readonly Vector3 SkyTop = Ink.Hex("#FFF2F7"), SkyBottom = Ink.Hex("#F2E2FA");
    static readonly Vector3 Floss = Ink.Hex("#FFE0EE"), FlossLilac = Ink.Hex("#EEDDFB");
    /// <summary>
    /// Shared by index: Main's hills take 0 to 3, Bottom's back and front banks take 4 and 0, and
    /// Top's rear band takes 5.
    /// </summary>
    static readonly Vector3[] Frosting = { Ink.Hex("#FBD3E6"), Ink.Hex("#D9ECF9"), Ink.Hex("#D5F0E2"), Ink.Hex("#FFE8B8"), Ink.Hex("#F6B7D2"), Ink.Hex("#E6CFF5") };
    static readonly Vector3[] Sweets = { Ink.Hex("#FF8FB8"), Ink.Hex("#7ED3C1"), Ink.Hex("#FFC85C"), Ink.Hex("#A991E8"), Ink.Hex("#7EC0F2") };
    static readonly Vector3 Cream = Ink.Hex("#FFFBF6"), Stick = Ink.Hex("#FFFFFF");
    static readonly Vector3 Icing = Ink.Hex("#FF9CC2"), IcingLight = Ink.Hex("#FFC2DA");

    public override string ThemeName => "糖果";

    public override ThemeColours Colours { get; } = new(
        Accent: Ink.Hex("#A76BEF"), Shadow: Ink.Hex("#7A3463"),
        CardTop: Ink.Hex("#FFF1F7"), CardBottom: Ink.Hex("#EBCBF3"), Frame: Ink.Hex("#FFFBFD"));

    public override PaperStack Main()
    {
        var stack = new PaperStack()
            .Add(Ground(Cuts.Vertical(SkyTop, SkyBottom, 0, 1500)), grain: 0.008f)
            .Add(new[]
            {
                new Cut(Scenery.Cloud(-40, 380, 44, 60, 48), Floss),
                new Cut(Scenery.Cloud(700, 300, 40, 58, 64, 44), FlossLilac),
                new Cut(Scenery.Cloud(820, 1060, 36, 50, 40), Floss),
            }, Lift(10, 0.12f));
        // Added before the hills so that they cover the stick ends: the feet at y 1420 and 1440
        // lie below the first hill's base height of 1360.
        stack.Add(Lollipop(new Vector2(985, 1420), 70, 300, 0).Concat(Lollipop(new Vector2(90, 1440), 62, 250, 3)), Lift(14, 0.16f));
        for (int i = 0; i < 4; i++)
        {
            var edge = Scenery.Rolling(1360 + i * 135, (26, 700 - i * 80, i * 1.8f));
            var hill = Scenery.Bank(edge, 50 + i * 8, (uint)i + 101);
            var cuts = new List<Cut> { new(hill, Frosting[i]) };
            // Sprinkles scattered over each hill's crest.
            foreach (var p in Scenery.Scatter(9, new Vector2(20, 0), new Vector2(1060, 0), 90, (uint)i + 120))
            {
                // Scatter gets a zero y range and supplies only x. The height comes from the
                // hill's own edge plus 40 and a noise share of 30, so the sprinkles follow the
                // crest.
                var at = new Vector2(p.X, edge(p.X) + 40 + 30 * Noise.Unit((uint)i, (uint)p.X));
                float a = Scenery.Between(0, 3.14f, (uint)i + 130, (uint)p.X);
                // x starts at 20, so the index cannot turn negative: x 437 gives 437 % 5 = 2, the
                // third colour.
                cuts.Add(new Cut(Outline.Capsule(at, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16, 4.5f), Sweets[(int)p.X % Sweets.Length]));
            }
            stack.Add(cuts, Lift(12 + i * 2, 0.16f));
        }
        var floating = new List<Cut>();
        floating.AddRange(Wrapped(new Vector2(220, 640), 0.9f, 0.3f, 2));
        floating.AddRange(Wrapped(new Vector2(960, 470), 0.7f, -0.4f, 1));
        floating.AddRange(Wrapped(new Vector2(90, 1130), 0.6f, 0.5f, 3));
        floating.AddRange(Wrapped(new Vector2(450, 210), 0.55f, -0.2f, 0));
        foreach (var (p, i) in Scenery.Scatter(14, new Vector2(20, 140), new Vector2(1060, 1250), 150, 140, (new Vector2(150, 560), new Vector2(930, 1380))).Select((p, i) => (p, i)))
        {
            float a = Scenery.Between(0, 3.14f, 141, (uint)i);
            floating.Add(new Cut(Outline.Capsule(p, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20, 6), Sweets[i % Sweets.Length]));
        }
        stack.Add(floating, Lift(18, 0.16f));
        return stack;
    }

    public override PaperStack Top()
    {
        var drips = new List<Outline> { Outline.Above(Scenery.Rolling(58, (6, 300, 0.4f)), -60, 1140) };
        var gloss = new List<Outline>();
        for (int k = 0; k < 17; k++)
        {
            float x = 30 + k * 64 + Scenery.Between(-10, 10, 151, (uint)k);
            // Every fourth drip, from k = 1, may reach 150 instead of 100, which breaks up the
            // row. Drips start at y 40, above the icing body's base edge of 58, so their round
            // tops are buried in it.
            float length = Scenery.Between(30, k % 4 == 1 ? 150 : 100, 152, (uint)k);
            float w = Scenery.Between(13, 20, 153, (uint)k);
            drips.Add(Outline.Capsule(new Vector2(x, 40), new Vector2(x, 40 + length), w));
            // The shine runs down the drip's left side and stays inside it: 0.45 w off the middle
            // and 0.2 w to each side, it reaches 0.65 w. Even the shortest, widest drip (30 long,
            // w 20) leaves it a run from 60 to 64.
            gloss.Add(Outline.Capsule(new Vector2(x - w * 0.45f, 60), new Vector2(x - w * 0.45f, 40 + length - w * 0.3f), w * 0.2f));
        }
        var icing = Outline.Union(drips.ToArray());
        var sprinkles = new List<Cut>();
        for (int k = 0; k < 22; k++)
        {
            var at = new Vector2(20 + k * 48, 22 + 20 * Noise.Unit(155, (uint)k));
            float a = Scenery.Between(0, 3.14f, 156, (uint)k);
            sprinkles.Add(new Cut(Outline.Capsule(at, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 13, 3.6f), Sweets[k % Sweets.Length]));
        }
        return new PaperStack()
            .Add(new[] { new Cut(Outline.Above(Scenery.Rolling(96, (10, 360, 2f)), -60, 1140), Frosting[5]) }, Lift(8, 0.16f))
            .Add(new[] { new Cut(icing, Icing), new Cut(Outline.Union(gloss.ToArray()), IcingLight) }, Lift(12, 0.2f))
            .Add(sprinkles, Lift(3, 0.2f));
    }

    public override PaperStack Bottom()
    {
        var stack = new PaperStack();
        var back = Scenery.Rolling(140, (14, 520, 1.1f));
        var cuts = new List<Cut>();
        // The feet go 20 below the ridge and the bank is added after both lollipops, so it hides
        // the stick ends.
        cuts.AddRange(Lollipop(new Vector2(90, back(90) + 20), 40, 90, 1));
        cuts.AddRange(Lollipop(new Vector2(990, back(990) + 20), 36, 84, 4));
        cuts.Add(new Cut(Scenery.Bank(back, 44, 161), Frosting[4]));
        stack.Add(cuts, Lift(12, 0.2f));
        var front = Scenery.Rolling(226, (12, 600, 2.2f));
        stack.Add(new[] { new Cut(Scenery.Bank(front, 40, 162), Frosting[0]) }, Lift(14, 0.2f));
        var drops = new List<Cut>();
        // Odd ones are larger and set lower. The dome is 104 tall unscaled, so an even gumdrop is
        // 57 high with its foot 46 below the edge and rises about 11 above it; an odd one is 70
        // high, 54 below, and rises about 16.
        foreach (var (x, i) in new[] { 200f, 330f, 640f, 780f, 880f }.Select((x, i) => (x, i)))
            drops.AddRange(Gumdrop(new Vector2(x, front(x) + 46 + 8 * (i % 2)), 0.55f + 0.12f * (i % 2), i));
        stack.Add(drops, Lift(6, 0.2f));
        return stack;
    }

    public override PaperStack Emblem()
    {
        var c = EmblemCentre;
        return new PaperStack()
            .Add(new[] { new Cut(Scenery.Cloud(c.X - 210, c.Y + 30, 40, 56, 44), Floss), new Cut(Scenery.Cloud(c.X + 40, c.Y - 120, 30, 44, 34), FlossLilac) }, Lift(6, 0.12f))
            .Add(Lollipop(c + new Vector2(-20, 200), 128, 260, 0), Lift(16, 0.24f))
            .Add(Wrapped(c + new Vector2(120, 120), 1.05f, -0.5f, 1), Lift(14, 0.24f));
    }

    /// <summary>A swirl lollipop on a white stick: a disc in two colours wound in a spiral, stick foot at <paramref name="foot"/>.</summary>
    static IEnumerable<Cut> Lollipop(Vector2 foot, float radius, float height, int colour)
    {
        var centre = foot - new Vector2(0, height);
        var a = Sweets[colour % Sweets.Length];
        // Colours a point by its angle plus 1.6 turns from centre to rim, which bends three pairs
        // of stripes into a spiral.
        Vector3 Swirl(Vector2 p)
        {
            var q = p - centre;
            float turn = MathF.Atan2(q.Y, q.X) / MathF.Tau + q.Length() / radius * 1.6f;
            // Taking off the floor keeps the value from 0 up to 1. Atan2 can be negative and %
            // keeps the sign, so without it such points would pass the test whatever their stripe.
            // At the rim, straight right of the centre, turn is 1.6, so 0.6 * 3 % 1 = 0.8 and the
            // point is Cream.
            return (turn - MathF.Floor(turn)) * 3 % 1 < 0.5f ? a : Cream;
        }
        return new[]
        {
            new Cut(Outline.Box(foot - new Vector2(0, height / 2), new Vector2(radius * 0.1f, height / 2), radius * 0.08f), Stick),
            new Cut(Outline.Circle(centre, radius), Swirl),
            new Cut(Outline.Ring(centre, radius - radius * 0.05f, radius * 0.05f), Ink.Mix(a, Vector3.Zero, 0.08f)),
        };
    }

    /// <summary>A wrapped sweet: a round body striped across, twisted paper ends either side.</summary>
    static IEnumerable<Cut> Wrapped(Vector2 at, float scale, float turn, int colour)
    {
        var p = new Placement(at, scale, turn);
        var body = Outline.Ellipse(Vector2.Zero, new Vector2(58, 44));
        var main = Sweets[colour % Sweets.Length];
        // The paper ends come first so that the body, 58 to each side, covers their inner points
        // at 50. The stripes reach 50 up and down against the body's 44, and Intersect trims them
        // to its outline.
        return new[]
        {
            new Cut(Outline.Polygon(new(-50, 0), new(-100, -36), new(-92, 0), new(-100, 36)).Grow(5), Ink.Mix(main, Cream, 0.35f)).Placed(p),
            new Cut(Outline.Polygon(new(50, 0), new(100, -36), new(92, 0), new(100, 36)).Grow(5), Ink.Mix(main, Cream, 0.35f)).Placed(p),
            new Cut(body, main).Placed(p),
            new Cut(body.Intersect(Outline.Union(Outline.Box(new(-22, 0), new(8, 50)), Outline.Box(new(10, 0), new(8, 50)))), Cream).Placed(p),
            new Cut(Outline.Ellipse(new(-22, -20), new(12, 6)), Ink.Mix(main, Vector3.One, 0.55f)).Placed(p),
        };
    }

    /// <summary>A gumdrop: a rounded dome with sugar specks.</summary>
    static IEnumerable<Cut> Gumdrop(Vector2 foot, float scale, int colour)
    {
        var p = new Placement(foot, scale);
        // The box from -20 to 0 fills out the ellipse where it narrows at the bottom, giving the
        // gumdrop a wide, flat foot at local y 0.
        var dome = Outline.Union(Outline.Ellipse(new(0, -52), new(48, 52)).Intersect(Outline.Box(new(0, -66), new(50, 66))), Outline.Box(new(0, -10), new(48, 10), 8));
        var main = Sweets[colour % Sweets.Length];
        return new[]
        {
            new Cut(dome, main).Placed(p),
            new Cut(Outline.Union(Outline.Circle(new(-16, -72), 4), Outline.Circle(new(8, -84), 3.5f), Outline.Circle(new(20, -56), 4), Outline.Circle(new(-4, -48), 3.5f), Outline.Circle(new(-26, -40), 3)), Ink.Mix(main, Vector3.One, 0.6f)).Placed(p),
        };
    }
}
