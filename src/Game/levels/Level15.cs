/*
 * Describes a three-flap sheet won only by folding top, left, then bottom, with separately named
 * shadow objects instead of an indexed list.
 */
using Creasefold.Engine;

namespace Level15;

public class GameHandler : LevelHandler
{
    public SceneObject s1Shadow;
    public SceneObject s2Shadow;
    public SceneObject s4Shadow;
    public SceneObject C1Shadow;
    public SceneObject C4Shadow;

    /// <summary>
    /// D, L, T folds the same three flaps but breaks the order.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (T, () => STopDown.Instance), (D, () => SDownTop.Instance), (L, () => SLeftRight.Instance) },
        Overlaps = { [T] = [L], [D] = [L], [L] = [D, T] },
        Win = ExactOrder(T, L, D),
        Decorations = { NamedShadows(s1: s1Shadow, s2: s2Shadow, s4: s4Shadow, c1: C1Shadow, c4: C4Shadow) },
    };
}
