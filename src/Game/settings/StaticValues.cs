/*
 * Holds the fixed strings that the preference classes and the settings toggles share, and builds
 * theme picture paths from them. The path getters all go through one private helper that joins
 * folder, theme key and sprite name, so the layout is set in one place. The fields do not change
 * after type initialisation, and nothing here reads or writes storage.
 */
namespace Moludes.Vesk.GameConfig;

/// <summary>Every stored key, remote key, analytics event and theme sprite name of the game, and the theme art paths.</summary>
public static class StaticValues
{
    /// <summary>
    /// Joined with a number to make a theme key: StorePrefs adds "1" to get the default, "theme_1".
    /// </summary>
    public static readonly string THEME_ = "theme_";
    public static readonly string THEME_DIR = "themes";
    public static readonly string THEME_SELECTED = "theme_selected";
    /// <summary>
    /// Renaming this string orphans saved progress: the lookup finds nothing and falls back to
    /// level 1.
    /// </summary>
    public static readonly string CURRENT_LEVEL = "current_level";
    public static readonly string VIBRATION_STATE = "vibration_state";
    /// <summary>
    /// SettingToggle compares its own key with this and the sound key to apply a flip at once, so
    /// the strings must match exactly.
    /// </summary>
    public static readonly string MUSIC_STATE = "music_state";
    public static readonly string SOUND_STATE = "sound_state";
    public static readonly string THEME_KEY = "theme_key";

    public static readonly string THEME_BG_MAIN = "theme_bg_main";
    public static readonly string THEME_BG_TOP = "theme_bg_top";
    public static readonly string THEME_BG_BOTTOM = "theme_bg_bottom";
    public static readonly string THEME_GET = "theme_item_get";
    public static readonly string THEME_ITEM_NORMAL = "theme_item_normal";
    public static readonly string THEME_ITEM_SELECTED = "theme_item_selected";
    public static readonly string THEME_ITEM_PROGRESS = "theme_item_progress";

    public static readonly string REMOTE_KILN_SHOW_BANNER = "remote_kiln_show_banner";
    public static readonly string REMOTE_GAME_INTERSTITIAL_UNTIL_LEVEL = "remote_game_interstitial_until_level";
    public static readonly string REMOTE_INTERSTITIAL_AD_INTERVAL = "remote_interstitial_ad_interval";

    public static readonly string EVENT_CLICK_THEME_STORE = "click_theme_store";
    public static readonly string EVENT_CLICK_RESTART = "click_restart";
    /// <summary>A hint asked for (the video requested), with {"level"}.</summary>
    public static readonly string EVENT_CLICK_HINT = "click_hint";
    /// <summary>A hint shown, with {"level", "flap", "taps"}: the flap pointed at and the taps of the win it starts.</summary>
    public static readonly string EVENT_HINT_SHOWN = "hint_shown";

    public static string GetThemeBgMain(string themeKey) => ThemePath(themeKey, THEME_BG_MAIN);
    public static string GetThemeBgTop(string themeKey) => ThemePath(themeKey, THEME_BG_TOP);
    public static string GetThemeBgBottom(string themeKey) => ThemePath(themeKey, THEME_BG_BOTTOM);
    public static string GetThemeGet(string themeKey) => ThemePath(themeKey, THEME_GET);
    public static string GetThemeItemNormal(string themeKey) => ThemePath(themeKey, THEME_ITEM_NORMAL);
    public static string GetThemeItemSelected(string themeKey) => ThemePath(themeKey, THEME_ITEM_SELECTED);
    public static string GetThemeItemProgress(string themeKey) => ThemePath(themeKey, THEME_ITEM_PROGRESS);

    /// <summary>
    /// For "theme_1" and THEME_BG_MAIN this gives "themes/theme_1/theme_bg_main", with no extension
    /// and no check that the picture exists.
    /// </summary>
    static string ThemePath(string themeKey, string sprite) => THEME_DIR + "/" + themeKey + "/" + sprite;
}
