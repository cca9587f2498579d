using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>Something a level does once, first in its set-up, when its level object first runs.</summary>
public abstract class SetUpExtra
{
    internal abstract void Run();

    /// <summary>The level number being played; 0 without a game scene.</summary>
    protected static int CurrentLevel => GameScene.PlayingLevel;
}

/// <summary>
/// The tutorial guide: shown only when the level object is played as its own level number, and blinking
/// (fade out in 0.5 s, in again in 1 s, without end) whether shown or not. The first tap hides it.
/// </summary>
public sealed class GuideBlink(SceneObject? guide, int level) : SetUpExtra
{
    internal override void Run()
    {
        if (!guide) return;
        guide!.SetActive(CurrentLevel == level);
        if (guide.GetComponent<Image>() is not { } image) return;
        Tween.Sequence()
            .Append(image.TweenFade(0f, 0.5f))
            .Append(image.TweenFade(1f, 1f))
            .SetLoops(-1);
    }
}

/// <summary>Asks the host to show its rate-the-app page when the level object is played as its own level number, and not again in a replay from the book.</summary>
public sealed class RatePrompt(int level) : SetUpExtra
{
    internal override void Run()
    {
        if (CurrentLevel == level && !LevelReplay.Playing) PellixAppInteraction.OpenAppPage(PellixAppInteraction.APP_PAGE_TYPE.RATE_APP);
    }
}
