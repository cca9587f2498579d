/*
 * Describes a three-flap sheet won when both top corners are folded before the bottom flap.
 */
using Creasefold.Engine;

namespace Level16;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// TL, TR, D and TR, TL, D win; D first breaks both pairs.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (D, () => SDownTop.Instance), (TL, () => STopLeftInclined.Instance), (TR, () => STopRightInclined.Instance) },
        Overlaps = { [D] = [TL, TR], [TL] = [D], [TR] = [D] },
        Win = Precedence(All, (TL, D), (TR, D)),
        Shadows = shadows,
        Decorations = { Flat(1, TL), Flat(2, TR), Flat(3, D) },
    };
}
