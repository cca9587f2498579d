/*
 * Describes a six-flap sheet where the left and right flaps each wait for the two corners on their
 * side. PreCheck enforces this while folding, so Win only asks for all six.
 */
using Creasefold.Engine;

namespace Level33;

/// <summary>The left flap opens once both left corners are folded, the right flap once both right corners are; lines and marks point at it then.</summary>
public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;
    public List<SceneObject> linesLeft;
    public List<SceneObject> linesRight;
    /// <summary>
    /// Tied to TL and DL, the corners L needs; keep it in step with Needs(L, TL, DL) so the mark
    /// matches the rule.
    /// </summary>
    public SceneObject actionLeftRight;
    public SceneObject actionRightLeft;

    /// <summary>
    /// The two sides are independent: TR, DR, R, TL, DL, L wins, and so does folding all four
    /// corners first. R after TR alone is held back until DR is folded.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps =
        {
            (L, () => Level33.SLeftRight.Instance),
            (R, () => Level33.SRightLeft.Instance),
            (TL, () => STopLeftInclinedWithC.Instance),
            (TR, () => STopRightInclinedWithC.Instance),
            (DL, () => SDownLeftInclinedWithC.Instance),
            (DR, () => SDownRightInclinedWithC.Instance),
        },
        Overlaps = { [TL] = [L], [DL] = [L], [TR] = [R], [DR] = [R], [L] = [TL, DL], [R] = [TR, DR] },
        Win = AnyOrder(All),
        PreCheck = Prerequisites(Needs(L, TL, DL), Needs(R, TR, DR)),
        Shadows = shadows,
        Decorations =
        {
            FoldedThrough(actionLeftRight, TL, DL),
            FoldedThrough(actionRightLeft, TR, DR),
            FoldedThrough(linesLeft, TL, DL),
            FoldedThrough(linesRight, TR, DR),
            Flat(1, TL),
            Flat(2, TR),
            Flat(3, DR),
            Flat(4, DL),
            Flat(5, R),
            Flat(6, L),
        },
    };
}
