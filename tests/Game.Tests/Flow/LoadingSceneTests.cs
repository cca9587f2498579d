using System.Globalization;
using Creasefold.Engine;
using CustomComponent.Scripts;
using Game.Tests.Host;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Flow;

/// <summary>
/// The game's start: the loading scene as the program opens it, with a recording host app, driven frame by
/// frame. The host's user information arrives as a host message, on the frame loop.
/// </summary>
public sealed class LoadingSceneTests : IDisposable
{
    const string UserInfo = "{\"id\":7,\"environment\":{\"env\":\"production\",\"deviceCountry\":\"us\"}}";

    readonly HostTestState _state = new();
    readonly RecordingActivity _host;
    Runtime Runtime => _state.Runtime;

    public LoadingSceneTests()
    {
        _host = _state.Attach(new RecordingActivity());
        foreach (var key in new[] { StaticValues.REMOTE_KILN_SHOW_BANNER, StaticValues.REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL, StaticValues.REMOTE_INTERSTITIAL_AD_INTERVAL })
            _host.RemoteAnswers[key] = "0";
        GameLevelConfig.Reset();
    }

    public void Dispose()
    {
        GameLevelConfig.Reset();
        TopProgress.levelAction = null;
        SettingPrefs.VibrationState = false;
        CardDrop.WallClock = static () => DateTime.UtcNow;
        _state.Dispose();
    }

    /// <summary>The program's start, with a background load that reports 0.225, 0.45, 0.675 and then holds at 0.9.</summary>
    void StartGame(int? level = null)
    {
        Runtime.Scenes.BackgroundLoadFrames = 4;
        LoadingSceneContent.StartGame(Runtime, level);
        Runtime.Step();
    }

    static void SendUserInfo() => HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeSetUserInfo", UserInfo);

    string SceneName => Runtime.Scenes.ActiveScene.name;

    LoadManger Bar => Runtime.Scenes.ActiveScene.rootObjects.Single(r => r.name == "Canvas").Find("LoadingBar/Fill")!.GetComponent<LoadManger>()!;

    float FillX => Bar.transform.rectTransform!.anchoredPosition.X;

    List<string> BarLog => _state.LogLines().Where(l => l.StartsWith("xv:", StringComparison.Ordinal)).ToList();

    static List<string> Steps(params int[] xs) => xs.Select(x => "xv:" + x.ToString(CultureInfo.InvariantCulture)).ToList();

    [Fact]
    public void The_bar_waits_for_the_user_information_steps_to_a_reported_045_and_runs_to_full_before_the_switch()
    {
        StartGame();
        Assert.Equal("LoadingScene", SceneName);
        Assert.Equal(new[] { "gameInitCompleted" }, _host.Settled().Select(c => c.Method).Where(m => m == "gameInitCompleted"));
        Assert.Contains("SetInitData", _state.LogLines());

        // Without the host's answer nothing moves, for as long as it takes.
        Runtime.StepFrames(120);
        Assert.Equal(("LoadingScene", -500f), (SceneName, FillX));
        Assert.Empty(BarLog);

        SendUserInfo();
        Runtime.Step(); // the message arrives; the load starts at 0 and reports 0.225 by the end of the frame
        var frames = new List<(float x, int target, string scene)>();
        var bar = Bar;
        while (SceneName == "LoadingScene" && frames.Count < 40)
        {
            Runtime.Step();
            if (SceneName == "LoadingScene") frames.Add((FillX, bar.targetProgress, SceneName));
        }

        // At 0.45 the target is 45: five steps to 50, one a frame; then, from 0.9, on to 100. The frame with the
        // full bar is the loading scene's last: the game scene comes in the next.
        Assert.Equal(new[] { -450f, -400f, -350f, -300f, -250f, -200f, -150f, -100f, -50f, 0f }, frames.Select(f => f.x));
        Assert.Equal(new[] { 45, 45, 45, 45, 45, 100, 100, 100, 100, 100 }, frames.Select(f => f.target));
        Assert.Equal(Steps(-450, -400, -350, -300, -250, -200, -150, -100, -50, 0), BarLog);

        // Switched only with the bar full; the bridge came along and the game runs.
        Assert.Equal("GameScene", SceneName);
        Assert.True(PellixSystem.instance);
        Assert.Same(PellixSystem.instance.gameObject, SceneObject.FindByName(HostPlayer.BRIDGE_OBJECT_NAME));
        Runtime.Step();
        Assert.Equal(1, GameScene.Instance.currentLevel);
        Assert.Empty(_state.Errors);
    }

    [Fact]
    public void A_second_report_of_the_user_information_while_loading_or_after_starts_nothing()
    {
        StartGame(level: 3);
        SendUserInfo();
        Runtime.StepFrames(3);
        SendUserInfo();
        Assert.True(Runtime.StepUntil(() => SceneName == "GameScene", 60));
        var canvas = Runtime.Scenes.ActiveScene.rootObjects.Single(r => r.name == "Canvas");

        SendUserInfo();
        Runtime.StepFrames(60);

        Assert.Equal(Steps(-450, -400, -350, -300, -250, -200, -150, -100, -50, 0), BarLog);
        Assert.Same(canvas, Runtime.Scenes.ActiveScene.rootObjects.Single(r => r.name == "Canvas"));
        Assert.Equal(3, GameScene.Instance.currentLevel); // the level asked for on the command line
        Assert.Equal(3, _state.LogLines().Count(l => l == "Call_onUserInfoUpdated"));
        Assert.Empty(_state.Errors);
    }

    [Theory]
    [InlineData("debug", true)]
    [InlineData("staging", false)]
    [InlineData("production", false)]
    public void The_error_reporter_is_made_with_the_user_information_and_reports_from_the_game_scene_only_in_debug(string environment, bool reports)
    {
        using var webhook = new LoopbackServer();
        HostTestState.Settings((HostSettings.Keys.FEISHU_WEBHOOK_URL, webhook.BaseUrl + "/hook"));
        StartGame();
        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeSetUserInfo", UserInfo.Replace("production", environment));
        Assert.True(Runtime.StepUntil(() => SceneName == "GameScene", 60));
        Runtime.Step();

        var reporter = SceneObject.FindByName(nameof(ExceptionHandler))?.GetComponent<ExceptionHandler>();
        try
        {
            Assert.Equal(reports, reporter is { enabled: true });
            Log.Error("a fault in the game scene");
            webhook.WaitFor(1, seconds: reports ? 10 : 0.3);

            var posts = webhook.Requests.Select(r => (string)System.Text.Json.Nodes.JsonNode.Parse(r.Body)!["content"]!["text"]!).ToList();
            if (!reports)
            {
                Assert.Empty(posts);
                return;
            }
            var post = Assert.Single(posts);
            Assert.StartsWith("游戏：Default 环境:", post);
            Assert.Contains(":debug\n等级：Error\n输出：a fault in the game scene\n堆栈：", post);
        }
        finally
        {
            if (reporter) SceneObject.DestroyImmediate(reporter!.gameObject); // it listens to the log of every later test otherwise
        }
    }

    [Fact]
    public void The_plain_start_up_behaviour_prepares_the_ranges_and_starts_the_host_but_never_loads_the_game()
    {
        Runtime.Scenes.Register("Start", scene =>
        {
            scene.Add(new SceneObject(HostPlayer.BRIDGE_OBJECT_NAME)).AddComponent<PellixSystem>();
            scene.Add(new SceneObject("Start")).AddComponent<LoadingScene>();
        });
        GameSceneContent.Register(Runtime.Scenes);
        Runtime.Scenes.Load("Start");
        Assert.Contains("SetInitData", _state.LogLines()); // when created
        Assert.DoesNotContain("gameInitCompleted", _host.Settled().Select(c => c.Method));

        Runtime.Step();
        Assert.Contains("gameInitCompleted", _host.Settled().Select(c => c.Method));
        SendUserInfo();
        Runtime.StepFrames(30);
        Assert.Equal("Start", SceneName);
        Assert.Contains("Call_onUserInfoUpdated", _state.LogLines());
    }
}
