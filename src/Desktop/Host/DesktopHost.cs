using System.Numerics;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Host;

/// <summary>
/// The host app on the desktop. It answers the game's host calls on its own UI thread: the user record with
/// this computer's device id, the rewarded video's countdown and pages drawn in a top layer of the scene,
/// analytics in a JSON-lines file, vibration as a nudge of the sheet being played, and remote values from the
/// settings. A desktop has no ad network: asked for a banner or an interstitial, the host logs that it has
/// none, unless the settings ask for the stand-in strips and cards. Pages are built and messages delivered
/// on the frame loop.
/// </summary>
public sealed class DesktopHost : HostActivity
{
    readonly HostSettings _settings;
    readonly string _dataDirectory;
    readonly Runtime _frameLoop;
    readonly AnalyticsLog _analytics;
    readonly HostLayer _layer = new();
    readonly WindowShake _shake = new();
    /// <summary>
    /// Filled by the first UserRecord call and reused after that, so the id is loaded from the data
    /// directory once per host.
    /// </summary>
    string? _deviceId;

    public DesktopHost(HostSettings settings, string dataDirectory, Runtime frameLoop) : base("desktop-host-ui")
    {
        _settings = settings;
        _dataDirectory = dataDirectory;
        _frameLoop = frameLoop;
        _analytics = new AnalyticsLog(dataDirectory);
        StandInAds = settings.Ads == HostSettings.ADS_STAND_IN;
        if (!HostSettings.AdsModes.Contains(settings.Ads))
            Log.Warning($"Desktop host: the setting {HostSettings.Keys.ADS} is neither {string.Join(" nor ", HostSettings.AdsModes)}; no ads are shown");
    }

    /// <summary>Whether banners and interstitials are drawn as stand-ins; otherwise the host has none to show.</summary>
    public bool StandInAds { get; }

    /// <summary>The layer the host's pages are drawn in (frame loop only).</summary>
    public HostLayer Layer => _layer;

    public string AnalyticsFile => _analytics.FilePath;

    /// <summary>How far to draw the sheet from its place now, in design units (frame loop only).</summary>
    public Vector2 ShakeOffset => _shake.OffsetAt(_frameLoop.Time);

    public override void Call(string method, params object[] args)
    {
        switch (method)
        {
            case "gameInitCompleted":
                SendToGame("NativeSetUserInfo", JsonText.Compact(UserRecord()));
                break;
            case "gameShowRewardVideoAd":
                var videoChannel = Channel(method, args);
                OnFrameLoop(() => RewardVideoOverlay.Show(_layer, _settings.HostVideoSeconds, earned =>
                    SendToGame("NativeShowRewardVideoAd", JsonText.Compact(new JsonObject { ["isSuccess"] = earned ? 1 : 0, ["channel"] = videoChannel }))));
                break;
            case "gameShowInterstitialAd":
                var adChannel = Channel(method, args);
                if (StandInAds) OnFrameLoop(() => InterstitialOverlay.Show(_layer));
                else Log.Info($"Desktop host: no interstitial to show ({adChannel})");
                break;
            case "gameToggleBanner":
                if (Argument(method, args) is { } banner && JsonText.TryParseObject(banner, out var toggle))
                {
                    bool shown = JsonText.Long(toggle["status"], 0) == 1;
                    if (StandInAds) OnFrameLoop(() => BannerStrip.Set(_layer, shown));
                    else if (shown) Log.Info($"Desktop host: no banner to show ({JsonText.Text(toggle["channel"])})");
                }
                else Log.Warning("Desktop host: gameToggleBanner needs a JSON object");
                break;
            case "gameOpenAppPage":
                if (Argument(method, args) is { } page) OnFrameLoop(() => OpenPage(page));
                break;
            case "gameLogEvent":
                if (args is [string key, string parameters]) _analytics.Event(key, parameters);
                else Log.Warning("Desktop host: gameLogEvent needs a key and a text");
                break;
            case "gameEnterLevel" or "gameExitLevel" or "gameCompleteLevel":
                if (args is [int level]) _analytics.Level(method, level);
                else Log.Warning($"Desktop host: {method} needs a level number");
                break;
            case "gameVibrator":
                if (args is [long duration]) OnFrameLoop(() => _shake.Start(duration, _frameLoop.Time));
                else Log.Warning("Desktop host: gameVibrator needs a duration");
                break;
            case "gameToggleMrec" or "gameToggleLuckyBag" or "gameShare":
                Log.Info($"Desktop host: {method} has no desktop counterpart");
                break;
            default:
                Log.Warning($"Desktop host: no method {method}");
                break;
        }
    }

    /// <summary>
    /// A known name with the wrong arguments falls through to the same warning and null as an
    /// unknown one.
    /// </summary>
    public override string? CallString(string method, params object[] args)
    {
        if (method == "gameObtainRemoteConfig" && args is [string key]) return _settings.RemoteValue(key);
        Log.Warning($"Desktop host: no method {method} with a result");
        return null;
    }

    /// <summary>The user record the host delivers: this computer's device id and the environment and region of the settings.</summary>
    public JsonObject UserRecord()
    {
        _deviceId ??= DeviceIdFile.Load(_dataDirectory);
        // One setting decides both the oversea flag and the language: true gives the English
        // constant, false gives zh.
        bool oversea = _settings.HostOversea;
        return new JsonObject
        {
            ["id"] = -1,
            ["uid"] = -1,
            ["username"] = "",
            ["fake"] = true,
            ["environment"] = new JsonObject
            {
                ["isOversea"] = oversea,
                ["deviceCountry"] = _settings.HostCountry,
                ["deviceLanguage"] = oversea ? PellixAppConstant.LANGUAGE_EN : "zh",
                ["env"] = _settings.HostEnvironment,
                ["deviceId"] = _deviceId,
                ["shumeiDeviceId"] = _deviceId,
                ["appVersion"] = "1.2.0",
                ["appChannel"] = PellixAppConstant.APP_CHANNEL_GOOGLE_PLAY_ZORVEL,
                ["token"] = "",
                ["mac"] = "",
                ["packageId"] = PellixAppConstant.PACKAGE_ID_ZORVEL,
            },
        };
    }

    /// <summary>
    /// The host's pages the back key takes away, as their close buttons would. A rewarded video is not one:
    /// it keeps its own close button, and closing it early is a failed video.
    /// </summary>
    static readonly string[] BackKeyCloses = [AppPageOverlay.RATE_NAME, AppPageOverlay.PAGE_NAME, InterstitialOverlay.NAME];

    /// <summary>Closes the host's own page on top (rating page, info card, interstitial), as its close button would; false when none is on top.</summary>
    public bool CloseAppPage()
    {
        var top = _layer.Pages.LastOrDefault();
        if (top is null || !BackKeyCloses.Contains(top.name)) return false;
        SceneObject.Destroy(top);
        return true;
    }

    /// <summary>
    /// Builds scene objects, so it has to run on the frame loop. The privacy policy is opened by
    /// its address when the settings hold one; otherwise it gets a card with its own text, and any
    /// other page except the rating page gets the general unavailable text.
    /// </summary>
    void OpenPage(string page)
    {
        if (page == "rate_app")
        {
            AppPageOverlay.ShowRate(_layer, stars => Log.Info($"Desktop host: rated {stars} of {AppPageOverlay.STARS}"));
            return;
        }
        if (page == "privacy_policy" && _settings.PrivacyPolicyUrl.Length > 0)
        {
            Application.OpenURL(_settings.PrivacyPolicyUrl);
            return;
        }
        var body = page == "privacy_policy" ? HostTexts.PrivacyNotSet : HostTexts.PageUnavailable;
        AppPageOverlay.ShowInfo(_layer, HostTexts.PageTitle(page), body);
    }

    static string? Argument(string method, object[] args)
    {
        if (args is [string text]) return text;
        Log.Warning($"Desktop host: {method} needs one text argument");
        return null;
    }

    /// <summary>
    /// Null when the argument is not a single text, when that text is not a JSON object, or when no
    /// channel can be read from the object.
    /// </summary>
    static string? Channel(string method, object[] args) =>
        Argument(method, args) is { } json && JsonText.TryParseObject(json, out var obj) ? JsonText.Text(obj["channel"]) : null;

    void OnFrameLoop(Action action) => _frameLoop.Post(() =>
    {
        // Raised before each action, so that host pages are drawn over game objects added to the
        // scene since the last one.
        _layer.Root.SetAsLastSibling();
        action();
    });

    /// <summary>
    /// Used both straight from Call, for the user record, and later from the video overlay's
    /// callback, for the reward result.
    /// </summary>
    static void SendToGame(string method, string text) => HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, method, text);
}
