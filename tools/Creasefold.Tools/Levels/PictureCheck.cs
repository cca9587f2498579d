using Creasefold.Engine;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Levels;

/// <summary>How the folds of one level compare with its picture.</summary>
sealed record PictureReport(string Level, int Winning, float LowestMatch, string? WorstWin, int Losing, float LowestDifference,
    string? WorstLoss, IReadOnlyList<string> CannotDiffer, int Stalled, IReadOnlyList<string> Failures)
{
    public override string ToString()
    {
        var line = $"{Level}: {Winning} winning orders match on {LowestMatch:P1} of the sheet or more (least: {WorstWin})";
        if (Losing > 0) line += $"; {Losing} losing orders differ on {LowestDifference:P1} or more (least: {WorstLoss})";
        if (CannotDiffer.Count > 0) line += $"; cannot differ (same top layers as a winning order): {string.Join(", ", CannotDiffer)}";
        if (Stalled > 0) line += $"; {Stalled} stall";
        return line;
    }
}

/// <summary>
/// The <c>check-pictures</c> command: folds every complete order of a level through its handler and
/// compares the sheet with the level's picture (Maps/{picture}.png). Every winning order must match it on
/// at least <see cref="MatchShare"/> of the sheet; every losing order whose top layers differ from those of
/// every winning order must differ on at least <see cref="DifferShare"/>. A losing order with the same top
/// layers as a winning one cannot look different and is listed. Pixels match when each channel, with
/// colour weighted by coverage, is within <see cref="Tolerance"/>.
/// </summary>
static class PictureCheck
{
    public const int Tolerance = 24;
    public const float MatchShare = 0.99f, DifferShare = 0.03f;

    public static int Run(IReadOnlyList<int>? only, string? outFolder, TextWriter log)
    {
        int failed = 0, winning = 0, losing = 0;
        foreach (var design in LevelTable.All.Where(d => only is null || only.Contains(d.Level)))
        {
            var report = Check(design, outFolder);
            log.WriteLine(report);
            foreach (var failure in report.Failures) log.WriteLine($"  FAILS: {failure}");
            if (report.Failures.Count > 0) failed++;
            winning += report.Winning;
            losing += report.Losing;
        }
        log.WriteLine($"{winning} winning and {losing} losing orders compared; {(failed == 0 ? "every level passes" : $"{failed} levels fail")}");
        return failed == 0 ? 0 : 1;
    }

    public static PictureReport Check(LevelDesign design, string? outFolder = null)
    {
        var picture = RgbaImage.LoadPng(MakePictures.FileOf(Resources.Root, design));
        var faces = new LevelDocument(design, new HashSet<string>()).Faces;
        var winningTops = new List<FoldedSheet>();
        var losses = new List<(string order, FoldedSheet top, float differs, RgbaImage sheet)>();
        var failures = new List<string>();
        int winning = 0, stalled = 0;
        float lowestMatch = 1;
        string? worstWin = null;
        RgbaImage? worstWinSheet = null;
        // Orders that leave every face where another order left it look the same: each such sheet is painted once.
        var painted = new List<(FoldedSheet folded, RgbaImage sheet, float differs)>();
        foreach (var (order, outcome) in LevelOrders.All(design))
        {
            if (outcome == OrderOutcome.Stall) { stalled++; continue; }
            var player = new LevelPlayer(design);
            var expected = outcome == OrderOutcome.Win ? PlayResult.Won : PlayResult.Lost;
            var text = LevelOrders.Describe(order);
            if (player.Play(order) != expected)
            {
                failures.Add($"{text} should end {expected} by the level's rules");
                continue;
            }
            var folded = FoldedSheet.Of(player, faces);
            int known = painted.FindIndex(p => p.folded.SameTop(folded) && p.folded.Placements.AsSpan().SequenceEqual(folded.Placements));
            if (known < 0)
            {
                var painting = player.RenderSheet();
                painted.Add((folded, painting, PictureDifference.ShareDiffering(picture, painting, Tolerance)));
                known = painted.Count - 1;
            }
            var (_, sheet, differs) = painted[known];
            if (outcome == OrderOutcome.Win)
            {
                winning++;
                winningTops.Add(folded);
                if (1 - differs < MatchShare) failures.Add($"winning order {text} matches the picture on only {1 - differs:P1} of the sheet");
                if (worstWin is null || 1 - differs < lowestMatch) (lowestMatch, worstWin, worstWinSheet) = (1 - differs, text, sheet);
            }
            else losses.Add((text, folded, differs, sheet));
        }
        if (winning == 0) failures.Add("no winning order");

        var cannotDiffer = new List<string>();
        int losing = 0;
        float lowestDifference = 1;
        string? worstLoss = null;
        RgbaImage? worstLossSheet = null;
        foreach (var (order, top, differs, sheet) in losses)
        {
            if (winningTops.Any(t => t.SameTop(top))) { cannotDiffer.Add(order); continue; }
            losing++;
            if (differs < DifferShare) failures.Add($"losing order {order} differs from the picture on only {differs:P1} of the sheet");
            if (worstLoss is null || differs < lowestDifference) (lowestDifference, worstLoss, worstLossSheet) = (differs, order, sheet);
        }
        if (outFolder is not null && worstWinSheet is not null)
        {
            var row = PictureDifference.SideBySide(picture, worstWinSheet);
            if (worstLossSheet is not null) row = PictureDifference.SideBySide(row, worstLossSheet);
            row.SavePng(Path.Combine(outFolder, $"{design.Picture}_picture_won_lost.png"));
        }
        return new PictureReport(design.ObjectName, winning, lowestMatch, worstWin, losing, lowestDifference, worstLoss, cannotDiffer, stalled, failures);
    }
}
