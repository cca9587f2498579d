using System.Globalization;
using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The game's calls into its host app. Only on an Android device does a call reach the host: it runs
/// later on the host's UI thread, in the order the calls were made, and the game never waits for it.
/// </summary>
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

    /// <summary>The host activity: empty until the first host call, then kept for the rest of the run.</summary>
    public static HostActivity? JavaObject;

    static bool OnDevice => Application.platform == RuntimePlatform.Android;

    public static void ShowRewardedVideo(string channel)
    {
        if (OnDevice) CallNative("gameShowRewardVideoAd", Json(new JsonObject { ["channel"] = channel }));
    }

    public static void ShowInterstitialAd(string channel)
    {
        if (OnDevice) CallNative("gameShowInterstitialAd", Json(new JsonObject { ["channel"] = channel }));
    }

    public static void ToggleBanner(int status, string channel)
    {
        if (OnDevice) CallNative("gameToggleBanner", Json(new JsonObject { ["status"] = status, ["channel"] = channel }));
    }

    public static void ToggleMrec(int status, string channel)
    {
        if (OnDevice) CallNative("gameToggleMrec", Json(new JsonObject { ["status"] = status, ["channel"] = channel }));
    }

    public static void GameInitCompleted()
    {
        if (OnDevice) CallNative("gameInitCompleted");
    }

    public static void OpenAppPage(APP_PAGE_TYPE page)
    {
        if (OnDevice) CallNative("gameOpenAppPage", page.ToString().ToLowerInvariant());
    }

    public static void GameLogEvent(string key, string json)
    {
        Log.Info("GameLogEvent:" + key + ":" + json);
        if (OnDevice) CallNative("gameLogEvent", key, json);
    }

    public static void GameToggleLuckyBag(int status, float rowPercent, float columnPercent)
    {
        if (OnDevice)
            CallNative("gameToggleLuckyBag", Json(new JsonObject { ["status"] = status, ["rowPercent"] = rowPercent, ["columnPercent"] = columnPercent }));
    }

    public static void GameEnterLevel(int level)
    {
        if (OnDevice) CallNative("gameEnterLevel", level);
    }

    public static void GameExitLevel(int level)
    {
        if (OnDevice) CallNative("gameExitLevel", level);
    }

    public static void GameCompleteLevel(int level)
    {
        if (OnDevice) CallNative("gameCompleteLevel", level);
    }

    public static void GameVibrator(long duration)
    {
        if (OnDevice) CallNative("gameVibrator", duration);
    }

    public static void GameShare(string content, string url, string title, string thumbUrl, string packageName)
    {
        if (OnDevice)
            CallNative("gameShare", Json(new JsonObject
            {
                ["content"] = content,
                ["title"] = title,
                ["thumb_url"] = thumbUrl,
                ["url"] = url,
                ["package_name"] = packageName,
            }));
    }

    /// <summary>
    /// Asks the host for a remote value. On a device the callback runs later, on the host's UI thread, with the
    /// host's decimal answer (no text counts as 0); an answer that is not a 16-bit decimal is logged and dropped.
    /// Elsewhere the callback gets 0 before this returns.
    /// </summary>
    public static void GetRemoteConfig(string key, RemoteConfigCallback callback)
    {
        if (!OnDevice)
        {
            callback(0);
            return;
        }
        var activity = GetHostActivity();
        if (activity is null)
        {
            Log.Error("GetRemoteConfig " + key + ": no host activity");
            return;
        }
        activity.RunOnUiThread(() =>
        {
            var answer = GetHostActivity()!.CallString("gameObtainRemoteConfig", key);
            if (!TryParseRemoteValue(answer, out var value))
            {
                Log.Error($"GetRemoteConfig {key}: the host's answer \"{answer}\" is not a decimal integer from -32768 to 32767; it is ignored");
                return;
            }
            callback(value);
        });
    }

    static bool TryParseRemoteValue(string? answer, out short value)
    {
        value = 0;
        return string.IsNullOrEmpty(answer) || short.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Calls a host method with no result. The call itself runs later on the host's UI thread.</summary>
    public static void CallNative(string methodName, params object[] args)
    {
        Log.Info("CallNative_methodName" + methodName);
        var activity = GetHostActivity();
        if (activity is null)
        {
            Log.Error("CallNative " + methodName + ": no host activity");
            return;
        }
        activity.RunOnUiThread(() => GetHostActivity()!.Call(methodName, args));
    }

    public static HostActivity? GetHostActivity()
    {
        JavaObject ??= HostPlayer.currentActivity;
        return JavaObject;
    }

    static string Json(JsonObject obj) => JsonText.Compact(obj);
}
