/*
 * Checks the painted interface pieces both against the PNGs under the resource root and against
 * properties a progress bar needs. Each test paints its pieces afresh through UiKitArt.Paint, so
 * none depends on another having run. The first walks the whole piece table, while the other two
 * name progress cells directly and probe chosen pixels.
 */
using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.UiKit;

namespace Creasefold.Tools.Tests.Themes;

public class UiKitTests
{
    [Fact]
    public void The_committed_pieces_are_the_ones_ui_kit_paints_at_their_sizes()
    {
        foreach (var (name, width, height, _) in UiKitArt.Pieces)
        {
            var path = $"{UiKitArt.Folder}/{name}";
            var painted = UiKitArt.Paint(path);
            Assert.Equal((width, height), (painted.Width, painted.Height));
            // Checked before the comparison so that a missing file fails with the advice to run
            // ui-kit.
            Assert.True(File.Exists(Path.Combine(Resources.Root, path + ".png")), $"{path} is missing: run ui-kit");
            ThemeArtTests.AssertSame(path, painted);
        }
    }

    /// <summary>
    /// Pairing a middle cell with itself covers repeats; fore_mid before bg_mid covers the point
    /// where the fill stops.
    /// </summary>
    [Theory]
    [InlineData("bg_left", "bg_mid")]
    [InlineData("bg_mid", "bg_mid")]
    [InlineData("bg_mid", "bg_right")]
    [InlineData("fore_left", "fore_mid")]
    [InlineData("fore_mid", "fore_mid")]
    [InlineData("fore_mid", "bg_mid")]
    public void Progress_cells_join_without_a_seam(string left, string right)
    {
        var a = UiKitArt.Paint($"{UiKitArt.Folder}/{left}");
        var b = UiKitArt.Paint($"{UiKitArt.Folder}/{right}");
        // Across the join the last column of one cell runs on into the first of the next: no step in colour or cover.
        for (int y = 0; y < a.Height; y++)
        {
            Rgba end = a[a.Width - 1, y], start = b[0, y];
            Assert.True(Math.Abs(end.A - start.A) <= 3, $"{left}|{right} row {y}: cover {end.A} then {start.A}");
            // Colour hardly shows in a faint pixel, so it is compared only above cover 40; the
            // three channel differences are summed, so 2 + 2 + 2 passes and 3 + 2 + 2 fails.
            if (end.A > 40)
                Assert.True(Math.Abs(end.R - start.R) + Math.Abs(end.G - start.G) + Math.Abs(end.B - start.B) <= 6, $"{left}|{right} row {y}: {end} then {start}");
        }
    }

    [Fact]
    public void Filled_cells_show_the_fill_and_ends_are_round()
    {
        var track = UiKitArt.Paint("ui/bg_mid");
        var fill = UiKitArt.Paint("ui/fore_mid");
        var left = UiKitArt.Paint("ui/bg_left");
        var right = UiKitArt.Paint("ui/bg_right");
        Assert.True(fill[32, 24].R - fill[32, 24].B > 100, $"the middle of a filled cell is the warm accent, got {fill[32, 24]}");
        Assert.True(Math.Abs(track[32, 24].R - track[32, 24].B) < 60, $"an empty cell is plain paper, got {track[32, 24]}");
        // Round ends: the corner of the end cell is clear where the middle of its edge is covered.
        Assert.Equal(0, left[7, 7].A);
        Assert.Equal(255, left[7, 24].A);
        Assert.Equal(0, right[56, 7].A);
        Assert.Equal(255, right[56, 24].A);
    }
}
