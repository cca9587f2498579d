namespace Creasefold.Engine;

/// <summary>
/// The game's preferences: one <see cref="PreferenceStore"/>, by default the file "prefs.json" in
/// <see cref="Application.dataPath"/>, opened on first use (the front end sets the data path before).
/// Tests put their own store in <see cref="Store"/>.
/// </summary>
public static class Prefs
{
    static PreferenceStore? _store;

    public static string DefaultPath => Path.Combine(Application.dataPath, "prefs.json");

    public static PreferenceStore Store
    {
        get => _store ??= new PreferenceStore(DefaultPath);
        set => _store = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
}
