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
        var report = HintChecker.Check(name, LevelDescriptions.LoadTemplate(name)!, level);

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
        var session = new LevelSession(LevelDescriptions.LoadTemplate("Level6")!, 6);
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

    /// <summary>
    /// Level 23 (object Level18: flaps T R L D; L and R must both come before D, and lie over it): fold one
    /// side flap, fold D, tap the side flap and tap it again a few frames later, so it turns back mid-unfold
    /// and lands folded, drawn over D though D folded after it; fold the other side flap. D now lies under
    /// both side flaps, though by the fold order one of them lies under D. The hint must not point at D,
    /// which no finger reaches, and following it wins in the five taps the sheet is from a win.
    /// </summary>
    [Theory]
    [InlineData(GameBase.FOLD_TYPE.SRightLeft, GameBase.FOLD_TYPE.SLeftRight)]
    [InlineData(GameBase.FOLD_TYPE.SLeftRight, GameBase.FOLD_TYPE.SRightLeft)]
    public void A_flap_turned_back_mid_unfold_is_drawn_over_later_folds_and_the_hint_still_wins(GameBase.FOLD_TYPE side, GameBase.FOLD_TYPE otherSide)
    {
        const GameBase.FOLD_TYPE D = GameBase.FOLD_TYPE.SDownTop;
        var session = new LevelSession(LevelDescriptions.LoadTemplate("Level18")!, 23);
        foreach (var flap in new[] { side, D })
        {
            session.Tap(flap);
            session.Settle();
        }
        session.Tap(side);
        session.Frames(5);
        session.Tap(side);
        session.Settle();
        session.Tap(otherSide);
        session.Settle();

        var hint = SheetHint.For(session.Engine)!;
        Assert.Equal([side, D, otherSide], session.Engine.foldedSequence);
        Assert.Equal([D, side, otherSide], hint.Drawn());
        Assert.True(hint.TryFind(out var next, out int taps, out _));
        Assert.NotEqual(D, next);
        Assert.Equal(5, taps);
        Assert.Null(HintChecker.Follow(session, hint));
    }

    [Fact]
    public void The_command_checks_the_levels_asked_for_and_sums_them_up()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["hint-check", "--levels", "1,18"], output, TextWriter.Null));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The flat sheet counts once; on level 1 no flap turned back changes where a finger lands, on
        // level 18 turning a side flap back over the bottom flap does.
        Assert.StartsWith("Level1: 41 resting sheets, 41 with flaps turned back", lines[0]);
        Assert.StartsWith("Level18: 41 resting sheets, 57 with flaps turned back", lines[1]);
        Assert.Contains("Total over 2 levels", lines[2]);
        Assert.EndsWith("0 faults", lines[2].TrimEnd());
    }
}
