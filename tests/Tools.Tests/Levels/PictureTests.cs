/*
 * Checks level artwork from the source drawing to the folded sheet. Two theories run for each
 * table row: one judges the report of PictureCheck.Check, the other makes the picture and prints
 * afresh and compares them with the files under Resources.Root, so a change that alters them needs
 * make-pictures run again. The remaining tests read the SVG drawings, or write small ones to a
 * temporary folder, pass them to Illustration.Render and delete the folder in a finally.
 */
using System.Text.RegularExpressions;
using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Levels;

namespace Creasefold.Tools.Tests.Levels;

/// <summary>
/// The pictures: every winning fold of every level shows its illustration, every losing fold that brings
/// up other layers breaks it, the committed pictures and prints are what the tools make now, and the
/// illustrations are sound drawings of different subjects.
/// </summary>
public class PictureTests
{
    public static TheoryData<int> Levels => new(LevelTable.All.Select(d => d.Level));

    /// <summary>Losing orders that leave the same layers on top as a winning one, so they cannot look different.</summary>
    static readonly Dictionary<int, string[]> CannotDiffer = new()
    {
        [62] = ["L R T"],
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_winning_fold_shows_the_picture_and_every_other_stacking_breaks_it(int level)
    {
        var report = PictureCheck.Check(LevelTable.Get(level));

        Assert.True(report.Failures.Count == 0, string.Join("\n", report.Failures));
        Assert.True(report.Winning > 0);
        Assert.True(report.LowestMatch >= PictureCheck.MatchShare);
        // Without a losing fold there is no difference to measure, so the threshold applies only
        // when one exists.
        if (report.Losing > 0) Assert.True(report.LowestDifference >= PictureCheck.DifferShare);
        // The lists must match exactly. A level without an entry must report none, and level 62
        // must still report "L R T", so an outdated entry fails as well.
        Assert.Equal(CannotDiffer.GetValueOrDefault(level, []), report.CannotDiffer);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_committed_picture_and_prints_are_what_make_pictures_makes_now(int level)
    {
        var design = LevelTable.Get(level);
        var made = MakePictures.Make(Resources.Root, design);

        var committed = RgbaImage.LoadPng(MakePictures.FileOf(Resources.Root, design));
        // Pixels must be equal without tolerance, so a change of one channel in one pixel fails.
        Assert.Equal(made.Picture.Pixels, committed.Pixels);
        // Both sides are sorted and compared whole, so a leftover print on disk fails as surely as
        // a missing one.
        Assert.Equal(made.Prints.Keys.Order(), LevelPrints.OnDisk(Resources.Root, design).Order());
        foreach (var (face, print) in made.Prints)
        {
            var file = Path.Combine(LevelPrints.FolderOf(Resources.Root, design), LevelPrints.FileName(face));
            Assert.True(print.Pixels.AsSpan().SequenceEqual(RgbaImage.LoadPng(file).Pixels), $"{file} is out of date: run make-pictures");
        }
        // The level object shows them.
        Assert.All(made.Prints.Keys, face => Assert.Contains($"\"{LevelPrints.SpriteOf(design, face)}\"", MakeLevels.Describe(design)));
    }

    [Fact]
    public void Each_illustration_names_its_own_subject()
    {
        var subjects = LevelTable.All.Select(d =>
        {
            var text = File.ReadAllText(Illustration.FileOf(Resources.Root, d));
            // The dot does not match a line break, so the subject has to stand on one line;
            // surrounding spaces are left out of the group.
            var comment = Regex.Match(text, "<!--\\s*(.*?)\\s*-->");
            Assert.True(comment.Success, $"{d.ObjectName}.svg does not open with a comment naming its subject");
            // Lower case makes "Red Fox" and "red fox" the same subject, so they fail the distinct
            // count.
            return comment.Groups[1].Value.ToLowerInvariant();
        }).ToList();

        Assert.Equal(subjects.Count, subjects.Distinct().Count());
    }

    /// <summary>
    /// The sheet is 20 by 10 in each case. A fractional width, a width of 99999 and a missing view
    /// box all meet the view box rule, while 40x30 is well formed but the wrong size. The last two
    /// have a fitting view box, so the entity declaration and the unclosed tag alone cause the
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 30\"/>", "40x30, the folded sheet is 20x10")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 20.5 10\"/>", "view box must be")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 99999 10\"/>", "view box must be")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "view box must be")]
    [InlineData("<html/>", "not <svg>")]
    [InlineData("<!DOCTYPE svg [<!ENTITY x \"y\">]><svg viewBox=\"0 0 20 10\">&x;</svg>", "not well-formed")]
    [InlineData("<svg viewBox=\"0 0 20 10\">", "not well-formed")]
    public void A_drawing_that_does_not_fit_its_sheet_is_refused_with_the_reason(string svg, string message)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("illustration-").FullName, "Level1.svg");
        File.WriteAllText(file, svg);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => Illustration.Render(file, 20, 10, new Rgba(255, 255, 255)));
            Assert.Contains(message, error.Message);
            // The message must open with the bare file name, not the temporary folder's path.
            Assert.StartsWith("Level1.svg", error.Message);
        }
        finally { Directory.Delete(Path.GetDirectoryName(file)!, true); }
    }

    [Fact]
    public void A_drawing_is_painted_at_its_size_over_the_paper_where_it_leaves_gaps()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("illustration-").FullName, "Level1.svg");
        // The rectangle fills x from 0 up to 10, the left half. The pixels read below, at x 2 and
        // 17, lie well away from that edge, so smoothing there cannot affect them.
        File.WriteAllText(file, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 20 10\"><rect width=\"10\" height=\"10\" fill=\"#FF0000\"/></svg>");
        try
        {
            var picture = Illustration.Render(file, 20, 10, new Rgba(10, 20, 30));
            Assert.Equal((20, 10), (picture.Width, picture.Height));
            Assert.Equal(new Rgba(255, 0, 0), picture[2, 5]);
            Assert.Equal(new Rgba(10, 20, 30), picture[17, 5]);
        }
        finally { Directory.Delete(Path.GetDirectoryName(file)!, true); }
    }
}
