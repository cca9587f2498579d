using Creasefold.Desktop.Startup;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// The game started as the program starts it, without a window: a fresh engine and preference store, the
/// desktop host, the language, the loading scene; then the first level played by its own hints until the
/// second is on screen. What a player would meet: a start refused with one line, a game that never came,
/// one that could not be played, or one played.
/// </summary>
public static class HeadlessStart
{
    /// <summary>Frames the loading scene may take to bring in the game scene (it takes about 60).</summary>
    const int LoadingFrames = 900;
    /// <summary>Frames the first level may take to be won by its hints and to hand over to the second (about 400).</summary>
    const int PlayFrames = 3600;

    /// <summary>How the start went: the line the program would end with when it refuses to start, else why it could not be played (null: it was).</summary>
    public sealed record Result(string? Refusal, string? NotPlayed);

    /// <summary>Starts and plays; <paramref name="then"/>, when given, runs once the second level is on screen.</summary>
    public static Result StartAndPlay(string scratch, string? language, Action<Runtime>? then = null)
    {
        var prefs = Path.Combine(scratch, "prefs.json");
        if (File.Exists(prefs)) File.Delete(prefs);
        var (store, width, height) = (Prefs.Store, Screen.width, Screen.height);
        Prefs.Store = new PreferenceStore(prefs);
        (Screen.width, Screen.height) = (1080, 1920);
        GameLevelConfig.Reset();
        // A fresh process has no host bridge and no host activity yet; the last start's belong to an engine that is gone.
        PellixSystem.instance = null!;
        PellixAppInteraction.JavaObject = null;
        var runtime = new Runtime();
        var options = new DesktopOptions { Language = language };
        try
        {
            using var host = HostConnection.Open(runtime, options);
            try { FirstScene.Load(runtime, options); }
            catch (Exception e) when (GameStart.StartProblem(e) is { } refusal) { return new Result(refusal, null); }
            var notPlayed = Play(runtime);
            if (notPlayed is null) then?.Invoke(runtime);
            return new Result(null, notPlayed);
        }
        finally
        {
            (Prefs.Store, Screen.width, Screen.height) = (store, width, height);
            TopProgress.levelAction = null;
        }
    }

    static string? Play(Runtime runtime)
    {
        // The host answers on its own thread, in its own time: each frame of the loading scene lets it run.
        if (!runtime.StepUntil(() => { Thread.Sleep(1); return runtime.Scenes.ActiveScene.name == GameSceneContent.SCENE; }, LoadingFrames))
            return $"the game scene did not come within {LoadingFrames} frames";
        runtime.StepFrames(2);
        if (GameScene.Instance?.levelGame?.GetComponent<GameBase>() is not { } engine) return "no level on screen";
        var hint = SheetHint.For(engine);
        if (hint is null) return "the level gives no hints";
        for (int frame = 0; frame < PlayFrames; frame++)
        {
            if (GamePrefs.GetCurrLevel() >= 2 && GameScene.Instance.levelGame is { } next && next != engine.gameObject) return null;
            if (!engine.gameOver && hint.AtRest())
            {
                if (!hint.TryFind(out _, out _, out var spot)) return "no hint from a sheet at rest";
                PointerInput.Click(spot);
            }
            runtime.Step();
        }
        return $"level 1 was not won and handed over within {PlayFrames} frames";
    }
}
