/*
 * Checks the requests the backend client builds and sends: server choice, credentials, signature,
 * query layout, and what a caller gets when a request fails. The constructor fills the static
 * PellixAppEnvironment that the client reads at call time, so a test changes the record or the
 * settings first and sends afterwards. Most checks go through a loopback server that recomputes
 * the signature with BackendCheck; others inspect a request from CreateRequest without sending it.
 * DroppingServer stands in where the connection has to break and the number of arrivals matters.
 */
using System.Text.Json.Nodes;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

public sealed class PellixAppApiTests : IDisposable
{
    readonly HostTestState _state = new();
    readonly LoopbackServer _server = new();

    /// <summary>
    /// The names that open the query, in the order they are sent. The tests compare this order and
    /// skip this many entries to reach a call's own parameters, so a name added to the client must
    /// be added here at the same position.
    /// </summary>
    static readonly string[] IdentityNames =
        { "token", "timestamp", "random_str", "mac", "device_id", "shumei_device_id", "app_channel", "app_version", "device_country" };

    public PellixAppApiTests()
    {
        // Production, "us" and a user with token and key are the starting point; the expected
        // paths and signatures in the endpoint table depend on these values.
        BackendCheck.PointServersAt(_server.BaseUrl);
        PellixAppEnvironment.environment = "production";
        PellixAppEnvironment.country = "us";
        PellixAppEnvironment.uid = 31337;
        PellixAppEnvironment.token = "user-token";
        PellixAppEnvironment.macKey = "user-mac-key";
        PellixAppEnvironment.deviceId = "device-1";
        PellixAppEnvironment.shumeiDeviceId = "shumei-1";
    }

    public void Dispose()
    {
        _server.Dispose();
        _state.Dispose();
    }

    /// <summary>
    /// Region "cn" selects the -cn servers, and "us" and "in" share the others. Names are matched
    /// by exact case, so "Debug" counts as unknown and gets the debug server with production
    /// credentials. The production-cn address is configured with a trailing "/" and the others
    /// without one; both must give a single "/" before the resource.
    /// </summary>
    [Theory]
    [InlineData("production", "cn", "/production-cn/", false)]
    [InlineData("production", "us", "/production/", false)]
    [InlineData("production", "in", "/production/", false)]
    [InlineData("staging", "cn", "/staging-cn/", false)]
    [InlineData("staging", "in", "/staging/", false)]
    [InlineData("debug", "cn", "/debug-cn/", true)]
    [InlineData("debug", "us", "/debug/", true)]
    [InlineData("qa", "us", "/debug/", false)]      // an unknown environment: debug server, production credentials
    [InlineData("Debug", "cn", "/debug-cn/", false)]
    public async Task TheServerAndCredentialsFollowEnvironmentAndRegion(string environment, string country, string serverPath, bool debugCredentials)
    {
        PellixAppEnvironment.environment = environment;
        PellixAppEnvironment.country = country;
        var response = await PellixAppApi.GetCashBalance();

        Assert.True(response.IsSuccessful);
        var request = Assert.Single(_server.Requests);
        Assert.Equal(serverPath + "bonus_cash/balance", request.Path);
        var (user, password) = debugCredentials
            ? (BackendCheck.DebugUser, BackendCheck.DebugPassword)
            : (BackendCheck.ProductionUser, BackendCheck.ProductionPassword);
        Assert.Equal(BackendCheck.Basic(user, password), request.Authorization);
    }

    /// <summary>
    /// Columns: label, call, HTTP method, full path, whether the signature uses the credentials
    /// instead of the user's key, and the call's own parameters as "name=value" in sending order.
    /// The calls are delegates, so they run inside the test, after the constructor has filled the
    /// record.
    /// </summary>
    public static TheoryData<string, Func<Task<PellixAppResponse>>, string, string, bool, string[]> Endpoints => new()
    {
        { "device login", PellixAppApi.loginInByDeviceId, "POST", "/production/tokens/device", true, Array.Empty<string>() },
        { "user name", () => PellixAppApi.UpdateUsername("纸鹤 7"), "PATCH", "/production/users/31337", false, new[] { "username=纸鹤 7" } },
        { "cash reward", () => PellixAppApi.obtainCashReward(25), "POST", "/production/ad/receive_screen_reward", false, new[] { "reward_type=cash", "reward_amount=25" } },
        { "newbie reward", PellixAppApi.obtainNewbReward, "POST", "/production/sandbox_games/kiln.pellix.level_challenge.zorvel/receive_special_newb_reward", false, Array.Empty<string>() },
        // The leading "/" of this resource stays under the server's base path.
        { "level reward", () => PellixAppApi.obtainLevelReward(9), "POST", "/production/sandbox_games/level_challenge/kiln.pellix.level_challenge.zorvel/rewards", false, new[] { "progress_index=9" } },
        { "balance", PellixAppApi.GetCashBalance, "GET", "/production/bonus_cash/balance", false, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task EveryEndpointSendsASignedRequestTheServerAccepts(
        string what, Func<Task<PellixAppResponse>> send, string method, string path, bool credentialMode, string[] parameters)
    {
        // A signature or credential mismatch turns into a 401, which the status check below
        // reports with the endpoint's label. In credential mode ExpectedMac ignores the user key
        // passed here.
        _server.Respond = r =>
        {
            var q = BackendCheck.Query(r.RawQuery);
            var mac = BackendCheck.ExpectedMac(q, credentialMode, BackendCheck.ProductionUser, BackendCheck.ProductionPassword, "user-mac-key");
            bool ok = q.First(p => p.Name == "mac").Value == mac
                && r.Authorization == BackendCheck.Basic(BackendCheck.ProductionUser, BackendCheck.ProductionPassword);
            return ok ? (200, "{\"ok\":true}") : (401, "{\"error\":\"bad signature\"}");
        };
        // Taken before sending, so the request's timestamp cannot be smaller; the check below
        // allows five seconds for a slow run.
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var response = await send();

        Assert.True(response.StatusCode == 200, $"{what}: {response.StatusCode} {response.Content}");
        Assert.Equal("{\"ok\":true}", response.Content);
        var request = Assert.Single(_server.Requests);
        // The body is empty for POST and PATCH too, because the parameters travel in the query.
        Assert.Equal((method, path, ""), (request.Method, request.Path, request.Body));

        var query = BackendCheck.Query(request.RawQuery);
        Assert.Equal(IdentityNames.Concat(parameters.Select(p => p.Split('=')[0])), query.Select(q => q.Name));
        // What follows the identity values must be exactly the call's parameters, decoded and in
        // order.
        Assert.Equal(parameters, query.Skip(IdentityNames.Length).Select(q => q.Name + "=" + q.Value));
        var values = query.ToDictionary(q => q.Name, q => q.Value);
        Assert.Equal("user-token", values["token"]); // sent in both modes
        Assert.InRange(long.Parse(values["timestamp"]), before, before + 5);
        // The random text has the form of a lower-case GUID, and the mac is the 40 hex digits of a
        // 20-byte SHA-1.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", values["random_str"]);
        Assert.Matches("^[0-9a-f]{40}$", values["mac"]);
        Assert.Equal(("device-1", "shumei-1", "googleplay_lite_us_zorvel", "1.2.0", "us"),
            (values["device_id"], values["shumei_device_id"], values["app_channel"], values["app_version"], values["device_country"]));
    }

    [Fact]
    public void EachRequestHasItsOwnRandomText()
    {
        // CreateRequest builds the message without sending it, so two can be compared directly.
        // OriginalString gives the address as the client wrote it, before Uri normalises anything.
        using var a = PellixAppApi.CreateRequest("x", HttpMethod.Get, new JsonObject(), true);
        using var b = PellixAppApi.CreateRequest("x", HttpMethod.Get, new JsonObject(), true);
        Assert.NotEqual(
            BackendCheck.Query(a.RequestUri!.OriginalString.Split('?')[1]).First(q => q.Name == "random_str"),
            BackendCheck.Query(b.RequestUri!.OriginalString.Split('?')[1]).First(q => q.Name == "random_str"));
    }

    [Fact]
    public void WithAnEmptyTokenTheUserSignatureStillStartsWithTheTokenName()
    {
        PellixAppEnvironment.token = "";
        PellixAppEnvironment.macKey = "k";
        // A fixed clock makes the timestamp known. The random text cannot be fixed here, so it is
        // read back from the query before the expected mac is computed.
        UnixClock.Source = () => 1700000000;
        using var request = PellixAppApi.CreateRequest("bonus_cash/balance", HttpMethod.Get, new JsonObject(), false);
        var query = BackendCheck.Query(request.RequestUri!.OriginalString.Split('?')[1]);
        var random = query.First(q => q.Name == "random_str").Value;
        // With an empty token the signed text begins "token=timestamp=1700000000": the name stays,
        // the value is empty and nothing separates the parts. Leaving out "token=" would give a
        // different mac.
        Assert.Equal(PellixAppApi.Sha1("token=timestamp=1700000000random_str=" + random + "mac_key=k"), query.First(q => q.Name == "mac").Value);
        Assert.Equal(("token", ""), query[0]);
    }

    [Fact]
    public void ParameterValuesTravelAsTheirPlainText()
    {
        // The names are deliberately out of alphabetical order, because the query must keep the
        // order of insertion. "x&y=z" has to be escaped or it would split into two parameters, and
        // null is sent as an empty value.
        var parameters = new JsonObject { ["b"] = 2.5, ["a"] = "x&y=z", ["c"] = true, ["n"] = null };
        using var request = PellixAppApi.CreateRequest("r", HttpMethod.Post, parameters, true);
        var query = BackendCheck.Query(request.RequestUri!.OriginalString.Split('?')[1]);
        Assert.Equal(new[] { ("b", "2.5"), ("a", "x&y=z"), ("c", "true"), ("n", "") }, query.Skip(IdentityNames.Length));
        Assert.Null(request.Content);
    }

    [Fact]
    public void Sha1IsLowerCaseHexOfUtf8()
    {
        // "abc" checks the algorithm and the lower case; the Chinese character checks that the
        // text is hashed as UTF-8, which ASCII input could not show.
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", PellixAppApi.Sha1("abc"));
        Assert.Equal(PellixAppApi.Sha1("纸"), Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData("纸"u8)));
    }

    [Fact]
    public async Task AFailedRequestCompletesWithAFailureInsteadOfThrowing()
    {
        // First a server that cannot be reached, then no configured address. Both must come back
        // as a response with IsSuccessful false, since a thrown exception would fail the test at
        // the await.
        HostTestState.Settings((HostSettings.Keys.BASE_API_PRODUCTION, $"http://127.0.0.1:{LoopbackServer.FreePort()}"));
        var refused = await PellixAppApi.loginInByDeviceId();
        Assert.False(refused.IsSuccessful);
        Assert.Equal("", refused.Content);

        HostTestState.Settings();
        var unset = await PellixAppApi.loginInByDeviceId();
        Assert.False(unset.IsSuccessful);
        // The message names the environment, which tells the reader which server setting is
        // absent.
        Assert.Contains("production", unset.ErrorMessage);
    }

    /// <summary>
    /// The endpoint table cut down to label and call, so an endpoint added there is also tested for
    /// dropped connections. Rows enumerate as untyped values, hence the casts.
    /// </summary>
    public static TheoryData<string, Func<Task<PellixAppResponse>>> Requests()
    {
        var requests = new TheoryData<string, Func<Task<PellixAppResponse>>>();
        foreach (var row in Endpoints) requests.Add((string)row[0], (Func<Task<PellixAppResponse>>)row[1]);
        return requests;
    }

    /// <summary>A reward or a payment delivered twice is a real loss: a lost connection is one failure, never a second attempt.</summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_request_whose_connection_is_dropped_arrives_once_and_fails_once(string what, Func<Task<PellixAppResponse>> send)
    {
        using var server = new DroppingServer();
        // Replaces the addresses set by the constructor, and must come before send, which reads
        // them.
        BackendCheck.PointServersAt(server.BaseUrl);

        var response = await send();
        await Task.Delay(150); // time for any second attempt to arrive

        Assert.False(response.IsSuccessful, what);
        Assert.Equal("", response.Content);
        // The server records the request line before it closes the connection, so the first
        // arrival is counted by the time the client sees the failure. A second entry would mean a
        // retry.
        Assert.Single(server.Arrivals);
    }

    [Fact]
    public async Task A_webhook_post_whose_connection_is_dropped_arrives_once()
    {
        using var server = new DroppingServer();
        // The dropped connection must not surface as an exception, because the await would pass it
        // on and fail the test.
        await PellixAppApi.SendFeiShuMessage(server.BaseUrl + "/hook", "x");
        await Task.Delay(150);
        Assert.Single(server.Arrivals);
    }

    [Fact]
    public async Task TheClientJudgesNoStatusCode()
    {
        _server.Respond = _ => (500, "{\"error\":1}");
        var response = await PellixAppApi.GetCashBalance();
        // IsSuccessful means that an answer arrived, whatever its status. Callers have to look at
        // StatusCode themselves: a 500 still counts as successful here.
        Assert.True(response.IsSuccessful);
        Assert.Equal((500, "{\"error\":1}"), (response.StatusCode, response.Content));
    }

    [Fact]
    public async Task TheWebhookPostIsAPlainJsonMessageToTheUrlItself()
    {
        await PellixAppApi.SendFeiShuMessage(_server.BaseUrl + "/hook/abc", "游戏：\"x\"\n行");
        var request = Assert.Single(_server.Requests);
        // The webhook gets neither the identity query nor the Authorization header, so the backend
        // credentials and the user's token stay out of it.
        Assert.Equal(("POST", "/hook/abc", "", null), (request.Method, request.Path, request.RawQuery, request.Authorization));
        Assert.StartsWith("application/json", request.ContentType);
        Assert.Equal("{\"msg_type\":\"text\",\"content\":{\"text\":\"游戏：\\\"x\\\"\\n行\"}}", request.Body);
    }

    [Fact]
    public async Task AFailedWebhookPostIsIgnored()
    {
        // An unreachable address and an empty one must both complete without throwing and without
        // an error line.
        await PellixAppApi.SendFeiShuMessage($"http://127.0.0.1:{LoopbackServer.FreePort()}/hook", "x");
        await PellixAppApi.SendFeiShuMessage("", "x");
        Assert.Empty(_state.Errors);
    }
}
