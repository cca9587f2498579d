/*
 * Draws a desert theme's main scene, top and bottom strips and emblem as stacks of flat coloured
 * outlines. The overrides add layers from back to front, and the landscape comes from
 * Scenery.Rolling, whose result is a function giving the height of the ground at any x. Pyramids,
 * Saguaro and Barrel build their shapes around a foot at the origin, with negative y pointing up,
 * and then place them at the requested point and scale. Plants are sunk slightly below a dune's
 * edge and added before that dune, which hides their feet.
 */
using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes.Designs;

/// <summary>A warm desert: a big sun, far pyramids, rolling dunes with cacti and pebbles, and bunting strung along the top.</summary>
sealed class DesertTheme : ThemeDesign
{
    static readonly Vector3 SkyTop = Ink.Hex("#FFF6E4"), SkyBottom = Ink.Hex("#FFE1BD");
    static readonly Vector3 Sun = Ink.Hex("#FFD592"), SunRing = Ink.Hex("#FFE6B8");
    static readonly Vector3 Wisp = Ink.Hex("#FFF9EF");
    /// <summary>
    /// Ordered from far and pale to near and deep. Main takes the first four and blends each with
    /// its successor for the ripple, so a dune needs an entry after it.
    /// </summary>
    static readonly Vector3[] Dunes = { Ink.Hex("#F8DAAE"), Ink.Hex("#F3C894"), Ink.Hex("#ECB47C"), Ink.Hex("#E39E66"), Ink.Hex("#D88B55") };
    static readonly Vector3 Pyramid = Ink.Hex("#F4D3A1"), PyramidShade = Ink.Hex("#EABD86");
    static readonly Vector3 Cactus = Ink.Hex("#8DB67E"), CactusLight = Ink.Hex("#A6C893"), CactusDeep = Ink.Hex("#6F9C66");
    static readonly Vector3 Flower = Ink.Hex("#FF8FA3"), Pebble = Ink.Hex("#C98A61");
    static readonly Vector3 Rope = Ink.Hex("#B07B57");
    static readonly Vector3[] Flags = { Ink.Hex("#E9785B"), Ink.Hex("#F3B24F"), Ink.Hex("#5FB3A6"), Ink.Hex("#F7E2BD") };

    public override string ThemeName => "沙漠";

    public override ThemeColours Colours { get; } = new(
        Accent: Ink.Hex("#F08A2E"), Shadow: Ink.Hex("#7A4220"),
        CardTop: Ink.Hex("#FFF3DD"), CardBottom: Ink.Hex("#F6CB96"), Frame: Ink.Hex("#FFFBF3"));

    public override PaperStack Main()
    {
        var stack = new PaperStack()
            .Add(Ground(Cuts.Vertical(SkyTop, SkyBottom, 0, 1400)), grain: 0.008f)
            .Add(new[] { new Cut(Outline.Circle(new Vector2(720, 470), 200), SunRing), new Cut(Outline.Circle(new Vector2(720, 470), 150), Sun) }, Lift(8, 0.12f))
            .Add(new[]
            {
                new Cut(Scenery.Cloud(60, 350, 18, 28, 34, 24, 16), Wisp),
                new Cut(Scenery.Cloud(860, 790, 16, 26, 30, 20), Wisp),
            }, Lift(8, 0.1f))
            .Add(Pyramids(new Vector2(250, 1290), 1f).Concat(Pyramids(new Vector2(520, 1300), 0.6f)), Lift(8, 0.12f));
        // Each pass is one layer: an optional cactus, then the dune, then its ripple. The dunes
        // step down by 140 from about 1300, and the lift grows from 12 to 18 as they come nearer.
        for (int i = 0; i < 4; i++)
        {
            var edge = Scenery.Rolling(1300 + i * 140, (46 - i * 4, 900 - i * 100, i * 2.4f), (12, 340, i * 0.8f));
            var cuts = new List<Cut>();
            // The foot is taken from the same edge function as the dune, then pushed 20 down. If
            // the dune were added first, the rounded end of the trunk would show on its face.
            if (i == 1) cuts.AddRange(Saguaro(new Vector2(930, edge(930) + 20), 0.7f));
            if (i == 2) cuts.AddRange(Saguaro(new Vector2(120, edge(120) + 20), 0.85f));
            cuts.Add(Scenery.Hill(edge, Dunes[i]));
            // A ripple line on each dune, a shade deeper.
            cuts.Add(new Cut(Outline.Below(x => edge(x) + 50, -60, 1140).Intersect(Outline.Above(x => edge(x) + 58, -60, 1140)), Ink.Mix(Dunes[i], Dunes[Math.Min(i + 1, 4)], 0.5f)));
            stack.Add(cuts, Lift(12 + i * 2, 0.16f));
        }
        return stack;
    }

    public override PaperStack Top()
    {
        var stack = new PaperStack();
        // Two strings of pennants sag across the top.
        var cuts = new List<Cut>();
        // The second string sags deeper, and its phase of 2 both shifts its flags sideways and
        // starts their colours two places later.
        foreach (var (y0, sag, phase) in new[] { (14f, 50f, 0), (14f, 124f, 2) })
        {
            // A parabola that equals y0 at x = 0 and x = 1080 and reaches y0 + sag in the middle,
            // because 4 * 0.5 * 0.5 is 1. With y0 14 and sag 50 the lowest point is 64.
            Func<float, float> rope = x => y0 + sag * 4 * (x / 1080f) * (1 - x / 1080f);
            cuts.Add(new Cut(Outline.Below(x => rope(x) - 2, -60, 1140).Intersect(Outline.Above(x => rope(x) + 2, -60, 1140)), Rope));
            for (int k = 0; k < 12; k++)
            {
                // Flags are 90 apart. Phase 2 adds 44, about half a step, so the lower flags hang
                // between the upper ones.
                float x = 45 + k * 90 + phase * 22;
                var top = new Vector2(x, rope(x));
                // Both upper corners are read from the rope 30 to either side, so a flag tilts
                // with the slope while its tip stays 72 below the rope at its own x.
                var a = new Vector2(x - 30, rope(x - 30));
                var b = new Vector2(x + 30, rope(x + 30));
                cuts.Add(new Cut(Outline.Polygon(a, b, top + new Vector2(0, 72)).Grow(2), Flags[(k + phase) % Flags.Length]));
            }
            // The list is reused for the next string, so the stack is given a copy that the Clear
            // below cannot empty.
            stack.Add(cuts.ToArray(), Lift(10, 0.22f));
            cuts.Clear();
        }
        return stack;
    }

    public override PaperStack Bottom()
    {
        var stack = new PaperStack();
        // Kept as a function because the plants and the hill must read the same curve.
        var back = Scenery.Rolling(120, (20, 620, 0.9f));
        var cuts = new List<Cut>();
        cuts.AddRange(Saguaro(new Vector2(840, back(840) + 20), 0.36f));
        cuts.AddRange(Barrel(new Vector2(220, back(220) + 12), 0.8f));
        cuts.Add(Scenery.Hill(back, Dunes[3]));
        stack.Add(cuts, Lift(12, 0.2f));
        var front = Scenery.Rolling(210, (16, 520, 2.6f));
        var near = new List<Cut>();
        near.AddRange(Barrel(new Vector2(560, front(560) + 14), 0.6f));
        near.Add(Scenery.Hill(front, Dunes[4]));
        stack.Add(near, Lift(14, 0.2f));
        var pebbles = new List<Cut>();
        // Pebbles sit 56 below the front edge in a later layer, so they lie on the face of the
        // dune instead of being hidden by it.
        foreach (var (x, r) in new[] { (120f, 12f), (150f, 8f), (430f, 10f), (760f, 14f), (790f, 8f), (1000f, 11f) })
            pebbles.Add(new Cut(Outline.Ellipse(new Vector2(x, front(x) + 56), new Vector2(r * 1.4f, r)), Pebble));
        stack.Add(pebbles, Lift(4, 0.2f));
        return stack;
    }

    public override PaperStack Emblem()
    {
        // The cactus and the nearest dune share the last layer; the dune is appended after the
        // cactus so that it covers the foot.
        var c = EmblemCentre;
        return new PaperStack()
            .Add(new[] { new Cut(Outline.Circle(c + new Vector2(60, -60), 140), SunRing), new Cut(Outline.Circle(c + new Vector2(60, -60), 104), Sun) }, Lift(6, 0.14f))
            .Add(Pyramids(new Vector2(c.X - 120, c.Y + 100), 0.9f), Lift(8, 0.16f))
            .Add(new[] { Scenery.Hill(Scenery.Rolling(c.Y + 120, (20, 320, 2.4f)), Dunes[1], 512) }, Lift(10, 0.2f))
            .Add(Saguaro(new Vector2(c.X + 30, c.Y + 180), 1.05f).Append(Scenery.Hill(Scenery.Rolling(c.Y + 170, (14, 280, 0.6f)), Dunes[3], 512)), Lift(16, 0.24f));
    }

    /// <summary>Two pyramids side by side, each with its shaded face.</summary>
    static IEnumerable<Cut> Pyramids(Vector2 foot, float scale)
    {
        var p = new Placement(foot, scale);
        // The right pyramid follows the left because it stands in front: its base starts at -40
        // while the left one runs to 10. Shaded faces grow by 1 and the full shapes by 2, so the
        // shade stays within its pyramid.
        return new[]
        {
            new Cut(Outline.Polygon(new(-170, 0), new(10, 0), new(-80, -120)).Grow(2), Pyramid).Placed(p),
            new Cut(Outline.Polygon(new(-80, -120), new(10, 0), new(-40, 0)).Grow(1), PyramidShade).Placed(p),
            new Cut(Outline.Polygon(new(-40, 0), new(200, 0), new(80, -170)).Grow(2), Pyramid).Placed(p),
            new Cut(Outline.Polygon(new(80, -170), new(200, 0), new(126, 0)).Grow(1), PyramidShade).Placed(p),
        };
    }

    /// <summary>A saguaro with two arms, ribbed with lighter stripes, its foot at <paramref name="foot"/>; about 300 units tall.</summary>
    static IEnumerable<Cut> Saguaro(Vector2 foot, float scale)
    {
        var p = new Placement(foot, scale);
        // The trunk and the two bent arms are merged into one outline, so the joints show no
        // seams. Arm pieces share an end point at the elbow, and both must move together.
        var body = Outline.Union(
            Outline.Capsule(new(0, 0), new(0, -270), 30),
            Outline.Capsule(new(-28, -110), new(-74, -110), 18),
            Outline.Capsule(new(-74, -110), new(-74, -196), 18),
            Outline.Capsule(new(28, -150), new(70, -150), 16),
            Outline.Capsule(new(70, -150), new(70, -222), 16));
        // The ribs follow the middle lines of the arms and run at 10 either side of the trunk's.
        // They are not clipped to the body, so they must be kept inside it by hand.
        var ribs = Outline.Union(
            Outline.Capsule(new(-10, -10), new(-10, -262), 3.5f),
            Outline.Capsule(new(10, -10), new(10, -262), 3.5f),
            Outline.Capsule(new(-74, -120), new(-74, -190), 3),
            Outline.Capsule(new(70, -160), new(70, -216), 3));
        return new[]
        {
            new Cut(body, Cactus).Placed(p),
            new Cut(ribs, CactusLight).Placed(p),
            new Cut(Outline.Circle(new(0, -300), 11), Flower).Placed(p),
        };
    }

    /// <summary>A round barrel cactus with a pink flower on top.</summary>
    static IEnumerable<Cut> Barrel(Vector2 foot, float scale)
    {
        var p = new Placement(foot, scale);
        var body = Outline.Ellipse(new(0, -46), new(52, 50));
        // The narrow lighter ellipse is nearly as tall as the body and reads as a lit middle. The
        // flower's centre is 2 above the body's top at -96, so it overlaps the rim.
        return new[]
        {
            new Cut(body, CactusDeep).Placed(p),
            new Cut(Outline.Ellipse(new(0, -46), new(20, 48)), Cactus).Placed(p),
            new Cut(Outline.Star(new(0, -98), 20, 9, 5, 0f, 4), Flower).Placed(p),
        };
    }
}
