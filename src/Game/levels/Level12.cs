/*
 * Describes a six-flap sheet where the top and bottom flaps each wait for their own two corners.
 * PreCheck carries that ordering, so Win can accept any order of all six.
 */
using Creasefold.Engine;

namespace Level12;

/// <summary>The top flap opens once both top corners are folded, the bottom flap once both bottom corners are; lines and marks point at it then.</summary>
public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;
    public List<SceneObject> linesTop;
    public List<SceneObject> linesDown;
    /// <summary>
    /// Tied to TL and TR, the same corners T needs; change it together with Needs(T, TL, TR) or the
    /// mark and the rule disagree.
    /// </summary>
    public SceneObject actionTopDown;
    public SceneObject actionDownTop;

    /// <summary>
    /// TL, TR, T, DL, DR, D wins. After TL alone T is still held back, because it also needs TR.
    /// </summary>
    protected override LevelRow Describe() => new()
    {
        Flaps =
        {
            (T, () => Level12.STopDown.Instance),
            (D, () => Level12.SDownTop.Instance),
            (TL, () => STopLeftInclinedWithC.Instance),
            (TR, () => STopRightInclinedWithC.Instance),
            (DL, () => SDownLeftInclinedWithC.Instance),
            (DR, () => SDownRightInclinedWithC.Instance),
        },
        Overlaps = { [TL] = [T], [DL] = [D], [TR] = [T], [DR] = [D], [T] = [TL, TR], [D] = [DL, DR] },
        Win = AnyOrder(All),
        PreCheck = Prerequisites(Needs(T, TL, TR), Needs(D, DL, DR)),
        Shadows = shadows,
        Decorations =
        {
            FoldedThrough(actionTopDown, TL, TR),
            FoldedThrough(actionDownTop, DL, DR),
            FoldedThrough(linesTop, TL, TR),
            FoldedThrough(linesDown, DL, DR),
            Flat(1, TL),
            Flat(2, TR),
            Flat(3, DR),
            Flat(4, DL),
            Flat(5, D),
            Flat(6, T),
        },
    };
}
