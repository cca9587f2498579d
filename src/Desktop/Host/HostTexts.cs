namespace Creasefold.Desktop.Host;

/// <summary>Every text the desktop host shows to the player, from the game's language tables (assets/texts/).</summary>
public static class HostTexts
{
    public static string Close => GameTexts.Current["host_close"];
    public static string AdTag => GameTexts.Current["host_ad_tag"];

    public static string VideoTitle => GameTexts.Current["host_video_title"];
    public static string VideoSubtitle => GameTexts.Current["host_video_subtitle"];
    public static string VideoSecondsLeft => GameTexts.Current["host_video_seconds_left"];
    public static string VideoEarlyCloseWarning => GameTexts.Current["host_video_early_close_warning"];
    public static string VideoEarned => GameTexts.Current["host_video_earned"];

    public static string InterstitialTitle => GameTexts.Current["host_interstitial_title"];
    public static string InterstitialBrand => GameTexts.Current["host_interstitial_brand"];
    public static string InterstitialBody => GameTexts.Current["host_interstitial_body"];
    public static string InterstitialHint => GameTexts.Current["host_interstitial_hint"];

    public static string Banner => GameTexts.Current["host_banner"];

    public static string RateTitle => GameTexts.Current["host_rate_title"];
    public static string RatePrompt => GameTexts.Current["host_rate_prompt"];
    public static string RateThanks => GameTexts.Current["host_rate_thanks"];

    public static string PageUnavailable => GameTexts.Current["host_page_unavailable"];
    public static string PrivacyNotSet => GameTexts.Current["host_privacy_not_set"];

    /// <summary>The title of a host page by the name the game sends; a page the tables do not name shows that name.</summary>
    public static string PageTitle(string page) => GameTexts.Current.TryGet("host_page_" + page, out var title) ? title : page;
}
