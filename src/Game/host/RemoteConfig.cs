using PellixAppSDK.PellixAppBase.Scripts;

namespace Moludes.Vesk.GameConfig;

/// <summary>
/// The host's remote values that pace the ads, and the time of the last interstitial request. The host's
/// answers are stored from its UI thread while the frame loop reads: every value is stored and read whole.
/// </summary>
public static class RemoteConfig
{
    static volatile bool _isShowBanner;
    static volatile int _interstitialUntilLevel = 5;
    static volatile int _remoteInterstitialAdInterval = 60;
    static long _lastInterstitiaSeconds;

    // Made once; every Init hands the same handlers to the host.
    static readonly RemoteConfigCallback OnShowBanner = result => isShowBanner = result == 1;
    static readonly RemoteConfigCallback OnInterstitialUntilLevel = result => interstitialUntilLevel = result;
    static readonly RemoteConfigCallback OnInterstitialAdInterval = result => remoteInterstitialAdInterval = result;

    /// <summary>Show the banner ad.</summary>
    public static bool isShowBanner { get => _isShowBanner; set => _isShowBanner = value; }

    /// <summary>No interstitial while the stored level is at or below this.</summary>
    public static int interstitialUntilLevel { get => _interstitialUntilLevel; set => _interstitialUntilLevel = value; }

    /// <summary>Seconds that must pass, more than this, between two interstitial requests.</summary>
    public static int remoteInterstitialAdInterval { get => _remoteInterstitialAdInterval; set => _remoteInterstitialAdInterval = value; }

    /// <summary>Unix time in whole seconds (UTC) of the last interstitial request, or of the last <see cref="Init"/>.</summary>
    public static long lastInterstitiaSeconds
    {
        get => Interlocked.Read(ref _lastInterstitiaSeconds);
        set => Interlocked.Exchange(ref _lastInterstitiaSeconds, value);
    }

    /// <summary>Starts the interstitial clock and asks the host for the three values.</summary>
    public static void Init()
    {
        lastInterstitiaSeconds = UnixClock.Now();
        PellixAppInteraction.GetRemoteConfig(StaticValues.REMOTE_KILN_SHOW_BANNER, OnShowBanner);
        PellixAppInteraction.GetRemoteConfig(StaticValues.REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL, OnInterstitialUntilLevel);
        PellixAppInteraction.GetRemoteConfig(StaticValues.REMOTE_INTERSTITIAL_AD_INTERVAL, OnInterstitialAdInterval);
    }
}
