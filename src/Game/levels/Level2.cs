using Creasefold.Engine;

namespace Level2;

/// <summary>The second tutorial sheet: the bottom flap before the right one; its guide shows when it is played as level 2.</summary>
public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;
    public SceneObject guide;

    protected override LevelRow Describe() => new()
    {
        SetUp = GuideBlink(guide, 2),
        Flaps = { (D, () => SDownTop.Instance), (R, () => SRightLeft.Instance), (TL, () => STopLeftInclined.Instance) },
        Overlaps = { [D] = [R], [R] = [D] },
        Win = Precedence(All, (D, R)),
        PreCheck = GuideDismissal(guide),
        Shadows = shadows,
        Decorations = { Flat(1, D), Flat(2, R), Flat(3, TL), Corner(4, 1, 2) },
    };
}
