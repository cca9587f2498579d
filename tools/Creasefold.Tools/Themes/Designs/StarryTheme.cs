/*
 * Draws the night theme in cut paper: the full background, the two strips and the emblem. Each
 * public method returns a fresh PaperStack built from back to front, so glow comes before moon,
 * and pines and cottages before the hill that hides their feet. Crescent, PineSilhouette and
 * Cottage make the recurring shapes, and Scenery gives edges, clouds and seeded places. The
 * methods share nothing but the palette, and y grows downward.
 */
using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes.Designs;

/// <summary>A violet night: a crescent moon, paper stars and a shooting star over sleepy hills with pines and lit cottages.</summary>
sealed class StarryTheme : ThemeDesign
{
    static readonly Vector3 SkyTop = Ink.Hex("#2F3468"), SkyMiddle = Ink.Hex("#4A4A8A"), SkyBottom = Ink.Hex("#7A68AA");
    static readonly Vector3 Moon = Ink.Hex("#FFF0C4"), MoonGlow = Ink.Hex("#5D5A9A");
    static readonly Vector3 Star = Ink.Hex("#FFE7A3"), StarPale = Ink.Hex("#F4EBD2");
    static readonly Vector3[] Clouds = { Ink.Hex("#8C7DBE"), Ink.Hex("#7665AC") };
    /// <summary>
    /// Ordered from far and light to near and dark. Main uses indexes 0 to 3, and Bottom uses 3 and
    /// 4.
    /// </summary>
    static readonly Vector3[] Hills = { Ink.Hex("#5E5497"), Ink.Hex("#4C4486"), Ink.Hex("#3C3774"), Ink.Hex("#2F2C62"), Ink.Hex("#25234F") };
    static readonly Vector3 Window = Ink.Hex("#FFD98A"), Wall = Ink.Hex("#6A5E9E"), Roof = Ink.Hex("#8E5F8C");
    static readonly Vector3 Night = Ink.Hex("#262A57"), String = Ink.Hex("#C9B7E6");

    public override string ThemeName => "星空";

    public override ThemeColours Colours { get; } = new(
        Accent: Ink.Hex("#FFC94D"), Shadow: Ink.Hex("#110F2C"),
        CardTop: Ink.Hex("#3A3C78"), CardBottom: Ink.Hex("#7563A8"), Frame: Ink.Hex("#F6F1FF"));

    /// <summary>
    /// Returns a painter that blends three colours down the given height, with the middle one at
    /// 55%. For height 1500 that is y 825; y 1200 gives t = 0.8, about 56% of the way from middle
    /// to bottom. The clamp holds the bottom colour below 1500.
    /// </summary>
    static Func<Vector2, Vector3> Sky(float height) => p =>
    {
        float t = Math.Clamp(p.Y / height, 0f, 1f);
        return t < 0.55f ? Ink.Mix(SkyTop, SkyMiddle, t / 0.55f) : Ink.Mix(SkyMiddle, SkyBottom, (t - 0.55f) / 0.45f);
    };

    public override PaperStack Main()
    {
        var stack = new PaperStack()
            .Add(Ground(Sky(1500)), grain: 0.01f)
            .Add(new[] { new Cut(Outline.Circle(new Vector2(780, 400), 170), MoonGlow) }, grain: 0.006f)
            .Add(new[] { new Cut(Crescent(new Vector2(780, 400), 118), Moon) }, Lift(12, 0.3f));
        var stars = new List<Cut>();
        // The first box keeps the middle of the picture free of stars. The second reaches 190
        // units from the moon's centre, 20 more than its glow, so it must move with the moon.
        var places = Scenery.Scatter(30, new Vector2(20, 300), new Vector2(1060, 1250), 120, 5, (new Vector2(140, 540), new Vector2(940, 1380)), (new Vector2(590, 210), new Vector2(970, 590)));
        for (int i = 0; i < places.Count; i++)
        {
            float size = Scenery.Between(12, 30, 5, (uint)i);
            // Every third place becomes a pale dot, the rest stars. The tilt uses seed 6 because
            // seed 5 with the same index would tie it to the size.
            stars.Add(i % 3 == 2
                ? new Cut(Outline.Circle(places[i], size * 0.3f), StarPale)
                : new Cut(Outline.Star(places[i], size, size * 0.48f, 5, Scenery.Between(-0.3f, 0.3f, 6, (uint)i), size * 0.16f), Star));
        }
        stars.Add(new Cut(Outline.Capsule(new Vector2(60, 500), new Vector2(230, 410), 4), StarPale));
        // The shooting star's head comes after its trail so that it covers the trail's end.
        stars.Add(new Cut(Outline.Star(new Vector2(240, 405), 22, 10, 5, 0.4f, 3), Star));
        stack.Add(stars, Lift(10, 0.3f));
        stack.Add(new[] { new Cut(Scenery.Cloud(-40, 1120, 40, 56, 44), Clouds[0]), new Cut(Scenery.Cloud(760, 1000, 36, 52, 60, 40), Clouds[0]) }, Lift(10, 0.22f));
        for (int i = 0; i < 4; i++)
        {
            var edge = Scenery.Rolling(1330 + i * 130, (40 - i * 6, 760 - i * 80, i * 1.6f), (14, 280, i * 0.9f));
            var cuts = new List<Cut>();
            if (i >= 1)
                for (int t = 0; t < 4; t++)
                {
                    // Each hill shifts its row by 70, so rows start near x 150, 220 and 290 and do
                    // not line up. Even places get pines and odd ones cottages; the farthest hill
                    // stays bare.
                    float x = 80 + t * 300 + i * 70 + Scenery.Between(-40, 40, (uint)i, (uint)t);
                    cuts.AddRange(t % 2 == 0 ? PineSilhouette(new Vector2(x, edge(x) + 10), 0.5f + i * 0.12f, Hills[i]) : Cottage(new Vector2(x, edge(x) + 12), 0.5f + i * 0.1f));
                }
            cuts.Add(Scenery.Hill(edge, Hills[i]));
            stack.Add(cuts, Lift(12 + i * 2, 0.3f));
        }
        return stack;
    }

    public override PaperStack Top()
    {
        var stack = new PaperStack()
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(72, (10, 400, 0.9f)), 34, 71), Night) }, Lift(10, 0.35f));
        // A mobile of stars hanging on threads.
        var cuts = new List<Cut>();
        foreach (var (x, length, size) in new[] { (70f, 170f, 26f), (180f, 120f, 20f), (300f, 186f, 16f), (780f, 150f, 18f), (900f, 186f, 24f), (1010f, 130f, 20f) })
        {
            // The thread stops 0.8 of the star's size above its centre, inside the star that is
            // added next and covers the end. For length 170 and size 26 it stops at y 149.2, while
            // the star reaches up to 144.
            cuts.Add(new Cut(Outline.Capsule(new Vector2(x, 40), new Vector2(x, length - size * 0.8f), 1.4f), String));
            cuts.Add(new Cut(Outline.Star(new Vector2(x, length), size, size * 0.48f, 5, 0f, size * 0.16f), Star));
        }
        stack.Add(cuts, Lift(12, 0.35f));
        return stack;
    }

    public override PaperStack Bottom()
    {
        var stack = new PaperStack();
        var back = Scenery.Rolling(146, (16, 540, 0.6f));
        var cuts = new List<Cut>();
        cuts.AddRange(Cottage(new Vector2(200, back(200) + 16), 0.7f));
        cuts.AddRange(PineSilhouette(new Vector2(300, back(300) + 12), 0.5f, Hills[3]));
        cuts.AddRange(PineSilhouette(new Vector2(760, back(760) + 12), 0.56f, Hills[3]));
        cuts.AddRange(Cottage(new Vector2(890, back(890) + 16), 0.6f));
        cuts.Add(Scenery.Hill(back, Hills[3]));
        stack.Add(cuts, Lift(12, 0.3f));
        stack.Add(new[] { Scenery.Hill(Scenery.Rolling(222, (16, 600, 2.2f)), Hills[4]) }, Lift(14, 0.3f));
        // The front hill's edge lies between y 206 and 238, so places from y 250 down put these
        // small stars on its paper and not in the sky.
        var dots = Scenery.Scatter(12, new Vector2(20, 250), new Vector2(1060, 292), 70, 81)
            .Select((p, i) => new Cut(Outline.Star(p, 9, 4.5f, 5, i * 0.4f, 1.5f), i % 2 == 0 ? Star : StarPale));
        stack.Add(dots, Lift(3, 0.3f));
        return stack;
    }

    public override PaperStack Emblem()
    {
        // Crescent moves its cutting disc right and up, so the moon's mouth faces the upper right.
        // The largest star, at (112, -90) from the centre, sits in that opening.
        var c = EmblemCentre;
        return new PaperStack()
            .Add(new[] { new Cut(Outline.Circle(c + new Vector2(-20, -10), 150), MoonGlow) }, grain: 0.006f)
            .Add(new[] { new Cut(Crescent(c + new Vector2(-30, -10), 124), Moon) }, Lift(16, 0.35f))
            .Add(new[]
            {
                new Cut(Outline.Star(c + new Vector2(112, -90), 52, 25, 5, 0.2f, 8), Star),
                new Cut(Outline.Star(c + new Vector2(140, 60), 30, 14, 5, -0.25f, 5), Star),
                new Cut(Outline.Star(c + new Vector2(50, 140), 20, 9.5f, 5, 0.1f, 3), StarPale),
                new Cut(Outline.Circle(c + new Vector2(-150, 140), 8), StarPale),
            }, Lift(12, 0.35f));
    }

    /// <summary>A crescent opening to the lower right: a disc with a smaller disc cut from it.</summary>
    static Outline Crescent(Vector2 centre, float radius) =>
        Outline.Circle(centre, radius).Minus(Outline.Circle(centre + new Vector2(radius * 0.42f, -radius * 0.28f), radius * 0.84f));

    /// <summary>
    /// Tiers and trunk are united into a single cut, so the tree is one flat shape. Mixing in 35%
    /// of SkyTop sets it off from the hill of the same colour.
    /// </summary>
    static IEnumerable<Cut> PineSilhouette(Vector2 foot, float scale, Vector3 colour)
    {
        var shape = Outline.Union(
            Outline.Polygon(new(-60, -20), new(60, -20), new(0, -140)).Grow(4),
            Outline.Polygon(new(-46, -80), new(46, -80), new(0, -190)).Grow(4),
            Outline.Box(new(0, -10), new(7, 16)));
        return new[] { new Cut(shape, Ink.Mix(colour, SkyTop, 0.35f)).Placed(new Placement(foot, scale)) };
    }

    /// <summary>A little cottage with a pointed roof, a chimney and two lit windows.</summary>
    static IEnumerable<Cut> Cottage(Vector2 foot, float scale)
    {
        // Order matters: the chimney comes first so that the roof covers its foot, the roof
        // overlaps the wall's top by a few units, and the windows go on last to lie over the wall.
        var p = new Placement(foot, scale);
        return new[]
        {
            new Cut(Outline.Box(new(36, -120), new(9, 22), 2), Roof).Placed(p),
            new Cut(Outline.Box(new(0, -44), new(58, 46), 3), Wall).Placed(p),
            new Cut(Outline.Polygon(new(-74, -84), new(74, -84), new(0, -150)).Grow(4), Roof).Placed(p),
            new Cut(Outline.Box(new(-26, -50), new(13, 15), 3), Window).Placed(p),
            new Cut(Outline.Box(new(24, -50), new(13, 15), 3), Window).Placed(p),
        };
    }
}
