/*
 * Keeps the theme choice and the per-theme states in the preference store through PersistTool.
 */
namespace Moludes.Vesk.GameConfig;

/// <summary>The chosen theme and each theme's state (1 choosable, 0 turned down).</summary>
public static class StorePrefs
{
    /// <summary>
    /// Until a choice is saved, this returns theme_1.
    /// </summary>
    public static string GetThemeSelectedKey() => PersistTool.GetString(StaticValues.THEME_SELECTED, StaticValues.THEME_ + "1");
    public static void SaveThemeSelectedKey(string themeKey) => PersistTool.SaveString(StaticValues.THEME_SELECTED, themeKey);
    public static void SaveThemeSelectedState(string themeKey, bool state) => PersistTool.SaveBool(themeKey, state);
    /// <summary>
    /// The theme key itself is the storage key, and a theme with nothing saved reads as true.
    /// </summary>
    public static bool GetThemeSelectedState(string themeKey) => PersistTool.GetBool(themeKey);
}
