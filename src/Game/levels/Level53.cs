/*
 * Describes a three-flap level in which D overlaps both L and R, won by the order R, D, L; each
 * Corner pairs D's number, 3, with a neighbour's.
 */
using Creasefold.Engine;

namespace Level53;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps = { (R, () => SRightLeft.Instance), (L, () => SLeftRight.Instance), (D, () => SDownTop.Instance) },
        Overlaps = { [L] = [D], [R] = [D], [D] = [L, R] },
        Win = ExactOrder(R, D, L),
        Shadows = shadows,
        Decorations = { Flat(1, L), Flat(2, R), Flat(3, D), Corner(4, 1, 3), Corner(5, 2, 3) },
    };
}
