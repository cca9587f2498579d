/*
 * Draws a forest theme's main scene, top and bottom strips and emblem as stacks of flat coloured
 * outlines, added from back to front. Main works through five hills, planting trees along each
 * edge before adding the hill that hides their feet, while Bottom sets small plants on the face of
 * a hill already drawn. Most plant helpers build around a foot at the origin, with negative y
 * pointing up, and then apply a Placement; Flower works directly in picture coordinates. Variation
 * comes from fixed seeds passed to the Scenery helpers.
 */
using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes.Designs;

/// <summary>Rows of pines and round trees on layered green hills under a pale sun, a leafy canopy above and mushrooms in the grass.</summary>
sealed class ForestTheme : ThemeDesign
{
    static readonly Vector3 SkyTop = Ink.Hex("#F4FAEE"), SkyBottom = Ink.Hex("#DDEFD3");
    static readonly Vector3 Sun = Ink.Hex("#FFF1C2");
    static readonly Vector3 Cloud = Ink.Hex("#FBFDF7");
    /// <summary>
    /// Hills, Pines and Crowns are read with the same row number in Main, from 0 at the back to 4
    /// at the front. Adding a row means adding a shade to all three.
    /// </summary>
    static readonly Vector3[] Hills = { Ink.Hex("#D3E8C7"), Ink.Hex("#BCDDAE"), Ink.Hex("#A2CF93"), Ink.Hex("#88C07C"), Ink.Hex("#6FAE68") };
    static readonly Vector3[] Pines = { Ink.Hex("#A9D39B"), Ink.Hex("#8CC383"), Ink.Hex("#6EAF71"), Ink.Hex("#55995F"), Ink.Hex("#417F4E") };
    static readonly Vector3[] Crowns = { Ink.Hex("#C2E1A8"), Ink.Hex("#ABD68F"), Ink.Hex("#93C97A"), Ink.Hex("#7BB866"), Ink.Hex("#64A458") };
    static readonly Vector3 Trunk = Ink.Hex("#A07C5C");
    static readonly Vector3[] Leaves = { Ink.Hex("#8CC97E"), Ink.Hex("#6DB36E"), Ink.Hex("#B5DB8C"), Ink.Hex("#4F9A5E") };
    static readonly Vector3 Cap = Ink.Hex("#EC735E"), Spot = Ink.Hex("#FFF6EC"), Stem = Ink.Hex("#FBEBD6");
    static readonly Vector3 Bloom = Ink.Hex("#FFF3B0");

    public override string ThemeName => "森林";

    public override ThemeColours Colours { get; } = new(
        Accent: Ink.Hex("#52B455"), Shadow: Ink.Hex("#244B2F"),
        CardTop: Ink.Hex("#F2F9EA"), CardBottom: Ink.Hex("#BFE0AE"), Frame: Ink.Hex("#FCFEF8"));

    public override PaperStack Main()
    {
        var stack = new PaperStack()
            .Add(Ground(Cuts.Vertical(SkyTop, SkyBottom, 0, 1400)), grain: 0.008f)
            .Add(new[]
            {
                new Cut(Outline.Circle(new Vector2(270, 420), 120), Sun),
                new Cut(Scenery.Cloud(650, 360, 40, 56, 44), Cloud),
                new Cut(Scenery.Cloud(-30, 700, 34, 48, 36), Cloud),
            }, Lift(8, 0.1f));
        // One layer per row, stepping down by 120 from about 1180. Nearer rows have fewer but
        // larger trees, seven at the back and three in front, which gives the sense of distance.
        for (int i = 0; i < 5; i++)
        {
            var edge = Scenery.Rolling(1180 + i * 120, (46 - i * 6, 820 - i * 90, i * 2.1f), (14, 300, i * 1.3f));
            var cuts = new List<Cut>();
            int trees = 7 - i;
            for (int t = 0; t < trees; t++)
            {
                // The width is split into equal slots, one per tree, and each tree starts at the
                // middle of its slot before being nudged by up to 50 either way. This keeps the
                // row uneven without leaving long empty stretches.
                float x = (t + 0.5f) * ThemeDesign.Width / trees + Scenery.Between(-50, 50, (uint)i, (uint)t);
                // The row sets a base size of 0.45, 0.61, 0.77, 0.93 or 1.09, which is then varied
                // per tree. Adding 9 to the row number gives the size other seeds than the
                // position used, so the two do not vary together.
                float scale = (0.45f + i * 0.16f) * Scenery.Between(0.8f, 1.15f, (uint)i + 9, (uint)t);
                // The foot goes 14 below the edge, so the hill added after the trees closes over
                // the base of the trunk.
                var foot = new Vector2(x, edge(x) + 14);
                // A third of the pattern is round trees, and adding i shifts it per row: the back
                // row has them at t = 0, 3 and 6, the next at 2 and 5.
                cuts.AddRange((t + i) % 3 == 0 ? RoundTree(foot, scale, i) : Pine(foot, scale, i));
            }
            cuts.Add(Scenery.Hill(edge, Hills[i]));
            stack.Add(cuts, Lift(12 + i * 2, 0.16f));
        }
        stack.Add(FallingLeaves(10, new Vector2(0, 150), new Vector2(1080, 1200), 3), Lift(16, 0.14f));
        return stack;
    }

    public override PaperStack Top()
    {
        var stack = new PaperStack()
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(84, (12, 420, 0.3f)), 40, 61), Leaves[3]) }, Lift(10, 0.2f))
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(50, (10, 360, 1.9f)), 34, 62), Leaves[1]) }, Lift(12, 0.2f));
        var cuts = new List<Cut>();
        // Vines with leaves hang from the canopy.
        foreach (var (x, length) in new[] { (110f, 190f), (300f, 130f), (800f, 160f), (980f, 214f) })
        {
            cuts.Add(new Cut(Outline.Capsule(new Vector2(x, 60), new Vector2(x + 6, length), 2.6f), Leaves[3]));
            for (int k = 0; k < 4; k++)
            {
                // Leaves start at y 100 and stop short of the tip. For length 190 they fall at
                // about 100, 126, 151 and 177, alternating right and left.
                float y = 100 + k * (length - 100) / 3.5f, side = k % 2 == 0 ? 1 : -1;
                // The left angle is the right one mirrored about the vertical. Taking the
                // remainder by 3 leaves out the last shade, which the vine itself uses, so the
                // leaves stand out from it.
                cuts.Add(new Cut(Outline.Leaf(new Vector2(x + side * 16, y), side > 0 ? 0.5f : MathF.PI - 0.5f, 19, 9), Leaves[k % 3]));
            }
        }
        // Angle and shade are both derived from x, so moving a leaf sideways also turns it and may
        // recolour it. At x = 200 the angle is 3.2 and the shade is number 2.
        foreach (var (x, y) in new[] { (40f, 60f), (200f, 90f), (420f, 70f), (560f, 96f), (700f, 64f), (900f, 92f), (1050f, 70f) })
            cuts.Add(new Cut(Outline.Leaf(new Vector2(x, y), 1.2f + x * 0.01f, 26, 12), Leaves[(int)x % 3]));
        stack.Add(cuts, Lift(12, 0.2f));
        return stack;
    }

    public override PaperStack Bottom()
    {
        var stack = new PaperStack();
        var back = Scenery.Rolling(120, (16, 500, 1.2f));
        var bushes = new List<Cut>();
        // A bush is one large circle with a smaller one on each side, set 14 lower. The centres
        // lie below the hill's edge, so the hill cuts the bush off and only its rounded top shows.
        foreach (var (x, r) in new[] { (60f, 60f), (330f, 44f), (640f, 56f), (1010f, 50f) })
            bushes.Add(new Cut(Outline.Union(Outline.Circle(new Vector2(x, back(x) + 10), r), Outline.Circle(new Vector2(x - r * 0.8f, back(x) + 24), r * 0.7f), Outline.Circle(new Vector2(x + r * 0.8f, back(x) + 24), r * 0.72f)), Crowns[3]));
        bushes.Add(Scenery.Hill(back, Hills[3]));
        stack.Add(bushes, Lift(12, 0.18f));
        var front = Scenery.Rolling(200, (14, 560, 2.4f));
        var cuts = new List<Cut> { Scenery.Hill(front, Hills[4]) };
        stack.Add(cuts, Lift(14, 0.2f));
        // These go into a layer after the front hill, at 24 to 40 below its edge, so they stand on
        // the grass in full view. Added before the hill they would vanish behind it.
        var things = new List<Cut>();
        things.AddRange(Mushroom(new Vector2(210, front(210) + 24), 1f));
        things.AddRange(Mushroom(new Vector2(256, front(256) + 30), 0.65f));
        things.AddRange(Mushroom(new Vector2(850, front(850) + 26), 0.85f));
        foreach (var x in new[] { 90f, 470f, 560f, 700f, 990f })
            things.AddRange(Flower(new Vector2(x, front(x) + 40), 11));
        foreach (var x in new[] { 380f, 640f, 940f })
            things.AddRange(Fern(new Vector2(x, front(x) + 34), 0.8f));
        stack.Add(things, Lift(6, 0.2f));
        return stack;
    }

    public override PaperStack Emblem()
    {
        var c = EmblemCentre;
        // Both trees read their ground height from this function, and the hill appended to the
        // pine's layer covers the feet of both.
        var hill = Scenery.Rolling(c.Y + 140, (14, 300, 0.8f));
        return new PaperStack()
            .Add(new[] { new Cut(Outline.Circle(c + new Vector2(-96, -96), 70), Sun) }, Lift(5, 0.12f))
            .Add(RoundTree(new Vector2(c.X + 96, hill(c.X + 96) + 10), 1.1f, 2), Lift(10, 0.2f))
            .Add(Pine(new Vector2(c.X - 20, hill(c.X - 20) + 16), 1.2f, 3).Append(Scenery.Hill(hill, Hills[3], 512)), Lift(16, 0.24f))
            .Add(Mushroom(new Vector2(c.X + 120, c.Y + 190), 1.2f).Concat(Flower(new Vector2(c.X - 140, c.Y + 190), 14)), Lift(6, 0.22f));
    }

    /// <summary>A pine of three rounded tiers on a short trunk, its foot at <paramref name="foot"/>; about 260 units tall at scale 1.</summary>
    static IEnumerable<Cut> Pine(Vector2 foot, float scale, int depth)
    {
        var p = new Placement(foot, scale);
        // The tiers overlap in height, for example the lowest reaches -170 while the next starts
        // at -100, so they join into one silhouette.
        var tiers = Outline.Union(
            Outline.Polygon(new(-80, -40), new(80, -40), new(0, -170)).Grow(6),
            Outline.Polygon(new(-64, -100), new(64, -100), new(0, -220)).Grow(6),
            Outline.Polygon(new(-46, -156), new(46, -156), new(0, -262)).Grow(5));
        // The left half of each tier becomes the lit side. The final intersection trims whatever
        // the growth pushes past the silhouette; when reshaping a tier, change its half here too.
        var light = Outline.Union(
            Outline.Polygon(new(-78, -42), new(0, -42), new(0, -168)).Grow(2),
            Outline.Polygon(new(-62, -102), new(0, -102), new(0, -218)).Grow(2),
            Outline.Polygon(new(-44, -158), new(0, -158), new(0, -258)).Grow(2)).Intersect(tiers);
        return new[]
        {
            new Cut(Outline.Box(new Vector2(0, -24), new Vector2(10, 26), 3), Trunk).Placed(p),
            new Cut(tiers, Pines[depth]).Placed(p),
            new Cut(light, Ink.Mix(Pines[depth], Vector3.One, 0.12f)).Placed(p),
        };
    }

    /// <summary>A round tree: a puffy crown on a trunk with one branch, about 230 units tall at scale 1.</summary>
    static IEnumerable<Cut> RoundTree(Vector2 foot, float scale, int depth)
    {
        var p = new Placement(foot, scale);
        // The crown comes down to -78 around the trunk, so it hides the trunk's top at -110 and
        // the end of the branch. Raising it would expose both.
        var crown = Outline.Union(Outline.Circle(new(0, -150), 72), Outline.Circle(new(-52, -118), 48), Outline.Circle(new(54, -116), 50), Outline.Circle(new(0, -200), 46));
        return new[]
        {
            new Cut(Outline.Union(Outline.Polygon(new(-11, 0), new(11, 0), new(7, -110), new(-7, -110)), Outline.Capsule(new(0, -70), new(34, -110), 5)), Trunk).Placed(p),
            new Cut(crown, Crowns[depth]).Placed(p),
            new Cut(Outline.Union(Outline.Circle(new(-22, -180), 24), Outline.Circle(new(-58, -126), 18)), Ink.Mix(Crowns[depth], Vector3.One, 0.2f)).Placed(p),
        };
    }

    static IEnumerable<Cut> Mushroom(Vector2 foot, float scale)
    {
        var p = new Placement(foot, scale);
        // The box keeps only the upper part of the circle, which gives a dome with a flat
        // underside. The stem is drawn first so that the cap covers its top.
        var cap = Outline.Circle(new(0, -44), 34).Intersect(Outline.Box(new(0, -62), new(40, 24))).Grow(2);
        return new[]
        {
            new Cut(Outline.Box(new(0, -20), new(10, 22), 6), Stem).Placed(p),
            new Cut(cap, Cap).Placed(p),
            new Cut(Outline.Union(Outline.Circle(new(-14, -62), 6), Outline.Circle(new(10, -70), 5), Outline.Circle(new(18, -52), 4)), Spot).Placed(p),
        };
    }

    /// <summary>
    /// There is no foot or scale here: the point is the flower's centre and size sets the petals,
    /// which reach 1.25 times size from it. Size 11 gives a flower about 27 across.
    /// </summary>
    static IEnumerable<Cut> Flower(Vector2 at, float size)
    {
        var petals = new List<Outline>();
        for (int k = 0; k < 5; k++)
        {
            float a = MathF.Tau * k / 5;
            // Neighbouring petal centres are about 0.82 of size apart, less than the 1.1 their
            // radii add up to, so the petals merge. The small hole left in the middle is covered
            // by the yellow centre.
            petals.Add(Outline.Circle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 0.7f, size * 0.55f));
        }
        return new[] { new Cut(Outline.Union(petals.ToArray()), Vector3.One), new Cut(Outline.Circle(at, size * 0.35f), Bloom) };
    }

    static IEnumerable<Cut> Fern(Vector2 foot, float scale)
    {
        var p = new Placement(foot, scale);
        var parts = new List<Outline> { Outline.Capsule(new(0, 0), new(10, -110), 3) };
        for (int k = 0; k < 5; k++)
        {
            // Going up the stalk the leaves shrink from 34 to 14, and their x drifts by 2 per step
            // to follow the stalk's lean.
            float y = -24 - k * 18, len = 34 - k * 5;
            parts.Add(Outline.Leaf(new(2 + k * 2 - len * 0.7f, y), -0.5f + MathF.PI, len, 7));
            parts.Add(Outline.Leaf(new(2 + k * 2 + len * 0.7f, y), -0.5f, len, 7));
        }
        return new[] { new Cut(Outline.Union(parts.ToArray()), Leaves[2]).Placed(p) };
    }

    static IEnumerable<Cut> FallingLeaves(int count, Vector2 min, Vector2 max, uint seed)
    {
        var places = Scenery.Scatter(count, min, max, 140, seed, (new Vector2(160, 560), new Vector2(920, 1360)));
        // The index seeds the angle and cycles through the four shades, so the same seed gives the
        // same leaves whenever this lazy sequence is read.
        return places.Select((p, i) => new Cut(Outline.Leaf(p, Scenery.Between(0, 6.28f, seed, (uint)i), 22, 10), Leaves[i % Leaves.Length]));
    }
}
