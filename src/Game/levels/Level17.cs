/*
 * Describes a three-flap sheet won once all three are folded with the top before the left.
 */
using Creasefold.Engine;

namespace Level17;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// DR may come at any point: DR, T, L wins too.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (T, () => STopDown.Instance), (L, () => SLeftRight.Instance), (DR, () => SDownRightInclined.Instance) },
        Overlaps = { [T] = [L], [L] = [T] },
        Win = Precedence(AtLeast(3), (T, L)),
        Shadows = shadows,
        Decorations = { Flat(1, T), Flat(2, L), Flat(3, DR), Corner(4, 1, 2) },
    };
}
