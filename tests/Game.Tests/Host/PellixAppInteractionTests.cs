/*
 * These tests check the calls from the game to the Android host and the remote values that come
 * back. An operation posts its work to the UI thread of the host activity and returns, so a test
 * reads the recorded calls through Settled, which waits for that thread to become idle. Off
 * Android nothing is posted, and GetRemoteConfig answers zero on the spot. The activity handle
 * lives in the static JavaObject, which is filled on first use and then kept.
 */
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;
using static PellixAppSDK.PellixAppBase.Scripts.PellixAppInteraction;

namespace Game.Tests.Host;

public sealed class PellixAppInteractionTests : IDisposable
{
    readonly HostTestState _state = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// A row holds a label, the operation, the host method it must call and the exact arguments.
    /// JSON arguments are compared as text, so key order and number format are part of the
    /// contract. Argument types count too: the vibration time is 20L because the host method
    /// receives a long, and a boxed int 20 is not equal to a boxed long 20.
    /// </summary>
    public static TheoryData<string, Action, string, object[]> Operations => new()
    {
        { "rewarded video", () => ShowRewardedVideo("GetTheme"), "gameShowRewardVideoAd", new object[] { "{\"channel\":\"GetTheme\"}" } },
        { "interstitial", () => ShowInterstitialAd("paper_level_7"), "gameShowInterstitialAd", new object[] { "{\"channel\":\"paper_level_7\"}" } },
        { "banner", () => ToggleBanner(1, "paper_banner_main"), "gameToggleBanner", new object[] { "{\"status\":1,\"channel\":\"paper_banner_main\"}" } },
        { "mrec", () => ToggleMrec(0, "m"), "gameToggleMrec", new object[] { "{\"status\":0,\"channel\":\"m\"}" } },
        { "init completed", GameInitCompleted, "gameInitCompleted", Array.Empty<object>() },
        { "rate page", () => OpenAppPage(APP_PAGE_TYPE.RATE_APP), "gameOpenAppPage", new object[] { "rate_app" } },
        { "privacy page", () => OpenAppPage(APP_PAGE_TYPE.PRIVACY_POLICY), "gameOpenAppPage", new object[] { "privacy_policy" } },
        { "event", () => GameLogEvent("click_restart", ""), "gameLogEvent", new object[] { "click_restart", "" } },
        { "lucky bag", () => GameToggleLuckyBag(1, 0.5f, 0.25f), "gameToggleLuckyBag", new object[] { "{\"status\":1,\"rowPercent\":0.5,\"columnPercent\":0.25}" } },
        { "enter level", () => GameEnterLevel(3), "gameEnterLevel", new object[] { 3 } },
        { "exit level", () => GameExitLevel(4), "gameExitLevel", new object[] { 4 } },
        { "complete level", () => GameCompleteLevel(12), "gameCompleteLevel", new object[] { 12 } },
        { "vibrate", () => GameVibrator(20), "gameVibrator", new object[] { 20L } },
        {
            "share", () => GameShare("折纸", "https://u", "t", "https://thumb", "pkg"), "gameShare",
            new object[] { "{\"content\":\"折纸\",\"title\":\"t\",\"thumb_url\":\"https://thumb\",\"url\":\"https://u\",\"package_name\":\"pkg\"}" }
        },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void OnAndroidEachOperationCallsItsHostMethodWithItsArguments(string what, Action operation, string method, object[] args)
    {
        var host = _state.Attach(new RecordingActivity());
        operation();
        // Settled has to come before the checks, since the operation may return before the UI
        // thread has made the call. Single also rules out a second call.
        var call = Assert.Single(host.Settled());
        // Assert.True is used in place of Assert.Equal so that the failure text can name the row.
        Assert.True(method == call.Method, $"{what}: called {call.Method}");
        Assert.Equal(args, call.Args);
        Assert.Contains("CallNative_methodName" + method, _state.LogLines());
    }

    /// <summary>
    /// Reuses the label and the operation of the table above, so a new row there is tested off
    /// Android as well.
    /// </summary>
    public static TheoryData<string, Action> OperationsOnly()
    {
        var data = new TheoryData<string, Action>();
        foreach (var row in Operations) data.Add((string)row[0], (Action)row[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(OperationsOnly))]
    public void OffAndroidNoOperationReachesTheHost(string what, Action operation)
    {
        var host = new RecordingActivity();
        JavaObject = host; // even with a handle at hand, an iOS device has no host to call
        Application.platform = RuntimePlatform.IPhonePlayer;
        operation();
        Assert.True(host.Settled().Count == 0, what);
        Assert.DoesNotContain(_state.LogLines(), l => l.StartsWith("CallNative_methodName"));
        // This host was assigned directly and not passed to _state.Attach, so the test disposes of
        // it itself.
        host.Dispose();
    }

    [Fact]
    public void GameLogEventLogsOnEveryPlatform()
    {
        Application.platform = RuntimePlatform.IPhonePlayer;
        GameLogEvent("click_theme_store", "");
        Assert.Contains("GameLogEvent:click_theme_store:", _state.LogLines());
    }

    [Fact]
    public void CallsRunOnTheHostsUiThreadAfterTheCallReturnedInCallOrder()
    {
        // The closed gate holds the UI thread inside the first recorded call, which makes the
        // order of return and execution visible without relying on timing.
        var gate = new ManualResetEventSlim();
        var host = _state.Attach(new RecordingActivity { Gate = gate });
        GameEnterLevel(1);
        GameCompleteLevel(1);
        GameVibrator(10);
        lock (host.Calls) Assert.Empty(host.Calls); // all three calls returned while the host was still busy
        // The gate must open before Settled is called, because the UI thread cannot become idle
        // while it waits there.
        gate.Set();

        var calls = host.Settled();
        Assert.Equal(new[] { "gameEnterLevel", "gameCompleteLevel", "gameVibrator" }, calls.Select(c => c.Method));
        // The thread id stored with a call shows where it ran; the next check makes sure that this
        // is not the test's own thread.
        Assert.All(calls, c => Assert.Equal(host.UiThread.ManagedThreadId, c.Thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, host.UiThread.ManagedThreadId);
    }

    [Fact]
    public void TheActivityHandleIsFetchedOnceAndKept()
    {
        var first = _state.Attach(new RecordingActivity());
        GameInitCompleted();
        Assert.Same(first, JavaObject);
        using var second = new RecordingActivity();
        // The player now offers another activity, but the handle cached by the first operation
        // wins. Both init calls therefore land on the first host and the second one stays empty.
        HostPlayer.Attach(second, _state.Runtime);
        GameInitCompleted();
        Assert.Same(first, GetHostActivity());
        Assert.Equal(2, first.Settled().Count);
        Assert.Empty(second.Settled());
    }

    [Fact]
    public void OffAndroidGetRemoteConfigAnswersZeroBeforeReturning()
    {
        // A nullable start value tells a callback that did not run (null) from one that answered
        // 0.
        int? result = null;
        GetRemoteConfig("remote_kiln_show_banner", r => result = r);
        Assert.Equal(0, result);
    }

    /// <summary>
    /// The rows include both ends of the 16-bit range. An empty or null answer counts as 0 and is
    /// not an error.
    /// </summary>
    [Theory]
    [InlineData("17", 17)]
    [InlineData("-32768", -32768)]
    [InlineData("32767", 32767)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void OnAndroidGetRemoteConfigAnswersOnTheHostsUiThread(string? answer, int expected)
    {
        var host = _state.Attach(new RecordingActivity());
        host.RemoteAnswers["k"] = answer;
        int? result = null;
        int thread = 0;
        GetRemoteConfig("k", r => { result = r; thread = Environment.CurrentManagedThreadId; });
        // Waiting for idle also covers the callback, which runs on the same thread, so result and
        // thread can be read after this line.
        var call = Assert.Single(host.Settled());
        Assert.Equal(("gameObtainRemoteConfig", "k"), (call.Method, (string)call.Args[0]));
        Assert.Equal(expected, result);
        Assert.Equal(host.UiThread.ManagedThreadId, thread);
    }

    /// <summary>
    /// 32768 and -32769 lie one step outside the 16-bit range; the others are not plain decimal
    /// integers. For such an answer the callback is not called at all, so the caller keeps its old
    /// value.
    /// </summary>
    [Theory]
    [InlineData("32768")]
    [InlineData("-32769")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("0x10")]
    public void ARemoteAnswerThatIsNotA16BitDecimalIsLoggedAndDropped(string answer)
    {
        var host = _state.Attach(new RecordingActivity());
        host.RemoteAnswers["bad"] = answer;
        host.RemoteAnswers["good"] = "3";
        var results = new List<int>();
        GetRemoteConfig("bad", results.Add);
        // The good key is asked after the bad one on the same UI thread, so its answer can arrive
        // only if the failure before it did not end that thread.
        GetRemoteConfig("good", results.Add);
        host.Settled();

        Assert.Equal(new[] { 3 }, results); // the UI thread lived on
        var error = Assert.Single(_state.Errors);
        Assert.Contains("GetRemoteConfig bad", error);
        Assert.Contains(answer, error);
    }
}
