/*
 * Describes a four-flap sheet whose win rule fixes only the first and last folds, by testing fold
 * positions.
 */
using Creasefold.Engine;

namespace Level29;

/// <summary>Won with L first and R last; T and D come between them in either order.</summary>
public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    /// <summary>
    /// Positions count from 0, so 3 is the last of four: L, D, T, R wins, while L, T, R, D puts R
    /// at 2 and does not.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps =
        {
            (T, () => STopDown.Instance),
            (R, () => SRightLeft.Instance),
            (L, () => SLeftRight.Instance),
            (D, () => SDownTop.Instance),
        },
        Overlaps = { [T] = [L, R], [L] = [D, T], [R] = [D, T], [D] = [L, R] },
        Win = Position(All, pos => pos[L] == 0 && pos[R] == 3),
        Shadows = shadows,
        Decorations =
        {
            Flat(1, T),
            Flat(4, D),
            Flat(3, R),
            Flat(2, L),
            Corner(5, 1, 2),
            Corner(6, 1, 3),
            Corner(7, 2, 4),
            Corner(8, 3, 4),
        },
    };
}
