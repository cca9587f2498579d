/*
 * Checks the language tables against each other, what is shown when a table or key is damaged or
 * unknown, and whether whole screens show nothing but table texts. GameTexts.Use picks the table
 * that screens read, while GameTexts.Load gives a table to inspect directly. ErrorsWhile gathers
 * what is logged during an action, and TableTexts.Foreign lists the texts on a screen that the
 * table does not account for. The current language, the debug flag, the text overrides and the log
 * event are static, so each test that changes one has it put back in a finally block or in
 * Dispose.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Game.Tests.Flow;
using Game.Tests.Themes;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Texts;

/// <summary>The language tables, and the rule that every text on a screen comes from the table in use.</summary>
public sealed class GameTextsTests : IDisposable
{
    /// <summary>
    /// Saved because the test of the game screen's states turns the debug build on.
    /// </summary>
    readonly bool _debugBuild = Application.isDebugBuild;

    public void Dispose()
    {
        Application.isDebugBuild = _debugBuild;
        // Tests that expect Chinese texts without choosing a language rely on the default being
        // current again.
        GameTexts.Use(GameTexts.DEFAULT_LANGUAGE);
    }

    /// <summary>
    /// Holds the shipped texts as reference. Loading goes through Resources, so this must be read
    /// before a test overrides a table, as the damaged-table test does.
    /// </summary>
    static readonly Dictionary<string, GameTexts> Tables = GameTexts.Languages.ToDictionary(l => l, GameTexts.Load);

    /// <summary>
    /// Sorted with repeats kept: a translation may turn {0} and {1} around, but using {0} twice
    /// where the other uses it once counts as a difference.
    /// </summary>
    static IEnumerable<string> PlaceholdersOf(string text) => TableTexts.Placeholder().Matches(text).Select(m => m.Value).Order();

    [Fact]
    public void Both_tables_hold_the_same_keys_each_with_a_text_and_the_same_placeholders()
    {
        var zh = Tables["zh"].All;
        var en = Tables["en"].All;
        // A nearly empty table would pass the loop below with hardly anything to check, so a
        // minimum size is asked for first.
        Assert.True(zh.Count > 40, $"the Chinese table holds only {zh.Count} texts");
        // Must come before the loop: an unknown key returns itself, so a missing English text
        // would get past the check for blanks.
        Assert.Equal(zh.Keys.Order(), en.Keys.Order());
        foreach (var (key, text) in zh)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"zh \"{key}\" is empty");
            Assert.False(string.IsNullOrWhiteSpace(en[key]), $"en \"{key}\" is empty");
            Assert.Equal(PlaceholdersOf(text), PlaceholdersOf(en[key]));
            Assert.False(TableTexts.Chinese().IsMatch(en[key]), $"en \"{key}\" is not English: {en[key]}");
        }
    }

    [Fact]
    public void Every_theme_of_the_range_table_is_named_in_both_and_the_chinese_name_is_the_authored_one()
    {
        var authored = JsonNode.Parse(Resources.LoadText("level_config")!)!.AsObject();
        // A theme added to the range table needs this count raised and a "theme:" entry in both
        // language tables.
        Assert.Equal(8, authored.Count);
        foreach (var (_, record) in authored)
        {
            var name = (string)record!["theme_name"]!;
            // The authored name is itself part of the key, so renaming a theme means changing the
            // key in both tables too.
            Assert.Equal(name, Tables["zh"]["theme:" + name]);
            Assert.True(Tables["en"].TryGet("theme:" + name, out _), $"en does not translate {name}");
        }
    }

    /// <summary>
    /// A range table of its own, with the shipped names in another order and one name no table knows:
    /// the record keeps what was authored, and the player reads it translated by name, never by position.
    /// </summary>
    [Theory]
    [InlineData("zh", "沙漠", "纸鹤", "星河")]
    [InlineData("en", "Desert", "Paper Cranes", "星河")]
    public void A_theme_is_shown_by_its_authored_name_and_translated_by_that_name(string language, params string[] shown)
    {
        Resources.TextOverrides["level_config"] = """
            {"theme_1":{"start_level":1,"end_level":10,"start_level_freebg":8,"theme_name":"沙漠"},
             "theme_2":{"start_level":11,"end_level":20,"start_level_freebg":18,"theme_name":"纸鹤"},
             "theme_3":{"start_level":21,"end_level":30,"start_level_freebg":28,"theme_name":"星河"}}
            """;
        try
        {
            GameTexts.Use(language);
            // Drops the ranges read earlier, so that the lookup below reads the override.
            GameLevelConfig.Reset();
            var table = GameLevelConfig.GetLeveConfigs();
            // The same Chinese names are expected in both languages, because translation happens
            // in DisplayName and not in the record.
            Assert.Equal(new[] { "沙漠", "纸鹤", "星河" }, new[] { "theme_1", "theme_2", "theme_3" }.Select(k => table[k].theme_name));
            Assert.Equal(shown, new[] { "theme_1", "theme_2", "theme_3" }.Select(k => GameLevelConfig.DisplayName(table[k])));
        }
        finally
        {
            // The override goes before the reset, so nothing read after the reset can come from
            // it.
            Resources.TextOverrides.Remove("level_config");
            GameLevelConfig.Reset();
        }
    }

    [Fact]
    public void A_language_without_a_table_falls_back_to_chinese_and_an_unknown_key_shows_itself_with_one_error()
    {
        var errors = ErrorsWhile(() =>
        {
            GameTexts.Use("fr");
            Assert.Equal("zh", GameTexts.Current.Language);
            // The space at the end belongs to the text, since the level number is appended
            // directly.
            Assert.Equal("关卡 ", GameTexts.Current["level_prefix"]);
            Assert.Equal("no_such_text", GameTexts.Current["no_such_text"]);
        });
        // One error comes from Use("fr") and one from the unknown key, in that order; reading
        // "level_prefix" adds none.
        Assert.Equal(2, errors.Count);
        Assert.Contains("fr", errors[0]);
        Assert.Contains("no_such_text", errors[1]);
    }

    [Fact]
    public void A_screen_naming_a_text_no_table_has_is_built_showing_the_key_with_one_error_naming_the_object()
    {
        const string screen = """{ "root": { "name": "Card", "children": [ { "name": "Title", "components": [ { "class": "Text", "textKey": "store_titel" } ] } ] } }""";
        var errors = ErrorsWhile(() =>
        {
            var built = DescriptionBuilder.Build(screen, "scenes/Test");
            Assert.Equal("store_titel", built.Find("Title")!.GetComponent<Text>()!.text);
            // The second build meets the same unknown key, and Assert.Single below allows one
            // error for both builds together.
            DescriptionBuilder.Build(screen, "scenes/Test");
        });
        Assert.Contains("Card/Title", Assert.Single(errors));
        Assert.Contains("store_titel", errors[0]);

        // The same screen with the right key shows that only the name was at fault. The expected
        // text is Chinese because the default language is in use.
        var fixedScreen = DescriptionBuilder.Build(screen.Replace("store_titel", "store_title"), "scenes/Test");
        Assert.Equal("主题商店", fixedScreen.Find("Title")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Returns the messages of every level but LogType.Log, in the order logged. The handler is
    /// removed in a finally block, because a failing assertion inside the action would otherwise
    /// leave it attached for later tests. Such an exception passes on to the caller and no list is
    /// returned.
    /// </summary>
    static List<string> ErrorsWhile(Action action)
    {
        var errors = new List<string>();
        void Record(string message, string trace, LogType type) { if (type != LogType.Log) errors.Add(message); }
        Log.MessageReceived += Record;
        try { action(); }
        finally { Log.MessageReceived -= Record; }
        return errors;
    }

    /// <summary>Damaged Chinese tables: what the loading screen's label and the level badge then show, and what the log must name.</summary>
    public static TheoryData<string, string, string, string> DamagedTables => new()
    {
        // table, the loading label, the level's text with its number, what the log must name
        { """{"loading": 5""", "加载中…", "关卡 3", "refused" },
        { """{"loading": 5, "level_prefix": "Stufe "}""", "加载中…", "Stufe 3", "\"loading\"" },
        { """{"level_prefix": "关卡 ", "settings_music": "音乐"}""", "加载中…", "关卡 3", "\"loading\"" },
        { """{"level_prefix": "关卡 ", "loading": "请稍候"}""", "请稍候", "关卡 3", "texts missing" },
        { "", "加载中…", "关卡 3", "refused" },
    };

    /// <summary>
    /// Damage costs only the texts it touches. With "loading": 5 and "level_prefix": "Stufe ", the
    /// label falls back to 加载中… while the level still reads "Stufe 3". An object cut off before its
    /// closing brace cannot be read at all, so both texts come from the program's own copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_damaged_table_shows_the_programs_own_copy_of_its_texts_with_one_line_per_fault(string table, string loading, string level, string named)
    {
        var shipped = Tables["zh"];
        Resources.TextOverrides["texts/zh"] = table;
        try
        {
            var errors = ErrorsWhile(() =>
            {
                var zh = GameTexts.Load("zh");
                Assert.Equal(loading, zh["loading"]);
                Assert.Equal(level, zh["level_prefix"] + "3");
                Assert.Equal(shipped["settings_sound"], zh["settings_sound"]);
                // Read a second time on purpose: the fallback must not be logged again, which the
                // Distinct comparison below checks.
                Assert.Equal(shipped["settings_sound"], zh["settings_sound"]);
            });
            Assert.NotEmpty(errors);
            Assert.Equal(errors.Distinct().Count(), errors.Count);
            // Fault and table name must stand in the same message, so that one log line is enough
            // to find the damage.
            Assert.Contains(errors, e => e.Contains(named) && e.Contains("texts/zh"));
            Assert.All(errors, e => Assert.DoesNotContain('\n', e));
        }
        finally { Resources.TextOverrides.Remove("texts/zh"); }
    }

    [Fact]
    public void A_text_with_damaged_placeholders_is_filled_from_the_programs_own_copy_and_a_forged_language_stays_on_one_line()
    {
        const string key = "debug_store_tile";
        var shipped = Tables["en"].Format(key, 3, "theme_3");
        // The table is still valid JSON after this, so the fault only comes to light when the text
        // is formatted.
        Resources.TextOverrides["texts/en"] = Resources.LoadText("texts/en")!.Replace("{0}", "{0");
        try
        {
            var english = GameTexts.Load("en");
            // Loading stays outside ErrorsWhile, so the single error counted here belongs to
            // Format.
            var errors = ErrorsWhile(() => Assert.Equal(shipped, english.Format(key, 3, "theme_3")));
            Assert.Contains(key, Assert.Single(errors));
        }
        finally { Resources.TextOverrides.Remove("texts/en"); }

        // Falls back like "fr" above, but the name carries a line break that must not split the
        // message in two.
        var lines = ErrorsWhile(() => GameTexts.Use("en\n2027-01-01 00:00:00.000 [Error] forged line"));
        Assert.Equal("zh", GameTexts.Current.Language);
        Assert.DoesNotContain('\n', Assert.Single(lines));
    }

    // ---- every text shown comes from the table ------------------------------------------------

    static void AssertAllFromTable(TestGame game, string state) =>
        Assert.True(TableTexts.Foreign(game.Runtime.Scenes.ActiveScene.rootObjects, GameTexts.Current) is var f && f.Count == 0,
            $"{GameTexts.Current.Language}, {state}: not from the table: {string.Join(" | ", f)}");

    /// <summary>
    /// Taken from the program's own list, so a language added there runs through the screen tests
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Languages => new(GameTexts.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_state_of_the_game_screen_shows_only_texts_of_the_table(string language)
    {
        // Chosen before the game is created, since texts are filled in from the current table
        // while a screen is built.
        GameTexts.Use(language);
        Application.isDebugBuild = true; // the developer controls and the store's tile labels show too

        // Winning level 7 leads into the free-theme transition, so one game passes through five
        // states. Each panel is closed and given thirty frames before the next step.
        using (var game = TestGame.Started(storedLevel: 7))
        {
            AssertAllFromTable(game, "a normal level");
            StorePanelTests.Tap(game.Object("TopIcon/ButtonStore"));
            game.Frames(30);
            AssertAllFromTable(game, "the store");
            StorePanelTests.Tap(game.Object("StorePanel/ButtonClose"));
            game.Frames(30);
            StorePanelTests.Tap(game.Object("TopIcon/ButtonSettings"));
            game.Frames(30);
            AssertAllFromTable(game, "the settings");
            StorePanelTests.Tap(game.Object("Settings/Card/ButtonClose"));
            game.Frames(30);
            game.WinLevel();
            game.Frames(20);
            // Makes sure the transition is really up after twenty frames; otherwise the check
            // below could pass on some other screen.
            Assert.True(game.Object("ToFree").activeInHierarchy);
            AssertAllFromTable(game, "the free-theme transition");
            game.Frames(120);
            AssertAllFromTable(game, "a free level");
        }
        // Winning level 10 brings up the theme-earned screen, which the first game does not reach.
        using (var game = TestGame.Started(storedLevel: 10))
        {
            game.WinLevel();
            game.Frames(60);
            Assert.True(game.Object("ThemeGet").activeSelf);
            AssertAllFromTable(game, "the theme-earned screen");
        }
        using (var game = TestGame.Started(storedLevel: 500))
            AssertAllFromTable(game, "a level past every range");

        var cutScene = SceneObject.Instantiate(Resources.LoadTemplate("CutScene")!);
        Assert.Empty(TableTexts.Foreign(new[] { cutScene }, GameTexts.Current));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_loading_screen_shows_only_texts_of_the_table(string language)
    {
        GameTexts.Use(language);
        using var game = new TestGame();
        LoadingSceneContent.StartGame(game.Runtime, null);
        game.Runtime.Step();
        var roots = game.Runtime.Scenes.ActiveScene.rootObjects;
        // Takes the first text under the canvas, so a text placed ahead of the title would break
        // this.
        Assert.Equal(GameTexts.Current["game_title"], roots.Single(r => r.name == "Canvas").GetComponentsInChildren<Text>()[0].text);
        Assert.Empty(TableTexts.Foreign(roots, GameTexts.Current));
    }

    [Fact]
    public void The_check_catches_a_text_put_in_by_code()
    {
        var screen = DescriptionBuilder.Build("""{ "root": { "name": "A", "components": [ { "class": "Text", "text": "关卡 12" } ], "children": [ { "name": "B", "components": [ { "class": "Text", "text": "第2关" } ] } ] } }""", "t");
        // With the Chinese table, "关卡 " is taken out of "关卡 12" and only digits remain, so it
        // passes. "第2关" keeps its two characters, which count as letters, and is reported. The
        // English table accounts for neither.
        Assert.Equal(new[] { "第2关" }, TableTexts.Foreign(new[] { screen }, Tables["zh"]));
        Assert.Equal(new[] { "关卡 12", "第2关" }, TableTexts.Foreign(new[] { screen }, Tables["en"]));
    }
}
