/*
 * Describes a level whose three flaps overlap one another, won by the order T, DR, L; its one
 * Corner joins Flat numbers 1 and 2, T and L.
 */
using Creasefold.Engine;

namespace Level58;

public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        Flaps = { (DR, () => SDownRightInclined.Instance), (L, () => SLeftRight.Instance), (T, () => STopDown.Instance) },
        Overlaps = { [DR] = [T, L], [T] = [DR, L], [L] = [T, DR] },
        Win = ExactOrder(T, DR, L),
        Shadows = shadows,
        Decorations = { Flat(1, T), Flat(2, L), Flat(3, DR), Corner(4, 1, 2) },
    };
}
