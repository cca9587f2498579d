using Creasefold.Tools.Checker;
using static GameBase;

namespace Creasefold.Tools.Levels.Generation;

/// <summary>
/// What makes two levels the same puzzle, whatever their sheets look like: the same flaps, the same flaps
/// lying over the same others, the same flaps locked behind the same others, and every order of taps
/// ending the same way. Written the same for a level and its mirror images (left-right, top-bottom and
/// both), so a level turned over is not a new puzzle either.
/// </summary>
static class PuzzleKey
{
    static readonly Dictionary<string, string> LeftRight = new()
    {
        ["T"] = "T", ["D"] = "D", ["L"] = "R", ["R"] = "L", ["TL"] = "TR", ["TR"] = "TL", ["DL"] = "DR", ["DR"] = "DL",
    };
    static readonly Dictionary<string, string> TopBottom = new()
    {
        ["T"] = "D", ["D"] = "T", ["L"] = "L", ["R"] = "R", ["TL"] = "DL", ["DL"] = "TL", ["TR"] = "DR", ["DR"] = "TR",
    };

    public static string Of(LevelRow row)
    {
        var flaps = row.Flaps.Select(f => f.Type).ToArray();
        var outcomes = LevelChecker.Orders(flaps).Select(o => (order: o.Select(LevelRules.CodeOf).ToArray(), outcome: row.OutcomeOf(o))).ToList();
        var overlaps = row.Overlaps.SelectMany(p => p.Value.Select(o => (LevelRules.CodeOf(p.Key), LevelRules.CodeOf(o)))).ToList();
        var needs = (row.PreCheck?.Prerequisites ?? []).SelectMany(p => p.Needs.Select(n => (LevelRules.CodeOf(p.Flap), LevelRules.CodeOf(n)))).ToList();
        Func<string, string> same = c => c;
        Func<string, string> both = c => LeftRight[TopBottom[c]];
        return new[] { same, c => LeftRight[c], c => TopBottom[c], both }
            .Select(map => Write(flaps.Select(f => map(LevelRules.CodeOf(f))), overlaps.Select(p => (map(p.Item1), map(p.Item2))),
                needs.Select(p => (map(p.Item1), map(p.Item2))), outcomes.Select(o => (o.order.Select(map), o.outcome))))
            .Min(StringComparer.Ordinal)!;
    }

    static string Write(IEnumerable<string> flaps, IEnumerable<(string, string)> overlaps, IEnumerable<(string, string)> needs,
        IEnumerable<(IEnumerable<string> order, OrderOutcome outcome)> outcomes) =>
        string.Join(" ", flaps.Order(StringComparer.Ordinal)) + " | " +
        string.Join(" ", overlaps.Select(p => $"{p.Item1}>{p.Item2}").Order(StringComparer.Ordinal)) + " | " +
        string.Join(" ", needs.Select(p => $"{p.Item1}<{p.Item2}").Order(StringComparer.Ordinal)) + " | " +
        string.Join(" ", outcomes.Select(o => string.Join(",", o.order) + "=" + o.outcome).Order(StringComparer.Ordinal));
}
