using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The loading scene's bar, on the bar's fill: prepares the ranges and remote values, starts the host bridge,
/// and once the host has reported the user information loads the game scene in the background, runs the bar
/// to full and only then switches scenes. Without a report it waits with an empty bar, for as long as it takes.
/// </summary>
public sealed class LoadManger : Behaviour
{
    const string GAME_SCENE = "GameScene";
    /// <summary>The fill's x when the bar is empty; it is full at 0.</summary>
    const float EMPTY_X = -500f;
    /// <summary>The progress at which the engine holds a background load until it may switch.</summary>
    const float HELD_PROGRESS = 0.9f;

    /// <summary>Percentage the bar shows, 0 to 100 (it may overshoot the target by up to 9).</summary>
    public int currentProgress;
    /// <summary>Percentage the bar is heading for.</summary>
    public int targetProgress;
    /// <summary>The game scene's load has been started; a later report of user information starts nothing.</summary>
    public bool hasLoadScene;

    protected override void Start()
    {
        currentProgress = 0;
        targetProgress = 0;
        PellixSystem.instance._onUserInfoUpdated = StartLoading;
        GameLevelConfig.Init();
        PellixSystem.instance.initialize(new JsonObject());
    }

    /// <summary>
    /// The host may report user information more than once; only the first report loads the scene. It
    /// also brings the environment, so the error reporter is made here, where its switch-on test can see it.
    /// </summary>
    void StartLoading()
    {
        if (hasLoadScene) return;
        hasLoadScene = true;
        ExceptionHandler.Create();
        StartCoroutine(LoadingScene());
    }

    /// <summary>Loads the game scene in the background, follows its progress with the bar, and switches once the bar is full.</summary>
    public IEnumerator<object?> LoadingScene()
    {
        var load = Runtime.Current.Scenes.LoadAsync(GAME_SCENE);
        load.allowSceneActivation = false;
        while (true)
        {
            float p = load.progress;
            if (p < HELD_PROGRESS)
            {
                targetProgress = (int)(p * 100);
                yield return StartCoroutine(LoadProgress());
                continue;
            }
            targetProgress = 100;
            yield return StartCoroutine(LoadProgress());
            load.allowSceneActivation = true;
            yield break;
        }
    }

    /// <summary>Moves the fill 50 units a frame toward the target, never backwards.</summary>
    public IEnumerator<object?> LoadProgress()
    {
        while (currentProgress < targetProgress)
        {
            currentProgress += 10;
            float x = currentProgress * EMPTY_X / -100f + EMPTY_X;
            transform.rectTransform!.anchoredPosition = new Vector2(x, 0);
            Log.Info("xv:" + x.ToString(CultureInfo.InvariantCulture));
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
