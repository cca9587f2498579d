using System.Text.Json.Nodes;
using CustomComponent.Scripts;
using Creasefold.Engine;
using Game.Tests.Host;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;
using static GameBase;

namespace Game.Tests.Flow;

/// <summary>
/// The real game scene, started the way the program starts it, in a fresh engine with its own preference
/// store and a recording host app, driven frame by frame. The level list is the test's: by default ten
/// fixture levels (the edge sandbox with a handler that wins once the top flap is folded); the range
/// table is the game's own unless a test puts in another; <see cref="WithGameLevels"/> plays the game's own
/// level list and level objects. The board's fall is timed by the frame clock.
/// </summary>
sealed class TestGame : IDisposable
{
    public const FOLD_TYPE WinningFlap = FOLD_TYPE.STopDown;
    const string FixturePicture = "fixture_picture";

    public readonly HostTestState State = new();
    public readonly RecordingActivity Host;
    readonly List<string> _overrides = new();

    public Runtime Runtime => State.Runtime;

    /// <summary>Sets up the content and the host; <see cref="Start"/> opens the scene.</summary>
    public TestGame(int fixtureLevels = 10, string? levelList = null, string? levelConfig = null, bool gameLevels = false)
    {
        TestLevel.ResetFoldSpeed();
        Host = State.Attach(new RecordingActivity());
        foreach (var key in new[] { StaticValues.REMOTE_KILN_SHOW_BANNER, StaticValues.REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL, StaticValues.REMOTE_INTERSTITIAL_AD_INTERVAL })
            Host.RemoteAnswers[key] = "0";
        CardDrop.WallClock = () => DateTime.UnixEpoch.AddSeconds(Runtime.Time);
        Resources.AddSprite(new Sprite("Maps/" + FixturePicture, 600, 600));
        for (int k = 1; k <= fixtureLevels; k++) RegisterFixtureLevel("F" + k);
        if (!gameLevels) Override(GameScene.LEVEL_LIST, levelList ?? FixtureList(fixtureLevels));
        if (levelConfig is not null) Override("level_config", levelConfig);
        GameLevelConfig.Reset();
        SettingPrefs.VibrationState = false;
    }

    /// <summary>A test game already started at <paramref name="storedLevel"/> and past its first frame.</summary>
    public static TestGame Started(int storedLevel = 1, int fixtureLevels = 10, string? levelList = null, string? levelConfig = null)
    {
        var game = new TestGame(fixtureLevels, levelList, levelConfig);
        game.Start(storedLevel);
        return game;
    }

    /// <summary>Starts the game at <paramref name="storedLevel"/> (none: the stored one) and runs the first frame.</summary>
    public void Start(int? storedLevel = null)
    {
        GameSceneContent.StartGame(Runtime, storedLevel);
        Runtime.Step();
        Host.Settled(); // the remote values have arrived
        RemoteConfig.interstitialUntilLevel = 0;
        RemoteConfig.remoteInterstitialAdInterval = -1; // every request is let through, so each can be seen
    }

    /// <summary>A test game with the game's own level list and level objects, not yet started.</summary>
    public static TestGame WithGameLevels() => new(fixtureLevels: 0, gameLevels: true);

    public static string FixtureList(int count) =>
        new JsonArray(Enumerable.Range(1, count).Select(k => (JsonNode)new JsonObject { ["level"] = "F" + k, ["color"] = "#336699", ["picture"] = FixturePicture }).ToArray()).ToJsonString();

    /// <summary>Registers the template "Level{name}": the edge sandbox, won by folding its top flap.</summary>
    public static void RegisterFixtureLevel(string name)
    {
        var document = TestLevel.Description(SandboxScene.Edge);
        var root = document["root"]!.AsObject();
        root["name"] = "Level" + name;
        var handler = TestLevel.Component(root, "SandboxHandler");
        handler["class"] = typeof(ScriptedHandler).AssemblyQualifiedName;
        handler["target"] = new JsonArray(WinningFlap.ToString());
        string json = document.ToJsonString();
        Resources.RegisterTemplate("Level" + name, () => DescriptionBuilder.Build(json, "Level" + name));
    }

    /// <summary>Puts in the text of a resource; with none, the resource is missing.</summary>
    public void Override(string resource, string? text)
    {
        Resources.TextOverrides[resource] = text!; // a null text reads as a missing resource
        _overrides.Add(resource);
    }

    // ---- the scene --------------------------------------------------------------------------

    public GameScene Scene => GameScene.Instance;
    public TopProgress Bar => TopProgress.Instance;
    public SceneObject Canvas => Runtime.Scenes.ActiveScene.rootObjects.Single(r => r.name == "Canvas");
    public SceneObject Object(string path) => Canvas.Find(path) ?? throw new ArgumentException($"no object {path}");
    public T Get<T>(string path) where T : class => Object(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on {path}");
    public GameBase Level => Scene.levelGame!.GetComponent<GameBase>()!;
    public string TextOf(string path) => Get<Text>(path).text;

    /// <summary>The level objects under the controller (destroyed ones are already gone).</summary>
    public List<SceneObject> LevelObjects => Object("GameScene").children.Where(c => c.GetComponent<GameBase>() is not null).ToList();

    /// <summary>Names of the cells in a bar row, in order (cells replaced during a frame are gone at its end).</summary>
    public List<string> Row(string path) => Object(path).children.Select(c => c.name).ToList();

    public static int StoredLevel => GamePrefs.GetCurrLevel();

    // ---- playing ----------------------------------------------------------------------------

    public void Frames(int n) => Runtime.StepFrames(n);

    public void StepUntil(Func<bool> done, string what, int maxFrames = 1200) =>
        Assert.True(Runtime.StepUntil(done, maxFrames), $"{what} did not happen within {maxFrames} frames");

    /// <summary>Presses the tap area of a flap of the level on screen.</summary>
    public void Tap(FOLD_TYPE type) =>
        Scene.levelGame!.GetComponentsInChildren<ButtonEvent>().First(b => b.foldType == type).OnPointerDown(new PointerEventData());

    /// <summary>Folds the winning flap and runs frames until the level has been handed to the bar (the effect has ended).</summary>
    public void WinLevel() => WinLevel(WinningFlap);

    /// <summary>
    /// Taps <paramref name="order"/> flap by flap, each once the sheet is at rest, until the level is won; then
    /// runs frames until the level has been handed to the bar.
    /// </summary>
    public void WinLevel(params FOLD_TYPE[] order)
    {
        int completions = Calls("gameCompleteLevel").Count;
        var level = Level;
        foreach (var flap in order)
        {
            if (level.gameOver) break;
            Tap(flap);
            StepUntil(() => level.gameOver || AtRest(level), $"{flap} coming to rest");
        }
        StepUntil(() => level.gameOver, "the win");
        StepUntil(() => Calls("gameCompleteLevel").Count > completions, "the hand-over to the bar");
    }

    bool AtRest(GameBase level) =>
        level.sequenceActionList.Count == 0 && level.currentActionFoldType == FOLD_TYPE.IDLE && Runtime.PendingDelays == 0;

    /// <summary>The host calls of one method made so far, with their arguments.</summary>
    public List<object[]> Calls(string method) => Host.Settled().Where(c => c.Method == method).Select(c => c.Args).ToList();

    /// <summary>The channels of the interstitials asked for so far.</summary>
    public List<string> Interstitials() =>
        Calls("gameShowInterstitialAd").Select(a => (string)JsonNode.Parse((string)a[0])!["channel"]!).ToList();

    /// <summary>The host answers a rewarded video.</summary>
    public void RewardedVideoEnds(int isSuccess)
    {
        PellixSystem.instance.NativeShowRewardVideoAd($"{{\"isSuccess\":{isSuccess},\"channel\":\"GetTheme\"}}");
        Runtime.Step();
    }

    public void Dispose()
    {
        foreach (var resource in _overrides) Resources.TextOverrides.Remove(resource);
        GameLevelConfig.Reset();
        CardDrop.WallClock = static () => DateTime.UtcNow;
        SettingPrefs.VibrationState = false;
        TopProgress.levelAction = null;
        State.Dispose();
    }
}
