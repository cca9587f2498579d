/*
 * Asks HintSolver for the next tap on sheets that exist only as rule rows, with no scene or
 * pieces. Row builds a LevelRow from a winning rule, overlaps, tap rules and flaps; a solver is
 * made for that row, and TryHint takes the flaps folded so far, in order, and gives the first tap
 * of a shortest win and its length, or false when there is none. The other tests cover refused
 * input and repeated calls without allocation.
 */
using static GameBase;

namespace Game.Tests.Rules;

/// <summary>The hint search on small sheets described by their rules alone.</summary>
public class HintSolverTests
{
    const FOLD_TYPE T = FOLD_TYPE.STopDown, D = FOLD_TYPE.SDownTop, L = FOLD_TYPE.SLeftRight, R = FOLD_TYPE.SRightLeft;

    static LevelRow Row(WinRule win, Dictionary<FOLD_TYPE, FOLD_TYPE[]>? overlaps = null, TapRule? taps = null, params FOLD_TYPE[] flaps)
    {
        var row = new LevelRow { Win = win, PreCheck = taps };
        // The piece factory returns null, which is enough because the search works on flap types
        // and rules alone.
        foreach (var flap in flaps) row.Flaps.Add((flap, () => (STopDown?)null));
        foreach (var (flap, over) in overlaps ?? new()) row.Overlaps[flap] = over;
        return row;
    }

    /// <summary>
    /// Columns: case, rules, flaps folded so far in order, expected next tap, and taps left to win.
    /// For the lone misplaced flap, L and T are folded but R should be second: unfold T, then fold
    /// R, T and D, which makes 4.
    /// </summary>
    public static TheoryData<string, LevelRow, FOLD_TYPE[], FOLD_TYPE, int> Sheets => new()
    {
        { "from flat, the first flap of the order", Row(new ExactOrder(L, R, T), flaps: [T, L, R]), [], L, 3 },
        { "part-way, the next flap of the order", Row(new ExactOrder(L, R, T), flaps: [T, L, R]), [L], R, 2 },
        // T went first by mistake: unfolding it (L, folded after it and lying over it, comes along) and
        // folding L, R, T again is as short as folding R, losing, and starting over after the shake.
        { "a folded flap to unfold, with the flap over it", Row(new ExactOrder(L, R, T), new() { [T] = [L] }, null, T, L, R), [T, L], T, 4 },
        { "a misplaced flap alone unfolds in one tap", Row(new ExactOrder(L, R, T, D), flaps: [T, D, L, R]), [L, T], T, 4 },
        { "a flap whose prerequisite is folded", Row(new AnyOrder(Gate.All), null, new TapRule(null, [new Prerequisite(L, [D])]), L, D), [], D, 2 },
        { "precedence: what must come first", Row(new Precedence(Gate.All, (D, T)), flaps: [T, D]), [], D, 2 },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void The_hint_is_the_first_tap_of_a_shortest_win(string sheet, LevelRow row, FOLD_TYPE[] folded, FOLD_TYPE next, int taps)
    {
        var solver = new HintSolver(row);
        Assert.True(solver.TryHint(folded, out var hinted, out int count), sheet);
        Assert.Equal((next, taps), (hinted, count));
    }

    [Fact]
    public void A_won_sheet_or_one_that_can_never_win_has_no_hint()
    {
        // Both flaps already lie in the winning order, so there is no tap left to suggest.
        var row = Row(new ExactOrder(L, R), flaps: [L, R]);
        Assert.False(new HintSolver(row).TryHint([L, R], out _, out _));
        // L needs R and R needs L, so neither can be folded first and the search runs dry.
        var refusedForever = Row(new AnyOrder(Gate.All), null, new TapRule(null, [new Prerequisite(L, [R]), new Prerequisite(R, [L])]), L, R);
        Assert.False(new HintSolver(refusedForever).TryHint([], out _, out _));
    }

    [Fact]
    public void A_drawing_order_of_other_flaps_than_the_folded_ones_is_refused()
    {
        var solver = new HintSolver(Row(new ExactOrder(L, R, T), flaps: [T, L, R]));
        // The second list must hold the same flaps as the first: [L] is too short and [L, T] names
        // a flap that is not folded. [R, L] is accepted, and the hint still follows the fold order
        // L, R, so T comes next.
        Assert.Throws<ArgumentException>(() => solver.TryHint([L, R], [L], out _, out _));
        Assert.Throws<ArgumentException>(() => solver.TryHint([L, R], [L, T], out _, out _));
        Assert.True(solver.TryHint([L, R], [R, L], out var next, out _));
        Assert.Equal(T, next);
    }

    [Fact]
    public void Asking_again_allocates_nothing()
    {
        // D is folded although L and R must come before it, so the solver has to look for a way
        // back rather than just name the next flap.
        var solver = new HintSolver(Row(new Precedence(Gate.All, (L, D), (R, D)), new() { [D] = [L, R], [L] = [D], [R] = [D] }, null, T, D, L, R));
        var folded = new List<FOLD_TYPE> { D };
        // A first call outside the measurement, so that one-time setup costs are not counted.
        solver.TryHint(folded, out _, out _);
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) solver.TryHint(folded, out _, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_level_too_large_to_search_is_refused_when_the_solver_is_made()
    {
        // One flap more than the limit, leaving out the two values that are engine states and not
        // flaps.
        var flaps = Enum.GetValues<FOLD_TYPE>().Where(t => t is not (FOLD_TYPE.IDLE or FOLD_TYPE.DISABLE)).Take(HintSolver.MaxFlaps + 1).ToArray();
        Assert.Throws<ArgumentException>(() => new HintSolver(Row(new AnyOrder(Gate.All), flaps: flaps)));
    }
}
