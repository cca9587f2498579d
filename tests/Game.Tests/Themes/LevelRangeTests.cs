/*
 * Checks how levels map to theme ranges, which themes the store offers, and what happens to a
 * stored choice or a range table that is not valid. The constructor puts a small table of three
 * ranges in place of the shipped one and resets GameLevelConfig so that it is read; Dispose undoes
 * both. The tests write progress and choices through GamePrefs and StorePrefs, then ask
 * GameLevelConfig, which takes them from the preference store. Each case gets its own TempPrefs,
 * so nothing saved by one reaches the next.
 */
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Themes;

public class LevelRangeTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the temporary store is in place
    /// before the table is reset.
    /// </summary>
    readonly TempPrefs _prefs = new();

    public LevelRangeTests()
    {
        // The ranges are 1 to 10, 11 to 25 and 26 to 40 without gaps; the levels used in the tests
        // sit on these edges.
        Resources.TextOverrides["level_config"] = """
            {"theme_1":{"start_level":1,"end_level":10,"start_level_freebg":8,"theme_name":"纸鹤"},
             "theme_2":{"start_level":11,"end_level":25,"start_level_freebg":20,"theme_name":"星河"},
             "theme_3":{"start_level":26,"end_level":40,"start_level_freebg":35,"theme_name":"花园"}}
            """;
        GameLevelConfig.Reset();
    }

    public void Dispose()
    {
        // The override is removed before the reset, so that the next lookup cannot read it again.
        Resources.TextOverrides.Remove("level_config");
        GameLevelConfig.Reset();
        _prefs.Dispose();
    }

    /// <summary>
    /// Both ends belong to a range: 10 is still theme_1 and 11 is already theme_2. Levels 0 and 41
    /// lie outside the table and give an empty key.
    /// </summary>
    [Theory]
    [InlineData(1, "theme_1")]
    [InlineData(10, "theme_1")]
    [InlineData(11, "theme_2")]
    [InlineData(40, "theme_3")]
    [InlineData(0, "")]
    [InlineData(41, "")]
    public void A_level_belongs_to_the_first_range_that_holds_it(int level, string key)
    {
        Assert.Equal(key, GameLevelConfig.GetThemeKeyByLevel(level));
        // Outside the ranges there is no record at all, so the expected value changes from an
        // empty key to null.
        Assert.Equal(key == "" ? null : key, GameLevelConfig.GetLevelConfig(level)?.currLevelKey);
    }

    /// <summary>
    /// A theme is finished once the current level is past its end: at 11 theme_1 (up to 10) is
    /// done, at 26 theme_2 (up to 25) as well.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(11, new[] { "theme_1" })]
    [InlineData(26, new[] { "theme_1", "theme_2" })]
    public void Finished_ranges_are_the_visible_themes(int currentLevel, string[] visible)
    {
        GamePrefs.SaveCurrLevel(currentLevel);
        Assert.Equal(visible, GameLevelConfig.GetVisiableThemeKey());
    }

    [Fact]
    public void Store_items_list_every_theme_with_the_finished_ones_first()
    {
        GamePrefs.SaveCurrLevel(11);
        var items = GameLevelConfig.GetThemeItems();
        Assert.Equal(new[] { "theme_1", "theme_2", "theme_3" }, items.Select(i => i.key));
        // Only the level was saved, so the first theme is selected and choosable without a stored
        // choice.
        Assert.True(items[0].isVisiable && items[0].isClickable && items[0].isSelected);
        Assert.All(items.Skip(1), i => Assert.False(i.isVisiable || i.isClickable || i.isSelected));
    }

    [Fact]
    public void A_turned_down_finished_theme_shows_the_warning_until_it_is_unlocked()
    {
        GamePrefs.SaveCurrLevel(26);
        // Themes 1 and 2 are finished at level 26 and neither has a stored state, which counts as
        // not turned down.
        Assert.False(GameLevelConfig.IsShowWarn());
        StorePrefs.SaveThemeSelectedState("theme_2", false);
        Assert.True(GameLevelConfig.IsShowWarn());
        Assert.False(GameLevelConfig.GetThemeItems()[1].isClickable);
        StorePrefs.SaveThemeSelectedState("theme_2", true);
        Assert.False(GameLevelConfig.IsShowWarn());

        StorePrefs.SaveThemeSelectedState("theme_3", false); // not finished yet: no warning
        Assert.False(GameLevelConfig.IsShowWarn());
    }

    [Fact]
    public void The_first_theme_is_made_choosable_at_every_start()
    {
        // Stores the theme as turned down, so the 1 read below can only come from SetInitData.
        StorePrefs.SaveThemeSelectedState("theme_1", false);
        GameLevelConfig.SetInitData();
        Assert.Equal(1, PersistTool.GetInt("theme_1", -1));
    }

    /// <summary>
    /// The theme key becomes a folder name in the art paths, so a key the table does not hold must
    /// not get that far.
    /// </summary>
    [Theory]
    [InlineData("theme_99")]
    [InlineData("../../fonts/x")]
    [InlineData("")]
    public void A_stored_theme_the_table_does_not_hold_gives_way_to_the_first_with_one_warning(string stored)
    {
        StorePrefs.SaveThemeSelectedKey(stored);
        var warnings = new List<string>();
        void Sink(string m, string s, LogType t) { if (t == LogType.Warning) warnings.Add(m); }
        Log.MessageReceived += Sink;
        try
        {
            Assert.Equal("theme_1", StorePrefs.GetThemeSelectedKey());
            // The first read has already replaced the stored key, so the second finds a valid one
            // and adds no warning.
            Assert.Equal("theme_1", StorePrefs.GetThemeSelectedKey());
        }
        finally { Log.MessageReceived -= Sink; }
        Assert.Contains("theme_selected", Assert.Single(warnings));
        Assert.Equal("theme_1", PersistTool.GetString("theme_selected", "none"));

        StorePrefs.SaveThemeSelectedKey("theme_3"); // a theme of the table, finished or not, stays
        Assert.Equal("theme_3", StorePrefs.GetThemeSelectedKey());
    }

    /// <summary>
    /// Compares the path strings only; no art is loaded.
    /// </summary>
    [Fact]
    public void Theme_art_paths_have_no_extension()
    {
        Assert.Equal("themes/theme_3/theme_bg_main", StaticValues.GetThemeBgMain("theme_3"));
        Assert.Equal("themes/theme_3/theme_item_progress", StaticValues.GetThemeItemProgress("theme_3"));
        Assert.Equal("themes/theme_2/theme_item_get", StaticValues.GetThemeGet("theme_2"));
    }

    /// <summary>
    /// Apart from the first two, the rows keep theme_1 intact and break what follows. A range from
    /// 6 to 200 holds 195 levels, over the limit of 100, and a free start of 2147483647 lies beyond
    /// the end level 9. In the third row theme_3 is present, but the gap at theme_2 is still
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_3":{"start_level":6,"end_level":9,"start_level_freebg":8}}""", "\"theme_2\" is missing")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_2":{"start_level":6,"end_level":9,"start_level_freebg":2147483647}}""", "theme_2: the levels must run 1 <= start_level <= start_level_freebg <= end_level")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_2":{"start_level":6,"end_level":200,"start_level_freebg":8}}""", "theme_2: the range has more than 100 levels")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_2":{"start_level":-3,"end_level":9,"start_level_freebg":8}}""", "theme_2: the levels must run")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_2":{"start_level":6,"end_level":9.5,"start_level_freebg":8}}""", "theme_2: \"start_level\", \"start_level_freebg\" and \"end_level\" must be whole numbers")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_2":{"start_level":"6","end_level":9,"start_level_freebg":8}}""", "must be whole numbers")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_2":{"start_level":6,"end_level":9,"start_level_freebg":8,"theme_name":7}}""", "theme_2: \"theme_name\" must be a text")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_2":[6,9,8]}""", "theme_2: the record is not a JSON object")]
    [InlineData("""{"theme_1":{"start_level":1,"end_level":5,"start_level_freebg":3},"theme_2":{"start_level":6,"end_level":9,"start_level_freebg":8,"start_level":7}}""", "refused (a key twice in one object (line 1))")]
    public void A_broken_table_is_reported_once_and_the_game_goes_on(string? text, string complaint)
    {
        // Kept for the finally block, because the case without a table points the root at an
        // almost empty folder.
        var root = Resources.Root;
        if (text is null)
        {
            Resources.TextOverrides.Remove("level_config");
            Resources.Root = _prefs.Folder; // a folder without the shipped table
        }
        else Resources.TextOverrides["level_config"] = text;
        GameLevelConfig.Reset();
        var errors = new List<string>();
        void Sink(string m, string s, LogType t) { if (t == LogType.Error) errors.Add(m); }
        Log.MessageReceived += Sink;
        try
        {
            GameLevelConfig.GetLevelConfig(4);
            // The second lookup must use the remembered result of the first; loading again would
            // log a second error.
            GameLevelConfig.GetLevelConfig(7);
        }
        finally
        {
            Log.MessageReceived -= Sink;
            Resources.Root = root;
        }
        var error = Assert.Single(errors);
        Assert.Contains("level_config", error);
        Assert.Contains(complaint, error);
        // The root is restored by now, but no reset has happened since, so the failed load still
        // decides the answer.
        Assert.Null(GameLevelConfig.GetLevelConfig(7));
        // A bad record ends the table where it stands, as a missing one does; the ranges before it stay.
        if (text is not null && error.Contains("theme_2")) Assert.Equal("theme_1", GameLevelConfig.GetThemeKeyByLevel(4));
    }
}
