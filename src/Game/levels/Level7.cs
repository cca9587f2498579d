using Creasefold.Engine;

namespace Level7;

/// <summary>Won either with the two side flaps as the last two folds, in either order, or by the one order D, R, T, L.</summary>
public class GameHandler : LevelHandler
{
    public SceneObject s1Shadow;
    public SceneObject s2Shadow;
    public SceneObject s3Shadow;
    public SceneObject s4Shadow;
    public SceneObject C1Shadow;
    public SceneObject C2Shadow;
    public SceneObject C3Shadow;
    public SceneObject C4Shadow;

    protected override LevelRow Describe() => new()
    {
        Flaps =
        {
            (T, () => STopDown.Instance),
            (D, () => SDownTop.Instance),
            (R, () => SRightLeft.Instance),
            (L, () => SLeftRight.Instance),
        },
        Overlaps = { [T] = [L, R], [D] = [L, R], [R] = [D, T], [L] = [D, T] },
        Win = Position(AtLeast(4), pos =>
            (pos[R] is 2 or 3 && pos[L] is 2 or 3) ||
            (pos[D] == 0 && pos[R] == 1 && pos[T] == 2 && pos[L] == 3)),
        Decorations =
        {
            NamedShadows(s1: s1Shadow, s2: s2Shadow, s3: s3Shadow, s4: s4Shadow, c1: C1Shadow, c2: C2Shadow, c3: C3Shadow, c4: C4Shadow),
        },
    };
}
