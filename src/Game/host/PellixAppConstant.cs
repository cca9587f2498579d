/*
 * Supplies the texts that PellixAppEnvironment falls back on and that PellixAppApi matches to
 * choose a server and credentials. The fixed values must stay compile-time constants because
 * switch patterns use them. Addresses and credentials read HostSettings.Current on each access, so
 * replacing that object affects the next client built.
 */
namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// Fixed values of the user record, and the backend's server addresses and credentials. The addresses and
/// credentials are settings (<see cref="HostSettings"/>), never built in: an unset one reads as empty.
/// </summary>
public static class PellixAppConstant
{
    /// <summary>
    /// Matched exactly, case included; any text other than the staging and production ones selects
    /// a debug server.
    /// </summary>
    public const string ENVIRONMENT_DEBUG = "debug";
    public const string ENVIRONMENT_STAGING = "staging";
    public const string ENVIRONMENT_PRODUCTION = "production";

    /// <summary>
    /// Lower case, because SetUserInfo lower-cases the host's country before comparing it.
    /// </summary>
    public const string COUNTRY_US = "us";
    public const string COUNTRY_CN = "cn";
    public const string COUNTRY_IN = "in";

    public const string LANGUAGE_CN = "cn";
    public const string LANGUAGE_EN = "en";

    public const string APP_CHANNEL_GOOGLE_PLAY_ZORVEL = "googleplay_lite_us_zorvel";
    /// <summary>
    /// Becomes part of the reward request paths when the host's record names no package.
    /// </summary>
    public const string PACKAGE_ID_ZORVEL = "kiln.pellix.level_challenge.zorvel";

    public static string BASE_API_DEBUG => HostSettings.Current.BaseApiDebug;
    public static string BASE_API_STAGING => HostSettings.Current.BaseApiStaging;
    public static string BASE_API_PRODUCTION => HostSettings.Current.BaseApiProduction;
    public static string BASE_API_DEBUG_CN => HostSettings.Current.BaseApiDebugCn;
    public static string BASE_API_STAGING_CN => HostSettings.Current.BaseApiStagingCn;
    public static string BASE_API_PRODUCTION_CN => HostSettings.Current.BaseApiProductionCn;

    public static string BASIC_AUTH_USERNAME_DEBUG => HostSettings.Current.BasicAuthUsernameDebug;
    public static string BASIC_AUTH_PASSWORD_DEBUG => HostSettings.Current.BasicAuthPasswordDebug;
    /// <summary>
    /// Staging uses this pair too, since only "debug" selects the other.
    /// </summary>
    public static string BASIC_AUTH_USERNAME_PRODUCTION => HostSettings.Current.BasicAuthUsernameProduction;
    public static string BASIC_AUTH_PASSWORD_PRODUCTION => HostSettings.Current.BasicAuthPasswordProduction;
}
