using System.Text.Json;
using System.Text.Json.Nodes;
using PellixAppSDK.PellixAppBase.Scripts;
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

    /// <summary>Most themes the table may hold: the store shows a tile for each.</summary>
    public const int MAX_THEMES = 100;
    /// <summary>Most levels one range may span: the progress bar draws a cell for each.</summary>
    public const int MAX_RANGE_LEVELS = 100;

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
        if (!StrictJson.TryParse(text, out var node, out var fault) || node is not JsonObject records)
        {
            Log.Error($"\"{RESOURCE}\": refused ({(fault.Length > 0 ? fault : "not a JSON object of range records")}); levels are shown without ranges");
            return table;
        }
        if (records.Count == 0) { Log.Error($"\"{RESOURCE}\": empty; levels are shown without ranges"); return table; }
        // Keys must run theme_1 .. theme_N without a gap; a missing or unusable record ends the table there.
        int themes = Math.Min(records.Count, MAX_THEMES);
        if (records.Count > MAX_THEMES) Log.Error($"\"{RESOURCE}\": {records.Count} themes, more than {MAX_THEMES}; only the first {MAX_THEMES} are used");
        for (int i = 1; i <= themes; i++)
        {
            var key = StaticValues.THEME_ + i;
            if (records[key] is not { } record)
            {
                Log.Error($"\"{RESOURCE}\": key \"{key}\" is missing; {Kept(i - 1)}");
                break;
            }
            if (ReadRecord(record, out var problem) is not { } range)
            {
                Log.Error($"\"{RESOURCE}\": {key}: {problem}; {Kept(i - 1)}");
                break;
            }
            table[key] = range;
        }
        return table;
    }

    /// <summary>
    /// The name the player reads for a theme: the language table's text under "theme:" and the authored
    /// name, so a translation follows the name whatever key or place the range has; a name the table
    /// does not know is shown as authored.
    /// </summary>
    public static string DisplayName(LevelConfig config) =>
        GameTexts.Current.TryGet(THEME_NAME_TEXT + config.theme_name, out var name) ? name : config.theme_name;

    const string THEME_NAME_TEXT = "theme:";

    static string Kept(int themes) => themes == 0 ? "levels are shown without ranges" : $"only theme_1 to theme_{themes} are used";

    /// <summary>
    /// One range record, or null with the reason: the three level numbers must be whole 32-bit numbers with
    /// 1 &lt;= start_level &lt;= start_level_freebg &lt;= end_level, spanning at most <see cref="MAX_RANGE_LEVELS"/>
    /// levels (the bar draws a cell per level), and the name, when given, a text.
    /// </summary>
    static LevelConfig? ReadRecord(JsonNode record, out string problem)
    {
        problem = "";
        if (record is not JsonObject fields) { problem = "the record is not a JSON object"; return null; }
        int? start = JsonText.IntNumber(fields["start_level"]), freeFrom = JsonText.IntNumber(fields["start_level_freebg"]), end = JsonText.IntNumber(fields["end_level"]);
        if (start is null || freeFrom is null || end is null)
            problem = "\"start_level\", \"start_level_freebg\" and \"end_level\" must be whole numbers";
        else if (!(1 <= start && start <= freeFrom && freeFrom <= end))
            problem = "the levels must run 1 <= start_level <= start_level_freebg <= end_level";
        else if ((long)end.Value - start.Value + 1 > MAX_RANGE_LEVELS)
            problem = $"the range has more than {MAX_RANGE_LEVELS} levels";
        else if (fields["theme_name"] is { } name && name.GetValueKind() != JsonValueKind.String)
            problem = "\"theme_name\" must be a text";
        if (problem.Length > 0) return null;
        return new LevelConfig
        {
            start_level = start!.Value,
            start_level_freebg = freeFrom!.Value,
            end_level = end!.Value,
            theme_name = JsonText.Text(fields["theme_name"], ""),
        };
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
