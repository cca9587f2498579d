using Creasefold.Engine;

namespace Moludes.Vesk.GameConfig;

/// <summary>The preference store with the game's encodings: switches are 1 or 0, read as true when 1, true when missing.</summary>
public static class PersistTool
{
    public static void SaveString(string key, string value) => Prefs.SetString(key, value);
    public static string GetString(string key, string defaultValuee) => Prefs.GetString(key, defaultValuee);
    public static void SaveInt(string key, int value) => Prefs.SetInt(key, value);
    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);
    public static void SaveBool(string key, bool flag) => Prefs.SetInt(key, flag ? 1 : 0);
    public static bool GetBool(string key) => Prefs.GetInt(key, 1) == 1;
}
