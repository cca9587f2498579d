/*
 * These tests cover the remotely configured ad settings and the ad requests that depend on them.
 * RemoteConfig.Init asks the host for three values and starts the interval clock; AdTools then
 * compares the current level and the time since the last interstitial with those values before it
 * asks the host for an ad. Time comes from a replaced clock source, so a test moves it by changing
 * _now. On Android the answers arrive on the UI thread, so a test waits with Settled before it
 * uses them.
 */
using Modules.Vesk.Tools;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Host;

public sealed class RemoteConfigTests : IDisposable
{
    readonly HostTestState _state = new();
    long _now = 1_800_000_000;

    /// <summary>
    /// The lambda reads the field at each call, so changing _now later moves the clock without
    /// setting the source again.
    /// </summary>
    public RemoteConfigTests() => PellixAppSDK.PellixAppBase.Scripts.UnixClock.Source = () => _now;

    public void Dispose() => _state.Dispose();

    List<string> Interstitials(RecordingActivity host) =>
        host.Settled().Where(c => c.Method == "gameShowInterstitialAd").Select(c => (string)c.Args[0]).ToList();

    [Fact]
    public void OffAndroidInitStartsTheClockAndEveryValueBecomesZero()
    {
        // Starting from true shows that the zero answer really switches the banner off.
        RemoteConfig.isShowBanner = true;
        RemoteConfig.Init();
        Assert.Equal((false, 0, 0, _now),
            (RemoteConfig.isShowBanner, RemoteConfig.interstitialUntilLevel, RemoteConfig.remoteInterstitialAdInterval, RemoteConfig.lastInterstitiaSeconds));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData("-1", false)]
    [InlineData("", false)]
    public void OnAndroidTheHostsAnswersSetTheValues(string banner, bool shown)
    {
        var host = _state.Attach(new RecordingActivity());
        host.RemoteAnswers["remote_kiln_show_banner"] = banner;
        host.RemoteAnswers["remote_game_interstitial_until_level"] = "12";
        host.RemoteAnswers["remote_interstitial_ad_interval"] = "-300";
        // The opposite start value makes sure the answer did the change. Only "1" turns the banner
        // on; "2" and "-1" count as off.
        RemoteConfig.isShowBanner = !shown;
        RemoteConfig.Init();
        Assert.Equal(new[] { "remote_kiln_show_banner", "remote_game_interstitial_until_level", "remote_interstitial_ad_interval" },
            host.Settled().Select(c => (string)c.Args[0]));
        // A negative interval is stored as received and not raised to zero.
        Assert.Equal((shown, 12, -300), (RemoteConfig.isShowBanner, RemoteConfig.interstitialUntilLevel, RemoteConfig.remoteInterstitialAdInterval));
    }

    [Fact]
    public void ABadAnswerLeavesItsValueAsItWas()
    {
        var host = _state.Attach(new RecordingActivity());
        host.RemoteAnswers["remote_game_interstitial_until_level"] = "many";
        host.RemoteAnswers["remote_interstitial_ad_interval"] = "90";
        RemoteConfig.Init();
        host.Settled();
        // The 5 is the value held before Init. The bad answer for one key does not stop the next
        // key from being applied.
        Assert.Equal((5, 90), (RemoteConfig.interstitialUntilLevel, RemoteConfig.remoteInterstitialAdInterval));
        Assert.Single(_state.Errors);
    }

    /// <summary>
    /// Both comparisons are strict: with limits 5 and 60, level 6 passes because 6 &gt; 5, but 60
    /// seconds fail because 60 &gt; 60 is false.
    /// </summary>
    [Theory]
    [InlineData(5, 61, false)]   // before any answer: no interstitial up to level 5
    [InlineData(6, 61, true)]    // from level 6 on, 61 whole seconds apart
    [InlineData(6, 60, false)]
    [InlineData(30, 60, false)]
    [InlineData(30, 61, true)]
    public void PacingBeforeAnyAnswer(int level, int secondsSinceLast, bool requested)
    {
        var host = _state.Attach(new RecordingActivity());
        GamePrefs.SaveCurrLevel(level);
        RemoteConfig.lastInterstitiaSeconds = _now - secondsSinceLast;
        AdTools.ShowInterstAd();
        Assert.Equal(requested ? new[] { "{\"channel\":\"paper_level_" + level + "\"}" } : Array.Empty<string>(), Interstitials(host));
        // The time stamp moves only when an ad is requested, so a refused attempt does not prolong
        // the wait.
        Assert.Equal(requested ? _now : _now - secondsSinceLast, RemoteConfig.lastInterstitiaSeconds);
    }

    [Fact]
    public void NoInterstitialWithinTheIntervalAfterStartUpThenOneAndTheSecondWinOnlyLogs()
    {
        var host = _state.Attach(new RecordingActivity());
        host.RemoteAnswers["remote_game_interstitial_until_level"] = "5";
        host.RemoteAnswers["remote_interstitial_ad_interval"] = "60";
        GamePrefs.SaveCurrLevel(9);
        RemoteConfig.Init();
        // Without this wait the pacing below could run before the host's answers were stored.
        host.Settled();

        // Init set the time stamp, so the first attempt comes after 60 seconds and is refused. One
        // second later 61 > 60 holds, the ad is requested and the stamp is renewed; the third
        // attempt is just 30 seconds after that.
        _now += 60;
        AdTools.ShowInterstAd();
        _now += 1;
        AdTools.ShowInterstAd();
        _now += 30;
        AdTools.ShowInterstAd();

        Assert.Equal(new[] { "{\"channel\":\"paper_level_9\"}" }, Interstitials(host));
        Assert.Equal(_now - 30, RemoteConfig.lastInterstitiaSeconds);
        Assert.Equal(new[]
        {
            "AdTools ShowInterstAd level:True interval:False",
            "AdTools ShowInterstAd level:True interval:False", // right after the request the interval reads as not over
            "AdTools ShowInterstAd level:True interval:False",
        }, _state.LogLines().Where(l => l.StartsWith("AdTools")));
    }

    /// <summary>
    /// With interval 0 at least one second must have passed. The first attempt sees 0 &gt; 0 and is
    /// refused, the next asks, the repeat in the same second is refused, and the last asks again,
    /// which makes two.
    /// </summary>
    [Fact]
    public void WithBothLimitsZeroEveryNewSecondAsks()
    {
        var host = _state.Attach(new RecordingActivity());
        RemoteConfig.interstitialUntilLevel = 0;
        RemoteConfig.remoteInterstitialAdInterval = 0;
        RemoteConfig.lastInterstitiaSeconds = _now;
        AdTools.ShowInterstAd();
        _now++;
        AdTools.ShowInterstAd();
        AdTools.ShowInterstAd();
        _now++;
        AdTools.ShowInterstAd();
        Assert.Equal(2, Interstitials(host).Count);
    }

    [Theory]
    [InlineData(true, "AdTools ShowBanner:True", 1)]
    [InlineData(false, "AdTools ShowBanner:False", 0)]
    public void ShowBannerAsksOnlyWhenTheBannerIsOn(bool on, string line, int calls)
    {
        var host = _state.Attach(new RecordingActivity());
        RemoteConfig.isShowBanner = on;
        AdTools.ShowBanner();
        var made = host.Settled();
        // Counting the calls also proves that a banner that is off sends no request to hide it;
        // the log line is written in both cases.
        Assert.Equal(calls, made.Count);
        if (calls == 1) Assert.Equal(("gameToggleBanner", "{\"status\":1,\"channel\":\"paper_banner_main\"}"), (made[0].Method, (string)made[0].Args[0]));
        Assert.Contains(line, _state.LogLines());
    }
}
