/*
 * Describes a three-flap level in which L and D overlap and form the one Precedence pair; TR takes
 * part in neither rule.
 */
using Creasefold.Engine;

namespace Level69;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps = { (TR, () => STopRightInclined.Instance), (L, () => SLeftRight.Instance), (D, () => SDownTop.Instance) },
        Overlaps = { [L] = [D], [D] = [L] },
        Win = Precedence(All, (L, D)),
        Shadows = shadows,
        Decorations = { Flat(1, TR), Flat(2, L), Flat(3, D), Corner(4, 2, 3) },
    };
}
