/*
 * Describes a three-flap sheet won only by folding left, right, then top.
 */
using Creasefold.Engine;

namespace Level20;

public class GameHandler : LevelHandler
{
    /// <summary>
    /// The decorations refer to entries 1 to 5 by number, so the order matters.
    /// </summary>
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps = { (T, () => STopDown.Instance), (R, () => SRightLeft.Instance), (L, () => SLeftRight.Instance) },
        Overlaps = { [T] = [L, R], [R] = [T, L], [L] = [T, R] },
        Win = ExactOrder(L, R, T),
        Shadows = shadows,
        Decorations = { Flat(1, T), Flat(3, R), Flat(2, L), Corner(4, 1, 2), Corner(5, 1, 3) },
    };
}
