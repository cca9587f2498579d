/*
 * Describes a level of three flaps without Overlaps entries, whose win rule is AnyOrder with
 * AtLeast(3), 3 being the number of flaps.
 */
using Creasefold.Engine;

namespace Level5;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps = { (R, () => SRightLeft.Instance), (TL, () => STopLeftInclined.Instance), (DL, () => SDownLeftInclined.Instance) },
        Win = AnyOrder(AtLeast(3)),
        Shadows = shadows,
        Decorations = { Flat(1, R), Flat(2, TL), Flat(3, DL) },
    };
}
