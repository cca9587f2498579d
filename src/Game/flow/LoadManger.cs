using System.Text.Json.Nodes;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The loading scene's bar: prepares the ranges and remote values, starts the host bridge, and once the
/// host has reported the user information loads the game scene in the background, runs the bar to full
/// and switches scenes.
/// </summary>
public sealed class LoadManger : Behaviour
{
    public const string GAME_SCENE = "GameScene";
    const float EmptyX = -500f;

    public int currentProgress;
    public int targetProgress;
    public bool hasLoadScene;

    protected override void Start()
    {
        currentProgress = 0;
        targetProgress = 0;
        PellixSystem.instance._onUserInfoUpdated = StartLoading;
        GameLevelConfig.Init();
        PellixSystem.instance.initialize(new JsonObject());
    }

    /// <summary>The host may report user information more than once; only the first report loads the scene.</summary>
    void StartLoading()
    {
        if (hasLoadScene) return;
        hasLoadScene = true;
        StartCoroutine(LoadingScene());
    }

    IEnumerator<object?> LoadingScene()
    {
        var load = Runtime.Current.Scenes.LoadAsync(GAME_SCENE);
        load.allowSceneActivation = false;
        while (true)
        {
            float p = load.progress;
            if (p < 0.9f)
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
    IEnumerator<object?> LoadProgress()
    {
        while (currentProgress < targetProgress)
        {
            currentProgress += 10;
            float x = currentProgress * EmptyX / -100f + EmptyX;
            transform.rectTransform!.anchoredPosition = new System.Numerics.Vector2(x, 0);
            Log.Info("xv:" + x);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
