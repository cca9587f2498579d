/*
 * Draws the four pictures of a paper-crane theme as stacks of flat coloured outlines: a main
 * scene, a top strip, a bottom strip and an emblem. Each override starts a new PaperStack and adds
 * layers from back to front, because later layers and later cuts cover earlier ones. Crane builds
 * the bird in its own small coordinates, with y growing downwards, and the overrides move, scale,
 * tilt or mirror it through a Placement. The overrides share only fixed colours, so they can be
 * called in any order.
 */
using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes.Designs;

/// <summary>Paper cranes flying over banks of cloud in a warm dawn sky, a pale red sun and strings of cranes hanging from the top.</summary>
sealed class CraneTheme : ThemeDesign
{
    static readonly Vector3 SkyTop = Ink.Hex("#FFF7EC"), SkyBottom = Ink.Hex("#FCE2D0");
    static readonly Vector3 Sun = Ink.Hex("#F8C2AE"), SunCore = Ink.Hex("#F6AE98");
    static readonly Vector3 Hills = Ink.Hex("#D6E3DA"), HillsNear = Ink.Hex("#C1D8CF");
    static readonly Vector3[] Clouds = { Ink.Hex("#FFFAF4"), Ink.Hex("#FBE7DA"), Ink.Hex("#F6D3C1"), Ink.Hex("#EFBDA8"), Ink.Hex("#E6A895") };
    /// <summary>
    /// Inside this class the plain name String means this colour and not System.String; the keyword
    /// string still works as usual.
    /// </summary>
    static readonly Vector3 String = Ink.Hex("#C98A7C");
    /// <summary>
    /// The position in this array is the number passed to Crane, and the papers arrays in Top hold
    /// the same numbers, so reordering the entries recolours birds elsewhere.
    /// </summary>
    static readonly (Vector3 light, Vector3 dark)[] Papers =
    {
        (Ink.Hex("#FFFDF9"), Ink.Hex("#EADCD3")),
        (Ink.Hex("#EC6F62"), Ink.Hex("#C9554B")),
        (Ink.Hex("#7FB3AA"), Ink.Hex("#5E968D")),
    };

    public override string ThemeName => "纸鹤";

    public override ThemeColours Colours { get; } = new(
        Accent: Ink.Hex("#EC5F55"), Shadow: Ink.Hex("#7E4336"),
        CardTop: Ink.Hex("#FEF0E4"), CardBottom: Ink.Hex("#F8CDB8"), Frame: Ink.Hex("#FFFBF6"));

    public override PaperStack Main()
    {
        var stack = new PaperStack()
            .Add(Ground(Cuts.Vertical(SkyTop, SkyBottom, 0, 1500)), grain: 0.008f)
            .Add(new[]
            {
                new Cut(Outline.Circle(new Vector2(806, 404), 168), Sun),
                new Cut(Outline.Circle(new Vector2(806, 404), 118), SunCore),
            }, Lift(8, 0.14f))
            .Add(new[]
            {
                new Cut(Scenery.Cloud(-40, 300, 46, 64, 52), Clouds[0]),
                new Cut(Scenery.Cloud(640, 560, 34, 50, 58, 40), Clouds[0]),
                new Cut(Scenery.Cloud(40, 1030, 30, 42, 34), Clouds[1]),
            }, Lift(10, 0.12f))
            .Add(new[] { Scenery.Hill(Scenery.Rolling(1330, (70, 900, 0.4f), (30, 380, 1.9f)), Hills) }, Lift(10, 0.12f))
            .Add(new[] { Scenery.Hill(Scenery.Rolling(1400, (50, 700, 2.6f), (22, 300, 0.3f)), HillsNear) }, Lift(12, 0.14f));
        for (int i = 0; i < 3; i++)
        {
            // The three cloud banks step down by 130, at about 1470, 1600 and 1730, and the
            // shifted last term keeps their crests from lining up.
            var edge = Scenery.Rolling(1470 + i * 130, (18, 640, i * 1.7f));
            stack.Add(new[] { new Cut(Scenery.Bank(edge, 62 + i * 12, (uint)i + 3), Clouds[i]) }, Lift(14 + i * 2, 0.16f));
        }
        // The cranes go in after the banks so that no cloud covers them. Crane draws the bird
        // facing right, so the mirrored ones face left.
        stack.Add(Crane(0).Placed(new Placement(new Vector2(230, 470), 1.15f, -0.08f)), Lift(26, 0.16f));
        stack.Add(Crane(1).Placed(new Placement(new Vector2(930, 820), 0.62f, 0.1f, Mirror: true)), Lift(22, 0.16f));
        stack.Add(Crane(2).Placed(new Placement(new Vector2(150, 1300), 0.5f, -0.12f)), Lift(20, 0.16f));
        stack.Add(Crane(0).Placed(new Placement(new Vector2(620, 210), 0.42f, 0.05f, Mirror: true)), Lift(18, 0.14f));
        return stack;
    }

    public override PaperStack Top()
    {
        var stack = new PaperStack()
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(110, (10, 500, 1f)), 46, 21), Clouds[2]) }, Lift(10, 0.2f))
            .Add(new[] { new Cut(Scenery.HangingBank(Scenery.Rolling(62, (8, 420, 2f)), 40, 22), Clouds[0]) }, Lift(12, 0.2f));
        // Strings of cranes hang from the cloud band, as they are hung to wish someone well.
        var strings = new (float x, float length, int[] papers)[]
        {
            (86, 184, new[] { 1, 0 }), (226, 140, new[] { 2 }), (858, 160, new[] { 0 }), (996, 196, new[] { 1, 2 }),
        };
        var cuts = new List<Cut>();
        foreach (var (x, length, papers) in strings)
        {
            cuts.Add(new Cut(Outline.Capsule(new Vector2(x, 30), new Vector2(x, length), 1.6f), String));
            for (int k = 0; k < papers.Length; k++)
            {
                // Birds are stacked upwards from the end of the string. With length 184 the first
                // sits at 166 and the second at 94; at scale 0.3 a bird reaches about 40 above and
                // 11 below its point, so a step of 72 leaves a gap between them.
                float y = length - 18 - k * 72;
                // The x values are all even, so the lowest bird on a string is mirrored and the
                // one above it is not. An odd x would swap the two.
                cuts.AddRange(Crane(papers[k]).Placed(new Placement(new Vector2(x + 4, y), 0.3f, 0f, Mirror: (k + (int)x) % 2 == 0)));
            }
            // A bead centred 5 below the end of the string covers its tip.
            cuts.Add(new Cut(Outline.Circle(new Vector2(x, length + 5), 6), Papers[1].dark));
        }
        stack.Add(cuts, Lift(12, 0.22f));
        return stack;
    }

    public override PaperStack Bottom()
    {
        var stack = new PaperStack();
        for (int i = 0; i < 3; i++)
        {
            var edge = Scenery.Rolling(96 + i * 70, (12, 560, 1.1f + i * 2.1f));
            // The shades run on from those in front of the main scene: i = 0, 1, 2 picks 2, 3, 4.
            // The cap at 4 keeps the index inside the array if the loop is made longer.
            stack.Add(new[] { new Cut(Scenery.Bank(edge, 58 + i * 10, (uint)i + 17), Clouds[i + 2 > 4 ? 4 : i + 2]) }, Lift(14, 0.2f));
        }
        stack.Add(Crane(1).Placed(new Placement(new Vector2(880, 110), 0.36f, -0.1f, Mirror: true)), Lift(16, 0.18f));
        return stack;
    }

    public override PaperStack Emblem()
    {
        // Positions are offsets from the centre, so the whole emblem follows if that point moves.
        var c = EmblemCentre;
        return new PaperStack()
            .Add(new[] { new Cut(Outline.Circle(c + new Vector2(30, -34), 128), Sun), new Cut(Outline.Circle(c + new Vector2(30, -34), 92), SunCore) }, Lift(6, 0.16f))
            .Add(new[] { new Cut(Scenery.Bank(Scenery.Rolling(c.Y + 128, (8, 300, 0.5f)), 44, 9, 512), Clouds[1]) }, Lift(10, 0.2f))
            .Add(new[] { new Cut(Scenery.Bank(Scenery.Rolling(c.Y + 172, (8, 260, 2f)), 40, 4, 512), Clouds[3]) }, Lift(10, 0.2f))
            .Add(Crane(0).Placed(new Placement(c + new Vector2(-6, 44), 1.45f, -0.06f)), Lift(18, 0.24f));
    }

    /// <summary>
    /// A folded crane in profile, facing right, about 230 units wide around its body: wings raised, long neck
    /// and tail, each fold shown as a light and a dark facet of one paper.
    /// </summary>
    static IEnumerable<Cut> Crane(int paper)
    {
        var (light, dark) = Papers[paper];
        // Darker than the paper's own dark side, so the far wing falls behind the near one.
        var deep = dark * 0.9f;
        // Growing a facet by 0.8 makes neighbours that share a fold overlap a little, so the
        // background does not show through as a hairline.
        Cut Facet(Vector3 colour, params Vector2[] corners) => new(Outline.Polygon(corners).Grow(0.8f), colour);
        // The order gives the depth: the far wing comes first and the near wing last, over the
        // body. Paired facets repeat the same two corners along their fold, so move those corners
        // together.
        return new[]
        {
            Facet(deep, new(-20, 0), new(34, 0), new(-58, -104)),              // far wing
            Facet(light, new(-42, 6), new(-8, 18), new(-108, -58)),            // tail
            Facet(dark, new(-42, 6), new(-8, 18), new(-50, 18)),
            Facet(light, new(18, 4), new(46, 12), new(96, -66)),               // neck
            Facet(dark, new(46, 12), new(30, 14), new(96, -66)),
            Facet(dark, new(96, -66), new(84, -56), new(124, -44)),            // head
            Facet(light, new(-46, 8), new(0, -8), new(52, 8)),                 // body
            Facet(dark, new(-46, 8), new(52, 8), new(4, 36)),
            Facet(light, new(-26, 2), new(6, 4), new(2, -132)),                // near wing
            Facet(dark, new(6, 4), new(36, 4), new(2, -132)),
        };
    }
}
