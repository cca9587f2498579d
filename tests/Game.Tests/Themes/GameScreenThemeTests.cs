/*
 * Tests the theme-related parts of the running game screen: the warning dot, the backdrop
 * pictures, the banner request, the theme-earned pop and the back key. Stored values are written
 * before the game starts when the startup code has to see them, and afterwards the tests step
 * frames and read the scene objects and the log. Application.isDebugBuild is static, so it is
 * saved when the test object is made and restored in Dispose.
 */
using Creasefold.Engine;
using Game.Tests.Flow;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Themes;

/// <summary>The icon bar's warning dot and debug buttons, the backdrop and the theme-earned screen's pop, on the real game screen.</summary>
public sealed class GameScreenThemeTests : IDisposable
{
    readonly bool _debugBuild = Application.isDebugBuild;

    public void Dispose() => Application.isDebugBuild = _debugBuild;

    /// <summary>
    /// Main, top, bottom: the same order as in ThemePictures, because the two arrays are compared
    /// position by position.
    /// </summary>
    static readonly string[] Backdrop = { "BgCanvas/Bg", "BgCanvas/BgTop", "BgCanvas/BgBottom" };

    static string?[] BackdropSprites(TestGame game) => Backdrop.Select(p => game.Get<Image>(p).sprite?.path).ToArray();

    static string[] ThemePictures(string key) =>
        new[] { "theme_bg_main", "theme_bg_top", "theme_bg_bottom" }.Select(s => "themes/" + key + "/" + s).ToArray();

    /// <summary>
    /// The dot needs both conditions: the theme is finished and its state is 0. Level 15 with state
    /// 0 fails the first, and level 24 with state 1 fails the second.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false)]   // nothing finished yet
    [InlineData(15, 0, false, false)]  // theme_2 turned down is not finished before level 21
    [InlineData(24, 0, true, true)]    // finished and turned down
    [InlineData(24, 1, true, false)]
    public void The_warning_dot_shows_a_finished_theme_that_was_turned_down_and_debug_builds_get_the_test_buttons(
        int storedLevel, int theme2State, bool debug, bool warn)
    {
        Application.isDebugBuild = debug;
        using var game = new TestGame();
        // Written before Start because the icon bar decides about the dot when it awakes.
        PersistTool.SaveInt("theme_2", theme2State);
        game.Start(storedLevel);

        Assert.Equal(warn, game.Object("TopIcon/ButtonStore/ImgWarn").activeSelf);
        var lines = game.State.LogLines();
        Assert.Contains("TopIcon Awake", lines);
        Assert.Contains("TopIcon Awake  " + (warn ? "True" : "False"), lines);
        Assert.Equal((debug, debug), (game.Object("TopIcon/TestNextLevel").activeSelf, game.Object("TopIcon/TestResetLevel").activeSelf));
    }

    [Fact]
    public void SetBg_with_a_key_shows_that_theme_and_without_one_the_chosen_theme_read_at_that_moment()
    {
        using var game = TestGame.Started(storedLevel: 1);
        Assert.Equal(ThemePictures("theme_1"), BackdropSprites(game));
        var canvas = game.Get<BgCanvas>("BgCanvas");

        canvas.SetBg("theme_3");
        Assert.Equal(ThemePictures("theme_3"), BackdropSprites(game));
        var lines = game.State.LogLines();
        Assert.Contains("topname:themes/theme_3/theme_bg_top", lines);
        Assert.Contains("topname:themes/theme_3/theme_bg_bottom", lines);

        // Saving the key does not repaint the backdrop; SetBg(null) reads the stored key when it
        // is called and shows theme_5.
        StorePrefs.SaveThemeSelectedKey("theme_5");
        canvas.SetBg(null);
        Assert.Equal(ThemePictures("theme_5"), BackdropSprites(game));

        canvas.SetBg("theme_99"); // no such pictures: the images are left empty
        Assert.Equal(new string?[] { null, null, null }, BackdropSprites(game));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_is_asked_for_and_the_switches_loaded_once_when_the_backdrop_first_runs(bool showBanner)
    {
        using var game = new TestGame();
        // The remote answer and the flag already held in RemoteConfig are set alike, so the
        // outcome does not depend on which of them is in force.
        game.Host.RemoteAnswers[StaticValues.REMOTE_KILN_SHOW_BANNER] = showBanner ? "1" : "0";
        RemoteConfig.isShowBanner = showBanner;
        PersistTool.SaveInt(StaticValues.SOUND_STATE, 0);
        game.Start(1);

        Assert.Contains("Canvas ShowBanner:" + (showBanner ? "True" : "False"), game.State.LogLines());
        var banners = game.Calls("gameToggleBanner");
        Assert.Equal(showBanner ? new[] { "{\"status\":1,\"channel\":\"paper_banner_main\"}" } : Array.Empty<string>(), banners.Select(a => (string)a[0]));
        // Nothing was stored for vibration, so it loads as on, while the stored 0 switches sound
        // off and brings the volumes to 0.
        Assert.True(SettingPrefs.VibrationState);
        Assert.False(SettingPrefs.SoundState);
        Assert.All(game.Get<Audios>("Audios").audioList, s => Assert.Equal(0f, s.volume));

        // Hiding and showing the backdrop again must not repeat its first-run work, so the banner
        // calls and the log line keep their counts.
        game.Object("BgCanvas").SetActive(false);
        game.Frames(1);
        game.Object("BgCanvas").SetActive(true);
        game.Frames(1);
        Assert.Equal(banners.Count, game.Calls("gameToggleBanner").Count);
        Assert.Single(game.State.LogLines(), l => l.StartsWith("Canvas ShowBanner:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_theme_earned_screen_shows_the_ranges_theme_and_replays_its_pop_from_half_size_each_time()
    {
        using var game = TestGame.Started(storedLevel: 10);
        var screen = game.Get<ThemeGet>("ThemeGet");
        var icon = game.Object("ThemeGet/ThemeIcon");

        // The second showing starts after the icon has settled at full size, so it proves that the
        // scale is put back to one half.
        for (int showing = 0; showing < 2; showing++)
        {
            screen.ShowThis();
            game.Frames(1);
            Assert.InRange(icon.localScale.X, 0.5f, 0.6f);
            float largest = 0;
            for (int f = 0; f < 70; f++)
            {
                game.Frames(1);
                largest = MathF.Max(largest, icon.localScale.X);
            }
            // The icon grows past its final size to about 1.1 and then settles at 1. The scale is
            // sampled once a frame and can miss the exact peak, hence the lower bound of 1.09.
            Assert.InRange(largest, 1.09f, 1.1f);
            Assert.Equal(1f, icon.localScale.X, 3);
            Assert.Equal("themes/theme_1/theme_item_get", game.Get<Image>("ThemeGet/ThemeIcon").sprite?.path);
            Assert.Equal("纸鹤", game.TextOf("ThemeGet/ThemeIcon/Image/Text"));
            screen.HideThis();
            Assert.False(game.Object("ThemeGet").activeSelf);
        }
    }

    [Fact]
    public void The_back_key_closes_the_settings_panel_over_the_store_then_the_store_then_nothing()
    {
        using var game = TestGame.Started(storedLevel: 1);
        // Press returns whether it closed something; with no panel open it returns false.
        Assert.False(BackKey.Press());

        StorePanelTests.Tap(game.Object("TopIcon/ButtonStore"));
        game.Frames(30);
        game.Get<SettingsPanel>("Settings/Card").ShowThis();
        game.Frames(30);

        // The settings panel was opened last, so it closes first and the store below stays open.
        // The 30 frames let its slide finish before the next press.
        Assert.True(BackKey.Press());
        game.Frames(30);
        Assert.False(game.Object("Settings").activeSelf);
        Assert.True(game.Object("StorePanel").activeSelf);

        Assert.True(BackKey.Press());
        game.Frames(30);
        Assert.False(game.Object("StorePanel").activeSelf);
        Assert.False(BackKey.Press());
    }
}
