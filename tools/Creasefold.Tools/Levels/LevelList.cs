namespace Creasefold.Tools.Levels;

/// <summary>
/// The order in which the level objects are played, from easy to hard. The counts in the comments are
/// check-levels' (orders that win / lose / stall out of all orders of tapping the flaps). Within a
/// step, neighbours are chosen so that no two levels in a row share a palette.
/// </summary>
static class LevelList
{
    /// <summary>Every level in play order: the authored ones, then the generated ones in the order their generator gave.</summary>
    public static IReadOnlyList<int> Order => [.. Authored, .. GeneratedLevels.Order];

    public static readonly IReadOnlyList<int> Authored = new[]
    {
        // The tutorials first: their guides show only when each is played as its own number.
        1, 2, 3,
        // Three flaps that never overlap: any order wins (6 / 0 / 0).
        4, 5,
        // Three flaps, one pair whose order matters: half the orders win (3 / 3 / 0).
        17, 57, 72, 69, 68,
        // Three flaps, two pairs that matter: a third of the orders win (2 / 4 / 0).
        10, 25, 16, 35, 26, 40, 45, 37, 41, 59,
        // Four flaps, one of them free: a third win (8 / 16 / 0).
        13, 27, 18, 65,
        // Six flaps, two side flaps locked until their corners are folded; any complete order wins (180 / 0 / 540).
        9,
        // Four flaps, a few orders win (5 / 19, 6 / 18, 4 / 20).
        7, 43, 6, 14,
        // Three flaps in exactly one order (1 / 5 / 0).
        11, 15, 21, 23, 32,
        // Four flaps, four orders win (4 / 20 / 0); and the six-flap sheet whose top and bottom wait for two corners each (80 / 0 / 640).
        36, 39, 12, 42, 44,
        // Three flaps in exactly one order, all of them lying on each other or on a diagonal flap (1 / 5 / 0).
        19, 20, 30, 31, 34, 53, 58, 62,
        // Four flaps, two orders win (2 / 22 / 0); the six-flap sheet whose sides wait for two corners each (80 / 0 / 640).
        22, 29, 33,
        // Four flaps in exactly one order (1 / 23 / 0).
        8, 24, 28, 38, 48,
    };
}
