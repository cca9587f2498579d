using Creasefold.Tools.Checker;

namespace Creasefold.Tools.Levels;

/// <summary>Every complete order of taps on a level's flaps (its table's winning order first), with how its rules end it.</summary>
static class LevelOrders
{
    public static IEnumerable<(IReadOnlyList<string> order, OrderOutcome outcome)> All(LevelDesign design)
    {
        var row = (new LevelPlayer(design).Engine as LevelHandler)?.Row
            ?? throw new InvalidDataException($"{design.ObjectName}: its handler is not a level handler");
        var codes = design.WinOrder.Concat(design.FlapCodes.Except(design.WinOrder)).ToList();
        foreach (var order in LevelChecker.Orders(codes))
            yield return (order, row.OutcomeOf(order.Select(c => FoldCode.Types[c]).ToArray()));
    }

    public static string Describe(IReadOnlyList<string> order) => string.Join(" ", order);
}
