/*
 * Describes a three-flap sheet won when the top flap is folded before both sides.
 */
using Creasefold.Engine;

namespace Level10;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// T, L, R and T, R, L both win; the sides have no order between them.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (T, () => STopDown.Instance), (R, () => SRightLeft.Instance), (L, () => SLeftRight.Instance) },
        Overlaps = { [T] = [L, R], [R] = [T], [L] = [T] },
        Win = Precedence(All, (T, L), (T, R)),
        Shadows = shadows,
        Decorations = { Flat(0, T), Flat(3, R), Flat(2, L), Corner(4, 0, 2), Corner(5, 0, 3) },
    };
}
