using static GameBase;

namespace Creasefold.Tools.Checker;

/// <summary>
/// How hard a level is, worked out from every way of playing it on its rules: the complete orders of
/// taps and how many win, and every resting sheet the taps can reach (folded orders; a tap on a folded
/// flap unfolds it with whatever was folded after it on top, a complete losing sheet shakes flat).
/// <list type="bullet">
/// <item><see cref="ShortestWin"/>: the fewest taps that win from the flat sheet.</item>
/// <item><see cref="WinShare"/>: the share of complete orders of taps that win.</item>
/// <item><see cref="Sheets"/>: the resting sheets reachable by taps, the flat one included.</item>
/// <item><see cref="DeadEnds"/>: resting sheets no win passes through: from there the player must unfold.</item>
/// <item><see cref="RefusedTaps"/>: taps the level refuses, over every resting sheet and flap.</item>
/// </list>
/// <see cref="Score"/> puts them in one number: the bits of the winning share (log2 of orders per win),
/// plus twice the share of dead ends among the sheets, plus twice the share of refused taps, plus a
/// quarter point per flap, so a bigger sheet weighs a little more when all else is equal.
/// </summary>
public sealed record Difficulty(int Flaps, int ShortestWin, double WinShare, int Sheets, int DeadEnds, int RefusedTaps)
{
    public double Score =>
        Math.Log2(1 / WinShare) + 2.0 * DeadEnds / Sheets + 2.0 * RefusedTaps / (Sheets * (double)Flaps) + 0.25 * Flaps;

    public override string ToString() =>
        FormattableString.Invariant($"difficulty {Score:0.00} (shortest win {ShortestWin}, {100 * WinShare:0.#}% of orders win, {Sheets} resting sheets, {DeadEnds} dead ends, {RefusedTaps} refused taps)");

    public static Difficulty Of(LevelRow row)
    {
        var flaps = row.Flaps.Select(f => f.Type).ToArray();
        var counts = LevelChecker.Expected(row);
        var start = new List<FOLD_TYPE>();
        var seen = new Dictionary<string, List<FOLD_TYPE>> { [Key(start)] = start };
        var queue = new Queue<(List<FOLD_TYPE> sheet, int taps)>();
        queue.Enqueue((start, 0));
        int shortest = -1, refused = 0;
        var onAWin = new HashSet<string>();
        while (queue.Count > 0)
        {
            var (sheet, taps) = queue.Dequeue();
            foreach (var flap in flaps)
            {
                var next = Tap(row, sheet, flap, out bool won, out bool wasRefused);
                if (wasRefused) { refused++; continue; }
                if (won)
                {
                    if (shortest < 0) shortest = taps + 1;
                    continue;
                }
                if (seen.TryAdd(Key(next), next)) queue.Enqueue((next, taps + 1));
            }
        }
        // A sheet lies on a win when its folded order is where some winning order of taps passes.
        foreach (var order in LevelChecker.Orders(flaps))
        {
            if (row.OutcomeOf(order) != OrderOutcome.Win) continue;
            var folded = new List<FOLD_TYPE>();
            onAWin.Add(Key(folded));
            foreach (var flap in order)
            {
                if (row.PreCheck is { } rule && !rule.Allows(flap, folded)) continue;
                folded.Add(flap);
                onAWin.Add(Key(folded));
            }
        }
        int deadEnds = seen.Keys.Count(k => !onAWin.Contains(k));
        return new Difficulty(flaps.Length, shortest, counts.Win / (double)counts.Orders, seen.Count, deadEnds, refused);
    }

    /// <summary>The resting sheet a tap leads to, by the rules, as the engine plays it.</summary>
    static List<FOLD_TYPE> Tap(LevelRow row, List<FOLD_TYPE> sheet, FOLD_TYPE flap, out bool won, out bool refused)
    {
        won = false;
        refused = row.PreCheck is { } rule && !rule.Allows(flap, sheet);
        if (refused) return sheet;
        var next = new List<FOLD_TYPE>(sheet);
        if (!next.Contains(flap))
        {
            next.Add(flap);
            won = row.Win.Holds(next, row.Flaps.Count);
            // A completely folded sheet that does not win shakes and unfolds.
            return !won && next.Count == row.Flaps.Count ? new List<FOLD_TYPE>() : next;
        }
        var unfolded = new HashSet<FOLD_TYPE> { flap };
        Cover(row, next, flap, unfolded);
        next.RemoveAll(unfolded.Contains);
        return next;
    }

    /// <summary>The flaps over <paramref name="flap"/> folded after it, and those over them, as the engine's overlap search finds them.</summary>
    static void Cover(LevelRow row, List<FOLD_TYPE> folded, FOLD_TYPE flap, HashSet<FOLD_TYPE> found)
    {
        int at = folded.IndexOf(flap);
        if (at < 0 || !row.Overlaps.TryGetValue(flap, out var over)) return;
        foreach (var o in over)
            if (folded.IndexOf(o) > at && found.Add(o)) Cover(row, folded, o, found);
    }

    static string Key(List<FOLD_TYPE> folded) => string.Join(",", folded);
}
