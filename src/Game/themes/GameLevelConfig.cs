using System.Text.Json;
using Creasefold.Engine;

namespace Moludes.Vesk.GameConfig;

/// <summary>
/// The level ranges and their themes: which range a level number belongs to, which themes the player
/// has reached, and the store's list of themes. The table is read once from the resource "level_config".
/// </summary>
public static class GameLevelConfig
{
    const string RESOURCE = "level_config";

    public static Dictionary<string, LevelConfig> levelConfigs = new();
    static bool _loaded;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static void Init()
    {
        GetLeveConfigs();
        RemoteConfig.Init();
        SetInitData();
    }

    /// <summary>
    /// The range table, loaded on first use. A missing or malformed table is reported once as an error
    /// naming the resource; the game then runs without ranges (every level shows its number only).
    /// </summary>
    public static Dictionary<string, LevelConfig> GetLeveConfigs()
    {
        if (_loaded) return levelConfigs;
        _loaded = true;
        levelConfigs = Parse(Resources.LoadText(RESOURCE));
        return levelConfigs;
    }

    static Dictionary<string, LevelConfig> Parse(string? text)
    {
        var table = new Dictionary<string, LevelConfig>();
        if (text is null)
        {
            Log.Error($"\"{RESOURCE}\": the resource is missing; levels are shown without ranges");
            return table;
        }
        Dictionary<string, LevelConfig>? read;
        try { read = JsonSerializer.Deserialize<Dictionary<string, LevelConfig>>(text, Json); }
        catch (JsonException e)
        {
            Log.Error($"\"{RESOURCE}\": not a JSON object of range records ({e.Message}); levels are shown without ranges");
            return table;
        }
        if (read is null) { Log.Error($"\"{RESOURCE}\": empty; levels are shown without ranges"); return table; }
        // Keys must run theme_1 .. theme_N without a gap; the ranges before a gap are kept.
        for (int i = 1; i <= read.Count; i++)
        {
            var key = StaticValues.THEME_ + i;
            if (!read.TryGetValue(key, out var record) || record is null)
            {
                Log.Error($"\"{RESOURCE}\": key \"{key}\" is missing; only theme_1 to theme_{i - 1} are used");
                break;
            }
            // The name shown is the language table's; a theme the tables do not name keeps its authored one.
            if (GameTexts.Current.TryGet(key, out var name)) record.theme_name = name;
            table[key] = record;
        }
        return table;
    }

    /// <summary>The first theme is always choosable.</summary>
    public static void SetInitData()
    {
        Log.Info("SetInitData");
        PersistTool.SaveInt(StaticValues.THEME_ + "1", 1);
    }

    public static LevelConfig? GetLevelConfig(int currLevel)
    {
        var table = GetLeveConfigs();
        for (int i = 1; i <= table.Count; i++)
        {
            var key = StaticValues.THEME_ + i;
            var c = table[key];
            c.currLevelKey = key;
            if (c.start_level <= currLevel && currLevel <= c.end_level) return c;
        }
        return null;
    }

    public static string GetThemeKeyByLevel(int currLevel) => GetLevelConfig(currLevel)?.currLevelKey ?? "";

    /// <summary>The keys of every range the player has finished, ascending.</summary>
    public static List<string> GetVisiableThemeKey()
    {
        int level = GamePrefs.GetCurrLevel();
        var table = GetLeveConfigs();
        var keys = new List<string>();
        for (int i = 1; i <= table.Count; i++)
        {
            var key = StaticValues.THEME_ + i;
            if (table[key].end_level < level) keys.Add(key);
        }
        return keys;
    }

    public static List<ThemeItem> GetThemeItems()
    {
        var visible = GetVisiableThemeKey();
        var selected = StorePrefs.GetThemeSelectedKey();
        Log.Info("selectedKey:" + selected);
        var items = new List<ThemeItem>();
        foreach (var k in visible)
            items.Add(new ThemeItem { key = k, isSelected = k == selected, isVisiable = true, isClickable = PersistTool.GetInt(k, 1) == 1 });
        int total = GetLeveConfigs().Count;
        for (int i = 1; i <= total - visible.Count; i++)
            items.Add(new ThemeItem { key = StaticValues.THEME_ + (visible.Count + i) });
        return items;
    }

    /// <summary>True when a finished theme was turned down and can be unlocked by video.</summary>
    public static bool IsShowWarn()
    {
        foreach (var k in GetVisiableThemeKey())
            if (PersistTool.GetInt(k, 1) != 1) return true;
        return false;
    }

    /// <summary>Forgets the loaded table, so the next use reads the resource again (tests, tools).</summary>
    public static void Reset()
    {
        levelConfigs = new();
        _loaded = false;
    }
}
