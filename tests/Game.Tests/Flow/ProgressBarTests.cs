/*
 * Plays real games over level ranges and checks the progress bar through the scene objects it
 * builds, the stored level, the calls recorded from the host and the log. Winning a level moves
 * the bar through its modes: normal cells, the sliding transition into the free trial, circles,
 * and the theme-earned screen at the end of a range. There the stored level stands still until the
 * theme is declined or the rewarded video ends. Settings a test needs at start-up are stored
 * before Start, and waits are counted in frames, 30 of them making half a second.
 */
using System.Numerics;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Flow;

/// <summary>The bar over the game's own ranges: theme_1 runs 1 to 10 with free trial from 8, theme_2 11 to 20 from 18.</summary>
public class ProgressBarTests
{
    const string Fore = "TopProgress/Normal/ProgressFore", Back = "TopProgress/Normal/ProgressBg", Circles = "TopProgress/Free/Progress";

    /// <summary>
    /// Spells out runs of equal cells as the flat list of names that Row is compared with:
    /// ("CircleSelected", 1), ("CircleNormal", 2) gives one selected name followed by two normal
    /// ones.
    /// </summary>
    static string[] Cells(params (string name, int count)[] runs) => runs.SelectMany(r => Enumerable.Repeat(r.name, r.count)).ToArray();

    [Fact]
    public void In_normal_mode_the_bar_fills_one_cell_per_level_and_ends_in_the_themes_icon()
    {
        // Registers a picture under the theme's path so the icon's sprite can be checked by that
        // path.
        Resources.AddSprite(new Sprite("themes/theme_1/theme_item_progress", 64, 64));
        using var game = TestGame.Started(storedLevel: 5);

        Assert.True(game.Object("TopProgress/Normal").activeSelf);
        Assert.False(game.Object("TopProgress/Free").activeSelf);
        Assert.False(game.Object("TopProgress/LevelOnly").activeSelf);
        Assert.True(game.Object("TopIcon/ButtonStore").activeSelf);
        Assert.Equal("关卡 5", game.TextOf("TopProgress/Normal/Image/LevelCurrText"));
        Assert.Equal("纸鹤", game.TextOf("TopProgress/Normal/ThemeText"));
        // Levels 1 to 7 are the normal ones, as the free trial starts at 8; with the closing icon
        // cell that makes 1 + 6 + 1 = 8 cells.
        Assert.Equal(Cells(("BgLeft", 1), ("BgMid", 6), ("BgRight", 1)), game.Row(Back));
        // At level 5 the first five cells are filled (1 + 4); the remaining 2 + 1 keep their
        // background look, so both rows have eight cells.
        Assert.Equal(Cells(("ForeLeft", 1), ("ForeMid", 4), ("BgMid", 2), ("BgRight", 1)), game.Row(Fore));
        Assert.Equal("themes/theme_1/theme_item_progress", game.Object(Fore).children[^1].GetComponent<Image>()!.sprite?.path);

        // Both rows are laid out alike, the filled one over the other.
        var back = game.Object(Back).children.Select(c => c.localPosition).ToArray();
        Assert.Equal(back, game.Object(Fore).children.Select(c => c.localPosition));
        // Pairs each cell with its right-hand neighbour; the positions must grow strictly, so no
        // two cells share a place.
        Assert.True(back.Zip(back.Skip(1)).All(p => p.Second.X > p.First.X));
    }

    [Fact]
    public void The_normal_theme_name_is_the_selected_themes_also_in_another_themes_range()
    {
        using var game = new TestGame();
        // Level 3 lies in theme_1's range, so choosing theme_2 makes the selected theme and the
        // range's theme differ.
        StorePrefs.SaveThemeSelectedKey("theme_2");
        game.Start(storedLevel: 3);

        Assert.Equal("樱花", game.TextOf("TopProgress/Normal/ThemeText"));
        game.Bar.SetNormalThemeName("海洋");
        Assert.Equal("海洋", game.TextOf("TopProgress/Normal/ThemeText"));
    }

    [Fact]
    public void The_range_walk_runs_normal_levels_then_the_free_theme_transition_then_free_circles_then_the_theme_earned_screen()
    {
        Resources.AddSprite(new Sprite("themes/theme_1/theme_bg_main", 1080, 1920));
        Resources.AddSprite(new Sprite("themes/theme_1/theme_item_get", 256, 256));
        using var game = new TestGame();
        StorePrefs.SaveThemeSelectedKey("theme_2");
        // Two levels before the free trial, so one walk meets an ordinary win at 6 and the last
        // normal win at 7.
        game.Start(storedLevel: 6);
        var overlay = game.Object("ToFree");
        var mask = game.Object("ToFree/Mask1");
        var transition = game.Get<Audios>("Audios").audioList[(int)Audios.AUDIO_LIST.TRANSITION];
        Assert.Equal(new Vector3(0, 2000, 0), overlay.localPosition);

        // A normal level that is not the last one: straight on, and the interstitial sees the new level.
        game.WinLevel();
        Assert.Equal(7, TestGame.StoredLevel);
        Assert.Equal(new[] { "paper_level_7" }, game.Interstitials());
        Assert.False(overlay.activeSelf);

        // The last normal level: the overlay slides down for 0.5 s before the next level is stored.
        game.WinLevel();
        Assert.True(overlay.activeSelf);
        Assert.Equal(1, transition.PlayCount);
        Assert.False(transition.loop);
        // Level 7 is named twice because this interstitial is asked for while the overlay is still
        // sliding and level 8 is not stored yet.
        Assert.Equal(new[] { "paper_level_7", "paper_level_7" }, game.Interstitials());
        Assert.Equal(7, TestGame.StoredLevel);
        // The slide takes 30 frames. After 29 the old level must still be in place, and the one
        // frame that follows completes the slide and brings in level 8, so the change happens
        // behind the overlay.
        game.Frames(29);
        Assert.Equal(7, TestGame.StoredLevel);
        Assert.Equal(7, game.Scene.currentLevel);
        game.Frames(1);
        Assert.Equal(-50f, overlay.rectTransform!.anchoredPosition.Y, 3);
        Assert.Equal(8, TestGame.StoredLevel);
        Assert.Equal(8, game.Scene.currentLevel);
        Assert.Equal("themes/theme_1/theme_bg_main", game.Get<Image>("BgCanvas/Bg").sprite?.path); // lent while theme_2 is chosen

        // Then the mask opens for 1 s and the overlay is put back out of sight.
        game.Frames(30);
        Assert.True(overlay.activeSelf);
        // Halfway through the opening, the mask has grown far beyond its starting scale of 1 but
        // is not finished; the wide range leaves room for the easing.
        Assert.InRange(mask.localScale.X, 1000f, 3000f);
        Assert.Equal(mask.localScale.X, mask.localScale.Y);
        // One frame more than the half second left, so that the clean-up at the end of the opening
        // has run as well.
        game.Frames(31);
        Assert.False(overlay.activeSelf);
        Assert.Equal(new Vector3(1, 1, 0), mask.localScale);
        Assert.Equal(new Vector3(0, 2000, 0), overlay.localPosition);

        // Free mode: the lent theme's icon and name, one circle of three selected; no store button.
        Assert.False(game.Object("TopProgress/Normal").activeSelf);
        Assert.True(game.Object("TopProgress/Free").activeSelf);
        Assert.False(game.Object("TopIcon/ButtonStore").activeSelf);
        Assert.Equal("纸鹤", game.TextOf("TopProgress/Free/ThemeIcon/ThemeText"));
        Assert.Equal("themes/theme_1/theme_item_get", game.Get<Image>("TopProgress/Free/ThemeIcon").sprite?.path);
        // The free stretch is levels 8, 9 and 10, hence three circles; level 8 is the first of
        // them and selects one.
        Assert.Equal(Cells(("CircleSelected", 1), ("CircleNormal", 2)), game.Row(Circles));

        game.WinLevel();
        game.Frames(1);
        Assert.Equal(Cells(("CircleSelected", 2), ("CircleNormal", 1)), game.Row(Circles));
        game.WinLevel();
        game.Frames(1);
        Assert.Equal(Cells(("CircleSelected", 3)), game.Row(Circles));
        Assert.Equal(new[] { "paper_level_7", "paper_level_7", "paper_level_9", "paper_level_10" }, game.Interstitials());

        // The range's end: the theme-earned screen, no new level and no interstitial.
        game.WinLevel();
        game.Frames(60);
        Assert.True(game.Object("ThemeGet").activeSelf);
        // Winning level 10 stores nothing further: the player stays on it until the theme is taken
        // or turned down.
        Assert.Equal(10, TestGame.StoredLevel);
        Assert.Equal(10, game.Scene.currentLevel);
        Assert.Equal(4, game.Interstitials().Count);
        Assert.Equal("纸鹤", game.TextOf("ThemeGet/ThemeIcon/Image/Text"));
        Assert.Equal("themes/theme_1/theme_item_get", game.Get<Image>("ThemeGet/ThemeIcon").sprite?.path);
        // Levels 6 to 10 are reported once apiece and in order, the last one included although it
        // led to no new level.
        Assert.Equal(Enumerable.Range(6, 5).Select(l => new object[] { l }), game.Calls("gameCompleteLevel"));
    }

    [Fact]
    public void Declining_the_theme_marks_it_turned_down_advances_and_shows_the_stores_warning_dot()
    {
        // Level 10 ends theme_1's range, so a single win brings up the theme-earned screen.
        using var game = TestGame.Started(storedLevel: 10);
        game.WinLevel();
        Assert.True(game.Object("ThemeGet").activeSelf);
        Assert.False(game.Object("TopIcon/ButtonStore/ImgWarn").activeSelf);

        game.Bar.GiveUpGetTheme();

        Assert.False(game.Object("ThemeGet").activeSelf);
        // A missing key would read as the default 1, so 0 proves that the refusal was written.
        Assert.Equal(0, PersistTool.GetInt("theme_1", 1));
        Assert.Equal(11, TestGame.StoredLevel);
        Assert.Equal(11, game.Scene.currentLevel);
        Assert.True(GameLevelConfig.IsShowWarn());
        Assert.True(game.Object("TopIcon/ButtonStore/ImgWarn").activeSelf);
        Assert.Equal("关卡 11", game.TextOf("TopProgress/Normal/Image/LevelCurrText"));
        Assert.Contains("GiveUpGetTheme", game.State.LogLines());
        Assert.Contains("topname:themes/theme_1/theme_bg_top", game.State.LogLines().TakeLast(6));
    }

    /// <summary>
    /// Only the answer 1 counts as watched. Both 0 and 2 leave the chosen theme alone, yet the game
    /// moves on to level 21 in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Taking_the_theme_by_video_chooses_it_only_when_the_video_was_watched_and_advances_either_way(int isSuccess, bool taken)
    {
        using var game = TestGame.Started(storedLevel: 20);
        game.WinLevel();
        Assert.True(game.Object("ThemeGet").activeSelf);

        game.Bar.GetThemeByRewarded();
        // Exactly one video is requested, and its JSON argument carries the channel that names
        // what the reward is for.
        Assert.Equal("GetTheme", (string)System.Text.Json.Nodes.JsonNode.Parse((string)Assert.Single(game.Calls("gameShowRewardVideoAd"))[0])!["channel"]!);
        Assert.True(game.Object("ThemeGet").activeSelf); // until the host answers
        game.RewardedVideoEnds(isSuccess);

        Assert.False(game.Object("ThemeGet").activeSelf);
        Assert.Equal(21, TestGame.StoredLevel);
        Assert.Equal(21, game.Scene.currentLevel);
        // The key appears only when the theme was taken; without the video, theme_1 stays
        // selected.
        Assert.Equal(taken, Prefs.HasKey("theme_2"));
        Assert.Equal(taken ? "theme_2" : "theme_1", StorePrefs.GetThemeSelectedKey());
        Assert.True(StorePrefs.GetThemeSelectedState("theme_2")); // choosable in the store either way
        Assert.False(game.Object("TopIcon/ButtonStore/ImgWarn").activeSelf);
        Assert.Equal(taken, game.State.LogLines().Contains("GetThemeByRewarded isSuccess theme_2"));
        Assert.Contains($"topname:themes/{(taken ? "theme_2" : "theme_1")}/theme_bg_top", game.State.LogLines());
    }

    [Fact]
    public void A_level_beyond_the_last_range_shows_only_its_number_with_the_store_button()
    {
        using var game = TestGame.Started(storedLevel: 111);

        Assert.True(game.Object("TopProgress/LevelOnly").activeSelf);
        Assert.False(game.Object("TopProgress/Normal").activeSelf);
        Assert.False(game.Object("TopProgress/Free").activeSelf);
        Assert.True(game.Object("TopIcon/ButtonStore").activeSelf);
        Assert.Equal("关卡 111", game.TextOf("TopProgress/LevelOnly/LevelCurrText"));

        // Back at level 1 the number falls inside a range again, so the bar has to leave its
        // number-only mode.
        game.Bar.ResetLevel();
        Assert.Equal(1, TestGame.StoredLevel);
        Assert.Equal("LevelF1", game.Scene.levelGame!.name);
        Assert.False(game.Object("TopProgress/LevelOnly").activeSelf);
        Assert.True(game.Object("TopProgress/Normal").activeSelf);
    }

    [Fact]
    public void A_normal_stretch_shorter_than_two_levels_is_refused_and_the_level_still_starts()
    {
        // The free trial starts at 2, which leaves level 1 as the only normal level: 2 - 1 = 1,
        // below the minimum of two.
        const string shortRange = """{ "theme_1": { "start_level": 1, "end_level": 4, "start_level_freebg": 2, "theme_name": "纸鹤" } }""";
        using var game = TestGame.Started(storedLevel: 1, levelConfig: shortRange);

        // Called directly, the bar throws. During start-up the same refusal surfaces as one logged
        // error that names the theme, and the level is still built.
        var refused = Assert.Throws<InvalidDataException>(() => game.Bar.SetProgressNormal(1, 1, GameLevelConfig.GetLevelConfig(1)!));
        Assert.Equal("每关不能少于2!", refused.Message);
        Assert.Equal("\"level_config\": theme_1: 每关不能少于2!", Assert.Single(game.State.Errors));
        Assert.DoesNotContain(game.State.Logs, l => l.Type == LogType.Exception);
        Assert.True(game.Object("TopProgress/Normal").activeSelf);
        Assert.Empty(game.Row(Fore)); // no cells were built
        Assert.Equal("LevelF1", game.Scene.levelGame!.name);

        game.Bar.ResetLevel();
        // Resetting sets up the bar again and so logs the refusal a second time, without keeping
        // level 1 from starting.
        Assert.Equal(2, game.State.Errors.Count(e => e.Contains("每关不能少于2!")));
        Assert.Equal(1, game.Scene.currentLevel);
    }

    /// <summary>
    /// Only the 2340-high screen pushes the top edge down, by 102. The bottom offset is 160 except
    /// on a tall iPhone screen, where it is 260; the platform makes no difference at 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, RuntimePlatform.Android, -102f, 160f)]
    [InlineData(1080, 2340, RuntimePlatform.IPhonePlayer, -102f, 260f)]
    [InlineData(1080, 1920, RuntimePlatform.Android, 0f, 160f)]
    [InlineData(1080, 1920, RuntimePlatform.IPhonePlayer, 0f, 160f)]
    public void The_bars_sit_below_the_top_edge_of_tall_screens(int width, int height, RuntimePlatform platform, float top, float bottom)
    {
        // Screen's size is shared by the whole process, so it is saved here and put back in the
        // finally block even when an assertion fails.
        var (screenWidth, screenHeight) = (Screen.width, Screen.height);
        Screen.width = width;
        Screen.height = height;
        try
        {
            using var game = new TestGame();
            game.Start();
            Application.platform = platform;
            foreach (var bar in new[] { "TopProgress", "TopIcon" })
            {
                var rect = game.Object(bar).rectTransform!;
                // Clears the offsets left by start-up, so the margins and the movement below are
                // measured from zero.
                rect.offsetMax = Vector2.Zero;
                rect.offsetMin = Vector2.Zero;
                var before = game.Get<RectTransform>(bar == "TopProgress" ? "TopProgress/Normal" : "TopIcon/ButtonRestart").gameObject.position;
                if (bar == "TopProgress") game.Bar.InitTopMargin(); else game.Get<TopIcon>("TopIcon").InitTopMargin();

                Assert.Equal(new Vector2(0, top), rect.offsetMax);
                Assert.Equal(new Vector2(0, bottom), rect.offsetMin);
                var after = game.Get<RectTransform>(bar == "TopProgress" ? "TopProgress/Normal" : "TopIcon/ButtonRestart").gameObject.position;
                // With a top margin of -102 the child's Y must drop by the same 102; with 0 it
                // must not move. The 3 is the number of decimals compared.
                Assert.Equal(before.Y + top, after.Y, 3); // what hangs from the top edge comes down with it
            }
        }
        finally { (Screen.width, Screen.height) = (screenWidth, screenHeight); }
    }
}
