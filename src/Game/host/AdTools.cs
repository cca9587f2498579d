/*
 * Requests an interstitial only when both the level and the time since the last request allow it,
 * restarting the interval through RemoteConfig; the banner depends on a RemoteConfig flag alone.
 */
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Modules.Vesk.Tools;

/// <summary>Decides after a won level whether to ask the host for an interstitial, and asks for the banner.</summary>
public static class AdTools
{
    public static void ShowInterstAd()
    {
        long now = UnixClock.Now();
        int level = GamePrefs.GetCurrLevel();
        if (PastFreeLevels(level) && IntervalOver(now))
        {
            PellixAppInteraction.ShowInterstitialAd("paper_level_" + GamePrefs.GetCurrLevel());
            RemoteConfig.lastInterstitiaSeconds = now;
        }
        // Tested again after the request: a timestamp just set to now leaves a difference of 0, so
        // a non-negative interval logs False.
        Log.Info($"AdTools ShowInterstAd level:{PastFreeLevels(GamePrefs.GetCurrLevel())} interval:{IntervalOver(now)}");
    }

    /// <summary>
    /// Strict: with a limit of 3, level 4 is the first to pass.
    /// </summary>
    static bool PastFreeLevels(int level) => level > RemoteConfig.interstitialUntilLevel;

    /// <summary>
    /// An elapsed time equal to the interval still fails.
    /// </summary>
    static bool IntervalOver(long now) => now - RemoteConfig.lastInterstitiaSeconds > RemoteConfig.remoteInterstitialAdInterval;

    public static void ShowBanner()
    {
        Log.Info(string.Format("AdTools ShowBanner:{0}", RemoteConfig.isShowBanner));
        if (RemoteConfig.isShowBanner) PellixAppInteraction.ToggleBanner(1, "paper_banner_main");
    }
}
