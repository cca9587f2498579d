/*
 * Drives the tools' command line in process: each test hands an argument array to CommandLine.Run
 * and judges the exit code, the text on the error writer or the files left behind. xUnit builds a
 * new instance for each test case, so no case sees another's directory or writers. The scene test
 * compares average colours over regions, using the two helpers at the end, so small differences in
 * single pixels do not matter.
 */
using System.Text.Json.Nodes;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Tests;

public sealed class CommandLineTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tools-cli-").FullName;
    readonly StringWriter _out = new(), _err = new();

    public void Dispose() => Directory.Delete(_dir, true);

    int Run(params string[] args) => CommandLine.Run(args, _out, _err);

    [Fact]
    public void Paper_art_writes_the_chosen_textures_and_a_catalogue_of_all()
    {
        Assert.Equal(0, Run("paper-art", "--assets", _dir, "--only", "art/mark"));

        var mark = RgbaImage.LoadPng(Path.Combine(_dir, "art/mark/arrow.png"));
        Assert.Equal((128, 128), (mark.Width, mark.Height));
        // --only narrows what is drawn, so a folder outside art/mark must not even be created,
        // while the catalogue below still covers all textures and every palette and pattern pair.
        Assert.False(Directory.Exists(Path.Combine(_dir, "art/back")));
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, "art/catalogue.json")))!;
        Assert.Equal(PaperArt.Paths().Count(), catalogue["textures"]!.AsArray().Count);
        Assert.Equal(Palette.All.Length * Pattern.All.Length, catalogue["backs"]!.AsArray().Count);
    }

    [Fact]
    public void Render_scene_paints_the_demo_sheet_flat_and_then_folded()
    {
        var flat = Path.Combine(_dir, "flat.png");
        var folded = Path.Combine(_dir, "folded.png");
        Assert.Equal(0, Run("render-scene", "--scene", "fold-demo", "--frames", "0", "--object", "Sheet", "--out", flat));
        Assert.Equal(0, Run("render-scene", "--scene", "fold-demo", "--frames", "130", "--object", "Sheet", "--out", folded));

        var before = RgbaImage.LoadPng(flat);
        var after = RgbaImage.LoadPng(folded);
        Assert.Equal((480, 480), (after.Width, after.Height));
        // The bottom flap folds up last and lies over the lower band of the sheet, back up: that band now
        // averages the colours of its back, where before it showed the plain sheet.
        var sheet = Average(RgbaImage.LoadPng(Path.Combine(Creasefold.Engine.Resources.Root, "art/front/ivory/sheet.png")), 0, 0, 512, 512);
        var back = Average(RgbaImage.LoadPng(Path.Combine(Creasefold.Engine.Resources.Root, "art/back/sunset/waves_h.png")), 0, 0, 512, 256);
        Assert.True(Distance(Average(before, 60, 300, 360, 160), sheet) < 8);
        Assert.True(Distance(Average(after, 60, 300, 360, 160), back) < 8);
        // Guards the two checks above: a band within 8 of both colours needs them to be at most 16
        // apart, so with more than 40 between them one picture cannot pass for both.
        Assert.True(Distance(back, sheet) > 40);
    }

    /// <summary>
    /// Exit code 1 goes with a known command whose values are missing or unusable, 2 with an
    /// unknown command or an option the command does not take.
    /// </summary>
    [Theory]
    [InlineData("render-scene --scene nowhere --out x.png", 1, "fold-demo")]
    [InlineData("render-scene --scene fold-demo --out x.png --crop 1,2,3", 1, "x,y,width,height")]
    [InlineData("render-scene --scene fold-demo", 1, "--out")]
    [InlineData("shuffle", 2, "Unknown command")]
    [InlineData("hint-check --level 1", 2, "hint-check has no option '--level' (it takes --assets, --levels)")]
    [InlineData("make-pictures --level 3", 2, "no option '--level'")]
    [InlineData("app-icons --assets x", 2, "(it takes --ico, --out)")]
    public void Bad_commands_say_what_is_wrong(string line, int code, string message)
    {
        Assert.Equal(code, Run(line.Split(' ')));
        Assert.Contains(message, _err.ToString());
    }

    /// <summary>
    /// Means of the colour channels over the rectangle, with alpha left out. The rectangle must lie
    /// inside the image and hold at least one pixel, or the division gives NaN.
    /// </summary>
    static (double r, double g, double b) Average(RgbaImage image, int x0, int y0, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + height; y++)
            for (int x = x0; x < x0 + width; x++)
            {
                var p = image[x, y];
                r += p.R; g += p.G; b += p.B;
            }
        int n = width * height;
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Sums the three channel differences: (10, 20, 30) against (13, 18, 30) gives 3 + 2 + 0 = 5. A
    /// limit of 8 therefore allows under 3 levels a channel on average.
    /// </summary>
    static double Distance((double r, double g, double b) a, (double r, double g, double b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
}
