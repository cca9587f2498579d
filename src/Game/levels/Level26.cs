/*
 * Describes a three-flap sheet won when both sides are folded before the bottom flap.
 */
using Creasefold.Engine;

namespace Level26;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// Copy(4, 2) refers to L's entry and Copy(5, 3) to R's, so renumbering a Flat means
    /// renumbering its Copy and Corner too.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (D, () => SDownTop.Instance), (R, () => SRightLeft.Instance), (L, () => SLeftRight.Instance) },
        Overlaps = { [D] = [L, R], [R] = [D], [L] = [D] },
        Win = Precedence(All, (L, D), (R, D)),
        Shadows = shadows,
        Decorations =
        {
            Flat(8, D),
            Flat(3, R),
            Flat(2, L),
            Copy(4, 2),
            Copy(5, 3),
            Corner(6, 2, 8),
            Corner(7, 3, 8),
        },
    };
}
