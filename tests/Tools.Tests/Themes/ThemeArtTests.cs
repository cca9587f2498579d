/*
 * Checks the theme sprites stored under Resources.Root against the range table in
 * level_config.json, against the sizes and clear areas they need, and against what ThemeArt paints
 * now. Two further tests use a temporary assets directory, one to see a theme without a design
 * refused and one to run the theme-art command. AssertSame does the comparison of pixels and
 * RowAlpha measures how opaque a row is.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Themes;
using Moludes.Vesk.GameConfig;

namespace Creasefold.Tools.Tests.Themes;

public sealed class ThemeArtTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("theme-art-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// SpritePath gives a path relative to the assets root and without an extension, so both are
    /// added here.
    /// </summary>
    static string FileOf(string key, string sprite) => Path.Combine(Resources.Root, ThemeArt.SpritePath(key, sprite) + ".png");

    [Fact]
    public void Every_theme_of_the_range_table_has_its_seven_sprites_at_their_sizes()
    {
        var themes = ThemeArt.Themes(Resources.Root);
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Resources.Root, "level_config.json")))!.AsObject();
        Assert.Equal(table.Select(entry => entry.Key).Order(), themes.Select(t => t.key).Order());
        // No two themes may share a design; a repeated one would make the distinct count smaller.
        Assert.Equal(themes.Count, themes.Select(t => t.design).Distinct().Count());

        foreach (var (key, _) in themes)
            foreach (var (name, width, height) in ThemeSprites.All)
            {
                var file = FileOf(key, name);
                Assert.True(File.Exists(file), $"{file} is missing: run theme-art");
                var image = RgbaImage.LoadPng(file);
                Assert.Equal((width, height), (image.Width, image.Height));
                Assert.True(new FileInfo(file).Length < 1_200_000, $"{file} is {new FileInfo(file).Length} bytes");
            }

        // What each sprite is for shows in its pixels: the main background covers the whole screen, the strips
        // are clear along their inner edge (a shadow cut off there would show as a line across the screen) and
        // solid along the screen's edge, tiles and cards have rounded corners, and the chosen-tile overlay is
        // clear inside so the tile shows through.
        foreach (var (key, _) in themes)
        {
            var main = RgbaImage.LoadPng(FileOf(key, StaticValues.THEME_BG_MAIN));
            // Pixels holds four bytes per pixel with alpha last, so every index that leaves 3 when
            // divided by 4 is an alpha value.
            Assert.True(main.Pixels.Where((_, i) => i % 4 == 3).All(a => a == 255), $"{key}: the main background has clear pixels");
            var top = RgbaImage.LoadPng(FileOf(key, StaticValues.THEME_BG_TOP));
            var bottom = RgbaImage.LoadPng(FileOf(key, StaticValues.THEME_BG_BOTTOM));
            // Alpha is never negative, so a sum of zero means that each pixel in the row is clear.
            Assert.True(RowAlpha(top, top.Height - 1) == 0, $"{key}: the top strip's last row is not clear");
            Assert.True(RowAlpha(bottom, 0) == 0, $"{key}: the bottom strip's first row is not clear");
            // The sum reaches 255 times the width only if every pixel in the row is fully opaque.
            Assert.True(RowAlpha(bottom, bottom.Height - 1) == 255 * bottom.Width, $"{key}: the bottom strip does not cover the screen's bottom edge");
            foreach (var sprite in new[] { StaticValues.THEME_ITEM_NORMAL, StaticValues.THEME_ITEM_SELECTED, StaticValues.THEME_GET })
                Assert.Equal(0, RgbaImage.LoadPng(FileOf(key, sprite))[2, 2].A);
            var overlay = RgbaImage.LoadPng(FileOf(key, StaticValues.THEME_ITEM_SELECTED));
            // The first point is well inside the tile and the second is 10 pixels below its top
            // edge, on the frame that marks the choice.
            Assert.Equal(0, overlay[240, 320].A);
            Assert.Equal(255, overlay[240, 10].A);
        }
    }

    [Fact]
    public void The_committed_theme_art_is_what_the_generator_paints()
    {
        // Painting all fifty-six sprites takes a while; each theme checks a different kind of sprite, so every
        // design and every kind is painted once.
        var themes = ThemeArt.Themes(Resources.Root);
        for (int i = 0; i < themes.Count; i++)
        {
            // The sprite index wraps round: with seven kinds, theme 6 paints the last kind and
            // theme 7 starts again at the first. Covering each kind therefore needs at least as
            // many themes as kinds.
            var path = ThemeArt.SpritePath(themes[i].key, ThemeSprites.All[i % ThemeSprites.All.Length].name);
            AssertSame(path, ThemeArt.Paint(Resources.Root, path));
        }
    }

    [Fact]
    public void A_theme_without_a_design_is_refused_by_name()
    {
        // The temporary directory serves as the assets root, so this table is read in place of the
        // real one.
        File.WriteAllText(Path.Combine(_dir, "level_config.json"), """
            { "theme_1": { "start_level": 1, "end_level": 10, "start_level_freebg": 8, "theme_name": "纸鹤" },
              "theme_2": { "start_level": 11, "end_level": 20, "start_level_freebg": 18, "theme_name": "火山" } }
            """);
        var e = Assert.Throws<InvalidDataException>(() => ThemeArt.Themes(_dir));
        // The message must carry both the key and the theme's name, so that whoever edits the
        // table can find the row.
        Assert.Contains("theme_2", e.Message);
        Assert.Contains("火山", e.Message);
    }

    [Fact]
    public void Theme_art_writes_the_chosen_sprites_where_the_game_loads_them()
    {
        var output = new StringWriter();
        // The output goes to a temporary directory, which leaves the committed art untouched. The
        // value after --only is a sprite path without its extension.
        Assert.Equal(0, CommandLine.Run(new[] { "theme-art", "--assets", _dir, "--only", "themes/theme_3/theme_item_progress" }, output, TextWriter.Null));

        var written = Directory.GetFiles(_dir, "*.png", SearchOption.AllDirectories);
        // Assert.Single also proves that no other sprite was written. The expected path comes from
        // the game's own StaticValues, so the command and the game must agree on it.
        Assert.Equal(Path.Combine(_dir, StaticValues.GetThemeItemProgress("theme_3") + ".png"), Assert.Single(written));
        Assert.Contains("1 theme sprites", output.ToString());
    }

    /// <summary>
    /// Compares a fresh painting with the stored file byte by byte, alpha included. The sizes are
    /// checked first because the loop uses one index for both arrays.
    /// </summary>
    internal static void AssertSame(string path, RgbaImage painted)
    {
        var committed = RgbaImage.LoadPng(Path.Combine(Resources.Root, path + ".png"));
        Assert.Equal((painted.Width, painted.Height), (committed.Width, committed.Height));
        // A step of rounding is allowed, should another runtime's maths library round a sine differently.
        int worst = 0;
        // The largest single difference counts, not the average, so one badly wrong pixel is
        // enough to fail.
        for (int i = 0; i < painted.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(painted.Pixels[i] - committed.Pixels[i]));
        Assert.True(worst <= 2, $"{path} differs from what the generator paints now (by up to {worst}): run it again and commit the art");
    }

    /// <summary>
    /// Adds up the alpha of one row, from 0 when it is clear to 255 times the width when it is
    /// solid.
    /// </summary>
    static int RowAlpha(RgbaImage image, int row)
    {
        int sum = 0;
        for (int x = 0; x < image.Width; x++) sum += image[x, row].A;
        return sum;
    }
}
