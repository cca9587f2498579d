/*
 * Describes a three-flap sheet won only in the order top, bottom-right corner, left.
 */
using Creasefold.Engine;

namespace Level19;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// Corner(2, 1, 3) refers to the entries that Flat ties to T and L.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (T, () => STopDown.Instance), (L, () => SLeftRight.Instance), (DR, () => SDownRightInclined.Instance) },
        Overlaps = { [T] = [DR, L], [L] = [T, DR], [DR] = [T, L] },
        Win = ExactOrder(T, DR, L),
        Shadows = shadows,
        Decorations = { Flat(1, T), Flat(3, L), Flat(4, DR), Corner(2, 1, 3) },
    };
}
