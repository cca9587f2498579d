/*
 * Runs the bridge's start-up in editor mode against a loopback server and checks the shared
 * record, the log and the login request. Calling initialize fills PellixAppEnvironment with a
 * simulated user and runs the update callback at once; the device login is answered while frames
 * are stepped, and the callback then runs a second time. The constructor sets the editor flag, the
 * server addresses and the callback before a test calls initialize, so _updates gains one text per
 * callback run. A login that fails or answers badly must leave that list at one entry and log one
 * error.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

/// <summary>In the editor the bridge plays the host and the device logs in to the backend.</summary>
public sealed class EditorStartUpTests : IDisposable
{
    readonly HostTestState _state = new();
    readonly LoopbackServer _server = new();
    readonly PellixSystem _bridge;
    readonly List<string> _updates = new();

    /// <summary>
    /// The five values start-up reads, plus an "extra" key that must be tolerated and must still
    /// show up in the logged line.
    /// </summary>
    const string LoginAnswer = "{\"id\":12,\"uid\":3456,\"username\":\"折纸人\",\"token\":\"tok-abc\",\"mac_key\":\"key-xyz\",\"extra\":1}";

    public EditorStartUpTests()
    {
        Application.isEditor = true;
        BackendCheck.PointServersAt(_server.BaseUrl);
        var obj = new SceneObject(HostPlayer.BRIDGE_OBJECT_NAME);
        _state.Runtime.Scenes.ActiveScene.Add(obj);
        _bridge = obj.AddComponent<PellixSystem>();
        // Each update notes what the record and the server looked like at that moment.
        _bridge._onUserInfoUpdated = () => _updates.Add($"{PellixAppEnvironment.environment}/{PellixAppEnvironment.country}/{PellixAppEnvironment.uid}/requests:{_server.Requests.Count}");
    }

    public void Dispose()
    {
        _server.Dispose();
        _state.Dispose();
    }

    [Fact]
    public void TheUserInformationIsSimulatedThenTheDeviceLogsInAndTheCallbackRunsAgain()
    {
        // The server recomputes the signature in credential mode, so the user's key is passed as
        // "". A wrong mac or wrong credentials give 401 and "{}", and the wait for the second
        // update below would then fail.
        _server.Respond = r =>
        {
            var q = BackendCheck.Query(r.RawQuery);
            bool signed = q.First(p => p.Name == "mac").Value == BackendCheck.ExpectedMac(q, true, BackendCheck.DebugUser, BackendCheck.DebugPassword, "");
            bool auth = r.Authorization == BackendCheck.Basic(BackendCheck.DebugUser, BackendCheck.DebugPassword);
            return signed && auth ? (200, LoginAnswer) : (401, "{}");
        };
        _bridge.initialize(new JsonObject());

        // The first update is there as soon as initialize returns, with no frame stepped. The uid
        // of -1 and the zero requests show that it ran ahead of the login.
        Assert.Equal(new[] { "debug/us/-1/requests:0" }, _updates); // simulated: debug environment, overseas
        Assert.True(_state.StepUntil(() => _updates.Count == 2));
        // The login fills in the uid but keeps the simulated environment and country.
        Assert.Equal("debug/us/3456/requests:1", _updates[1]);

        var login = Assert.Single(_server.Requests);
        Assert.Equal(("POST", "/debug/tokens/device"), (login.Method, login.Path));
        Assert.Equal((12L, "折纸人", "tok-abc", "key-xyz"),
            (PellixAppEnvironment.id, PellixAppEnvironment.username, PellixAppEnvironment.token, PellixAppEnvironment.macKey));

        var lines = _state.LogLines();
        Assert.Contains("userinfo: {\"id\":12,\"uid\":3456,\"username\":\"折纸人\",\"token\":\"***\",\"mac_key\":\"***\",\"extra\":1}", lines);
        // An empty config yields these defaults. The country in the record is "us" although
        // deviceCountry is "cn", because the region follows isOversea.
        Assert.Contains("NativeSetUserInfo{\"fake\":true,\"environment\":{\"isOversea\":true,\"deviceCountry\":\"cn\"}}", lines);
        Assert.DoesNotContain(lines, l => l.Contains("tok-abc") || l.Contains("key-xyz") || l.Contains(BackendCheck.DebugPassword));
        Assert.Empty(_state.Errors);
    }

    [Fact]
    public void TheConfigShapesTheSimulatedUser()
    {
        _server.Respond = _ => (200, LoginAnswer);
        // The region again comes from isOversea: false gives "cn" and the debug-cn server, even
        // though deviceCountry says "US".
        _bridge.initialize(new JsonObject { ["isFake"] = false, ["isOversea"] = false, ["deviceCountry"] = "US" });
        Assert.Equal("debug/cn/-1/requests:0", Assert.Single(_updates));
        Assert.False(PellixAppEnvironment.isFake);
        Assert.True(_state.StepUntil(() => _updates.Count == 2));
        Assert.Equal("/debug-cn/tokens/device", Assert.Single(_server.Requests).Path);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"id\":1,\"uid\":2,\"username\":\"u\",\"token\":\"t\"}")]
    [InlineData("{\"id\":\"x\",\"uid\":2,\"username\":\"u\",\"token\":\"t\",\"mac_key\":\"m\"}")]
    [InlineData("{\"id\":1,\"uid\":2,\"username\":\"\\ud800\",\"token\":\"t\",\"mac_key\":\"m\"}")]
    [InlineData("{\"id\":1,\"uid\":2,\"username\":\"u\",\"token\":\"tok-leaked-1\",\"to\\u006ben\":\"t\",\"mac_key\":\"m\"}")]
    public void ABadLoginAnswerStopsStartUpWithAnError(string answer)
    {
        _server.Respond = _ => (200, answer);
        _bridge.initialize(new JsonObject());
        Assert.True(_state.StepUntil(() => _state.Errors.Count > 0));
        // Extra frames give a wrongly sent second update time to show up before the count is
        // checked.
        _state.Runtime.StepFrames(5);
        Assert.Single(_updates);
        Assert.Contains("start-up stops", Assert.Single(_state.Errors));
        // The uid still has its simulated value, so nothing of the bad answer reached the record.
        Assert.Equal(-1, PellixAppEnvironment.uid);
        Assert.DoesNotContain(_state.LogLines(), l => l.Contains("leaked"));
    }

    [Fact]
    public void AnAnswerThatSpellsItsKeysWithEscapesKeepsTheTokenAndKeyOutOfTheLog()
    {
        HostTestState.Settings((HostSettings.Keys.BASE_API_DEBUG, _server.BaseUrl + "/debug"),
            (HostSettings.Keys.BASIC_AUTH_USERNAME_DEBUG, "u"), (HostSettings.Keys.BASIC_AUTH_PASSWORD_DEBUG, "p"));
        _server.Respond = _ => (200, """{"id":42,"uid":4242,"username":"tester","to\u006ben":"tok-abcdef123","mac\u005fkey":"mackey-zzz999"}""");
        _bridge.initialize(new JsonObject());
        Assert.True(_state.StepUntil(() => _updates.Count == 2));

        Assert.Equal(("tok-abcdef123", "mackey-zzz999"), (PellixAppEnvironment.token, PellixAppEnvironment.macKey));
        // The logged keys appear decoded, so the line is written from the parsed answer and not
        // copied from the received text.
        Assert.Contains("""userinfo: {"id":42,"uid":4242,"username":"tester","token":"***","mac_key":"***"}""", _state.LogLines());
        Assert.DoesNotContain(_state.LogLines(), l => l.Contains("abcdef") || l.Contains("zzz999"));
    }

    [Fact]
    public void ALoginThatGetsNoAnswerStopsStartUpWithAnError()
    {
        // The login goes to a port where no server of this test listens, so it fails without an
        // answer.
        HostTestState.Settings((HostSettings.Keys.BASE_API_DEBUG, $"http://127.0.0.1:{LoopbackServer.FreePort()}"));
        _bridge.initialize(new JsonObject());
        Assert.True(_state.StepUntil(() => _state.Errors.Count > 0));
        Assert.Single(_updates);
        Assert.StartsWith("loginInByDeviceId failed", Assert.Single(_state.Errors));
    }
}
