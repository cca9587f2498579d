/*
 * Describes a three-flap level as one row: T and D each overlap L but not each other, so only
 * those pairs get Corner and Precedence entries.
 */
using Creasefold.Engine;

namespace Level45;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps = { (T, () => STopDown.Instance), (L, () => SLeftRight.Instance), (D, () => SDownTop.Instance) },
        Overlaps = { [T] = [L], [L] = [T, D], [D] = [L] },
        Win = Precedence(All, (T, L), (D, L)),
        Shadows = shadows,
        Decorations = { Flat(1, T), Flat(2, L), Flat(3, D), Corner(4, 1, 2), Corner(5, 2, 3) },
    };
}
