/*
 * Draws the winter theme in cut paper: the full background, the top and bottom strips and the
 * emblem. Each public method builds its own PaperStack from back to front, because later cuts lie
 * over earlier ones. The private helpers return shapes set by their foot or centre, while Scenery
 * supplies rolling edges, scattered places and jitter. The methods share only the fixed palette,
 * and the fixed seeds keep the picture the same. Coordinates are design units with y growing
 * downward.
 */
using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes.Designs;

/// <summary>A still winter day: snowflakes drifting over snow-capped mountains, snowy pines and drifts, icicles along the top and a snowman.</summary>
sealed class SnowTheme : ThemeDesign
{
    static readonly Vector3 SkyTop = Ink.Hex("#EEF6FC"), SkyBottom = Ink.Hex("#D3E7F4");
    static readonly Vector3 Sun = Ink.Hex("#FDFBF2");
    static readonly Vector3[] Mountains = { Ink.Hex("#CFE1F0"), Ink.Hex("#B7D1E7"), Ink.Hex("#9FC0DD") };
    /// <summary>
    /// Runs from white to the deepest shade. Main picks Snow[3 - i], so the farthest hill takes
    /// index 3, the nearest index 1, and hills brighten as they come closer.
    /// </summary>
    static readonly Vector3[] Snow = { Ink.Hex("#FFFFFF"), Ink.Hex("#F3F8FC"), Ink.Hex("#E6F0F8"), Ink.Hex("#D8E7F3") };
    static readonly Vector3[] Pines = { Ink.Hex("#9CC3D6"), Ink.Hex("#7FAFC7"), Ink.Hex("#6399B6"), Ink.Hex("#4E86A6") };
    static readonly Vector3 Flake = Ink.Hex("#FFFFFF"), FlakeBlue = Ink.Hex("#E2EFFA");
    static readonly Vector3 Ice = Ink.Hex("#DDEEFA"), IceDeep = Ink.Hex("#BCDCF2");
    static readonly Vector3 Carrot = Ink.Hex("#F39A4C"), Coal = Ink.Hex("#4C5563"), Scarf = Ink.Hex("#E66B6B");

    /// <summary>
    /// ThemeArt.Themes matches this to theme_name in the range table by exact equality, and throws
    /// for a table entry that no design matches.
    /// </summary>
    public override string ThemeName => "冰雪";

    public override ThemeColours Colours { get; } = new(
        Accent: Ink.Hex("#3E9BE0"), Shadow: Ink.Hex("#284C6B"),
        CardTop: Ink.Hex("#F1F8FD"), CardBottom: Ink.Hex("#B9D7EE"), Frame: Ink.Hex("#FFFFFF"));

    public override PaperStack Main()
    {
        var stack = new PaperStack()
            .Add(Ground(Cuts.Vertical(SkyTop, SkyBottom, 0, 1400)), grain: 0.008f)
            .Add(new[] { new Cut(Outline.Circle(new Vector2(300, 400), 110), Sun) }, Lift(6, 0.08f));
        // The third number of a peak reaches Mountain as a half-width: (120, 330, 300) stands on y
        // 1320 from x -180 to 420, with its tip at y 990.
        var ranges = new (float baseY, (float x, float height, float width)[] peaks)[]
        {
            (1320, new[] { (120f, 330f, 300f), (470f, 440f, 360f), (860f, 360f, 320f) }),
            (1400, new[] { (-40f, 260f, 260f), (300f, 300f, 280f), (700f, 250f, 260f), (1060f, 320f, 300f) }),
        };
        for (int r = 0; r < ranges.Length; r++)
        {
            var cuts = new List<Cut>();
            foreach (var (x, h, w) in ranges[r].peaks)
                cuts.AddRange(Mountain(new Vector2(x, ranges[r].baseY), h, w, Mountains[r]));
            stack.Add(cuts, Lift(12, 0.14f));
        }
        for (int i = 0; i < 3; i++)
        {
            var edge = Scenery.Rolling(1430 + i * 140, (30 - i * 4, 760 - i * 100, i * 2.2f), (10, 300, i));
            var cuts = new List<Cut>();
            int trees = 5 - i;
            for (int t = 0; t < trees; t++)
            {
                // Trees get equal slots, 216 wide for the five on the first hill, then shift by up
                // to 60. The seed is i + 3 here and i for the scale below, because Between repeats
                // its noise for an equal seed and index.
                float x = (t + 0.5f) * ThemeDesign.Width / trees + Scenery.Between(-60, 60, (uint)i + 3, (uint)t);
                // The foot goes 14 units under the edge so that the hill, added after the trees,
                // covers the end of the trunk.
                cuts.AddRange(SnowyPine(new Vector2(x, edge(x) + 14), (0.5f + 0.18f * i) * Scenery.Between(0.8f, 1.2f, (uint)i, (uint)t), i));
            }
            cuts.Add(Scenery.Hill(edge, Snow[3 - i]));
            stack.Add(cuts, Lift(12 + i * 2, 0.16f));
        }
        var flakes = new List<Cut>();
        // Scatter may give fewer than 22 points if the spacing leaves no room, so the loop runs to
        // places.Count. The box passed last stays empty, which keeps flakes above it and along
        // both sides.
        var places = Scenery.Scatter(22, new Vector2(20, 120), new Vector2(1060, 1300), 140, 9, (new Vector2(150, 540), new Vector2(930, 1380)));
        for (int i = 0; i < places.Count; i++)
        {
            float size = Scenery.Between(14, 36, 9, (uint)i);
            flakes.Add(new Cut(size > 22 ? Snowflake(places[i], size, i * 0.3f) : Outline.Circle(places[i], size * 0.3f), i % 2 == 0 ? Flake : FlakeBlue));
        }
        stack.Add(flakes, Lift(14, 0.14f));
        return stack;
    }

    public override PaperStack Top()
    {
        var icicles = new List<Outline>();
        for (int k = 0; k < 26; k++)
        {
            float x = 20 + k * 41.5f + Scenery.Between(-8, 8, 91, (uint)k);
            float length = Scenery.Between(40, k % 3 == 0 ? 150 : 100, 92, (uint)k);
            // The flat roots at y 50 lie behind the snow bank, so the bank has to be added after
            // the icicles.
            icicles.Add(Outline.Polygon(new(x - 12, 50), new(x + 12, 50), new(x + 1, 50 + length)).Grow(3));
        }
        var stack = new PaperStack()
            .Add(new[] { new Cut(Outline.Union(icicles.ToArray()), Ice) }, Lift(8, 0.16f))
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(60, (8, 420, 1.3f)), 30, 93), Snow[0]) }, Lift(10, 0.18f));
        var flakes = new[] { (160f, 178f, 26f), (480f, 186f, 20f), (760f, 172f, 30f), (1000f, 190f, 18f) }
            .Select((f, i) => new Cut(Snowflake(new Vector2(f.Item1, f.Item2), f.Item3, i * 0.4f), Flake));
        stack.Add(flakes, Lift(10, 0.18f));
        return stack;
    }

    public override PaperStack Bottom()
    {
        var stack = new PaperStack();
        var back = Scenery.Rolling(150, (18, 540, 0.4f));
        var cuts = new List<Cut>();
        cuts.AddRange(SnowyPine(new Vector2(110, back(110) + 16), 0.55f, 2));
        cuts.AddRange(SnowyPine(new Vector2(180, back(180) + 20), 0.4f, 3));
        cuts.AddRange(SnowyPine(new Vector2(960, back(960) + 16), 0.5f, 2));
        cuts.Add(Scenery.Hill(back, Snow[2]));
        stack.Add(cuts, Lift(12, 0.18f));
        var front = Scenery.Rolling(226, (14, 600, 2.4f));
        var near = new List<Cut>();
        // Sunk 18 units so that the front hill, added next, covers the snowman's base.
        near.AddRange(Snowman(new Vector2(760, front(760) + 18), 0.62f));
        near.Add(Scenery.Hill(front, Snow[0]));
        stack.Add(near, Lift(14, 0.2f));
        return stack;
    }

    public override PaperStack Emblem()
    {
        var c = EmblemCentre;
        return new PaperStack()
            .Add(Mountain(c + new Vector2(-40, 190), 300, 300, Mountains[1]).Concat(Mountain(c + new Vector2(150, 190), 220, 240, Mountains[2])), Lift(8, 0.16f))
            .Add(new[] { new Cut(Snowflake(c + new Vector2(0, -14), 150, 0f), Flake) }, Lift(18, 0.26f))
            .Add(new[] { new Cut(Snowflake(c + new Vector2(-146, -140), 34, 0.3f), FlakeBlue), new Cut(Snowflake(c + new Vector2(150, -150), 26, 0.2f), FlakeBlue) }, Lift(8, 0.2f));
    }

    /// <summary>A six-armed snowflake: arms with two pairs of side branches, round tips and a hexagon heart.</summary>
    static Outline Snowflake(Vector2 centre, float radius, float turn)
    {
        var parts = new List<Outline> { Outline.Star(centre, radius * 0.26f, radius * 0.22f, 6, turn) };
        // The floor keeps small flakes from getting hair-thin arms. It applies below a radius of
        // about 18.7; a radius of 150 gives 11.25.
        float w = MathF.Max(1.4f, radius * 0.075f);
        for (int k = 0; k < 6; k++)
        {
            // Arms stand 60 degrees apart, and the quarter turn taken off makes the first point
            // straight up when turn is 0.
            float a = turn + MathF.Tau * k / 6 - MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            parts.Add(Outline.Capsule(centre, centre + dir * radius, w));
            foreach (var (at, length) in new[] { (0.45f, 0.3f), (0.7f, 0.22f) })
            {
                var root = centre + dir * radius * at;
                // dir + side is √2 long, so 0.7071 makes it a unit vector at 45 degrees to the
                // arm. At radius 150 the inner branches start 67.5 units out and are 45 long.
                parts.Add(Outline.Capsule(root, root + (dir + side) * 0.7071f * radius * length, w * 0.85f));
                parts.Add(Outline.Capsule(root, root + (dir - side) * 0.7071f * radius * length, w * 0.85f));
            }
        }
        return Outline.Union(parts.ToArray());
    }

    /// <summary>A mountain with a snow cap whose lower edge zigzags.</summary>
    static IEnumerable<Cut> Mountain(Vector2 foot, float height, float halfWidth, Vector3 colour)
    {
        var peak = foot - new Vector2(0, height);
        var body = Outline.Polygon(foot - new Vector2(halfWidth, 0), peak, foot + new Vector2(halfWidth, 0)).Grow(3);
        float capY = peak.Y + height * 0.34f, capHalf = halfWidth * 0.34f;
        // The polygon is wider than the peak and the intersection trims it to the slopes. With
        // height and halfWidth both 300, the rock is 102 wide to either side at capY and the
        // polygon reaches 122. The zigzag's 22 and 6 do not scale with the mountain.
        var cap = body.Intersect(Outline.Polygon(
            peak - new Vector2(capHalf * 1.5f, 10), peak + new Vector2(capHalf * 1.5f, -10),
            new Vector2(peak.X + capHalf * 1.2f, capY), new Vector2(peak.X + capHalf * 0.5f, capY - 22),
            new Vector2(peak.X, capY + 6), new Vector2(peak.X - capHalf * 0.5f, capY - 22), new Vector2(peak.X - capHalf * 1.2f, capY)));
        return new[] { new Cut(body, colour), new Cut(cap, Snow[0]) };
    }

    /// <summary>A pine of three tiers, each with snow lying on its top.</summary>
    static IEnumerable<Cut> SnowyPine(Vector2 foot, float scale, int depth)
    {
        // Shapes are drawn around a foot at (0, 0) with negative y upward; Placed then scales and
        // moves each one.
        var p = new Placement(foot, scale);
        var cuts = new List<Cut> { new Cut(Outline.Box(new(0, -20), new(10, 22), 3), Ink.Hex("#8C7A6E")).Placed(p) };
        var tiers = new (float y, float half, float height)[] { (-30, 84, 120), (-90, 66, 110), (-150, 46, 100) };
        // Tiers go from the bottom up so that each covers the tip of the one before: the first
        // spans y -30 to -150 and the second starts at -90.
        foreach (var (y, half, height) in tiers)
        {
            var tier = Outline.Polygon(new(-half, y), new(half, y), new(0, y - height)).Grow(5);
            cuts.Add(new Cut(tier, Pines[Math.Min(depth, 3)]).Placed(p));
            cuts.Add(new Cut(Outline.Polygon(new(-half * 0.42f, y - height * 0.6f), new(half * 0.42f, y - height * 0.6f), new(0, y - height)).Grow(5), Snow[0]).Placed(p));
        }
        return cuts;
    }

    /// <summary>
    /// The order of the cuts matters: the scarf, centred on y -134, must come after both snowballs
    /// to hide their join, where the body's top at -142 meets the head's bottom at -126. Nose, eyes
    /// and buttons go on last.
    /// </summary>
    static IEnumerable<Cut> Snowman(Vector2 foot, float scale)
    {
        var p = new Placement(foot, scale);
        return new[]
        {
            new Cut(Outline.Circle(new(0, -70), 72), Snow[1]).Placed(p),
            new Cut(Outline.Circle(new(0, -176), 50), Snow[0]).Placed(p),
            new Cut(Outline.Union(Outline.Box(new(0, -134), new(46, 9), 6), Outline.Box(new(28, -112), new(9, 24), 4)), Scarf).Placed(p),
            new Cut(Outline.Polygon(new(4, -184), new(4, -170), new(44, -176)).Grow(2), Carrot).Placed(p),
            new Cut(Outline.Union(Outline.Circle(new(-16, -196), 5), Outline.Circle(new(14, -198), 5), Outline.Circle(new(0, -80), 6), Outline.Circle(new(0, -50), 6)), Coal).Placed(p),
        };
    }
}
