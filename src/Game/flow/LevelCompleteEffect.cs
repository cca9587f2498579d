using System.Runtime.CompilerServices;
using Creasefold.Engine;

namespace CustomComponent.Scripts;

/// <summary>
/// The effects of a won level. Three strands run at once: a copy of the finished picture pops up with
/// an outline and glides to the centre of the level area, the board is thrown up and falls away
/// spinning, and the fireworks play over the game, with two short vibrations; the win's stars come in
/// under the picture. The completion action runs when the outline animation ends, 1.50029 s after the start.
/// </summary>
public static class LevelCompleteEffect
{
    /// <summary>Duration of each of the two vibrations, in the host's unit.</summary>
    public const long VibrationTime = 20;
    /// <summary>Game time between the two vibrations.</summary>
    const float SecondVibrationDelay = 0.03f;

    public const string OUTLINE = "Outline";
    public const string CUT_SCENE = "CutScene";
    public const string FIREWORKS_CAMERA = "LiHuaCamera";
    public const string FIREWORKS = "fx_end_lihua";
    /// <summary>Camera depth at which the fireworks are drawn over the game; they rest at <see cref="ImageOutline.RestingCameraDepth"/>.</summary>
    const float ShowingCameraDepth = 0f;

    static readonly Action SecondVibration = static () => CtrManager.GameVibrator(VibrationTime);

    /// <summary>
    /// Plays the effect for the finished picture <paramref name="i"/> over the board <paramref name="b"/>
    /// and runs <paramref name="action"/> when it is over. A missing part of the scene set-up is reported
    /// and the effect stops at that step.
    /// </summary>
    public static void ShowLevelCompleteEffectCommon(SceneObject i, SceneObject b, Action action)
    {
        // Counted while the board still lies as it was won; the stars then come in beside the effect.
        WinStars.Show(WinRecord.Record(b));
        var drop = b.AddComponent<CardDrop>();

        // Without the outline nothing would hand the level over: the next level starts at once instead.
        if (Resources.LoadTemplate(OUTLINE) is not { } template) { MissingTemplate(OUTLINE); action(); return; }
        var outline = SceneObject.Instantiate(template, b.parent);
        if (outline.GetComponent<ImageOutline>() is not { } effect)
        {
            SceneObject.Destroy(outline);
            Missing($"an {nameof(ImageOutline)} on the template \"{OUTLINE}\"");
            action();
            return;
        }
        effect.InitOutline(i, drop, action);

        if (FireworksCamera() is not { } camera) { Missing($"the object \"{FIREWORKS_CAMERA}\" with a camera"); return; }
        camera.depth = ShowingCameraDepth;
        if (SceneObject.FindByName(FIREWORKS)?.GetComponent<ParticleSystem>() is not { } fireworks) { Missing($"the object \"{FIREWORKS}\" with a particle system"); return; }
        fireworks.Play(true);

        CtrManager.GameVibrator(VibrationTime);
        Delayed.Run(SecondVibrationDelay, SecondVibration);
    }

    /// <summary>Plays the curtain transition and runs <paramref name="action"/> while the curtain covers the screen.</summary>
    public static void ShowCutScene(Action action)
    {
        // Without the curtain the change it covers happens in plain sight.
        if (Resources.LoadTemplate(CUT_SCENE) is not { } template) { MissingTemplate(CUT_SCENE); action(); return; }
        var copy = SceneObject.Instantiate(template);
        if (copy.GetComponent<CutScene>() is not { } cutScene)
        {
            SceneObject.Destroy(copy);
            Missing($"a {nameof(CutScene)} on the template \"{CUT_SCENE}\"");
            action();
            return;
        }
        cutScene.Show(action);
    }

    /// <summary>The camera the fireworks are drawn with.</summary>
    public static Camera? FireworksCamera() => SceneObject.FindByName(FIREWORKS_CAMERA)?.GetComponent<Camera>();

    /// <summary>What each game (each engine runtime) has already been told is missing.</summary>
    static readonly ConditionalWeakTable<Runtime, HashSet<string>> Reported = new();

    /// <summary>A missing part, said once per game: the effect runs at every win, and the fault is the same each time.</summary>
    static void Missing(string what)
    {
        if (!Reported.GetOrCreateValue(Runtime.Current).Add(what)) return;
        Log.Error($"Level-complete effect: the game scene lacks {what}; the effect stops here");
    }

    /// <summary>A template that is not there; one that is registered but could not be built has said why already.</summary>
    static void MissingTemplate(string name)
    {
        if (!Resources.IsTemplateRegistered(name)) Missing($"the template \"{name}\"");
    }
}
