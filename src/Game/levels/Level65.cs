/*
 * Describes a four-flap level in which D overlaps L and R, and each of those pairs has a
 * Precedence and a Corner entry; T appears in no overlap or precedence pair.
 */
using Creasefold.Engine;

namespace Level65;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps =
        {
            (T, () => STopDown.Instance),
            (R, () => SRightLeft.Instance),
            (L, () => SLeftRight.Instance),
            (D, () => SDownTop.Instance),
        },
        Overlaps = { [L] = [D], [R] = [D], [D] = [L, R] },
        Win = Precedence(All, (L, D), (R, D)),
        Shadows = shadows,
        Decorations = { Flat(1, T), Flat(2, L), Flat(3, R), Flat(4, D), Corner(5, 2, 4), Corner(6, 3, 4) },
    };
}
