using Creasefold.Engine;

namespace Moludes.Vesk.GameConfig;

/// <summary>The chosen theme and each theme's state (1 choosable, 0 turned down).</summary>
public static class StorePrefs
{
    static string DefaultTheme => StaticValues.THEME_ + "1";

    /// <summary>
    /// The chosen theme. A stored key the range table does not hold (a damaged or hand-edited save) would
    /// leave the backdrop without its pictures, so it is replaced by the first theme, with one warning.
    /// </summary>
    public static string GetThemeSelectedKey()
    {
        string key = PersistTool.GetString(StaticValues.THEME_SELECTED, DefaultTheme);
        var table = GameLevelConfig.GetLeveConfigs();
        if (key == DefaultTheme || table.Count == 0 || table.ContainsKey(key)) return key;
        Log.Warning($"Preferences: the stored \"{StaticValues.THEME_SELECTED}\" is not a theme of the game; using {DefaultTheme}");
        SaveThemeSelectedKey(DefaultTheme);
        return DefaultTheme;
    }

    public static void SaveThemeSelectedKey(string themeKey) => PersistTool.SaveString(StaticValues.THEME_SELECTED, themeKey);
    public static void SaveThemeSelectedState(string themeKey, bool state) => PersistTool.SaveBool(themeKey, state);
    public static bool GetThemeSelectedState(string themeKey) => PersistTool.GetBool(themeKey);
}
