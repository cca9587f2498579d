/*
 * Describes a three-flap sheet won only by folding left, bottom, then right.
 */
using Creasefold.Engine;

namespace Level31;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// Corner 4 names the entries of L and D, corner 5 those of R and D.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (D, () => SDownTop.Instance), (R, () => SRightLeft.Instance), (L, () => SLeftRight.Instance) },
        Overlaps = { [D] = [L, R], [R] = [D], [L] = [D] },
        Win = ExactOrder(L, D, R),
        Shadows = shadows,
        Decorations = { Flat(3, D), Flat(2, R), Flat(1, L), Corner(4, 1, 3), Corner(5, 2, 3) },
    };
}
