/*
 * These tests cover the bridge component through which the host talks back to the game. Host
 * messages are addressed by object name and method name, wait for the next frame of the runtime,
 * and then update PellixAppEnvironment or call a stored callback. Some tests send through
 * HostPlayer and must step the runtime before checking; others call the bridge method directly and
 * see the effect at once. In the editor a reward request is answered without a host.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

public sealed class PellixSystemTests : IDisposable
{
    readonly HostTestState _state = new();
    readonly PellixSystem _bridge;
    int _userInfoUpdates;
    readonly List<(int, string?)> _rewards = new();

    /// <summary>
    /// The object must carry the bridge name and sit in the active scene before the component is
    /// added, since messages and FindByName look it up by that name. The update callback only
    /// counts, so a test can tell one delivery from two.
    /// </summary>
    public PellixSystemTests()
    {
        var obj = new SceneObject(HostPlayer.BRIDGE_OBJECT_NAME);
        _state.Runtime.Scenes.ActiveScene.Add(obj);
        _bridge = obj.AddComponent<PellixSystem>();
        _bridge._onUserInfoUpdated = () => _userInfoUpdates++;
    }

    public void Dispose() => _state.Dispose();

    void RewardCallback(int isSuccess, string? channel) => _rewards.Add((isSuccess, channel));

    [Fact]
    public void TheBridgePublishesItselfAndSurvivesSceneLoads()
    {
        Assert.Same(_bridge, PellixSystem.instance);
        // The registered scene is empty, so the bridge is still there after the load only if it
        // was carried over.
        _state.Runtime.Scenes.Register("GameScene", _ => { });
        _state.Runtime.Scenes.Load("GameScene");
        // The component itself is the condition: it converts to bool, which checks that it is
        // still alive and not merely that the reference is set.
        Assert.True(_bridge);
        Assert.Same(_bridge.gameObject, SceneObject.FindByName(HostPlayer.BRIDGE_OBJECT_NAME));
    }

    [Fact]
    public void OnADeviceStartUpWaitsForTheHostsUserInformationDeliveredOnTheFrameLoop()
    {
        var host = _state.Attach(new RecordingActivity());
        _bridge.initialize(new JsonObject());
        // Start-up tells the host that the game is ready and sends nothing else. The update count
        // is still 0 afterwards, so the object passed to initialize does not count as user
        // information.
        Assert.Equal(new[] { "gameInitCompleted" }, host.Settled().Select(c => c.Method));

        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeSetUserInfo", "{\"id\":7,\"environment\":{\"env\":\"production\",\"deviceCountry\":\"in\"}}");
        Assert.Equal(0, _userInfoUpdates); // not before the next frame
        _state.Runtime.Step();
        Assert.Equal(1, _userInfoUpdates);
        Assert.Equal((7L, "production", "in"), (PellixAppEnvironment.id, PellixAppEnvironment.environment, PellixAppEnvironment.country));

        // A later record replaces the earlier one and is not merged with it: env is missing here,
        // so it falls back to "debug" and does not keep "production".
        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeSetUserInfo", "{\"id\":8,\"environment\":{}}");
        _state.Runtime.Step();
        Assert.Equal(2, _userInfoUpdates);
        Assert.Equal((8L, "debug"), (PellixAppEnvironment.id, PellixAppEnvironment.environment));
        var lines = _state.LogLines();
        Assert.Contains("Call_onUserInfoUpdated", lines);
        Assert.Contains("NativeSetUserInfo{\"id\":8,\"environment\":{}}", lines);
    }

    [Fact]
    public void OnAnotherDeviceNothingIsSentAndNothingArrives()
    {
        Application.platform = RuntimePlatform.IPhonePlayer;
        _bridge.initialize(new JsonObject());
        _bridge.GameShowRewardVideoAd("GetTheme", RewardCallback);
        // Ten frames give a queued message ample time to show up, so the empty results do not come
        // from checking too early.
        _state.Runtime.StepFrames(10);
        Assert.Equal(0, _userInfoUpdates);
        Assert.Empty(_rewards);
        Assert.DoesNotContain(_state.LogLines(), l => l.StartsWith("CallNative_methodName"));
    }

    [Fact]
    public void InTheEditorTheRewardIsGrantedBeforeTheCallReturns()
    {
        Application.isEditor = true;
        // No host is attached and no frame is stepped, so the reward can only have come from
        // within this call.
        _bridge.GameShowRewardVideoAd("GetTheme", RewardCallback);
        Assert.Equal(new[] { (1, (string?)"GetTheme") }, _rewards);
        Assert.Contains("NativeShowRewardVideoAd - {\"isSuccess\":1,\"channel\":\"GetTheme\"}", _state.LogLines());
    }

    /// <summary>
    /// There is one callback slot. The second request overwrites the first callback although both
    /// requests reach the host, and an answer does not clear the slot, so two answers call the same
    /// callback twice. A caller must expect repeated calls.
    /// </summary>
    [Fact]
    public void OnADeviceTheHostsRewardAnswerReachesTheLastStoredCallbackEachTime()
    {
        var host = _state.Attach(new RecordingActivity());
        var earlier = new List<int>();
        _bridge.GameShowRewardVideoAd("GetTheme", (s, _) => earlier.Add(s));
        _bridge.GameShowRewardVideoAd("GetTheme", RewardCallback);
        Assert.All(host.Settled(), c => Assert.Equal(("gameShowRewardVideoAd", "{\"channel\":\"GetTheme\"}"), (c.Method, (string)c.Args[0])));

        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeShowRewardVideoAd", "{\"isSuccess\":0,\"channel\":\"GetTheme\"}");
        // Without a channel the message is still valid, and the callback receives null for it.
        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeShowRewardVideoAd", "{\"isSuccess\":1}");
        _state.Runtime.Step();
        Assert.Equal(new[] { (0, (string?)"GetTheme"), (1, null) }, _rewards);
        Assert.Empty(earlier);
    }

    [Fact]
    public void TheRewardWindowMessageReachesItsCallback()
    {
        var got = new List<(int, string?)>();
        _bridge.SetNativeShowRewardWindowCallback((a, f) => got.Add((a, f)));
        // The direct call skips the message queue, so no frame has to be stepped. The amount is
        // required, while a missing format reaches the callback as null.
        _bridge.NativeShowRewardWindow("{\"rewardCashAmount\":250,\"rewardCashFormat\":\"$2.50\"}");
        _bridge.NativeShowRewardWindow("{\"rewardCashAmount\":1}");
        Assert.Equal(new[] { (250, (string?)"$2.50"), (1, null) }, got);
        Assert.Contains("NativeShowRewardWindow - {\"rewardCashAmount\":1}", _state.LogLines());
    }

    /// <summary>
    /// The rows cover text that is not JSON, JSON that is not an object, a missing required field
    /// and a field of the wrong type. A string "1" or a fraction such as 1.5 is refused for
    /// isSuccess and not converted.
    /// </summary>
    [Theory]
    [InlineData("NativeSetUserInfo", "not json")]
    [InlineData("NativeSetUserInfo", "[1,2]")]
    [InlineData("NativeSetUserInfo", "")]
    [InlineData("NativeSetUserInfo", "{\"id\":3}")]
    [InlineData("NativeShowRewardVideoAd", "{\"channel\":\"GetTheme\"}")]
    [InlineData("NativeShowRewardVideoAd", "{\"isSuccess\":\"1\"}")]
    [InlineData("NativeShowRewardVideoAd", "{\"isSuccess\":1.5}")]
    [InlineData("NativeShowRewardVideoAd", "null")]
    [InlineData("NativeShowRewardWindow", "{\"rewardCashFormat\":\"x\"}")]
    [InlineData("NativeShowRewardWindow", "{\"rewardCashAmount\":true}")]
    public void ABadHostMessageIsOneErrorLineAndChangesNothing(string method, string text)
    {
        _state.Attach(new RecordingActivity());
        // Both callbacks are set to the same recorder, so a bad message that got through either
        // path would appear in _rewards.
        _bridge._showRewardVideoCallback = RewardCallback;
        _bridge._showRewardWindowCallback = RewardCallback;
        PellixAppEnvironment.username = "kept";

        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, method, text);
        _state.Runtime.Step();

        Assert.Single(_state.Errors);
        Assert.Equal(0, _userInfoUpdates);
        Assert.Empty(_rewards);
        // The id check matters for the row {"id":3}: without an environment object its id must not
        // be stored, so the field still holds -1.
        Assert.Equal(("kept", -1L), (PellixAppEnvironment.username, PellixAppEnvironment.id));
        Assert.DoesNotContain("Call_onUserInfoUpdated", _state.LogLines());
    }

    [Fact]
    public void TheUserInformationLineHidesTheTokenAndSigningKey()
    {
        // The stored values and the logged text must differ: the fields keep what the host sent,
        // while the log line shows asterisks for token and mac. The remaining fields appear
        // unchanged and in their original order, even the empty one.
        _bridge.NativeSetUserInfo("{\"id\":1,\"environment\":{\"token\":\"tok-secret\",\"mac\":\"mac-secret\",\"env\":\"debug\",\"appVersion\":\"\"}}");
        Assert.Equal(("tok-secret", "mac-secret"), (PellixAppEnvironment.token, PellixAppEnvironment.macKey));
        Assert.Contains("NativeSetUserInfo{\"id\":1,\"environment\":{\"token\":\"***\",\"mac\":\"***\",\"env\":\"debug\",\"appVersion\":\"\"}}", _state.LogLines());
        Assert.DoesNotContain(_state.LogLines(), l => l.Contains("secret"));
    }
}
