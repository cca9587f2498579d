/*
 * Builds the cherry-blossom theme's art as stacks of coloured cuts: a main picture, a top piece, a
 * bottom piece and an emblem, beside the theme's name and colours. Each of the four methods adds
 * its layers from back to front, so the order of the Add calls decides what covers what. Branch
 * and BloomingTree draw in local coordinates and are moved into position by a Placement, while
 * Blossom, Bud and Petal take their position directly. y grows downward throughout.
 */
using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes.Designs;

/// <summary>Cherry branches in bloom over pink hills dotted with blossoming trees, petals drifting down.</summary>
sealed class BlossomTheme : ThemeDesign
{
    static readonly Vector3 SkyTop = Ink.Hex("#FFF4F6"), SkyBottom = Ink.Hex("#FCDCE5");
    /// <summary>
    /// Ordered pale to deep and shared by index: Main paints its hills with 0 to 3, Bottom uses 3
    /// and 4, and Top takes 1, so reordering the entries changes all three.
    /// </summary>
    static readonly Vector3[] Hills = { Ink.Hex("#F9D9E2"), Ink.Hex("#F5C7D5"), Ink.Hex("#EFB3C6"), Ink.Hex("#E89DB5"), Ink.Hex("#DC87A2") };
    static readonly Vector3 Bark = Ink.Hex("#8E6063"), BarkLight = Ink.Hex("#A8777A");
    static readonly Vector3[] Petals = { Ink.Hex("#FFE3EC"), Ink.Hex("#FFC6D7"), Ink.Hex("#FFA9C2") };
    static readonly Vector3 Heart = Ink.Hex("#F27C9D"), Stamen = Ink.Hex("#FFE09A");
    static readonly Vector3 Moon = Ink.Hex("#FFEAF0");

    public override string ThemeName => "樱花";

    public override ThemeColours Colours { get; } = new(
        Accent: Ink.Hex("#F25C8A"), Shadow: Ink.Hex("#7C3652"),
        CardTop: Ink.Hex("#FFF0F4"), CardBottom: Ink.Hex("#F9C6D5"), Frame: Ink.Hex("#FFFAFB"));

    public override PaperStack Main()
    {
        var stack = new PaperStack()
            .Add(Ground(Cuts.Vertical(SkyTop, SkyBottom, 0, 1500)), grain: 0.008f)
            .Add(new[] { new Cut(Outline.Circle(new Vector2(760, 640), 150), Moon) }, Lift(6, 0.1f));
        // Hills from far to near, each with a few round blossoming trees along its crest.
        for (int i = 0; i < 4; i++)
        {
            var edge = Scenery.Rolling(1280 + i * 110, (40 - i * 5, 760 - i * 60, i * 2.3f), (16, 310, i * 1.1f));
            var cuts = new List<Cut> { Scenery.Hill(edge, Hills[i]) };
            // The nearest hill carries no trees. A foot sits 8 below the crest so that the trunk
            // overlaps the hill. Only the seed's parity matters to a tree: on hill 1, x values
            // 380, 420 and 960 plus 7 are odd and give Petals[2], while the sums on hills 0 and 2
            // are even and give Petals[1].
            if (i < 3)
                foreach (var x in new[] { 120f + i * 260, 560f - i * 140, 900f + i * 60 })
                    cuts.AddRange(BloomingTree(new Vector2(x, edge(x) + 8), 0.55f + i * 0.18f, (uint)(i * 7 + x)));
            stack.Add(cuts, Lift(12 + i * 2, 0.15f));
        }
        stack.Add(Branch(new Vector2(-30, 300), 1f, false), Lift(24, 0.18f));
        stack.Add(Branch(new Vector2(1110, 1120), 0.8f, true), Lift(22, 0.18f));
        stack.Add(FallingPetals(22, new Vector2(0, 120), new Vector2(1080, 1500), 5), Lift(16, 0.14f));
        return stack;
    }

    public override PaperStack Top()
    {
        var stack = new PaperStack()
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(54, (8, 480, 0.7f)), 34, 31), Hills[1]) }, Lift(10, 0.18f));
        // Consecutive capsules share their end points, so the union is one bough without gaps. It
        // runs from x -20 to 1100, and the last two capsules are twigs forking off at its joints.
        var cuts = new List<Cut>
        {
            new(Outline.Union(
                Outline.Capsule(new Vector2(-20, 40), new Vector2(300, 92), 13),
                Outline.Capsule(new Vector2(300, 92), new Vector2(560, 70), 10),
                Outline.Capsule(new Vector2(560, 70), new Vector2(820, 108), 9),
                Outline.Capsule(new Vector2(820, 108), new Vector2(1100, 60), 11),
                Outline.Capsule(new Vector2(300, 92), new Vector2(380, 150), 6),
                Outline.Capsule(new Vector2(820, 108), new Vector2(760, 168), 6)), Bark),
        };
        var flowers = new (float x, float y, float r)[]
        {
            (60, 50, 34), (150, 78, 28), (236, 84, 40), (330, 118, 30), (388, 156, 24), (450, 84, 34), (600, 74, 28),
            (690, 90, 38), (770, 160, 26), (850, 116, 34), (960, 84, 30), (1040, 58, 36),
        };
        for (int i = 0; i < flowers.Length; i++)
            cuts.AddRange(Blossom(new Vector2(flowers[i].x, flowers[i].y), flowers[i].r, i % 3, i * 0.7f));
        stack.Add(cuts, Lift(14, 0.2f));
        stack.Add(FallingPetals(9, new Vector2(20, 140), new Vector2(1060, 200), 41), Lift(10, 0.16f));
        return stack;
    }

    public override PaperStack Bottom()
    {
        var stack = new PaperStack();
        var far = Scenery.Rolling(150, (16, 520, 0.4f));
        var cuts = new List<Cut> { Scenery.Hill(far, Hills[3]) };
        foreach (var (x, size) in new[] { (140f, 0.52f), (470f, 0.42f), (860f, 0.58f) })
            cuts.AddRange(BloomingTree(new Vector2(x, far(x) + 8), size, (uint)x));
        stack.Add(cuts, Lift(14, 0.18f));
        var near = Scenery.Rolling(222, (18, 600, 2.1f), (7, 240, 0.3f));
        stack.Add(new[] { Scenery.Hill(near, Hills[4]) }, Lift(16, 0.2f));
        var fallen = new List<Cut>();
        var places = Scenery.Scatter(14, new Vector2(30, 250), new Vector2(1050, 288), 56, 77);
        // Follows the number of points Scatter returned, not the 14 asked for. Every third place
        // gets a whole blossom and the rest a single petal: 14 places give blossoms at 0, 3, 6, 9
        // and 12, and nine petals.
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            if (i % 3 == 0) fallen.AddRange(Blossom(p, 17, i % 2, i * 0.9f));
            else fallen.Add(new Cut(Petal(p, 11, Scenery.Between(0, 6.28f, 77, (uint)i)), Petals[i % 2]));
        }
        stack.Add(fallen, Lift(3, 0.16f));
        return stack;
    }

    public override PaperStack Emblem()
    {
        var c = EmblemCentre;
        var branch = new[]
        {
            new Cut(Outline.Union(
                Outline.Capsule(c + new Vector2(-190, 150), c + new Vector2(-40, 40), 16),
                Outline.Capsule(c + new Vector2(-40, 40), c + new Vector2(150, -120), 11),
                Outline.Capsule(c + new Vector2(40, -30), c + new Vector2(150, 10), 7)), Bark),
        };
        // The flowers are tied to the wood by matching offsets: the one at (126, -118) lies by the
        // stem's tip at (150, -120), and the bud at (158, 14) caps the twig ending at (150, 10).
        // Move a capsule and its flower together.
        var flowers = Blossom(c + new Vector2(-16, 2), 108, 1, 0.2f)
            .Concat(Blossom(c + new Vector2(126, -118), 52, 2, 0.9f))
            .Concat(Blossom(c + new Vector2(-124, 128), 44, 0, 0.5f))
            .Concat(Bud(c + new Vector2(158, 14), 20, 0.4f));
        return new PaperStack()
            .Add(new[] { new Cut(Outline.Circle(c + new Vector2(40, -30), 150), Moon) }, Lift(5, 0.12f))
            .Add(branch, Lift(12, 0.22f))
            .Add(flowers, Lift(16, 0.24f))
            .Add(FallingPetals(5, c - new Vector2(190), c + new Vector2(190), 8, 18), Lift(8, 0.18f));
    }

    /// <summary>A branch reaching in from an edge, forking, with blossoms and buds along it.</summary>
    static IEnumerable<Cut> Branch(Vector2 root, float scale, bool fromRight)
    {
        // The shapes below have their root at (0, 0) and grow toward positive x; the placement
        // then moves, scales and, with fromRight, mirrors them. A piece added without Placed would
        // stay near the picture's origin.
        var placement = new Placement(root, scale, 0f, fromRight);
        var wood = Outline.Union(
            Outline.Capsule(new(0, 0), new(190, 40), 20),
            Outline.Capsule(new(190, 40), new(360, 10), 14),
            Outline.Capsule(new(360, 10), new(520, 60), 9),
            Outline.Capsule(new(190, 40), new(270, 150), 10),
            Outline.Capsule(new(360, 10), new(420, -80), 8),
            Outline.Capsule(new(270, 150), new(330, 200), 6));
        var cuts = new List<Cut> { new Cut(wood, Bark).Placed(placement), new Cut(Outline.Capsule(new(10, -6), new(180, 28), 5), BarkLight).Placed(placement) };
        var blooms = new (float x, float y, float r)[]
        {
            (150, 6, 40), (230, 70, 34), (300, 0, 44), (400, 40, 32), (470, 78, 36), (520, 44, 26), (420, -78, 30),
            (270, 150, 32), (336, 206, 28), (90, 40, 28),
        };
        for (int i = 0; i < blooms.Length; i++)
            cuts.AddRange(Blossom(new Vector2(blooms[i].x, blooms[i].y), blooms[i].r, i % 3, i * 1.3f).Placed(placement));
        cuts.AddRange(Bud(new Vector2(560, 72), 12, 0.3f).Placed(placement));
        cuts.AddRange(Bud(new Vector2(440, -110), 11, -0.6f).Placed(placement));
        return cuts;
    }

    /// <summary>A round tree in bloom: a cloud of pink on a short trunk, its base at <paramref name="foot"/>.</summary>
    static IEnumerable<Cut> BloomingTree(Vector2 foot, float scale, uint seed)
    {
        // Local y is negative above the foot. The highest circle tops out at -160 - 40 = -200, so
        // a tree at scale 0.55 stands 110 tall.
        var p = new Placement(foot, scale);
        var crown = Outline.Union(
            Outline.Circle(new(0, -120), 62), Outline.Circle(new(-52, -92), 46), Outline.Circle(new(54, -90), 48),
            Outline.Circle(new(-24, -160), 40), Outline.Circle(new(30, -156), 42));
        var trunk = Outline.Union(Outline.Polygon(new(-9, 0), new(9, 0), new(6, -80), new(-6, -80)), Outline.Capsule(new(0, -60), new(-30, -96), 5));
        // The crown takes Petals[1] or Petals[2] by the seed's parity; Petals[0], the palest, is
        // kept for the highlight so that it shows on either.
        return new[]
        {
            new Cut(trunk, Bark).Placed(p),
            new Cut(crown, Petals[1 + (int)(seed % 2)]).Placed(p),
            new Cut(Outline.Union(Outline.Circle(new(-18, -150), 20), Outline.Circle(new(-46, -104), 16)), Petals[0]).Placed(p),
        };
    }

    /// <summary>A cherry blossom: five notched petals, a deeper heart and a ring of stamens.</summary>
    public static IEnumerable<Cut> Blossom(Vector2 centre, float radius, int shade, float turn)
    {
        var petals = new Outline[5];
        for (int k = 0; k < 5; k++)
        {
            // The petals are 72 degrees apart, and the quarter turn taken off makes the first one
            // point straight up when turn is 0.
            float a = turn + MathF.Tau * k / 5 - MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The petal's centre lies at 0.52 of the radius and its long half-axis is 0.5, so the
            // tip reaches 1.02. The circle at 1.04 with radius 0.13 bites back to 0.91: for radius
            // 100, a notch from 91 out to the tip at 102.
            petals[k] = Outline.Ellipse(Vector2.Zero, new Vector2(0.5f, 0.36f) * radius)
                .Placed(new Placement(centre + dir * radius * 0.52f, 1f, a))
                .Minus(Outline.Circle(centre + dir * radius * 1.04f, radius * 0.13f));
        }
        var cuts = new List<Cut>
        {
            new(Outline.Union(petals), Petals[shade]),
            new(Outline.Star(centre, radius * 0.34f, radius * 0.2f, 5, turn + MathF.PI / 5, radius * 0.05f), Heart),
        };
        for (int k = 0; k < 5; k++)
        {
            // The half step sets each stamen between two petals: with turn 0 the first is at -54
            // degrees, midway between the petals at -90 and -18.
            float a = turn + MathF.Tau * (k + 0.5f) / 5 - MathF.PI / 2;
            cuts.Add(new Cut(Outline.Circle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.3f, radius * 0.07f), Stamen));
        }
        return cuts;
    }

    /// <summary>
    /// With turn 0 the bud points straight up. The small brown base is set 0.7 of the size back
    /// along the bud's axis and faces the other way, so it stays behind the bud at any turn; size
    /// 20 upright puts it 14 lower.
    /// </summary>
    static IEnumerable<Cut> Bud(Vector2 at, float size, float turn) => new[]
    {
        new Cut(Outline.Leaf(at, turn - MathF.PI / 2, size * 1.2f, size * 0.75f), Petals[2]),
        new Cut(Outline.Leaf(at + new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * size * 0.7f, turn + MathF.PI / 2, size * 0.6f, size * 0.5f), BarkLight),
    };

    /// <summary>A single petal drifting: a notched oval.</summary>
    static Outline Petal(Vector2 at, float size, float turn) =>
        Outline.Ellipse(Vector2.Zero, new Vector2(size, size * 0.7f)).Placed(new Placement(at, 1f, turn))
            .Minus(Outline.Circle(at + new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * size * 1.05f, size * 0.28f));

    static IEnumerable<Cut> FallingPetals(int count, Vector2 min, Vector2 max, uint seed, float size = 13)
    {
        var places = Scenery.Scatter(count, min, max, 110, seed, (new Vector2(160, 560), new Vector2(920, 1360)));
        // Index i draws the size and i + 50 the turn, which keeps the two draws on separate
        // indices for up to 50 petals. The default size of 13 varies from 9.1 to 15.6.
        return places.Select((p, i) => new Cut(Petal(p, size * Scenery.Between(0.7f, 1.2f, seed, (uint)i), Scenery.Between(0, 6.28f, seed, (uint)i + 50)), Petals[i % 3]));
    }
}
