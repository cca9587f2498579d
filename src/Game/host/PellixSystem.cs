using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The host bridge on the loading scene's object (named <see cref="HostPlayer.BRIDGE_OBJECT_NAME"/>): starts
/// the exchange with the host, receives the host's messages on the frame loop and hands their results to the
/// callbacks the game registered. In the editor it plays the host itself. It survives scene loads.
/// </summary>
public sealed class PellixSystem : Behaviour
{
    // One do-nothing handler per kind, shared by every instance.
    static readonly OnUserInfoUpdated NoUserInfoHandler = () => { };
    static readonly ShowRewardVideoCallback NoRewardVideoHandler = (_, _) => { };
    static readonly ShowRewardWindowCallback NoRewardWindowHandler = (_, _) => { };

    public static PellixSystem instance;

    public OnUserInfoUpdated _onUserInfoUpdated = NoUserInfoHandler;
    public ShowRewardVideoCallback _showRewardVideoCallback = NoRewardVideoHandler;
    public ShowRewardWindowCallback _showRewardWindowCallback = NoRewardWindowHandler;

    protected override void Awake()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    public void SetOnUserInfoUpdatedCallback(OnUserInfoUpdated callback) => _onUserInfoUpdated = callback;

    public void SetNativeShowRewardWindowCallback(ShowRewardWindowCallback callback) => _showRewardWindowCallback = callback;

    /// <summary>
    /// Starts the exchange with the host. On a device this only tells the host that start-up is done; it answers
    /// with the user information. In the editor the user information is simulated and the device logs in to the
    /// backend; the rest runs on the frame loop once the login answer is there.
    /// </summary>
    public void initialize(JsonObject config)
    {
        if (!Application.isEditor)
        {
            PellixAppInteraction.GameInitCompleted();
            return;
        }
        var userInfo = new JsonObject
        {
            ["fake"] = JsonText.Bool(config["isFake"], true),
            ["environment"] = new JsonObject
            {
                ["isOversea"] = JsonText.Bool(config["isOversea"], true),
                ["deviceCountry"] = JsonText.Text(config["deviceCountry"], PellixAppConstant.COUNTRY_CN).ToLowerInvariant(),
            },
        };
        NativeSetUserInfo(JsonText.Compact(userInfo));

        var frameLoop = Runtime.Current;
        PellixAppApi.loginInByDeviceId().ContinueWith(
            login => frameLoop.Post(() => OnDeviceLogin(login.Result)),
            TaskScheduler.Default);
    }

    /// <summary>The device login's answer, on the frame loop: the record takes its five values only when all are there.</summary>
    public void OnDeviceLogin(PellixAppResponse response)
    {
        if (!response.IsSuccessful)
        {
            Log.Error("loginInByDeviceId failed: " + response.ErrorMessage + "; start-up stops");
            return;
        }
        if (!JsonText.TryParseObject(response.Content, out var answer, out var fault))
        {
            Log.Error($"loginInByDeviceId: the answer is refused ({fault}); start-up stops");
            return;
        }
        Log.Info("userinfo: " + SecretMask.Summary(answer));
        long? newId = JsonText.Long(answer["id"]), newUid = JsonText.Long(answer["uid"]);
        string? newUsername = JsonText.Text(answer["username"]), newToken = JsonText.Text(answer["token"]), newMacKey = JsonText.Text(answer["mac_key"]);
        var missing = new List<string>();
        if (newId is null) missing.Add("id");
        if (newUid is null) missing.Add("uid");
        if (newUsername is null) missing.Add("username");
        if (newToken is null) missing.Add("token");
        if (newMacKey is null) missing.Add("mac_key");
        if (missing.Count > 0)
        {
            Log.Error("loginInByDeviceId: the answer lacks " + string.Join(", ", missing.Select(k => "\"" + k + "\"")) + "; start-up stops");
            return;
        }
        PellixAppEnvironment.id = newId!.Value;
        PellixAppEnvironment.uid = newUid!.Value;
        PellixAppEnvironment.username = newUsername!;
        PellixAppEnvironment.token = newToken!;
        PellixAppEnvironment.macKey = newMacKey!;
        _onUserInfoUpdated();
        PellixAppInteraction.GameInitCompleted();
    }

    /// <summary>Asks for a rewarded video; the callback learns whether the reward was earned. In the editor it always is, at once.</summary>
    public void GameShowRewardVideoAd(string channel, ShowRewardVideoCallback callback)
    {
        _showRewardVideoCallback = callback;
        if (!Application.isEditor)
        {
            PellixAppInteraction.ShowRewardedVideo(channel);
            return;
        }
        NativeShowRewardVideoAd(JsonText.Compact(new JsonObject { ["isSuccess"] = 1, ["channel"] = channel }));
    }

    /// <summary>Host message: the user information.</summary>
    public void NativeSetUserInfo(string userInfoJson)
    {
        if (!JsonText.TryParseObject(userInfoJson, out var userInfo, out var fault))
        {
            Log.Error($"NativeSetUserInfo: the message is refused ({fault}); it is ignored");
            return;
        }
        Log.Info("NativeSetUserInfo" + SecretMask.Summary(userInfo));
        if (!PellixAppEnvironment.SetUserInfo(userInfo)) return;
        Log.Info("Call_onUserInfoUpdated");
        _onUserInfoUpdated();
    }

    /// <summary>Host message: a rewarded video ended.</summary>
    public void NativeShowRewardVideoAd(string json)
    {
        if (!JsonText.TryParseObject(json, out var result, out var fault))
        {
            Log.Error($"NativeShowRewardVideoAd: the message is refused ({fault}); it is ignored");
            return;
        }
        Log.Info("NativeShowRewardVideoAd - " + SecretMask.Summary(result));
        if (JsonText.IntNumber(result["isSuccess"]) is not { } isSuccess)
        {
            Log.Error("NativeShowRewardVideoAd: \"isSuccess\" is missing or not a 32-bit number; the message is ignored");
            return;
        }
        _showRewardVideoCallback(isSuccess, JsonText.Text(result["channel"]));
    }

    /// <summary>Host message: a cash reward was granted.</summary>
    public void NativeShowRewardWindow(string json)
    {
        if (!JsonText.TryParseObject(json, out var reward, out var fault))
        {
            Log.Error($"NativeShowRewardWindow: the message is refused ({fault}); it is ignored");
            return;
        }
        Log.Info("NativeShowRewardWindow - " + SecretMask.Summary(reward));
        if (JsonText.IntNumber(reward["rewardCashAmount"]) is not { } amount)
        {
            Log.Error("NativeShowRewardWindow: \"rewardCashAmount\" is missing or not a 32-bit number; the message is ignored");
            return;
        }
        _showRewardWindowCallback(amount, JsonText.Text(reward["rewardCashFormat"]));
    }
}
