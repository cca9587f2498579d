/*
 * Runs the desktop host inside a whole game and checks what it does with the calls the game makes
 * to its platform. A test calls the bridge or the static PellixAppInteraction methods, lets the
 * game settle so that the host takes the calls in, then looks at the host layer's pages, the log,
 * the callbacks or the files written. Time is counted in frames, 60 to the second, so video and
 * vibration lengths are exact step counts. The running game is held in one field, which Restart
 * swaps when a test needs other settings.
 */
using Creasefold.Desktop.Startup;
using System.Text.Json.Nodes;
using Creasefold.Desktop.Host;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;
using static PellixAppSDK.PellixAppBase.Scripts.PellixAppInteraction;

namespace Desktop.Tests.Host;

/// <summary>
/// xUnit makes a new instance for each test case, so the game and the reward list start fresh,
/// while static state such as the language, RemoteConfig and the URL opener lives on between tests.
/// </summary>
public sealed class DesktopHostTests : IDisposable
{
    /// <summary>The stand-in strips and cards, so the ad pages can be looked at.</summary>
    static readonly HostSettings StandInAds = DesktopHostFixture.Settings((HostSettings.Keys.ADS, HostSettings.ADS_STAND_IN));

    /// <summary>
    /// Not readonly, because Restart replaces it. Read the bridge, host and pages through this
    /// field again after a restart; those taken earlier belong to the disposed game.
    /// </summary>
    DesktopHostFixture _game = new(StandInAds);
    /// <summary>
    /// Results in the order the callback got them, as (isSuccess, channel): 1 for a video watched
    /// to its end, 0 for one closed early. Comparing the whole list also catches a result that is
    /// delivered twice.
    /// </summary>
    readonly List<(int, string?)> _rewards = new();

    /// <summary>
    /// The language is static and outlasts the game, so it is put back here for the tests that run
    /// next.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        GameTexts.Use(GameTexts.DEFAULT_LANGUAGE);
    }

    /// <summary>
    /// Ends the running game and starts another under the given settings. Only the device id file
    /// is carried over, and only when keepData is set and the file exists; other files in the old
    /// data directory are not copied.
    /// </summary>
    void Restart(HostSettings settings, bool keepData = true)
    {
        var data = _game.DataDirectory;
        // Read before the old game is disposed, while its data directory can still be relied on.
        var deviceId = File.Exists(Path.Combine(data, DeviceIdFile.FILE_NAME)) ? File.ReadAllText(Path.Combine(data, DeviceIdFile.FILE_NAME)) : null;
        _game.Dispose();
        _game = new DesktopHostFixture(settings);
        // Must happen before anything asks the new host for its user record, since that is when a
        // file without a usable id gets replaced.
        if (keepData && deviceId is not null) File.WriteAllText(Path.Combine(_game.DataDirectory, DeviceIdFile.FILE_NAME), deviceId);
    }

    [Fact]
    public void StartUpGetsAUserRecordWithAStableDeviceIdAndTheProductionEnvironment()
    {
        int updates = 0;
        // Set before initialize, so that an update made during start-up is counted too.
        _game.Bridge._onUserInfoUpdated = () => updates++;
        _game.Bridge.initialize(new JsonObject());
        _game.Settle();

        Assert.Equal(1, updates);
        Assert.Equal(("production", "us", "en"), (PellixAppEnvironment.environment, PellixAppEnvironment.country, PellixAppEnvironment.language));
        var deviceId = PellixAppEnvironment.deviceId;
        Assert.Equal(deviceId + "\n", File.ReadAllText(Path.Combine(_game.DataDirectory, DeviceIdFile.FILE_NAME)));

        // With oversea off, country and language both come out as "cn", although the country
        // setting says "us": the oversea switch wins over the country.
        Restart(DesktopHostFixture.Settings(
            (HostSettings.Keys.HOST_ENVIRONMENT, "debug"), (HostSettings.Keys.HOST_OVERSEA, "false"), (HostSettings.Keys.HOST_COUNTRY, "us")));
        _game.Bridge.initialize(new JsonObject());
        _game.Settle();
        Assert.Equal(deviceId, PellixAppEnvironment.deviceId); // kept in the data directory
        Assert.Equal(deviceId, PellixAppEnvironment.shumeiDeviceId);
        Assert.Equal(("debug", "cn", "cn"), (PellixAppEnvironment.environment, PellixAppEnvironment.country, PellixAppEnvironment.language));
    }

    [Fact]
    public void ABrokenDeviceIdFileIsReplaced()
    {
        var file = Path.Combine(_game.DataDirectory, DeviceIdFile.FILE_NAME);
        // This text does not have the shape of an id, so asking for the user record has to make a
        // new one, write it back with a line end, and warn exactly once, naming the file.
        File.WriteAllText(file, "not an id");
        var record = _game.Host.UserRecord();
        var id = (string)record["environment"]!["deviceId"]!;
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.Equal(id + "\n", File.ReadAllText(file));
        Assert.Single(_game.LogLines(LogType.Warning), w => w.Contains(DeviceIdFile.FILE_NAME));
    }

    [Fact]
    public void WatchingTheVideoToTheEndGrantsTheReward()
    {
        _game.Bridge.GameShowRewardVideoAd("GetTheme", (s, c) => _rewards.Add((s, c)));
        _game.Settle();
        var page = _game.Page(RewardVideoOverlay.NAME);
        Assert.NotNull(page);
        var countdown = page!.Find("Card/Screen/Countdown")!.GetComponent<Text>()!;
        // These settings name no video length, so five seconds is the default; 60 frames later the
        // countdown reads 4.
        Assert.Equal("5", countdown.text);
        _game.Runtime.StepFrames(60);
        Assert.Equal("4", countdown.text);
        Assert.Empty(_rewards);

        // The four seconds left, plus one more in which the finished page closes by itself.
        _game.Runtime.StepFrames(4 * 60 + 60);
        Assert.Null(_game.Page(RewardVideoOverlay.NAME));
        // One more frame before the check, so the result may arrive just after the page has gone.
        _game.Runtime.Step();
        Assert.Equal(new[] { (1, (string?)"GetTheme") }, _rewards);
    }

    [Fact]
    public void ClosingTheVideoEarlyEarnsNothing()
    {
        _game.Bridge.GameShowRewardVideoAd("GetTheme", (s, c) => _rewards.Add((s, c)));
        _game.Settle();
        // 240 of the video's 300 frames, so about a second is still missing when the page is
        // closed.
        _game.Runtime.StepFrames(4 * 60);
        _game.Tap(_game.Page(RewardVideoOverlay.NAME)!.Find("Card/Close")!);
        // Runs on to about frame 360, past the point where the video would have ended. A countdown
        // still running after the close would add a second result here.
        _game.Runtime.StepFrames(2 * 60);
        Assert.Null(_game.Page(RewardVideoOverlay.NAME));
        Assert.Equal(new[] { (0, (string?)"GetTheme") }, _rewards);
    }

    [Fact]
    public void TheVideoLengthIsASetting()
    {
        Restart(DesktopHostFixture.Settings((HostSettings.Keys.HOST_VIDEO_SECONDS, "2")));
        _game.Bridge.GameShowRewardVideoAd("GetTheme", (s, c) => _rewards.Add((s, c)));
        _game.Settle();
        // 170 frames cover the two seconds and the closing of the page, but not the default five
        // seconds, so a reward by now shows that the setting was used.
        _game.Runtime.StepFrames(2 * 60 + 50);
        Assert.Equal(new[] { (1, (string?)"GetTheme") }, _rewards);
    }

    [Fact]
    public void TheInterstitialShowsOverTheGameAndCloses()
    {
        ShowInterstitialAd("paper_level_7");
        _game.Settle();
        var page = _game.Page(InterstitialOverlay.NAME);
        Assert.NotNull(page);
        // The layer draws over everything and takes the taps: a tap on the page's edge hits its backdrop.
        Assert.Equal(page!.Find("Backdrop"), PointerInput.HitTest(new System.Numerics.Vector2(-500, 900)));
        _game.Tap(page.Find("Card/Close")!);
        Assert.Null(_game.Page(InterstitialOverlay.NAME));
    }

    /// <summary>
    /// The cases show how the setting is read: absent counts as none, without a warning; case and
    /// surrounding spaces do not matter; an unknown word draws nothing and is warned about.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("none", false, false)]
    [InlineData(" Stand-In ", true, false)]
    [InlineData("real", false, true)]
    public void AdsAreAskedForAndOnlyTheStandInSettingDrawsThem(string? setting, bool drawn, bool warned)
    {
        // For null the settings are left bare, so the key is really absent rather than empty.
        Restart(setting is null ? new HostSettings() : DesktopHostFixture.Settings((HostSettings.Keys.ADS, setting)));
        ToggleBanner(1, "paper_banner_main");
        ShowInterstitialAd("paper_level_7");
        _game.Settle();

        Assert.Equal(drawn, _game.Host.Layer.Root.Find(BannerStrip.NAME) is not null);
        Assert.Equal(drawn, _game.Page(InterstitialOverlay.NAME) is not null);
        var said = _game.LogLines(LogType.Log);
        Assert.Equal(!drawn, said.Contains("Desktop host: no banner to show (paper_banner_main)"));
        Assert.Equal(!drawn, said.Contains("Desktop host: no interstitial to show (paper_level_7)"));
        // The game's own line for each call is there either way: the host was asked.
        Assert.Contains("CallNative_methodNamegameToggleBanner", said);
        Assert.Contains("CallNative_methodNamegameShowInterstitialAd", said);
        Assert.Equal(warned, _game.LogLines(LogType.Warning).Any(l => l.Contains("the setting ads is neither none nor stand-in")));
    }

    [Fact]
    public void TheBannerStripFollowsItsStatus()
    {
        ToggleBanner(1, "paper_banner_main");
        // Asked for twice on purpose: a second call with the same status must not add a second
        // strip.
        ToggleBanner(1, "paper_banner_main");
        _game.Settle();
        Assert.Single(_game.Host.Layer.Root.children, c => c.name == BannerStrip.NAME);

        ShowInterstitialAd("paper_level_8");
        _game.Settle();
        Assert.Equal(BannerStrip.NAME, _game.Host.Layer.Root.GetChild(0).name); // under the pages

        ToggleBanner(0, "paper_banner_main");
        _game.Settle();
        Assert.DoesNotContain(_game.Host.Layer.Root.children, c => c.name == BannerStrip.NAME);
    }

    [Fact]
    public void EscClosesTheHostsOwnPageOnTopAndOnlyThat()
    {
        // With no host page open there is nothing to close, and the result says so.
        Assert.False(FirstScene.CloseTopmost());
        OpenAppPage(APP_PAGE_TYPE.RATE_APP);
        _game.Settle();
        Assert.True(FirstScene.CloseTopmost());
        _game.Settle();
        Assert.Null(_game.Page(AppPageOverlay.RATE_NAME));
        Assert.Contains(FirstScene.PageClosedLine, _game.LogLines());

        // The interstitial goes the same way, as the phone's back key takes it away.
        ShowInterstitialAd("paper_level_7");
        _game.Settle();
        Assert.True(FirstScene.CloseTopmost());
        _game.Settle();
        Assert.Null(_game.Page(InterstitialOverlay.NAME));

        // A rewarded video is not a page Esc takes away: it keeps its own close button and its rule.
        _game.Bridge.GameShowRewardVideoAd("Hint", (s, c) => _rewards.Add((s, c)));
        _game.Settle();
        Assert.False(FirstScene.CloseTopmost());
        Assert.NotNull(_game.Page(RewardVideoOverlay.NAME));
        Assert.Empty(_rewards);
    }

    [Fact]
    public void TheRatePageTakesStarsAndCloses()
    {
        OpenAppPage(APP_PAGE_TYPE.RATE_APP);
        _game.Settle();
        var page = _game.Page(AppPageOverlay.RATE_NAME)!;
        _game.Tap(page.Find("Card/Star4")!);
        // Tapping star 4 fills stars 1 to 4 and leaves the fifth empty. The stars are named from
        // 1, not from 0.
        Assert.Equal([AppPageOverlay.STAR_FULL, AppPageOverlay.STAR_FULL, AppPageOverlay.STAR_FULL, AppPageOverlay.STAR_FULL, AppPageOverlay.STAR_EMPTY],
            Enumerable.Range(1, AppPageOverlay.STARS).Select(n => page.Find("Card/Star" + n)!.GetComponent<Image>()!.sprite?.path));
        Assert.Equal(HostTexts.RateThanks, page.Find("Card/Prompt")!.GetComponent<Text>()!.text);
        Assert.Contains("Desktop host: rated 4 of 5", _game.LogLines());
        _game.Tap(page.Find("Card/Close")!);
        Assert.Null(_game.Page(AppPageOverlay.RATE_NAME));
    }

    [Fact]
    public void ThePrivacyPageOpensItsAddressWhenOneIsSet()
    {
        var opened = new List<string>();
        var opener = Application.UrlOpener;
        // Addresses go to the list instead of a browser. The opener is static, so the finally
        // block puts it back even when an assertion fails.
        Application.UrlOpener = opened.Add;
        try
        {
            OpenAppPage(APP_PAGE_TYPE.PRIVACY_POLICY);
            _game.Settle();
            Assert.Equal(HostTexts.PrivacyNotSet, _game.Page(AppPageOverlay.PAGE_NAME)!.Find("Card/Body")!.GetComponent<Text>()!.text);

            Restart(DesktopHostFixture.Settings((HostSettings.Keys.PRIVACY_POLICY_URL, "https://example.org/privacy")));
            OpenAppPage(APP_PAGE_TYPE.PRIVACY_POLICY);
            _game.Settle();
            // Exactly one address also shows that the first opening, with none set, did not call
            // the opener; that one showed a card with a text, while this one leaves no card.
            Assert.Equal(new[] { "https://example.org/privacy" }, opened);
            Assert.Null(_game.Page(AppPageOverlay.PAGE_NAME));
        }
        finally { Application.UrlOpener = opener; }
    }

    [Fact]
    public void OtherHostPagesShowAClosableCard()
    {
        OpenAppPage(APP_PAGE_TYPE.BONUS_CASH);
        _game.Settle();
        var page = _game.Page(AppPageOverlay.PAGE_NAME)!;
        // The title is compared as literal text, so this check depends on the language in use.
        Assert.Equal("现金奖励", page.Find("Card/Title")!.GetComponent<Text>()!.text);
        _game.Tap(page.Find("Card/Close")!);
        Assert.Null(_game.Page(AppPageOverlay.PAGE_NAME));
    }

    /// <summary>
    /// One case per language the table offers, so a language added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Languages => new(GameTexts.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryHostPageShowsOnlyTextsOfTheLanguageTable(string language)
    {
        GameTexts.Use(language);
        var shown = new List<List<string>>();
        // Takes a copy of the texts now under the host layer: shown[0] before the star is tapped,
        // shown[1] after the tap and the video's end.
        void Look() => shown.Add(Game.Tests.Texts.TableTexts.Under(new[] { _game.Host.Layer.Root }).ToList());

        _game.Bridge.GameShowRewardVideoAd("GetTheme", (_, _) => { });
        ShowInterstitialAd("paper_level_7");
        ToggleBanner(1, "paper_banner_main");
        OpenAppPage(APP_PAGE_TYPE.PRIVACY_POLICY);
        OpenAppPage(APP_PAGE_TYPE.BONUS_CASH);
        OpenAppPage(APP_PAGE_TYPE.SLIDE_MENU);
        OpenAppPage(APP_PAGE_TYPE.RATE_APP); // on top, to be tapped
        _game.Settle();
        Look();
        _game.Tap(_game.Page(AppPageOverlay.RATE_NAME)!.Find("Card/Star5")!);
        // 310 frames is just past the five seconds, while the finished page still shows its last
        // text; by about 360 frames it has closed, so a much longer run would miss that text.
        _game.Runtime.StepFrames(5 * 60 + 10); // the video runs to its end: "reward earned"
        Look();

        var table = GameTexts.Current;
        // These two lines prove that the second look caught the late texts; without them the check
        // for foreign texts could pass without having seen them.
        Assert.Contains(table["host_video_earned"], shown[1]);
        Assert.Contains(table["host_rate_thanks"], shown[1]);
        Assert.Empty(Game.Tests.Texts.TableTexts.Foreign(shown.SelectMany(s => s), table));
    }

    [Fact]
    public void AnalyticsAndLevelEventsAreAppendedAsJsonLines()
    {
        GameLogEvent("click_restart", "");
        GameEnterLevel(3);
        GameCompleteLevel(3);
        GameLogEvent("click_theme_store", "{\"a\":1}");
        _game.Settle();

        var lines = File.ReadAllLines(_game.Host.AnalyticsFile).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        // Both kinds of event share one file and keep the order of the calls.
        Assert.Equal(new[] { "gameLogEvent", "gameEnterLevel", "gameCompleteLevel", "gameLogEvent" }, lines.Select(l => (string)l["method"]!));
        Assert.Equal(("click_restart", ""), ((string)lines[0]["key"]!, (string)lines[0]["params"]!));
        Assert.Equal(3, (int)lines[2]["level"]!);
        // The parameters are stored as the string the game passed, not as a nested object, so a
        // reader has to parse them a second time.
        Assert.Equal("{\"a\":1}", (string)lines[3]["params"]!);
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse((string)l["time"]!, out _)));
    }

    /// <summary>
    /// The game's vibration reaches the picture through the host, from the frame the host takes the call in:
    /// the win's 20 ms pulse nudges it for two frames at 60 a second, and then it is still.
    /// </summary>
    [Fact]
    public void VibrationNudgesTheContentForAsLongAsThePulse()
    {
        Assert.Equal(System.Numerics.Vector2.Zero, _game.Host.ShakeOffset);
        GameVibrator(20);
        // Just one frame, so the first offset measured is that of the frame that takes the call
        // in. A frame lasts about 16.7 ms, so 20 ms reaches into a second frame and no further.
        _game.Settle(1);
        var offsets = new List<float> { _game.Host.ShakeOffset.Length() };
        for (int i = 0; i < 10; i++)
        {
            _game.Runtime.Step();
            offsets.Add(_game.Host.ShakeOffset.Length());
        }
        Assert.Equal(2, offsets.Count(o => o > 0));
        Assert.InRange(offsets[0], 3f, 5f);
        Assert.All(offsets.Skip(2), o => Assert.Equal(0f, o));
    }

    [Fact]
    public void RemoteValuesComeFromTheSettingsWithDefaults()
    {
        // Set against the default first, so that true after Init must have come from the host.
        RemoteConfig.isShowBanner = false;
        RemoteConfig.Init();
        _game.Settle();
        Assert.Equal((true, 5, 60), (RemoteConfig.isShowBanner, RemoteConfig.interstitialUntilLevel, RemoteConfig.remoteInterstitialAdInterval));

        // One unusable value among good ones: "0" turns the banner off and "120" is taken, while
        // "lots" leaves the level at 5 and logs a single error naming its key.
        Restart(DesktopHostFixture.Settings(
            (HostSettings.Keys.REMOTE_KILN_SHOW_BANNER, "0"),
            (HostSettings.Keys.REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL, "lots"),
            (HostSettings.Keys.REMOTE_INTERSTITIAL_AD_INTERVAL, "120")));
        RemoteConfig.Init();
        _game.Settle();
        Assert.Equal((false, 5, 120), (RemoteConfig.isShowBanner, RemoteConfig.interstitialUntilLevel, RemoteConfig.remoteInterstitialAdInterval));
        Assert.Contains("remote_game_interstitial_until_level", Assert.Single(_game.LogLines(LogType.Error)));
    }

    [Fact]
    public void TheHostLayerSurvivesSceneLoads()
    {
        ToggleBanner(1, "paper_banner_main");
        _game.Settle();
        // The scene sets up nothing, so a strip found after the load can only be the one shown
        // before it.
        _game.Runtime.Scenes.Register("GameScene", _ => { });
        _game.Runtime.Scenes.Load("GameScene");
        Assert.NotNull(_game.Host.Layer.Root.Find(BannerStrip.NAME));
        Assert.True(_game.Host.Layer.Root.GetComponent<Camera>()!.depth >= 0);
    }
}
