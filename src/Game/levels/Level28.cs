/*
 * Describes a four-flap sheet won only by folding left, bottom, right, then top.
 */
using Creasefold.Engine;

namespace Level28;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// The flap lambdas read Instance when called, not when the row is built. Each Corner names the
    /// entries of two overlapping flaps: 5 names 1 (T) and 2 (L).
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps =
        {
            (T, () => STopDown.Instance),
            (R, () => SRightLeft.Instance),
            (L, () => SLeftRight.Instance),
            (D, () => SDownTop.Instance),
        },
        Overlaps = { [T] = [L, R], [L] = [T, D], [R] = [T, D], [D] = [L, R] },
        Win = ExactOrder(L, D, R, T),
        Shadows = shadows,
        Decorations =
        {
            Flat(1, T),
            Flat(2, L),
            Flat(3, R),
            Flat(4, D),
            Corner(5, 1, 2),
            Corner(6, 1, 3),
            Corner(7, 2, 4),
            Corner(8, 3, 4),
        },
    };
}
