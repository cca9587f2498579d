/*
 * Checks the bridge between the game and its host: what it sends, how host messages reach the
 * record and the callbacks, and what it writes to the log. Messages sent through HostPlayer wait
 * for the next frame, so those tests call Step before they look at results; calls made directly on
 * the bridge take effect at once. Callback runs are collected in _userInfoUpdates and _rewards,
 * which also lets a test show that nothing ran. The log checks cover masking of credentials,
 * refusal of malformed or oversized messages, and shortening of long ones.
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

    public PellixSystemTests()
    {
        var obj = new SceneObject(HostPlayer.BRIDGE_OBJECT_NAME);
        _state.Runtime.Scenes.ActiveScene.Add(obj);
        _bridge = obj.AddComponent<PellixSystem>();
        _bridge._onUserInfoUpdated = () => _userInfoUpdates++;
    }

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Both reward callbacks have this shape, a number and an optional text, so one recorder can
    /// serve both slots.
    /// </summary>
    void RewardCallback(int isSuccess, string? channel) => _rewards.Add((isSuccess, channel));

    [Fact]
    public void TheBridgePublishesItselfAndSurvivesSceneLoads()
    {
        Assert.Same(_bridge, PellixSystem.instance);
        _state.Runtime.Scenes.Register("GameScene", _ => { });
        _state.Runtime.Scenes.Load("GameScene");
        // The field would keep its reference even if the object had been destroyed, so the
        // component's own bool conversion is asked, and the object must also still be found by
        // name.
        Assert.True(_bridge);
        Assert.Same(_bridge.gameObject, SceneObject.FindByName(HostPlayer.BRIDGE_OBJECT_NAME));
    }

    [Fact]
    public void OnADeviceStartUpWaitsForTheHostsUserInformationDeliveredOnTheFrameLoop()
    {
        var host = _state.Attach(new RecordingActivity());
        _bridge.initialize(new JsonObject());
        // On a device initialize just tells the host that the game is ready. No user is simulated,
        // so the record stays unfilled until the host answers.
        Assert.Equal(new[] { "gameInitCompleted" }, host.Settled().Select(c => c.Method));

        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeSetUserInfo", "{\"id\":7,\"environment\":{\"env\":\"production\",\"deviceCountry\":\"in\"}}");
        Assert.Equal(0, _userInfoUpdates); // not before the next frame
        _state.Runtime.Step();
        Assert.Equal(1, _userInfoUpdates);
        Assert.Equal((7L, "production", "in"), (PellixAppEnvironment.id, PellixAppEnvironment.environment, PellixAppEnvironment.country));

        // The second message leaves out env, and the environment goes back to "debug" instead of
        // keeping "production" from the first message.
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
        // Ten frames leave room for a late callback, so the empty results mean more than "not
        // yet".
        _state.Runtime.StepFrames(10);
        Assert.Equal(0, _userInfoUpdates);
        Assert.Empty(_rewards);
        Assert.DoesNotContain(_state.LogLines(), l => l.StartsWith("CallNative_methodName"));
    }

    [Fact]
    public void InTheEditorTheRewardIsGrantedBeforeTheCallReturns()
    {
        Application.isEditor = true;
        _bridge.GameShowRewardVideoAd("GetTheme", RewardCallback);
        // No frame is stepped: in the editor the bridge answers itself with success and the
        // requested channel.
        Assert.Equal(new[] { (1, (string?)"GetTheme") }, _rewards);
        Assert.Contains("NativeShowRewardVideoAd - {\"isSuccess\":1,\"channel\":\"GetTheme\"}", _state.LogLines());
    }

    [Fact]
    public void OnADeviceTheHostsRewardAnswerReachesTheLastStoredCallbackEachTime()
    {
        var host = _state.Attach(new RecordingActivity());
        var earlier = new List<int>();
        // The second call replaces the stored callback, so this one must stay silent although its
        // request was also sent to the host.
        _bridge.GameShowRewardVideoAd("GetTheme", (s, _) => earlier.Add(s));
        _bridge.GameShowRewardVideoAd("GetTheme", RewardCallback);
        Assert.All(host.Settled(), c => Assert.Equal(("gameShowRewardVideoAd", "{\"channel\":\"GetTheme\"}"), (c.Method, (string)c.Args[0])));

        // Both messages are delivered in order by a single Step. The callback stays stored after
        // the first answer, so the second reaches it too, with null for the missing channel.
        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeShowRewardVideoAd", "{\"isSuccess\":0,\"channel\":\"GetTheme\"}");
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
        _bridge.NativeShowRewardWindow("{\"rewardCashAmount\":250,\"rewardCashFormat\":\"$2.50\"}");
        // The amount is required but the format is optional and arrives as null. The accepted form
        // is checked here, the missing amount among the bad messages below.
        _bridge.NativeShowRewardWindow("{\"rewardCashAmount\":1}");
        Assert.Equal(new[] { (250, (string?)"$2.50"), (1, null) }, got);
        Assert.Contains("NativeShowRewardWindow - {\"rewardCashAmount\":1}", _state.LogLines());
    }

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
    [InlineData("NativeSetUserInfo", "{\"\\ud800x\":1,\"username\":\"new\",\"environment\":{}}")]
    [InlineData("NativeSetUserInfo", "{\"username\":\"new\",\"environment\":{\"token\":\"a\",\"to\\u006ben\":\"b\"}}")]
    [InlineData("NativeShowRewardVideoAd", "{\"isSuccess\":1,\"channel\":\"\\udfff\"}")]
    [InlineData("NativeShowRewardWindow", "{\"rewardCashAmount\":1,\"rewardCashAmount\":2}")]
    public void ABadHostMessageIsOneErrorLineAndChangesNothing(string method, string text)
    {
        _state.Attach(new RecordingActivity());
        // Both callbacks are set directly on the fields, so any call caused by a bad message would
        // land in _rewards.
        _bridge._showRewardVideoCallback = RewardCallback;
        _bridge._showRewardWindowCallback = RewardCallback;
        // Some cases carry a valid "username":"new" next to the faulty part. If "kept" survives,
        // the message was checked as a whole before anything was written.
        PellixAppEnvironment.username = "kept";

        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, method, text);
        _state.Runtime.Step();

        // The error must contain the method name without "Native", for example "SetUserInfo: ",
        // and a second error line would fail the test.
        Assert.Contains(method.Replace("Native", "") + ": ", Assert.Single(_state.Errors));
        Assert.DoesNotContain(_state.Logs, l => l.Type == LogType.Exception);
        Assert.Equal(0, _userInfoUpdates);
        Assert.Empty(_rewards);
        // An id of -1 is the untouched value; the case with "id":3 would show 3 if the id were
        // stored before the missing environment was noticed.
        Assert.Equal(("kept", -1L), (PellixAppEnvironment.username, PellixAppEnvironment.id));
        Assert.DoesNotContain("Call_onUserInfoUpdated", _state.LogLines());
    }

    [Fact]
    public void TheUserInformationLineHidesTheTokenAndSigningKey()
    {
        _bridge.NativeSetUserInfo("{\"id\":1,\"environment\":{\"token\":\"tok-secret\",\"mac\":\"mac-secret\",\"env\":\"debug\",\"appVersion\":\"\"}}");
        // The host sends the signing key as "mac" inside the environment, and it ends up in
        // macKey.
        Assert.Equal(("tok-secret", "mac-secret"), (PellixAppEnvironment.token, PellixAppEnvironment.macKey));
        Assert.Contains("NativeSetUserInfo{\"id\":1,\"environment\":{\"token\":\"***\",\"mac\":\"***\",\"env\":\"debug\",\"appVersion\":\"\"}}", _state.LogLines());
        Assert.DoesNotContain(_state.LogLines(), l => l.Contains("secret"));
    }

    [Fact]
    public void SecretsAreMaskedByMeaningAtAnyDepthAndShortCredentialsOnlyAsWholeValues()
    {
        // One-letter credentials show the whole-value rule: "username":"u" and "env":"p" are
        // masked, while "us" and the key "uid" stay readable although they contain "u".
        HostTestState.Settings((HostSettings.Keys.BASIC_AUTH_USERNAME_DEBUG, "u"), (HostSettings.Keys.BASIC_AUTH_PASSWORD_DEBUG, "p"));
        // The escaped key reads "mac_key", so its value counts as a secret wherever it appears.
        // "copy" repeats it and "note" merely contains it, yet both are replaced entirely. The
        // empty "mac" has nothing to hide and stays "".
        _bridge.NativeSetUserInfo("""
            {"id":42,"uid":4242,"username":"u","extra":{"list":[{"mac\u005fkey":"deep-secret-1"}],"copy":"deep-secret-1","note":"has deep-secret-1 inside"},
             "environment":{"to\u006ben":"tok-abcdef123","mac":"","env":"p","deviceCountry":"us"}}
            """);
        Assert.Equal("tok-abcdef123", PellixAppEnvironment.token);
        var line = Assert.Single(_state.LogLines(), l => l.StartsWith("NativeSetUserInfo{"));
        Assert.Equal("""NativeSetUserInfo{"id":42,"uid":4242,"username":"***","extra":{"list":[{"mac_key":"***"}],"copy":"***","note":"***"},"environment":{"token":"***","mac":"","env":"***","deviceCountry":"us"}}""", line);

        // The token in use is known from now on: a later message that repeats it under any key is masked too.
        _bridge.NativeShowRewardVideoAd("""{"isSuccess":0,"channel":"tok-abcdef123"}""");
        Assert.Contains("""NativeShowRewardVideoAd - {"isSuccess":0,"channel":"***"}""", _state.LogLines());
        Assert.DoesNotContain(_state.LogLines(), l => l.Contains("secret") || l.Contains("abcdef"));
    }

    [Fact]
    public void AHugeMessageIsRefusedByItsSizeInOneShortLine()
    {
        // 10 << 20 is 10,485,760 characters, above StrictJson.MaxBytes. The error states the limit
        // and quotes none of the message, so the log line stays short.
        _bridge.NativeSetUserInfo("{\"username\":\"" + new string('x', 10 << 20) + "\",\"environment\":{}}");
        var error = Assert.Single(_state.Errors);
        Assert.Equal($"NativeSetUserInfo: the message is refused (larger than {StrictJson.MaxBytes} bytes); it is ignored", error);
        Assert.Equal(0, _userInfoUpdates);
    }

    [Fact]
    public void ALongMessageIsLoggedAsAShortSummary()
    {
        // Two kinds of length at once: one very long value and a list of 5000 numbers. The record
        // must still receive the full 500,000 characters; the shortening applies to the log line
        // alone.
        _bridge.NativeSetUserInfo("{\"username\":\"" + new string('x', 500_000) + "\",\"environment\":{\"list\":[" + string.Join(",", Enumerable.Range(0, 5000)) + "]}}");
        Assert.Equal(500_000, PellixAppEnvironment.username.Length);
        var line = Assert.Single(_state.LogLines(), l => l.StartsWith("NativeSetUserInfo{"));
        Assert.True(line.Length < 600, $"{line.Length} characters");
        // The long value is cut after 80 characters: 500,000 - 80 = 499,920. The line as a whole
        // is cut as well, which is why it ends with its own count of remaining characters.
        Assert.Contains("… (499920 more)", line);
        Assert.EndsWith("more characters)", line);
    }
}
