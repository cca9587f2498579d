using System.Security.Cryptography;
using System.Text;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

/// <summary>
/// What the backend checks of a request, done independently of the client: the credentials of the
/// environment and the "mac" signature recomputed from the query.
/// </summary>
public static class BackendCheck
{
    public const string DebugUser = "debug_user_";
    public const string DebugPassword = "debug_pwd";
    public const string ProductionUser = "ProdUser0123456789abcdefABCD";
    public const string ProductionPassword = "ProdPass0123456789abcdefABCD";

    /// <summary>Settings that point every server at <paramref name="baseUrl"/>, each under its own path.</summary>
    public static void PointServersAt(string baseUrl) => HostTestState.Settings(
        (HostSettings.Keys.BASE_API_DEBUG, baseUrl + "/debug"),
        (HostSettings.Keys.BASE_API_STAGING, baseUrl + "/staging"),
        (HostSettings.Keys.BASE_API_PRODUCTION, baseUrl + "/production"),
        (HostSettings.Keys.BASE_API_DEBUG_CN, baseUrl + "/debug-cn"),
        (HostSettings.Keys.BASE_API_STAGING_CN, baseUrl + "/staging-cn"),
        (HostSettings.Keys.BASE_API_PRODUCTION_CN, baseUrl + "/production-cn/"),
        (HostSettings.Keys.BASIC_AUTH_USERNAME_DEBUG, DebugUser),
        (HostSettings.Keys.BASIC_AUTH_PASSWORD_DEBUG, DebugPassword),
        (HostSettings.Keys.BASIC_AUTH_USERNAME_PRODUCTION, ProductionUser),
        (HostSettings.Keys.BASIC_AUTH_PASSWORD_PRODUCTION, ProductionPassword));

    public static List<(string Name, string Value)> Query(string rawQuery) =>
        rawQuery.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .Select(p => (Uri.UnescapeDataString(p[0]), Uri.UnescapeDataString(p.Length > 1 ? p[1] : "")))
            .ToList();

    static string Sha1(string text) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();

    public static string Basic(string user, string password) =>
        "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password));

    /// <summary>The signature the server expects for this query: with the credentials' digest as key, or with the user's token and key.</summary>
    public static string ExpectedMac(List<(string Name, string Value)> query, bool credentialMode, string user, string password, string macKey)
    {
        string Get(string name) => query.First(q => q.Name == name).Value;
        var prefix = credentialMode ? "" : "token=" + Get("token");
        var key = credentialMode ? Sha1(user + password) : macKey;
        return Sha1(prefix + "timestamp=" + Get("timestamp") + "random_str=" + Get("random_str") + "mac_key=" + key);
    }
}
