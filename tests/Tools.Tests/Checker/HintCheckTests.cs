using Creasefold.Engine;
using Creasefold.Tools.Checker;
using Creasefold.Tools.HintCheck;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>Hints followed from every reachable resting sheet of every level, through the real handler and the pointer.</summary>
public class HintCheckTests
{
    [Theory]
    [MemberData(nameof(AuthoredLevelTests.AuthoredLevels), MemberType = typeof(AuthoredLevelTests))]
    public void From_every_reachable_sheet_the_hints_win_in_the_promised_taps_without_a_refused_or_missed_tap(string name, int level)
    {
        var report = HintChecker.Check(name, LevelObjectBuilder.LoadTemplate(name)!, level);

        Assert.True(report.Sheets > 1 && report.Arrivals >= report.Sheets, $"{name}: only {report.Sheets} sheets reached");
        Assert.Empty(report.Faults);
    }

    /// <summary>
    /// Level 6 with its top flap folded first and both side flaps over it: by the rules alone the shortest way
    /// starts by unfolding the top flap, but the side flaps cover it entirely, so no finger can tap it; the
    /// hint leaves that tap out and points at a flap the pointer does reach.
    /// </summary>
    [Fact]
    public void A_folded_flap_covered_entirely_by_later_folds_is_never_the_hint()
    {
        var session = new LevelSession(LevelObjectBuilder.LoadTemplate("Level6")!, 6);
        foreach (var tap in new[] { GameBase.FOLD_TYPE.STopDown, GameBase.FOLD_TYPE.SRightLeft, GameBase.FOLD_TYPE.SLeftRight })
        {
            session.Tap(tap);
            session.Settle();
        }
        Assert.True(new HintSolver(session.Row!).TryHint(session.Engine.foldedSequence, out var byRules, out int rulesTaps));
        Assert.Equal(GameBase.FOLD_TYPE.STopDown, byRules);

        var hint = SheetHint.For(session.Engine)!;
        Assert.True(hint.TryFind(out var flap, out int taps, out var spot));
        Assert.NotEqual(GameBase.FOLD_TYPE.STopDown, flap);
        Assert.True(taps >= rulesTaps, "a win left out cannot make the way shorter");
        Assert.Equal(flap, PointerInput.HitTest(spot)?.GetComponent<ButtonEvent>()?.foldType);
    }

    [Fact]
    public void The_command_checks_the_levels_asked_for_and_sums_them_up()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["hint-check", "--levels", "1,9"], output, TextWriter.Null));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Level1: 42 resting sheets", lines[0]);
        Assert.StartsWith("Level9: ", lines[1]);
        Assert.Contains("Total over 2 levels", lines[2]);
        Assert.EndsWith("0 faults", lines[2].TrimEnd());
    }
}
