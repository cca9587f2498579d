/*
 * Drives ExceptionHandler reporters on a live runtime and checks what they post to a loopback web
 * server that stands in for the webhook. The constructor points the webhook setting at that server
 * and sets the environment to "debug"; a test then makes a reporter with Create, logs or calls
 * Handler, and steps frames to run down the reporter's countdown. Results are read from two
 * places: the requests the server received and the errors the host state recorded. The environment
 * has to be set before Create, since a reporter made outside "debug" stays off.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Game.Tests.Host;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Diagnostics;

public sealed class ExceptionHandlerTests : IDisposable
{
    readonly HostTestState _state = new();
    readonly LoopbackServer _webhook = new();

    public ExceptionHandlerTests()
    {
        HostTestState.Settings((HostSettings.Keys.FEISHU_WEBHOOK_URL, _webhook.BaseUrl + "/open-apis/bot/v2/hook/test"));
        PellixAppEnvironment.environment = "debug";
    }

    /// <summary>
    /// Reporters are destroyed first, while the server they post to and the runtime they live in
    /// still exist.
    /// </summary>
    public void Dispose()
    {
        foreach (var handler in _handlers) SceneObject.DestroyImmediate(handler.gameObject);
        _webhook.Dispose();
        _state.Dispose();
    }

    /// <summary>
    /// Filled by Create, so that Dispose can destroy a reporter whatever its test did with it.
    /// </summary>
    readonly List<ExceptionHandler> _handlers = new();

    /// <summary>
    /// Without a name the component keeps its own GAME_NAME, which appears in reports as "Default".
    /// </summary>
    ExceptionHandler Create(string? gameName = null)
    {
        var obj = new SceneObject("Reporter");
        var handler = obj.AddComponent<ExceptionHandler>();
        if (gameName is not null) handler.GAME_NAME = gameName;
        _state.Runtime.Scenes.ActiveScene.Add(obj);
        _handlers.Add(handler);
        return handler;
    }

    /// <summary>
    /// Returns the message texts in order of arrival. The fixed wait only catches stray posts; a
    /// test that expects a post calls WaitFor first, so that a slow one is not missed.
    /// </summary>
    List<string> Posted()
    {
        Thread.Sleep(100); // give a post that should not happen the chance to arrive
        return _webhook.Requests.Select(r => (string)JsonNode.Parse(r.Body)!["content"]!["text"]!).ToList();
    }

    /// <summary>
    /// The LinuxPlayer row shows that the system name is not taken from the platform's own name: it
    /// is reported as "IOS", like the iPhone.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, LogType.Error, "Android", "Error")]
    [InlineData(RuntimePlatform.IPhonePlayer, LogType.Assert, "IOS", "Assert")]
    [InlineData(RuntimePlatform.LinuxPlayer, LogType.Exception, "IOS", "Exception")]
    public void TheReportIsPostedByteForByte(RuntimePlatform platform, LogType type, string system, string typeName)
    {
        Application.platform = platform;
        var handler = Create("Creasefold");
        handler.Handler("boom: 纸", "at Fold()\nat Tap()", type);

        Assert.True(_webhook.WaitFor(1));
        var expected = "游戏：Creasefold 环境:" + system + ":debug\n等级：" + typeName + "\n输出：boom: 纸\n堆栈：at Fold()\nat Tap()";
        var post = Assert.Single(_webhook.Requests);
        Assert.Equal("/open-apis/bot/v2/hook/test", post.Path);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("{\"msg_type\":\"text\",\"content\":{\"text\":" + JsonValue.Create(expected).ToJsonString(
            new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "}}"),
            System.Text.Encoding.UTF8.GetBytes(post.Body));
        Assert.Equal(expected, Posted()[0]);
        Assert.Contains(expected, _state.Errors);
    }

    [Fact]
    public void LoggedErrorsAreReportedOnceAMinuteOfFrames()
    {
        var handler = Create();
        Assert.Contains("ExceptionHandler enabled", _state.LogLines());
        Log.Error("first");              // the countdown starts at 0: posted at once
        _state.Runtime.StepFrames(30 * 60);
        Log.Error("after 30 s");         // gate closed: only logged
        Log.Warning("a warning");
        Log.Info("a line");
        // 1800 + 1801 frames make 3601, one past the 3600 frames of a minute at 60 a second, so
        // the countdown has run out.
        _state.Runtime.StepFrames(30 * 60 + 1);
        Log.Error("after 60 s");         // gate open again
        // No frame passes after the previous error, whose post closed the gate again. That makes
        // four reports but two posts.
        Log.Error("right after");

        Assert.True(_webhook.WaitFor(2));
        var posted = Posted();
        Assert.Equal(2, posted.Count);
        Assert.Contains("\n输出：first\n", posted[0]);
        Assert.Contains("\n输出：after 60 s\n", posted[1]);
        Assert.Equal(4, _state.Errors.Count(e => e.StartsWith("游戏：Default 环境:IOS:debug\n等级：Error\n"))); // every error made a report, each once
        // No frame has run since the second post, so the countdown still stands near its full
        // minute.
        Assert.True(handler.sendCountDown > 59);
    }

    [Fact]
    public void ProductionSwitchesTheReporterOffForGood()
    {
        Create();
        PellixAppEnvironment.environment = "production";
        // No frame is stepped while the environment is "production", so it is this message that
        // makes the reporter notice and stop. Going back to "debug" does not revive it.
        Log.Info("any message");
        PellixAppEnvironment.environment = "debug";
        Log.Error("not reported");

        Create(); // a reporter made now still works: the first one simply stopped
        // The control shows that posts do get through, so the missing report above is not due to a
        // dead server.
        Log.Error("control");
        Assert.True(_webhook.WaitFor(1));
        var posted = Posted();
        Assert.Contains("\n输出：control\n", Assert.Single(posted));
        Assert.DoesNotContain(_state.Errors, e => e.Contains("输出：not reported"));
    }

    [Fact]
    public void AReporterSwitchedOnInDebugKeepsReportingInStaging()
    {
        Create();
        PellixAppEnvironment.environment = "staging";
        Log.Error("in staging");
        Assert.True(_webhook.WaitFor(1));
        Assert.StartsWith("游戏：Default 环境:IOS:staging\n", Assert.Single(Posted()));
    }

    [Theory]
    [InlineData("staging", false)]
    [InlineData("production", false)]
    [InlineData("debug", true)]
    public void AReporterMadeOutsideDebugOrInTheEditorStaysOff(string environment, bool editor)
    {
        PellixAppEnvironment.environment = environment;
        Application.isEditor = editor;
        var handler = Create();
        // Back in "debug" before anything is logged, so only the state at creation can be what
        // keeps the reporter off.
        PellixAppEnvironment.environment = "debug";
        Log.Error("ignored");
        _state.Runtime.StepFrames(3);
        Assert.False(handler.enabled);
        Assert.Equal(0f, handler.sendCountDown); // its per-frame step never ran
        Assert.Empty(Posted());
        Assert.DoesNotContain("ExceptionHandler enabled", _state.LogLines());
    }

    [Fact]
    public void MessagesFromOtherThreadsAreNotReported()
    {
        Create();
        var worker = new Thread(() => Log.Error("from a worker"));
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
        Assert.Empty(Posted());
        // The one entry is the logged line itself. A report would have been recorded as a second
        // error, as it is for errors on the main thread.
        Assert.Single(_state.Errors);
    }
}
