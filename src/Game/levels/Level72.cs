/*
 * Describes a three-flap level in which R and D overlap and form the one Precedence pair, D listed
 * first; TL takes part in neither.
 */
using Creasefold.Engine;

namespace Level72;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps = { (TL, () => STopLeftInclined.Instance), (R, () => SRightLeft.Instance), (D, () => SDownTop.Instance) },
        Overlaps = { [R] = [D], [D] = [R] },
        Win = Precedence(All, (D, R)),
        Shadows = shadows,
        Decorations = { Flat(1, TL), Flat(2, R), Flat(3, D), Corner(4, 2, 3) },
    };
}
