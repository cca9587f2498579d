/*
 * Draws an undersea theme's main scene, top and bottom strips and emblem as stacks of flat
 * coloured outlines, added from back to front. Main and Bottom root weed and coral behind banks
 * that are added after them, and Main then floats fish and bubbles in front. Fish and coral are
 * built around an origin and moved by a Placement, while bubbles and shells are computed directly
 * in picture coordinates. Seeds passed to Bubbles and Seaweed fix their random-looking variation.
 */
using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes.Designs;

/// <summary>Under a rippling surface: fish and bubbles in clear water over banks of sea, seaweed, coral, sand and starfish.</summary>
sealed class OceanTheme : ThemeDesign
{
    static readonly Vector3 WaterTop = Ink.Hex("#E6F7F9"), WaterBottom = Ink.Hex("#A8DCE6");
    static readonly Vector3[] Banks = { Ink.Hex("#C6E9EF"), Ink.Hex("#A9DCE6"), Ink.Hex("#8CCCDB"), Ink.Hex("#72BCD0"), Ink.Hex("#5DAAC4") };
    static readonly Vector3 Surface = Ink.Hex("#F2FBFC"), SurfaceDeep = Ink.Hex("#CDEDF3");
    static readonly Vector3 Bubble = Ink.Hex("#F6FDFE");
    static readonly Vector3 Weed = Ink.Hex("#7CCBAE"), WeedDeep = Ink.Hex("#58AD8F");
    static readonly Vector3 Coral = Ink.Hex("#FF9F8C"), CoralDeep = Ink.Hex("#F07F70");
    static readonly Vector3 Sand = Ink.Hex("#F6E4C1"), SandDeep = Ink.Hex("#EDD3A2");
    static readonly Vector3 Starfish = Ink.Hex("#FFB066"), Shell = Ink.Hex("#FFE1D2");
    static readonly Vector3 Eye = Ink.Hex("#2F3A4A");
    /// <summary>
    /// The position in this array is the kind passed to FishShape, so the order decides which fish
    /// appears where in the pictures.
    /// </summary>
    static readonly (Vector3 body, Vector3 fin, Vector3 stripe)[] Fish =
    {
        (Ink.Hex("#FF9E6E"), Ink.Hex("#F0784F"), Ink.Hex("#FFF8F0")),
        (Ink.Hex("#FFD36E"), Ink.Hex("#F4B548"), Ink.Hex("#FFF6DC")),
        (Ink.Hex("#6FB6E8"), Ink.Hex("#4D97D0"), Ink.Hex("#E9F6FF")),
    };

    public override string ThemeName => "海洋";

    public override ThemeColours Colours { get; } = new(
        Accent: Ink.Hex("#16AFB5"), Shadow: Ink.Hex("#1D5368"),
        CardTop: Ink.Hex("#E9F8FA"), CardBottom: Ink.Hex("#9ED7E3"), Frame: Ink.Hex("#F8FDFE"));

    public override PaperStack Main()
    {
        var stack = new PaperStack().Add(Ground(Cuts.Vertical(WaterTop, WaterBottom, 0, 1700)), grain: 0.008f);
        // This trail is added before the banks and fish, so they pass in front of it; the trails
        // at the end of the method lie over everything.
        stack.Add(Bubbles(new Vector2(300, 170), 14, 1), Lift(8, 0.1f));
        for (int i = 0; i < 4; i++)
        {
            var edge = Scenery.Rolling(1300 + i * 125, (34 - i * 4, 700 - i * 70, i * 1.9f), (14, 260, i * 0.7f));
            var cuts = new List<Cut>();
            // Plants take their height from this bank's edge and sink 20 below it. They must enter
            // the list before the bank, which then hides their roots.
            if (i == 1) cuts.AddRange(Seaweed(new Vector2(70, edge(70) + 20), 1.1f, Weed, 5));
            if (i == 2) cuts.AddRange(CoralBranch(new Vector2(930, edge(930) + 20), 0.9f));
            if (i == 3) cuts.AddRange(Seaweed(new Vector2(1010, edge(1010) + 20), 0.9f, WeedDeep, 9));
            cuts.Add(Scenery.Hill(edge, Banks[i]));
            stack.Add(cuts, Lift(12 + i * 2, 0.16f));
        }
        stack.Add(FishShape(0, new Placement(new Vector2(200, 400), 0.9f, 0.05f)), Lift(22, 0.16f));
        // The two small fish are joined into one layer and so share one lift, as a pair swimming
        // at the same depth.
        stack.Add(FishShape(1, new Placement(new Vector2(320, 505), 0.55f, -0.05f)).Concat(FishShape(1, new Placement(new Vector2(120, 545), 0.45f, 0.05f))), Lift(20, 0.16f));
        stack.Add(FishShape(2, new Placement(new Vector2(890, 820), 0.8f, -0.06f, Mirror: true)), Lift(22, 0.16f));
        stack.Add(FishShape(0, new Placement(new Vector2(960, 1240), 0.5f, 0.05f, Mirror: true)), Lift(18, 0.16f));
        stack.Add(Bubbles(new Vector2(820, 690), 10, 2).Concat(Bubbles(new Vector2(80, 1180), 10, 3)).Concat(Bubbles(new Vector2(560, 260), 8, 4)), Lift(10, 0.12f));
        return stack;
    }

    public override PaperStack Top()
    {
        // The deeper shade hangs to about 92 and the pale surface to about 46 over it, which
        // leaves a darker strip along the lower edge.
        var stack = new PaperStack()
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(92, (12, 360, 0.5f), (6, 170, 2f)), 30, 51), SurfaceDeep) }, Lift(10, 0.18f))
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(46, (10, 300, 2.4f)), 24, 52), Surface) }, Lift(10, 0.18f));
        stack.Add(Bubbles(new Vector2(60, 215), 6, 11).Concat(Bubbles(new Vector2(960, 215), 6, 12)), Lift(8, 0.14f));
        stack.Add(FishShape(1, new Placement(new Vector2(150, 168), 0.42f, 0.08f)), Lift(12, 0.16f));
        return stack;
    }

    public override PaperStack Bottom()
    {
        var stack = new PaperStack();
        var deep = Scenery.Rolling(96, (16, 420, 0.8f));
        var back = new List<Cut>();
        // These feet are fixed heights and are not read from the bank's edge near 96, so raising
        // or lowering that edge changes how much of each plant shows.
        back.AddRange(Seaweed(new Vector2(60, 210), 0.5f, Weed, 21));
        back.AddRange(Seaweed(new Vector2(140, 220), 0.4f, WeedDeep, 22));
        back.AddRange(CoralBranch(new Vector2(860, 210), 0.5f));
        back.AddRange(Seaweed(new Vector2(1000, 220), 0.48f, Weed, 23));
        back.Add(Scenery.Hill(deep, Banks[4]));
        stack.Add(back, Lift(12, 0.18f));
        stack.Add(new[] { Scenery.Hill(Scenery.Rolling(178, (14, 560, 1.7f)), SandDeep) }, Lift(14, 0.2f));
        var front = new List<Cut> { Scenery.Hill(Scenery.Rolling(226, (10, 480, 0.2f)), Sand) };
        stack.Add(front, Lift(14, 0.2f));
        // At y 262 to 274 these sit below the sand's edge near 226, and in a later layer, so they
        // lie on the sand.
        var things = new List<Cut>
        {
            new(Outline.Star(new Vector2(300, 262), 30, 13, 5, 0.2f, 5f), Starfish),
            new(Outline.Star(new Vector2(780, 270), 22, 10, 5, -0.3f, 4f), Coral),
        };
        things.AddRange(ShellShape(new Vector2(560, 268), 24));
        things.AddRange(ShellShape(new Vector2(960, 274), 18));
        stack.Add(things, Lift(5, 0.2f));
        return stack;
    }

    public override PaperStack Emblem()
    {
        // The fish goes in last and largest, at 1.9, overlapping the bubbles and banks placed
        // around the centre.
        var c = EmblemCentre;
        return new PaperStack()
            .Add(Bubbles(c + new Vector2(120, -110), 5, 31).Concat(Bubbles(c + new Vector2(-150, -80), 4, 32)), Lift(6, 0.14f))
            .Add(new[] { Scenery.Hill(Scenery.Rolling(c.Y + 120, (18, 260, 0.3f)), Banks[2], 512) }, Lift(10, 0.2f))
            .Add(new[] { Scenery.Hill(Scenery.Rolling(c.Y + 170, (14, 200, 2.2f)), Banks[4], 512) }, Lift(10, 0.2f))
            .Add(FishShape(0, new Placement(c + new Vector2(10, -10), 1.9f, -0.12f)), Lift(18, 0.24f));
    }

    /// <summary>A round little fish facing right, about 170 units long: tail, body, fins, two pale bands and an eye.</summary>
    static IEnumerable<Cut> FishShape(int kind, Placement placement)
    {
        var (body, fin, stripe) = Fish[kind];
        // The body outline is kept because the two bands are intersected with it, which makes them
        // end exactly at the belly and back.
        var shape = Outline.Ellipse(Vector2.Zero, new Vector2(58, 36));
        // The tail and back fin come before the body so that it covers their roots, while the side
        // fin and eye come after it. The pupil sits 2 ahead of the white, so the fish looks where
        // it swims.
        var cuts = new[]
        {
            new Cut(Outline.Polygon(new(-44, 0), new(-90, -34), new(-78, 0), new(-90, 34)).Grow(4), fin),
            new Cut(Outline.Leaf(new Vector2(-4, -34), -0.25f, 30, 11), fin),
            new Cut(shape, body),
            new Cut(shape.Intersect(Outline.Box(new Vector2(-18, 0), new Vector2(7, 40))), stripe),
            new Cut(shape.Intersect(Outline.Box(new Vector2(14, 0), new Vector2(6, 40))), stripe),
            new Cut(Outline.Leaf(new Vector2(-2, 14), 0.6f, 16, 7), fin),
            new Cut(Outline.Circle(new Vector2(36, -8), 8), Vector3.One),
            new Cut(Outline.Circle(new Vector2(38, -8), 4.5f), Eye),
        };
        // The placement is applied to all parts alike, so tilting or mirroring keeps the fish
        // whole. The sequence is lazy and repeats this step each time it is read.
        return cuts.Select(c => c.Placed(placement));
    }

    /// <summary>A rising trail of bubbles above <paramref name="start"/>, smallest first, drifting side to side.</summary>
    static IEnumerable<Cut> Bubbles(Vector2 start, int count, uint seed)
    {
        var cuts = new List<Cut>();
        float y = start.Y;
        for (int i = 0; i < count; i++)
        {
            // The radius comes from noise keyed by seed and index: 5 plus up to 11 if the noise
            // runs from 0 to 1.
            float r = 5 + 11 * Noise.Unit(seed, (uint)i);
            // The sideways swing stays within 24 of the start, and adding the seed makes separate
            // trails sway out of step.
            var at = new Vector2(start.X + 24 * MathF.Sin(i * 1.3f + seed), y);
            // One bubble in three, starting with the first, is a solid disc; the others are thin
            // rings.
            cuts.Add(new Cut(i % 3 == 0 ? Outline.Circle(at, r) : Outline.Ring(at, r, 2.6f), Bubble));
            // The climb is this bubble's full width plus 14. Even a bubble of radius 5 followed by
            // one of 16 has centres 24 apart against radii adding up to 21, so they do not touch.
            y -= r * 2 + 14;
        }
        return cuts;
    }

    /// <summary>Seaweed: a few wavy fronds rising from <paramref name="foot"/>.</summary>
    static IEnumerable<Cut> Seaweed(Vector2 foot, float scale, Vector3 colour, uint seed)
    {
        var fronds = new List<Outline>();
        for (int f = 0; f < 3; f++)
        {
            // The three fronds lean by -26, 0 and 26 at the tip, and each has its own height of
            // 220 or more.
            float height = 220 + 90 * Noise.Unit(seed, (uint)f), lean = (f - 1) * 26;
            var points = new List<Vector2>();
            // Nine points are needed for eight segments, because the loop below also reads the
            // point after the current one.
            for (int k = 0; k <= 8; k++)
            {
                float t = k / 8f;
                // The lean grows with height but the sway does not fade at the bottom, so a frond
                // can start up to 14 to the side of the foot. Callers hide that by sinking the
                // foot behind a bank.
                points.Add(new Vector2(lean * t + 14 * MathF.Sin(t * 9f + f * 2 + seed), -height * t));
            }
            var segments = new List<Outline>();
            // Segments share their end points and thin out from radius 11 at the root to 3.3 at
            // the tip, which gives a tapering frond without gaps.
            for (int k = 0; k < 8; k++) segments.Add(Outline.Capsule(points[k], points[k + 1], 11 * (1 - k / 10f)));
            fronds.Add(Outline.Union(segments.ToArray()));
        }
        return new[] { new Cut(Outline.Union(fronds.ToArray()), colour).Placed(new Placement(foot, scale)) };
    }

    /// <summary>A branching coral standing on <paramref name="foot"/>.</summary>
    static IEnumerable<Cut> CoralBranch(Vector2 foot, float scale)
    {
        // Each branch begins at a point on the stem or at the end of another branch, and radii
        // fall from 14 to 8 on the way out. Moving a joint means changing every capsule that ends
        // there.
        var arms = Outline.Union(
            Outline.Capsule(new(0, 0), new(0, -110), 14),
            Outline.Capsule(new(0, -60), new(-56, -140), 11),
            Outline.Capsule(new(-56, -140), new(-62, -200), 9),
            Outline.Capsule(new(0, -80), new(50, -150), 11),
            Outline.Capsule(new(50, -150), new(80, -190), 8),
            Outline.Capsule(new(50, -150), new(36, -214), 8),
            Outline.Capsule(new(0, -110), new(10, -190), 10));
        var p = new Placement(foot, scale);
        return new[]
        {
            new Cut(arms, Coral).Placed(p),
            new Cut(Outline.Union(Outline.Circle(new(-30, -90), 6), Outline.Circle(new(26, -130), 5), Outline.Circle(new(4, -160), 5)), CoralDeep).Placed(p),
        };
    }

    /// <summary>A fan shell lying on the sand, its ribs cut in a deeper shade.</summary>
    static IEnumerable<Cut> ShellShape(Vector2 at, float size)
    {
        // The box cuts the lower part off the circle, leaving a fan that is round on top and flat
        // below.
        var fan = Outline.Circle(at + new Vector2(0, size * 0.2f), size).Intersect(Outline.Box(at - new Vector2(0, size * 0.3f), new Vector2(size, size * 0.9f)));
        var cuts = new List<Cut> { new(fan.Grow(1), Shell), new(Outline.Box(at + new Vector2(0, size * 0.75f), new Vector2(size * 0.3f, size * 0.18f), 3), Coral) };
        // Five ribs spread from one point near the base, the middle one straight up and the others
        // 0.45 radians apart. Their ends lie at 0.8 of size from the fan's centre, so for size 24
        // they stop 4.8 short of its rim.
        for (int k = -2; k <= 2; k++)
        {
            float a = -MathF.PI / 2 + k * 0.45f;
            cuts.Add(new Cut(Outline.Capsule(at + new Vector2(0, size * 0.7f), at + new Vector2(0, size * 0.2f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 0.8f, 1.6f), CoralDeep));
        }
        return cuts;
    }
}
