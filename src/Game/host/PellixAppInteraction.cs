using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>The game's calls into its host app. Off an Android host nothing reaches anything.</summary>
public static class PellixAppInteraction
{
    public enum APP_PAGE_TYPE
    {
        SLIDE_MENU = 0,
        BONUS_CASH = 1,
        PELLIX_REDEEM = 2,
        INVITE = 3,
        LUCKY_SLOT = 4,
        RATE_APP = 5,
        PRIVACY_POLICY = 6,
        OFFERWALL = 7,
        COMBINE_MAIN_GAME = 8,
        SCRATCH_CARD = 9,
    }

    static bool OnDevice => Application.platform == RuntimePlatform.Android;

    public static void GameVibrator(long duration)
    {
        if (OnDevice) CallNative("gameVibrator", duration);
    }

    public static void OpenAppPage(APP_PAGE_TYPE page)
    {
        if (OnDevice) CallNative("gameOpenAppPage", page.ToString().ToLowerInvariant());
    }

    public static void CallNative(string methodName, params object[] args)
    {
        Log.Info("CallNative_methodName" + methodName);
    }
}
