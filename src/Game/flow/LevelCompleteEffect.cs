using Creasefold.Engine;

namespace CustomComponent.Scripts;

/// <summary>The effect played when a level is won.</summary>
public static class LevelCompleteEffect
{
    /// <summary>How long the effect runs before it hands over to its completion action.</summary>
    const float EffectDuration = 1.50029f;

    /// <summary>
    /// Plays the level-complete effect for the finished picture <paramref name="i"/> over the board
    /// <paramref name="b"/>, and runs <paramref name="action"/> when it is over.
    /// </summary>
    public static void ShowLevelCompleteEffectCommon(SceneObject i, SceneObject b, Action action) =>
        Delayed.Run(EffectDuration, action);
}
