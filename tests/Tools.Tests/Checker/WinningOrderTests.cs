/*
 * Plays chosen tap orders through the real level handlers and checks how each one ends: won, lost
 * or stalled. Levels.Play starts a fresh session on the level object, Levels.Codes turns a string
 * such as "T L R D" into fold types, and the session's Play taps them and returns the outcome.
 * Other tests count all orders of a level with LevelChecker, or step the engine frame by frame to
 * pin down when a fold enters foldedSequence and when the result holds. That sequence is the state
 * the rules are judged on, so its order matters as much as its contents.
 */
using Creasefold.Tools.Checker;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>Chosen orders of every level, played through its handler: the winning rules and tap rules as the levels' rows state them.</summary>
public class WinningOrderTests
{
    /// <summary>
    /// Constants rather than static fields, because attribute arguments must be compile-time
    /// constants.
    /// </summary>
    const OrderOutcome Win = OrderOutcome.Win, Lose = OrderOutcome.Lose, Stall = OrderOutcome.Stall;

    /// <summary>
    /// Each row is a level, its taps in order and the expected end. A stall comes from a refused
    /// tap: in level 12, "TL T TR DL DR D" taps T while TR is still flat, the tap is not
    /// remembered, and the order ends with T unfolded and no result. A losing order has all its
    /// flaps folded, but in a sequence the rule forbids.
    /// </summary>
    [Theory]
    [InlineData(1, "T L R D", Win)] [InlineData(1, "L R D T", Win)] [InlineData(1, "L D R T", Lose)]
    [InlineData(2, "D R TL", Win)] [InlineData(2, "R D TL", Lose)]
    [InlineData(3, "TL TR L R D", Win)] [InlineData(3, "TL L TR D R", Lose)] [InlineData(3, "L TL TR R D", Stall)]
    [InlineData(4, "L TR DR", Win)] [InlineData(4, "DR TR L", Win)]
    [InlineData(5, "R TL DL", Win)] [InlineData(5, "DL R TL", Win)]
    [InlineData(6, "L R D T", Win)] [InlineData(6, "T L R D", Lose)]
    [InlineData(7, "T D L R", Win)] [InlineData(7, "D R T L", Win)] [InlineData(7, "T L D R", Lose)]
    [InlineData(8, "R T L D", Win)] [InlineData(8, "T R L D", Lose)] [InlineData(8, "R T D L", Lose)]
    [InlineData(9, "DL TR L R TL DR", Win)] [InlineData(9, "TL DR TR R DL L", Win)] [InlineData(9, "L DL TR R TL DR", Stall)]
    [InlineData(10, "T L R", Win)] [InlineData(10, "L T R", Lose)]
    [InlineData(11, "L T R", Win)] [InlineData(11, "T L R", Lose)]
    [InlineData(12, "TL TR T DL DR D", Win)] [InlineData(12, "DR DL D TR TL T", Win)] [InlineData(12, "TL T TR DL DR D", Stall)]
    [InlineData(13, "D L R T", Win)] [InlineData(13, "L D R T", Lose)]
    [InlineData(14, "D T L R", Win)] [InlineData(14, "T L D R", Lose)]
    [InlineData(15, "T L D", Win)] [InlineData(15, "L T D", Lose)]
    [InlineData(16, "TL TR D", Win)] [InlineData(16, "D TL TR", Lose)]
    [InlineData(17, "T L DR", Win)] [InlineData(17, "DR T L", Win)] [InlineData(17, "L T DR", Lose)]
    [InlineData(18, "L R D T", Win)] [InlineData(18, "D L R T", Lose)]
    [InlineData(19, "T DR L", Win)] [InlineData(19, "DR T L", Lose)]
    [InlineData(20, "L R T", Win)] [InlineData(20, "R L T", Lose)]
    [InlineData(21, "L T R", Win)] [InlineData(21, "T L R", Lose)]
    [InlineData(22, "T L R D", Win)] [InlineData(22, "L T R D", Lose)]
    [InlineData(23, "L T R", Win)] [InlineData(23, "R T L", Lose)]
    [InlineData(24, "T R D L", Win)] [InlineData(24, "T R L D", Lose)]
    [InlineData(25, "L R D", Win)] [InlineData(25, "D L R", Lose)]
    [InlineData(26, "R L D", Win)] [InlineData(26, "L D R", Lose)]
    [InlineData(27, "L R T D", Win)] [InlineData(27, "T L R D", Lose)]
    [InlineData(28, "L D R T", Win)] [InlineData(28, "D L R T", Lose)]
    [InlineData(29, "L T D R", Win)] [InlineData(29, "L D T R", Win)] [InlineData(29, "T L D R", Lose)]
    [InlineData(30, "L T R", Win)] [InlineData(30, "L R T", Lose)]
    [InlineData(31, "L D R", Win)] [InlineData(31, "R D L", Lose)]
    [InlineData(32, "L T R", Win)] [InlineData(32, "T R L", Lose)]
    [InlineData(33, "TL DL L TR DR R", Win)] [InlineData(33, "TL L DL TR DR R", Stall)]
    [InlineData(34, "R T L", Win)] [InlineData(34, "L T R", Lose)]
    [InlineData(35, "L R T", Win)] [InlineData(35, "T L R", Lose)]
    [InlineData(36, "T D L R", Win)] [InlineData(36, "T L D R", Lose)]
    [InlineData(37, "R L T", Win)] [InlineData(37, "R T L", Lose)]
    [InlineData(38, "L T R D", Win)] [InlineData(38, "T L R D", Lose)]
    [InlineData(39, "L R T D", Win)] [InlineData(39, "L T R D", Lose)]
    [InlineData(40, "L R T", Win)] [InlineData(40, "L T R", Lose)]
    [InlineData(41, "L R T", Win)] [InlineData(41, "T R L", Lose)]
    [InlineData(42, "R L D T", Win)] [InlineData(42, "D R L T", Lose)]
    [InlineData(43, "T D L R", Win)] [InlineData(43, "D R T L", Win)] [InlineData(43, "L T D R", Lose)]
    [InlineData(44, "T D R L", Win)] [InlineData(44, "D L T R", Lose)]
    [InlineData(45, "T D L", Win)] [InlineData(45, "T L D", Lose)]
    [InlineData(48, "L T R D", Win)] [InlineData(48, "L T D R", Lose)]
    [InlineData(53, "R D L", Win)] [InlineData(53, "D R L", Lose)]
    [InlineData(57, "D L TR", Win)] [InlineData(57, "L D TR", Lose)]
    [InlineData(58, "T DR L", Win)] [InlineData(58, "DR T L", Lose)]
    [InlineData(59, "R L T", Win)] [InlineData(59, "L T R", Lose)]
    [InlineData(62, "R L T", Win)] [InlineData(62, "L R T", Lose)]
    [InlineData(65, "L R D T", Win)] [InlineData(65, "L D R T", Lose)]
    [InlineData(68, "TR D L", Win)] [InlineData(68, "L D TR", Lose)]
    [InlineData(69, "L D TR", Win)] [InlineData(69, "D L TR", Lose)]
    [InlineData(72, "D R TL", Win)] [InlineData(72, "R D TL", Lose)]
    public void An_order_of_taps_ends_as_the_levels_rule_says(int level, string order, OrderOutcome outcome)
    {
        // A new session for each row, so no folds carry over from another order.
        var session = Levels.Play(level);

        Assert.Equal(outcome, session.Play(Levels.Codes(order)));
        // Checked for lost orders only, since a stalled order keeps the flaps it did fold.
        if (outcome == Lose) Assert.Empty(session.Engine.foldedSequence); // shaken and unfolded
    }

    [Fact]
    public void Every_level_object_has_its_handler()
    {
        // 45 consecutive levels and ten later ones make 55. The comparison is by position, so
        // Handlers must also return them in ascending order, and a new handler needs its number
        // added here.
        int[] levels = [.. Enumerable.Range(1, 45), 48, 53, 57, 58, 59, 62, 65, 68, 69, 72];
        Assert.Equal(levels, BareLevel.Handlers().Select(h => h.level));
    }

    /// <summary>
    /// The three counts of a row add up to the factorial of the flap count: 1 + 23 = 4! for level
    /// 8, and 6 = 3! for levels 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 23, 0)] // only R, T, L, D wins
    [InlineData(4, 6, 0, 0)]  // any order of three flaps
    [InlineData(5, 6, 0, 0)]
    public void Levels_whose_rows_fix_their_counts_play_to_them(int level, int win, int lose, int stall)
    {
        Assert.Equal(new OrderCounts(win, lose, stall), LevelChecker.Check($"Level{level}", Levels.Template(Levels.Handler(level)), level).Played);
    }

    [Fact]
    public void A_flap_folded_again_takes_the_last_place_in_the_folded_order()
    {
        // The rule wants T folded before L, while DR may come anywhere.
        var level = Levels.Play(17); // T<L
        // The second tap on L takes it out of the sequence instead of adding it twice, which
        // leaves only DR.
        level.Fold("L DR L"); // L folds first, then unfolds again: nothing lies over it
        Assert.Equal(Levels.Codes("DR"), level.Engine.foldedSequence);

        // L comes back behind T. Had it kept its first place, the order would read L DR T and
        // break the rule.
        level.Fold("T L");
        Assert.Equal(Levels.Codes("DR T L"), level.Engine.foldedSequence);
        // Fold returns as soon as the sheet is at rest, so one more frame is run before the end of
        // the game is read.
        level.Frames(1);
        Assert.True(level.Engine.gameOver);
    }

    [Fact]
    public void The_any_order_rule_holds_from_the_frame_the_last_fold_completes()
    {
        // Level 4 wins with its three flaps in any order, so the count of finished folds alone
        // decides the result.
        var level = Levels.Play(4);
        level.Fold("L TR");
        Assert.False(level.Engine.GameResultCheck());

        // Tapped without Settle, so that the loop below can watch the fold frame by frame.
        level.Tap(Levels.Code("DR"));
        while (level.Engine.foldedSequence.Count < 3)
        {
            // The check comes before the frame is advanced, so each frame in which the third flap
            // is still moving is tested as not yet won.
            Assert.False(level.Engine.GameResultCheck());
            level.Frames(1);
        }
        // No frame runs between the count reaching three and this check, so a result that came
        // even one frame late would fail here.
        Assert.True(level.Engine.GameResultCheck());
    }
}
