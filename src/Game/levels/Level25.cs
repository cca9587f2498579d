/*
 * Describes a three-flap sheet won when both side flaps are folded before the bottom one.
 */
using Creasefold.Engine;

namespace Level25;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// L, R, D and R, L, D win; L, D, R breaks the second pair.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (D, () => SDownTop.Instance), (R, () => SRightLeft.Instance), (L, () => SLeftRight.Instance) },
        Overlaps = { [D] = [L, R] },
        Win = Precedence(All, (L, D), (R, D)),
        Shadows = shadows,
        Decorations = { Flat(1, D), Flat(2, L), Flat(3, R), Corner(4, 1, 2), Corner(5, 1, 3) },
    };
}
