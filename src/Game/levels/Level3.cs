using Creasefold.Engine;

namespace Level3;

/// <summary>The third tutorial sheet: each side flap opens once the corner above it is folded, which its guide lines and mark then point out; both sides go before the bottom flap.</summary>
public class GameHandler : LevelHandler
{
    public List<SceneObject> buttonActions;
    public List<SceneObject> LinesLeft;
    public List<SceneObject> LinesRight;
    public List<SceneObject> shadows;
    public SceneObject guide;

    protected override LevelRow Describe() => new()
    {
        SetUp = GuideBlink(guide, 3),
        Flaps =
        {
            (TL, () => STopLeftInclinedWithC.Instance),
            (TR, () => STopRightInclinedWithC.Instance),
            (D, () => SDownTop.Instance),
            (L, () => Level3.SLeftRight.Instance),
            (R, () => Level3.SRightLeft.Instance),
        },
        Overlaps = { [TL] = [L, R], [TR] = [L, R], [D] = [L, R], [L] = [D], [R] = [D] },
        Win = Precedence(All, (L, D), (R, D)),
        PreCheck = GuideDismissal(guide, Needs(L, TL), Needs(R, TR)),
        Shadows = shadows,
        Decorations =
        {
            Flat(0, TL),
            Flat(1, TR),
            Flat(6, D),
            Flat(8, L),
            Flat(9, R),
            Corner(4, 6, 9),
            Corner(5, 6, 8),
            Copy(10, 9),
            Copy(11, 8),
            FoldedThrough(LinesLeft, TL),
            FoldedThrough(LinesRight, TR),
            InFoldedOrder((buttonActions, 0), TL),
            InFoldedOrder((buttonActions, 1), TR),
        },
    };
}
