namespace Creasefold.Desktop.Host;

/// <summary>Every text the desktop host shows to the player (the bundled font must carry these glyphs).</summary>
public static class HostTexts
{
    public const string Close = "关闭";
    public const string AdTag = "广告";

    public const string VideoTitle = "奖励视频";
    public const string VideoSubtitle = "看完视频即可获得奖励";
    public const string VideoSecondsLeft = "秒后获得奖励";
    public const string VideoEarlyCloseWarning = "现在关闭将不会获得奖励";
    public const string VideoEarned = "已获得奖励";

    public const string InterstitialTitle = "插屏广告";
    public const string InterstitialBrand = "Creasefold 折纸谜题";
    public const string InterstitialBody = "每一张纸，都藏着一幅画";
    public const string InterstitialHint = "点击关闭继续游戏";

    public const string Banner = "广告横幅 · Creasefold 桌面版";

    public const string RateTitle = "喜欢这个游戏吗？";
    public const string RatePrompt = "点一下星星给我们打分";
    public const string RateThanks = "谢谢你的评价！";

    public const string PageUnavailable = "桌面版暂不提供此页面";
    public const string PrivacyNotSet = "未设置隐私政策网址";

    /// <summary>The title of a host page by the name the game sends.</summary>
    public static string PageTitle(string page) => page switch
    {
        "slide_menu" => "菜单",
        "bonus_cash" => "现金奖励",
        "pellix_redeem" => "兑换奖励",
        "invite" => "邀请好友",
        "lucky_slot" => "幸运转盘",
        "privacy_policy" => "隐私政策",
        "offerwall" => "任务墙",
        "combine_main_game" => "更多游戏",
        "scratch_card" => "刮刮卡",
        _ => page,
    };
}
