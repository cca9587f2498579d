using Creasefold.Engine;

namespace Level4;

/// <summary>Any order wins. Played as level number 4, the sheet first asks the host for its rate-the-app page, once per level object.</summary>
public class GameHandler : LevelHandler
{
    public List<SceneObject> shadows;

    protected override LevelRow Describe() => new()
    {
        SetUp = RatePrompt(4),
        Flaps = { (L, () => SLeftRight.Instance), (TR, () => STopRightInclined.Instance), (DR, () => SDownRightInclined.Instance) },
        Win = AnyOrder(AtLeast(3)),
        Shadows = shadows,
        Decorations = { Flat(1, L), Flat(2, TR), Flat(3, DR) },
    };
}
