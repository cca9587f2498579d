/*
 * Describes a six-flap level that accepts any complete order, subject to the two prerequisites in
 * PreCheck. The handler only supplies the row; its four lists hold the scene objects that the
 * decorations refer to.
 */
using Creasefold.Engine;

namespace Level9;

/// <summary>Each side flap opens once its corner flap (DL for the left, TR for the right) is folded; lines and marks point at it then.</summary>
public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;
    public List<SceneObject> linesLeft;
    public List<SceneObject> linesRight;
    /// <summary>
    /// Order matters here: entries 0 and 1 are tied to DL and TR, entries 2 and 3 to L and R.
    /// </summary>
    public List<SceneObject> actions;

    /// <summary>
    /// L and R use the flap classes of this level's own namespace, so changes to those classes
    /// belong with this level.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps =
        {
            (L, () => Level9.SLeftRight.Instance),
            (R, () => Level9.SRightLeft.Instance),
            (TL, () => STopLeftInclined.Instance),
            (TR, () => STopRightInclinedWithC.Instance),
            (DL, () => SDownLeftInclinedWithC.Instance),
            (DR, () => SDownRightInclined.Instance),
        },
        Overlaps = { [DL] = [L, TL], [TR] = [R, DR], [L] = [TL], [R] = [DR] },
        Win = AnyOrder(All),
        PreCheck = Prerequisites(Needs(L, DL), Needs(R, TR)),
        Shadows = shadows,
        Decorations =
        {
            FoldedThrough(linesLeft, DL),
            FoldedThrough(linesRight, TR),
            FoldedThrough((actions, 0), DL),
            FoldedThrough((actions, 1), TR),
            FoldedFlag((actions, 2), L),
            FoldedFlag((actions, 3), R),
            Flat(1, TR),
            Flat(2, DL),
            Flat(5, R),
            Flat(6, L),
            Flat(3, TL),
            Flat(4, DR),
        },
    };
}
