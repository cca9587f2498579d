using System.Globalization;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// Everything about the host integration that is configured rather than built in: the backend's six
/// server addresses and four credentials, the error reporter's webhook, the addresses of the privacy
/// and terms pages, and what the desktop stand-in host answers. Nothing here has a built-in address or
/// secret; a setting left out is empty. Keys are snake_case (see docs/settings.md); the desktop program
/// reads them from its settings file and from CREASEFOLD_* environment variables.
/// </summary>
public sealed class HostSettings
{
    public static class Keys
    {
        public const string BASE_API_DEBUG = "base_api_debug";
        public const string BASE_API_STAGING = "base_api_staging";
        public const string BASE_API_PRODUCTION = "base_api_production";
        public const string BASE_API_DEBUG_CN = "base_api_debug_cn";
        public const string BASE_API_STAGING_CN = "base_api_staging_cn";
        public const string BASE_API_PRODUCTION_CN = "base_api_production_cn";
        public const string BASIC_AUTH_USERNAME_DEBUG = "basic_auth_username_debug";
        public const string BASIC_AUTH_PASSWORD_DEBUG = "basic_auth_password_debug";
        public const string BASIC_AUTH_USERNAME_PRODUCTION = "basic_auth_username_production";
        public const string BASIC_AUTH_PASSWORD_PRODUCTION = "basic_auth_password_production";
        public const string FEISHU_WEBHOOK_URL = "feishu_webhook_url";
        public const string PRIVACY_POLICY_URL = "privacy_policy_url";
        public const string TERMS_OF_USE_URL = "terms_of_use_url";
        public const string HOST_ENVIRONMENT = "host_environment";
        public const string HOST_OVERSEA = "host_oversea";
        public const string HOST_COUNTRY = "host_country";
        public const string HOST_VIDEO_SECONDS = "host_video_seconds";
        public const string ADS = "ads";
        public const string REMOTE_KILN_SHOW_BANNER = "remote_kiln_show_banner";
        public const string REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL = "remote_game_interstitial_until_level";
        public const string REMOTE_INTERSTITIAL_AD_INTERVAL = "remote_interstitial_ad_interval";
        public const string LANGUAGE = "language";

        /// <summary>Every key, in the order the settings document lists them.</summary>
        public static readonly IReadOnlyList<string> All = new[]
        {
            BASE_API_DEBUG, BASE_API_STAGING, BASE_API_PRODUCTION, BASE_API_DEBUG_CN, BASE_API_STAGING_CN, BASE_API_PRODUCTION_CN,
            BASIC_AUTH_USERNAME_DEBUG, BASIC_AUTH_PASSWORD_DEBUG, BASIC_AUTH_USERNAME_PRODUCTION, BASIC_AUTH_PASSWORD_PRODUCTION,
            FEISHU_WEBHOOK_URL, PRIVACY_POLICY_URL, TERMS_OF_USE_URL,
            HOST_ENVIRONMENT, HOST_OVERSEA, HOST_COUNTRY, HOST_VIDEO_SECONDS, ADS,
            REMOTE_KILN_SHOW_BANNER, REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL, REMOTE_INTERSTITIAL_AD_INTERVAL,
            LANGUAGE,
        };

        /// <summary>The remote-configuration keys the desktop host answers from settings.</summary>
        public static readonly IReadOnlyList<string> Remote = new[]
        {
            REMOTE_KILN_SHOW_BANNER, REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL, REMOTE_INTERSTITIAL_AD_INTERVAL,
        };
    }

    /// <summary>The settings in use. Empty until the program loads its settings.</summary>
    public static HostSettings Current { get; set; } = new();

    // What the desktop host answers when a setting leaves these out.
    static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        [Keys.HOST_ENVIRONMENT] = PellixAppConstant.ENVIRONMENT_PRODUCTION,
        [Keys.HOST_OVERSEA] = "true",
        [Keys.HOST_COUNTRY] = PellixAppConstant.COUNTRY_US,
        [Keys.HOST_VIDEO_SECONDS] = "5",
        [Keys.ADS] = ADS_NONE,
        [Keys.REMOTE_KILN_SHOW_BANNER] = "1",
        [Keys.REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL] = "5",
        [Keys.REMOTE_INTERSTITIAL_AD_INTERVAL] = "60",
        [Keys.LANGUAGE] = GameTexts.DEFAULT_LANGUAGE,
    };

    /// <summary>The desktop host has no ads to show: it is asked for banners and interstitials and says no.</summary>
    public const string ADS_NONE = "none";
    /// <summary>The desktop host draws plain stand-in banners and interstitial cards, for checking the ad flows by eye.</summary>
    public const string ADS_STAND_IN = "stand-in";
    public static readonly IReadOnlyList<string> AdsModes = new[] { ADS_NONE, ADS_STAND_IN };

    readonly IReadOnlyDictionary<string, string> _values;

    public HostSettings() : this(new Dictionary<string, string>()) { }

    /// <summary>Settings from key-value pairs; unknown keys are ignored here (the loader reports them).</summary>
    public HostSettings(IReadOnlyDictionary<string, string> values) => _values = values;

    /// <summary>These settings with one value set (the command line's word over the file's).</summary>
    public HostSettings With(string key, string value)
    {
        var values = new Dictionary<string, string>(_values) { [key] = value };
        return new HostSettings(values);
    }

    public static bool IsKnownKey(string key) => Keys.All.Contains(key);

    /// <summary>The value of a key: the one set, else the desktop default, else empty.</summary>
    public string Get(string key) =>
        _values.TryGetValue(key, out var v) ? v : Defaults.TryGetValue(key, out var d) ? d : "";

    public string BaseApiDebug => Get(Keys.BASE_API_DEBUG);
    public string BaseApiStaging => Get(Keys.BASE_API_STAGING);
    public string BaseApiProduction => Get(Keys.BASE_API_PRODUCTION);
    public string BaseApiDebugCn => Get(Keys.BASE_API_DEBUG_CN);
    public string BaseApiStagingCn => Get(Keys.BASE_API_STAGING_CN);
    public string BaseApiProductionCn => Get(Keys.BASE_API_PRODUCTION_CN);
    public string BasicAuthUsernameDebug => Get(Keys.BASIC_AUTH_USERNAME_DEBUG);
    public string BasicAuthPasswordDebug => Get(Keys.BASIC_AUTH_PASSWORD_DEBUG);
    public string BasicAuthUsernameProduction => Get(Keys.BASIC_AUTH_USERNAME_PRODUCTION);
    public string BasicAuthPasswordProduction => Get(Keys.BASIC_AUTH_PASSWORD_PRODUCTION);
    public string FeishuWebhookUrl => Get(Keys.FEISHU_WEBHOOK_URL);
    public string PrivacyPolicyUrl => Get(Keys.PRIVACY_POLICY_URL);
    public string TermsOfUseUrl => Get(Keys.TERMS_OF_USE_URL);

    /// <summary>The environment the desktop host reports: "debug", "staging" or "production".</summary>
    public string HostEnvironment => Get(Keys.HOST_ENVIRONMENT);
    public bool HostOversea => Get(Keys.HOST_OVERSEA).Trim().ToLowerInvariant() is not ("false" or "0");
    public string HostCountry => Get(Keys.HOST_COUNTRY);

    /// <summary>Length of the stand-in rewarded video in seconds, from 1 to 60; 5 when the setting is not such a number.</summary>
    public float HostVideoSeconds =>
        float.TryParse(Get(Keys.HOST_VIDEO_SECONDS), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 1 && s <= 60 ? s : 5;

    /// <summary>What the desktop host does with ads: <see cref="ADS_NONE"/> or <see cref="ADS_STAND_IN"/>, as given (the host refuses anything else).</summary>
    public string Ads => Get(Keys.ADS).Trim().ToLowerInvariant();

    /// <summary>The language of the player-facing texts, "zh" or "en" (see <see cref="GameTexts"/>).</summary>
    public string Language => Get(Keys.LANGUAGE).Trim().ToLowerInvariant();

    /// <summary>What the desktop host answers for a remote-configuration key: the setting's text as it is, or null.</summary>
    public string? RemoteValue(string key) => Keys.Remote.Contains(key) ? Get(key) : null;

    /// <summary>The two credential pairs (debug, then every other environment), for keeping them out of the log.</summary>
    public IEnumerable<(string User, string Password)> Credentials => new[]
    {
        (BasicAuthUsernameDebug, BasicAuthPasswordDebug), (BasicAuthUsernameProduction, BasicAuthPasswordProduction),
    };
}
