/*
 * Runs HostSettingsLoader.Load on a throw-away folder and a table of variables, then checks the
 * resulting HostSettings and what was logged meanwhile. Values come from built-in defaults, then
 * settings.json, then environment variables, each overriding the one before. A file that cannot be
 * parsed is dropped whole, while a single unusable entry is only skipped; both end in one warning
 * that must not reveal a value. The log event is static, so each instance subscribes in its
 * constructor and unsubscribes in Dispose.
 */
using System.Collections;
using Creasefold.Desktop.Host;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Desktop.Tests.Host;

public sealed class HostSettingsLoaderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-settings-").FullName;
    /// <summary>
    /// Keeps messages of every level, so Assert.Empty proves complete silence and Assert.Single
    /// rules out an extra message of another type.
    /// </summary>
    readonly List<(string, LogType)> _logs = new();

    public HostSettingsLoaderTests() => Log.MessageReceived += Record;

    void Record(string message, string trace, LogType type) => _logs.Add((message, type));

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// A null file leaves the folder without settings.json. Null variables become an empty table,
    /// which keeps the variables of the machine running the tests out of the result.
    /// </summary>
    HostSettings Load(string? file, Hashtable? variables = null)
    {
        if (file is not null) File.WriteAllText(Path.Combine(_dir, HostSettingsLoader.FILE_NAME), file);
        return HostSettingsLoader.Load(_dir, variables ?? new Hashtable());
    }

    [Fact]
    public void NothingIsBuiltIn()
    {
        var settings = Load(null);
        Assert.All(new[]
        {
            settings.BaseApiDebug, settings.BaseApiStaging, settings.BaseApiProduction, settings.BaseApiDebugCn, settings.BaseApiStagingCn,
            settings.BaseApiProductionCn, settings.BasicAuthUsernameDebug, settings.BasicAuthPasswordDebug, settings.BasicAuthUsernameProduction,
            settings.BasicAuthPasswordProduction, settings.FeishuWebhookUrl, settings.PrivacyPolicyUrl, settings.TermsOfUseUrl,
        }, v => Assert.Equal("", v));
        Assert.Equal(("production", true, "us", 5f), (settings.HostEnvironment, settings.HostOversea, settings.HostCountry, settings.HostVideoSeconds));
        Assert.Equal("zh", settings.Language);
        // Remote values are handed out as text, numbers included; an unknown name gives null, not
        // an empty string.
        Assert.Equal(("1", "5", "60"), (settings.RemoteValue("remote_kiln_show_banner"), settings.RemoteValue("remote_game_interstitial_until_level"), settings.RemoteValue("remote_interstitial_ad_interval")));
        Assert.Null(settings.RemoteValue("remote_unknown"));
        Assert.Empty(_logs);
    }

    [Fact]
    public void TheFileIsReadAndEnvironmentVariablesWin()
    {
        // The password and the language stand in both sources with different values, so the result
        // shows which one wins. " EN " also has to be trimmed and lower-cased to come out as "en".
        var settings = Load("""
            {"base_api_production":"https://api.example.org","basic_auth_password_production":"from-file",
             "host_oversea":false,"remote_interstitial_ad_interval":90,"terms_of_use_url":"https://example.org/terms","language":"zh"}
            """, new Hashtable { ["CREASEFOLD_BASIC_AUTH_PASSWORD_PRODUCTION"] = "from-env", ["CREASEFOLD_HOST_ENVIRONMENT"] = "debug", ["CREASEFOLD_LANGUAGE"] = " EN " });
        Assert.Equal("en", settings.Language);
        Assert.Equal("https://api.example.org", settings.BaseApiProduction);
        Assert.Equal("from-env", settings.BasicAuthPasswordProduction);
        Assert.Equal("debug", settings.HostEnvironment);
        Assert.False(settings.HostOversea);
        // Written as the JSON number 90 in the file, read back as the text "90", replacing the
        // default "60".
        Assert.Equal("90", settings.RemoteValue("remote_interstitial_ad_interval"));
        Assert.Equal("https://example.org/terms", settings.TermsOfUseUrl);
        // A password without a user name still makes a pair, with its first half empty.
        Assert.Equal(new[] { ("", ""), ("", "from-env") }, settings.Credentials);
    }

    [Theory]
    [InlineData("{ not json", "settings.json is refused (not well-formed JSON (line 1)); its settings are not used")]
    [InlineData("[1,2]", "settings.json is refused (not a JSON object)")]
    [InlineData("{\"host_country\":\"us\",\"host_country\":\"in\"}", "settings.json is refused (a key twice in one object (line 1))")]
    [InlineData("{\"basic_auth_password_debug\":\"s3cret-value\",\n\"host_country\":\"\\ud800\"}", "settings.json is refused (an unpaired surrogate (line 2))")]
    [InlineData("{\"basic_auth_pasword_debug\":\"s3cret-value\"}", "1 unknown setting ignored: \"basic_auth_pasword_debug\"")]
    [InlineData("{\"a\":1,\"b\":2,\"c\":3,\"d\":4,\"e\":5,\"f\":6,\"g\\n\":7}", "7 unknown settings ignored: \"a\", \"b\", \"c\", \"d\", \"e\" and 2 more")]
    [InlineData("{\"basic_auth_password_debug\":null,\"host_country\":[\"s3cret\"]}", "2 settings neither a text, a number nor true or false, ignored")]
    public void ProblemsAreOneWarningWithoutAnyValue(string file, string warning)
    {
        var settings = Load(file);
        var (message, type) = Assert.Single(_logs);
        Assert.Equal(LogType.Warning, type);
        Assert.Contains(warning, message);
        Assert.DoesNotContain("s3cret", message);
        Assert.Equal("", settings.BasicAuthPasswordDebug);
        Assert.Equal("us", settings.HostCountry); // nothing of a refused file is used
    }

    [Fact]
    public void BytesThatAreNotUtf8AreRefusedWhole()
    {
        // Written as raw bytes because File.WriteAllText would encode any string into valid UTF-8.
        // The host_country before the bad bytes is well-formed, yet it must not be used either.
        File.WriteAllBytes(Path.Combine(_dir, HostSettingsLoader.FILE_NAME), [.. "{\"host_country\":\"in\",\"x\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8]);
        var settings = HostSettingsLoader.Load(_dir, new Hashtable());
        Assert.Equal("settings.json is refused (not UTF-8 text); its settings are not used", Assert.Single(_logs).Item1);
        Assert.Equal("us", settings.HostCountry);
    }

    [Fact]
    public void EveryKeyHasItsVariable()
    {
        // The variable is the key in upper case behind the CREASEFOLD_ prefix.
        Assert.Equal("CREASEFOLD_BASE_API_DEBUG_CN", HostSettingsLoader.VariableName(HostSettings.Keys.BASE_API_DEBUG_CN));
        var variables = new Hashtable();
        // Each key gets a value of its own, so two keys mapped to each other's variable would fail
        // the check.
        foreach (var key in HostSettings.Keys.All) variables[HostSettingsLoader.VariableName(key)] = "v-" + key;
        var settings = Load(null, variables);
        Assert.All(HostSettings.Keys.All, key => Assert.Equal("v-" + key, settings.Get(key)));
    }
}
