using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The client of the maker's REST backend. The server depends on the environment and the region; every
/// request carries HTTP basic authentication and a SHA-1 signature in its query string, and all parameters
/// travel in the query string (no body). Requests run off the frame loop; a failed one completes with a
/// failed response and nothing is retried: each request has a transport of its own that makes exactly
/// one attempt (<see cref="OneAttemptHandler"/>).
/// </summary>
public static class PellixAppApi
{
    public static Task<PellixAppResponse> loginInByDeviceId() =>
        SendPostRequest("tokens/device", new JsonObject(), true);

    public static Task<PellixAppResponse> UpdateUsername(string username) =>
        SendPatchRequest(string.Format(CultureInfo.InvariantCulture, "users/{0}", PellixAppEnvironment.uid), new JsonObject { ["username"] = username }, false);

    public static Task<PellixAppResponse> obtainCashReward(int rewardAmount) =>
        SendPostRequest("ad/receive_screen_reward", new JsonObject { ["reward_type"] = "cash", ["reward_amount"] = rewardAmount }, false);

    public static Task<PellixAppResponse> obtainNewbReward() =>
        SendPostRequest("sandbox_games/" + PellixAppEnvironment.packageId + "/receive_special_newb_reward", new JsonObject(), false);

    public static Task<PellixAppResponse> obtainLevelReward(int levelId) =>
        SendPostRequest("/sandbox_games/level_challenge/" + PellixAppEnvironment.packageId + "/rewards", new JsonObject { ["progress_index"] = levelId }, false);

    public static Task<PellixAppResponse> GetCashBalance() =>
        SendGetRequest("bonus_cash/balance", new JsonObject(), false);

    public static Task<PellixAppResponse> SendPostRequest(string uri, JsonObject parameters, bool useBasicAuth) =>
        Send(uri, HttpMethod.Post, parameters, useBasicAuth);

    public static Task<PellixAppResponse> SendPatchRequest(string uri, JsonObject parameters, bool useBasicAuth) =>
        Send(uri, HttpMethod.Patch, parameters, useBasicAuth);

    public static Task<PellixAppResponse> SendGetRequest(string uri, JsonObject parameters, bool useBasicAuth) =>
        Send(uri, HttpMethod.Get, parameters, useBasicAuth);

    static Task<PellixAppResponse> Send(string uri, HttpMethod method, JsonObject parameters, bool useBasicAuth)
    {
        // The record is read here, on the caller's thread; only the exchange itself runs elsewhere.
        HttpClient client;
        HttpRequestMessage request;
        try
        {
            client = CreateClient();
            request = CreateRequest(uri, method, parameters, useBasicAuth);
        }
        catch (InvalidOperationException)
        {
            return Task.FromResult(PellixAppResponse.Failed($"no usable server address for the \"{PellixAppEnvironment.environment}\" environment"));
        }
        return Exchange(client, request);
    }

    static async Task<PellixAppResponse> Exchange(HttpClient client, HttpRequestMessage request)
    {
        using (client)
        using (request)
        {
            try
            {
                using var response = await client.SendAsync(request).ConfigureAwait(false);
                var content = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                return PellixAppResponse.Answered((int)response.StatusCode, content);
            }
            catch (Exception e)
            {
                return PellixAppResponse.Failed(e.GetType().Name + ": " + e.Message);
            }
        }
    }

    public static string CreateBaseUrl()
    {
        bool cn = PellixAppEnvironment.country == PellixAppConstant.COUNTRY_CN;
        return PellixAppEnvironment.environment switch
        {
            PellixAppConstant.ENVIRONMENT_PRODUCTION => cn ? PellixAppConstant.BASE_API_PRODUCTION_CN : PellixAppConstant.BASE_API_PRODUCTION,
            PellixAppConstant.ENVIRONMENT_STAGING => cn ? PellixAppConstant.BASE_API_STAGING_CN : PellixAppConstant.BASE_API_STAGING,
            _ => cn ? PellixAppConstant.BASE_API_DEBUG_CN : PellixAppConstant.BASE_API_DEBUG,
        };
    }

    static bool DebugCredentials => PellixAppEnvironment.environment == PellixAppConstant.ENVIRONMENT_DEBUG;

    public static string CreateBasicAuthUsername() =>
        DebugCredentials ? PellixAppConstant.BASIC_AUTH_USERNAME_DEBUG : PellixAppConstant.BASIC_AUTH_USERNAME_PRODUCTION;

    public static string CreateBasicAuthPassword() =>
        DebugCredentials ? PellixAppConstant.BASIC_AUTH_PASSWORD_DEBUG : PellixAppConstant.BASIC_AUTH_PASSWORD_PRODUCTION;

    /// <summary>A new client on the chosen server that sends the chosen credentials with every request.</summary>
    public static HttpClient CreateClient()
    {
        var baseUrl = CreateBaseUrl();
        // Resource paths are relative to the base, with or without a leading "/".
        if (!Uri.TryCreate(baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/", UriKind.Absolute, out var baseAddress)
            || baseAddress.Scheme is not ("http" or "https"))
            throw new InvalidOperationException("not an http(s) server address");
        var client = new HttpClient(OneAttemptHandler.Create(), disposeHandler: true) { BaseAddress = baseAddress };
        var pair = Encoding.UTF8.GetBytes(CreateBasicAuthUsername() + ":" + CreateBasicAuthPassword());
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(pair));
        return client;
    }

    /// <summary>
    /// The signed request: the identity and signature parameters first, then the given parameters in
    /// their order. In the credential mode the signing key is the SHA-1 of the credentials; otherwise the
    /// user's token prefixes the signed text and the user's key signs it.
    /// </summary>
    public static HttpRequestMessage CreateRequest(string uri, HttpMethod method, JsonObject parameters, bool useBasicAuth)
    {
        long timestamp = UnixClock.Now();
        string randomStr = GuidText.New();
        string prefix, key;
        if (useBasicAuth)
        {
            prefix = "";
            key = Sha1(CreateBasicAuthUsername() + CreateBasicAuthPassword());
        }
        else
        {
            prefix = "token=" + PellixAppEnvironment.token;
            key = PellixAppEnvironment.macKey;
        }
        string mac = Sha1(string.Format(CultureInfo.InvariantCulture, "{0}timestamp={1}random_str={2}mac_key={3}", prefix, timestamp, randomStr, key));

        var query = new StringBuilder();
        void Add(string name, string value)
        {
            query.Append(query.Length == 0 ? '?' : '&');
            query.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }
        Add("token", PellixAppEnvironment.token);
        Add("timestamp", timestamp.ToString(CultureInfo.InvariantCulture));
        Add("random_str", randomStr);
        Add("mac", mac);
        Add("device_id", PellixAppEnvironment.deviceId);
        Add("shumei_device_id", PellixAppEnvironment.shumeiDeviceId);
        Add("app_channel", PellixAppEnvironment.appChannel);
        Add("app_version", PellixAppEnvironment.appVersion);
        Add("device_country", PellixAppEnvironment.country);
        foreach (var (name, value) in parameters) Add(name, JsonText.Text(value, ""));

        return new HttpRequestMessage(method, new Uri(uri.TrimStart('/') + query, UriKind.Relative));
    }

    /// <summary>SHA-1 of the text's UTF-8 bytes as 40 lower-case hexadecimal digits.</summary>
    public static string Sha1(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Posts a text message to a chat-bot webhook. Failures are ignored; the answer is not looked at.</summary>
    public static async Task SendFeiShuMessage(string url, string content)
    {
        var body = new JsonObject
        {
            ["msg_type"] = "text",
            ["content"] = new JsonObject { ["text"] = content },
        };
        try
        {
            using var client = new HttpClient(OneAttemptHandler.Create(), disposeHandler: true);
            using var payload = new StringContent(JsonText.Compact(body), Encoding.UTF8, "application/json");
            using var response = await client.PostAsync(new Uri(url, UriKind.Absolute), payload).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A lost report is not worth more than the game going on.
        }
    }
}
