/*
 * Runs the level commands through CommandLine.Run and checks their exit codes, messages and files,
 * then tests DesignCheck directly on broken rows. Commands write into a temporary directory made
 * for each test case, while the expected files are read from Resources.Root, so the real assets
 * stay untouched. The make-levels test therefore also fails when the level table has changed but
 * the files built from it have not been written again. Output and error text gather in two writers
 * over all the runs of one test.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Levels;

namespace Creasefold.Tools.Tests.Levels;

/// <summary>The level commands, the files they write, and the design check that guards them.</summary>
public sealed class LevelCommandTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tools-levels-").FullName;
    readonly StringWriter _out = new(), _err = new();

    public void Dispose() => Directory.Delete(_dir, true);

    int Run(params string[] args) => CommandLine.Run(args, _out, _err);

    [Fact]
    public void Make_levels_writes_what_is_committed_and_a_list_that_starts_with_the_tutorials()
    {
        Assert.Equal(0, Run("make-levels", "--assets", _dir));

        foreach (var design in LevelTable.All)
        {
            // Compares the files as text, so even a change in layout or line endings counts as out
            // of date.
            string written = File.ReadAllText(Path.Combine(_dir, "levels", design.ObjectName + ".json"));
            string committed = File.ReadAllText(Path.Combine(Resources.Root, "levels", design.ObjectName + ".json"));
            Assert.True(written == committed, $"{design.ObjectName}.json is out of date: run make-levels");
        }
        string list = File.ReadAllText(Path.Combine(_dir, MakeLevels.ListFile));
        Assert.Equal(File.ReadAllText(Path.Combine(Resources.Root, MakeLevels.ListFile)), list);

        var entries = JsonNode.Parse(list)!.AsArray().Select(e => e!.AsObject()).ToList();
        Assert.Equal(new[] { 1, 2, 3 }, entries.Take(3).Select(e => (int)e["level"]!));
        // Both sides are sorted, so the list must hold each level of the table exactly once, in
        // whatever order follows the three tutorials.
        Assert.Equal(LevelTable.All.Select(d => d.Level).Order(), entries.Select(e => (int)e["level"]!).Order());
        foreach (var entry in entries)
        {
            Assert.True(Color.TryParseHtml((string)entry["color"]!, out _));
            // Each entry's picture has to exist among the real assets, as make-levels does not
            // write it into the temporary directory.
            Assert.True(File.Exists(Path.Combine(Resources.Root, "Maps", (string)entry["picture"]! + ".png")));
        }
    }

    [Fact]
    public void Render_level_paints_the_solved_sheet_as_its_picture_and_the_whole_screen()
    {
        var design = LevelTable.Get(2);
        var sheet = Path.Combine(_dir, "sheet.png");
        var screen = Path.Combine(_dir, "screen.png");
        // Given an order, the command plays it before painting, and --sheet limits the image to
        // the sheet, so it can be laid against the level's picture.
        Assert.Equal(0, Run("render-level", "--level", "2", "--order", string.Join(" ", design.WinOrder), "--sheet", "true", "--out", sheet));
        Assert.Equal(0, Run("render-level", "--level", "2", "--out", screen, "--scale", "0.25"));

        var picture = RgbaImage.LoadPng(Path.Combine(Resources.Root, "Maps", design.Picture + ".png"));
        // ShareDiffering gives the part of the pixels that differ by more than the tolerance; one
        // minus that is the matching part, held to the limit the picture check itself uses.
        Assert.True(1 - PictureDifference.ShareDiffering(picture, RgbaImage.LoadPng(sheet), PictureCheck.Tolerance) >= PictureCheck.MatchShare);
        var frame = RgbaImage.LoadPng(screen);
        // At scale 0.25 the screen comes out at 270 by 480, which puts the full size at 1080 by
        // 1920.
        Assert.Equal((270, 480), (frame.Width, frame.Height));
        Assert.Contains("won", _out.ToString());
    }

    [Fact]
    public void Check_pictures_reports_each_level_and_writes_its_worst_folds_to_look_at()
    {
        Assert.Equal(0, Run("check-pictures", "--levels", "4,62", "--out", _dir));

        var report = _out.ToString();
        Assert.Contains("Level4: 6 winning orders match", report);
        // Level 62 is won by R L T. Folding L R T loses, but T covers both sides last in either
        // case, so the two sheets look the same. The command must name such an order and still
        // pass the level.
        Assert.Contains("cannot differ (same top layers as a winning order): L R T", report);
        Assert.Contains("every level passes", report);
        var sheet = RgbaImage.LoadPng(Path.Combine(_dir, "fold_62_picture_won_lost.png"));
        var picture = RgbaImage.LoadPng(Path.Combine(Resources.Root, "Maps", "fold_62.png"));
        Assert.Equal(picture.Height, sheet.Height);
        // Strictly wider than three pictures, so the three panels cannot simply touch.
        Assert.True(sheet.Width > 3 * picture.Width, "the picture, its worst winning fold and its worst losing fold side by side");
    }

    [Fact]
    public void Make_pictures_leaves_a_level_without_an_illustration_as_it_is()
    {
        // A missing illustration is reported but is no failure: the exit code stays 0 and not even
        // the output folder is made.
        Assert.Equal(0, Run("make-pictures", "--assets", _dir, "--levels", "4"));

        Assert.Contains("Level4: no illustration Level4.svg", _out.ToString());
        Assert.False(Directory.Exists(Path.Combine(_dir, "Maps")));
    }

    /// <summary>
    /// Leaving out --level reads as level 0, which does not exist. Commands and options are all
    /// known here, so each case ends with code 1.
    /// </summary>
    [Theory]
    [InlineData("render-level --out x.png", "No level 0")]
    [InlineData("render-level --level 46 --out x.png", "No level 46")]
    [InlineData("make-pictures --levels one", "one")]
    [InlineData("check-pictures --levels 4,x", "x")]
    public void Bad_level_commands_say_what_is_wrong(string line, string message)
    {
        Assert.Equal(1, Run(line.Split(' ')));
        Assert.Contains(message, _err.ToString());
    }

    /// <summary>Rows broken one way each, and what the check says about them.</summary>
    [Theory]
    [InlineData(4, "Sheet", "4x4 | L 0-4 d2 | TR 2 | DR 3", "TopRight and DownRight overlap lying flat")]
    [InlineData(4, "Sheet", "4x4 | L 0-4 d5 | TR 2 | DR 2", "Left folds past the edge of the base")]
    [InlineData(4, "Sheet", "4x4 | L 0-4 d2 | TR 2", "the sheet shapes")]
    [InlineData(15, "Paper", "citrus ivory | T stars | D stripes | L checks", "T (stars) and L (checks) overlap folded and print on the same ground colour")]
    [InlineData(15, "Paper", "citrus ivory | T stars | D stripes", "flap L has no print")]
    [InlineData(6, "Paper", "sunset ivory | T stars | D chevrons | L checks | R checks", "Top stretches its print stars")]
    [InlineData(17, "Sheet", "4x4 | T 0-4 d2 | L 0-4 d4 | DR 2", "Left folds as a square")]
    [InlineData(5, "Paper", "lavender snow | R argyle | TL stars | DL lace", "no print \"lace\"")]
    [InlineData(17, "Win", "T L", "the winning order does not name every flap once")]
    [InlineData(17, "Lose", "T L DR", "the losing order is the winning one")]
    [InlineData(1, "Rules", """{ "flaps": ["T", "D", "R", "L"], "win": { "any": true }, "shadows": ["[1] T flat", "[2] L flat", "[3] [1]+[2]"] }""", "between T and L, which do not meet")]
    [InlineData(2, "Rules", """{ "flaps": ["D", "R", "TL"], "win": { "any": true }, "shadows": ["[3] TL flat", "[4] =[3]"] }""", "creases follow edge flaps")]
    [InlineData(4, "Rules", """{ "flaps": ["L", "TR"], "win": { "any": true } }""", "the sheet shapes")]
    public void The_design_check_finds_what_is_wrong_with_a_row(int level, string part, string text, string problem)
    {
        // The with expressions below make copies, so this design stays whole for the last check.
        var design = LevelTable.Get(level);
        // Replaces one part and leaves the rest, so a row can also fail because its parts no
        // longer fit together, as when the sheet lacks a flap that the rules name. Any part not
        // listed is read as rules in JSON.
        var broken = part switch
        {
            "Sheet" => design with { Sheet = text },
            "Paper" => design with { Paper = text },
            "Win" => design with { Win = text },
            "Lose" => design with { Lose = text },
            _ => design with { Rules = LevelRules.Read(JsonNode.Parse(text)) },
        };
        // In the second case, for example, Left is five units deep on a base four units wide, so
        // it would reach one unit past the far edge when folded.
        var problems = DesignCheck.Problems(broken);
        // One message containing the text is enough, since a single broken part may cause several
        // problems.
        Assert.Contains(problems, p => p.Contains(problem));
        // The unchanged design must have no problems, which shows that the one found above came
        // from the replaced part.
        Assert.Empty(DesignCheck.Problems(design));
    }
}
