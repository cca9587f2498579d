/*
 * Describes a three-flap sheet won only by folding left, top, then right.
 */
using Creasefold.Engine;

namespace Level21;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// Overlaps pairs the top flap with each side, but not the sides with each other.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (T, () => STopDown.Instance), (R, () => SRightLeft.Instance), (L, () => SLeftRight.Instance) },
        Overlaps = { [T] = [L, R], [L] = [T], [R] = [T] },
        Win = ExactOrder(L, T, R),
        Shadows = shadows,
        Decorations = { Flat(1, T), Flat(2, L), Flat(3, R), Corner(4, 1, 2), Corner(5, 1, 3) },
    };
}
