/*
 * Describes a level with four edge flaps, won by the order R, T, L, D. L and R list each other in
 * Overlaps, while T and D do not. Corners 5 to 8 refer to Flat numbers, so Corner(7, 2, 4) joins L
 * and D.
 */
using Creasefold.Engine;

namespace Level8;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps =
        {
            (T, () => STopDown.Instance),
            (D, () => SDownTop.Instance),
            (R, () => SRightLeft.Instance),
            (L, () => SLeftRight.Instance),
        },
        Overlaps = { [T] = [L, R], [D] = [L, R], [R] = [D, T, L], [L] = [D, T, R] },
        Win = ExactOrder(R, T, L, D),
        Shadows = shadows,
        Decorations =
        {
            Flat(1, T),
            Flat(4, D),
            Flat(3, R),
            Flat(2, L),
            Corner(5, 1, 2),
            Corner(6, 1, 3),
            Corner(7, 2, 4),
            Corner(8, 3, 4),
        },
    };
}
