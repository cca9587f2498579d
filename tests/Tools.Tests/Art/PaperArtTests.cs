/*
 * Holds the generated paper artwork to what folding needs of it: palettes with readable inks,
 * backs that read the right way round once turned over, triangles cut along the diagonal, and
 * shadows that fade out at their margin. Several tests paint in memory and probe single pixels;
 * the folding test sends its texture through a temporary PNG, a scene object turned by 180 degrees
 * and the rasterizer. The last two tests load PNG files under the resource root and compare them
 * with a fresh painting, so a change to a painter needs the files regenerated with it.
 */
using System.Numerics;
using Creasefold.Engine;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Rendering;

namespace Creasefold.Tools.Tests.Art;

public class PaperArtTests
{
    [Fact]
    public void Every_palette_and_pattern_is_named_once_and_every_back_prints_a_visible_ink()
    {
        Assert.True(Pattern.All.Length >= 12);
        Assert.True(Palette.All.Length >= 10);
        Assert.Equal(Pattern.All.Length, Pattern.All.Select(p => p.Name).Distinct().Count());
        Assert.Equal(Palette.All.Length, Palette.All.Select(p => p.Name).Distinct().Count());
        foreach (var palette in Palette.All)
        {
            Assert.InRange(palette.Colors.Length, 4, 6);
            var grounds = new HashSet<Vector3>();
            for (int p = 0; p < Pattern.All.Length; p++)
            {
                var inks = palette.InksFor(p);
                // The set compares vectors by exact component values, so two patterns count as one
                // ground only when InksFor hands both the very same colour.
                grounds.Add(inks.Ground);
                // The absolute difference lets a light ink on a dark ground pass as well as a dark
                // ink on a light one.
                float contrast = MathF.Abs(Ink.Lightness(inks.Ink) - Ink.Lightness(inks.Ground));
                Assert.True(contrast > 0.15f, $"{palette.Name}/{Pattern.All[p].Name}: ink barely differs from its ground ({contrast:0.00})");
            }
            // The patterns of one palette use all its colours as grounds, so a level can give each flap its own.
            Assert.Equal(palette.Colors.Length, grounds.Count);
        }
    }

    public static TheoryData<string, float, float> Folds => new()
    {
        { "h", 1, 0 },   // top and bottom flaps turn about a horizontal hinge
        { "sq", 1, 0 },
        { "v", 0, 1 },   // left and right flaps about a vertical one
        { "tl", 1, 1 },  // top-left and bottom-right corners about a cut rising to the right
        { "dr", 1, 1 },
        { "tr", 1, -1 }, // the other two about a falling cut
        { "dl", 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Folds))]
    public void A_back_seen_through_its_folded_flap_shows_the_print_the_right_way_round(string shapeName, float axisX, float axisY)
    {
        var shape = FlapShape.All.Single(s => s.Name == shapeName);
        var painter = new BackPainter(Pattern.All.Single(p => p.Name == "stars"), Palette.All[0].InksFor(7));
        var texture = painter.Paint(shape);
        // The reference is the bare pattern on a full 512 by 512 square, made with the same
        // pattern, palette and ink index as the painter above; changing one side alone makes the
        // colours disagree.
        var print = Supersampler.Paint(512, 512, 4, (x, y) => Pattern.All.Single(p => p.Name == "stars").Paint(x, y, Palette.All[0].InksFor(7)));

        var rt = new Runtime();
        // The shape name and process id keep theory cases and test processes running side by side
        // from overwriting each other's file.
        var file = Path.Combine(Path.GetTempPath(), $"fold-{shapeName}-{Environment.ProcessId}.png");
        texture.SavePng(file);
        try
        {
            var flap = rt.Scenes.ActiveScene.Add(new SceneObject("flap"));
            flap.AddComponent<RectTransform>().SetSize(new Vector2(shape.Width, shape.Height));
            flap.AddComponent<Image>().sprite = new Sprite("flap", shape.Width, shape.Height, file);
            // The half turn lays the flap over its hinge, which passes through the origin. A
            // diagonal axis such as (1, 1, 0) has length 1.41, hence the normalizing.
            flap.RotateAround(Vector3.Zero, Vector3.Normalize(new Vector3(axisX, axisY, 0)), 180f);

            // The crop is centred on pixel (540, 960), where the hinge lies, so crop coordinates
            // match the shape's own. A shape of 512 by 256 would be cropped from (284, 832).
            var seen = SceneRasterizer.Render(rt, crop: new RectCrop(540 - shape.Width / 2, 960 - shape.Height / 2, shape.Width, shape.Height));

            int compared = 0;
            for (int y = 0; y < shape.Height; y += 3)
                for (int x = 0; x < shape.Width; x += 3)
                {
                    // Away from the shaded edges the folded flap shows the print exactly as painted, unmirrored.
                    var (tx, ty) = shape.ToFolded(x, y);
                    // ToFolded turns the point seen into the texture's own coordinates, which the
                    // edge distance is measured in. Pixels that are not fully opaque are skipped
                    // because their colour is not the paper's alone.
                    if (seen[x, y].A < 255 || shape.EdgeDistance(tx, ty) < 40) continue;
                    // The print is read at (x, y), not at (tx, ty): what the viewer sees at a
                    // point must be the print at that same point, so a mirrored back fails here.
                    var expected = print[y * 512 + x];
                    var got = seen[x, y];
                    // The print holds channels from 0 to 1 and the render from 0 to 255, hence the
                    // scaling; less than 3 levels of difference per channel are allowed for
                    // resampling and rounding.
                    Assert.True(Math.Abs(got.R - expected.X * 255) < 3 && Math.Abs(got.G - expected.Y * 255) < 3 && Math.Abs(got.B - expected.Z * 255) < 3,
                        $"{shapeName} at ({x}, {y}): saw {got}, the print has {Ink.ToHex(expected)}");
                    compared++;
                }
            // Without this floor the test would pass on a blank render, where every sample is
            // skipped.
            Assert.True(compared > 1000, $"only {compared} pixels compared");
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("art/back/ocean/dots_tl", 0, 0)]
    [InlineData("art/back/berry/leaves_tr", 511, 0)]
    [InlineData("art/front/kraft/dl", 0, 511)]
    [InlineData("art/front/snow/dr", 511, 511)]
    [InlineData("art/shadow/tl", 0, 0)]
    public void Triangles_fill_the_half_at_their_corner_and_leave_the_other_half_clear(string path, int cornerX, int cornerY)
    {
        var image = PaperArt.Paint(path);
        Assert.Equal((512, 512), (image.Width, image.Height));
        // The signs point from the tested corner into the image. For corner (511, 0) they are -1
        // and 1, so the probes below land on (391, 120) and (121, 390), one on each side of the
        // diagonal cut.
        int dx = cornerX == 0 ? 1 : -1, dy = cornerY == 0 ? 1 : -1;
        Assert.True(image[cornerX + 120 * dx, cornerY + 120 * dy].A > 100, "the corner half is painted");
        Assert.Equal(0, image[cornerX + 390 * dx, cornerY + 390 * dy].A);

        // Walking from the corner across the cut, the first clear pixel still carries the paper's colour,
        // so filtering at the cut blends paper with paper and never darkens the edge.
        if (!path.Contains("/front/")) return;
        // The walk stops on the last pixel with any alpha. The diagonal between the two halves is
        // crossed about 255.5 steps in, which is why 250 to 258 is accepted below.
        int step = 0;
        while (image[cornerX + (step + 1) * dx, cornerY + (step + 1) * dy].A > 0) step++;
        // A clear pixel still stores red, green and blue, and those are compared here; black left
        // under zero alpha would give a large sum on light paper.
        Rgba last = image[cornerX + step * dx, cornerY + step * dy], first = image[cornerX + (step + 1) * dx, cornerY + (step + 1) * dy];
        Assert.InRange(step, 250, 258);
        Assert.True(Math.Abs(last.R - first.R) + Math.Abs(last.G - first.G) + Math.Abs(last.B - first.B) < 30, $"{last} then {first}");
    }

    [Fact]
    public void A_shadow_silhouette_has_its_half_dark_edge_on_the_margin()
    {
        var shadow = PaperArt.Paint("art/shadow/h");
        Assert.Equal((512, 256), (shadow.Width, shadow.Height));
        int middle = shadow[256, 128].A, margin = ShadowPainter.Margin;
        Assert.InRange(middle, 100, 130);
        // Half of the centre's alpha is expected where the silhouette's edge lies, give or take a
        // tenth of it: a centre of 120 allows 48 to 72 on the margin and less than 6 at the
        // texture's border.
        Assert.InRange(shadow[256, margin].A, middle * 0.4, middle * 0.6);
        Assert.InRange(shadow[margin, 128].A, middle * 0.4, middle * 0.6);
        Assert.True(shadow[256, 0].A < middle * 0.05, "the blur has died out at the texture's edge");
    }

    [Fact]
    public void The_committed_textures_are_the_ones_the_generator_paints()
    {
        var paths = PaperArt.Paths().ToList();
        foreach (var path in paths)
            Assert.True(File.Exists(Path.Combine(Resources.Root, path + ".png")), $"{path} is missing: run paper-art");
        // Painting everything takes a while; a spread of backs and every other texture tell whether the files are stale.
        var sample = paths.Where((p, i) => !p.Contains("/back/") || i % 29 == 0);
        // The index in the filter counts all paths, not only the backs, so adding or reordering
        // paths changes which backs are sampled.
        foreach (var path in sample)
        {
            var committed = RgbaImage.LoadPng(Path.Combine(Resources.Root, path + ".png")).Pixels;
            var painted = PaperArt.Paint(path).Pixels;
            // Equal lengths are checked first because the loop below indexes both arrays by the
            // painted one's length.
            Assert.Equal(painted.Length, committed.Length);
            // A step of rounding is allowed, should another runtime's maths library round a sine differently.
            int worst = 0;
            for (int i = 0; i < painted.Length; i++) worst = Math.Max(worst, Math.Abs(painted[i] - committed[i]));
            Assert.True(worst <= 2, $"{path} differs from what paper-art paints now (by up to {worst})");
        }
    }

    [Fact]
    public void The_committed_shape_sprites_are_the_ones_level_shapes_paints()
    {
        foreach (var (name, inside) in LevelShapes.Halves)
        {
            var committed = RgbaImage.LoadPng(Path.Combine(Resources.Root, LevelShapes.Folder, name + ".png"));
            var painted = LevelShapes.Paint(inside);
            // No rounding is allowed here, unlike for the paper textures: the spans must agree in
            // length and in every value.
            Assert.True(painted.Pixels.AsSpan().SequenceEqual(committed.Pixels), $"{name} differs from what level-shapes paints now");
        }
    }
}
