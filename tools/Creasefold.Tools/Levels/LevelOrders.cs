using Creasefold.Tools.Checker;
using static GameBase;

namespace Creasefold.Tools.Levels;

/// <summary>Every complete order of taps on a level's flaps (its table's winning order first), with how its rules end it.</summary>
static class LevelOrders
{
    static readonly Dictionary<FOLD_TYPE, string> Codes = FoldCode.Types.ToDictionary(p => p.Value, p => p.Key);

    public static IEnumerable<(IReadOnlyList<string> order, OrderOutcome outcome)> All(LevelDesign design)
    {
        var row = (new LevelPlayer(design).Engine as LevelHandler)?.Row
            ?? throw new InvalidDataException($"{design.ObjectName}: its handler is not a level handler");
        var codes = design.WinOrder.Concat(design.FlapCodes.Except(design.WinOrder)).ToList();
        foreach (var types in LevelChecker.Orders(codes.Select(c => FoldCode.Types[c]).ToList()))
            yield return (types.Select(t => Codes[t]).ToList(), row.OutcomeOf(types));
    }

    public static string Describe(IReadOnlyList<string> order) => string.Join(" ", order);
}
