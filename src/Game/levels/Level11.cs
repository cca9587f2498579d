/*
 * Describes a three-flap sheet won only by folding left, top, then right, with separately named
 * shadow objects instead of an indexed list.
 */
using Creasefold.Engine;

namespace Level11;

public class GameHandler : LevelHandler
{
    public SceneObject s1Shadow;
    public SceneObject s3Shadow;
    public SceneObject s4Shadow;
    public SceneObject C1Shadow;
    public SceneObject C2Shadow;

    /// <summary>
    /// The shadow fields are read when this runs, so they must be assigned before.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps = { (T, () => STopDown.Instance), (R, () => SRightLeft.Instance), (L, () => SLeftRight.Instance) },
        Overlaps = { [T] = [L], [R] = [T], [L] = [T] },
        Win = ExactOrder(L, T, R),
        Decorations = { NamedShadows(s1: s1Shadow, s3: s3Shadow, s4: s4Shadow, c1: C1Shadow, c2: C2Shadow) },
    };
}
