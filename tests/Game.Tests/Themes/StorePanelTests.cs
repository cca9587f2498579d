/*
 * Drives the theme store through simulated taps and checks tiles, stored choices, platform calls
 * and log lines. Each test prepares preferences or screen settings, starts a TestGame, opens the
 * store with OpenStore and then reads the tiles by index, where index 0 is theme_1. Settings that
 * affect how tiles are built must be in place before the game starts. Screen and Application
 * values are static, so Dispose puts them back.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Game.Tests.Flow;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Themes;

/// <summary>The theme store on the real game screen, opened and used through taps, with the game's own range table (eight themes).</summary>
public sealed class StorePanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so these hold the values from before a test
    /// changes them.
    /// </summary>
    readonly int _screenWidth = Screen.width;
    readonly bool _debugBuild = Application.isDebugBuild;

    public void Dispose()
    {
        Screen.width = _screenWidth;
        Application.isDebugBuild = _debugBuild;
    }

    /// <summary>A tap at the middle of an object, through the pointer as the player's finger.</summary>
    internal static void Tap(SceneObject obj) => PointerInput.Click(new Vector2(obj.position.X, obj.position.Y));

    /// <summary>Opens the store with its button and lets it come to rest.</summary>
    static List<SceneObject> OpenStore(TestGame game)
    {
        Tap(game.Object("TopIcon/ButtonStore"));
        // Tap aims at an object's current position, so the panel must have stopped sliding before
        // its tiles are tapped. The check on the next line confirms that it rests at height 20.
        game.Frames(30);
        Assert.Equal(20f, game.Object("StorePanel").localPosition.Y, 3);
        return Tiles(game);
    }

    /// <summary>
    /// Reads the children afresh on each call and copies them. Opening the store rebuilds the
    /// tiles, so a list taken during an earlier opening no longer describes the panel.
    /// </summary>
    static List<SceneObject> Tiles(TestGame game) => game.Object("StorePanel/ToggleItems").children.ToList();

    static Toggle ToggleOf(SceneObject tile) => tile.GetComponent<Toggle>()!;

    /// <summary>
    /// Gives null when the image has no sprite; a missing child object throws instead, which fails
    /// the test.
    /// </summary>
    static string? SpriteOf(SceneObject obj, string path) => obj.Find(path)!.GetComponent<Image>()!.sprite?.path;

    /// <summary>
    /// Only the event name in the first argument is compared, so other logged events do not disturb
    /// the count.
    /// </summary>
    static int StoreEvents(TestGame game) => game.Calls("gameLogEvent").Count(a => (string)a[0] == "click_theme_store");

    [Fact]
    public void At_level_1_every_tile_is_locked_without_badge_none_is_on_and_each_opening_sends_the_store_event()
    {
        // At level 1 no range is finished, so even the first theme is locked.
        using var game = TestGame.Started(storedLevel: 1);
        var tiles = OpenStore(game);

        Assert.Equal(8, tiles.Count);
        Assert.All(tiles, tile =>
        {
            Assert.False(ToggleOf(tile).interactable);
            Assert.False(ToggleOf(tile).isOn);
            Assert.False(tile.Find("NewFree")!.activeSelf);
            Assert.Equal("ui/shine", SpriteOf(tile, "Background")); // the template's locked look
            Assert.False(tile.Find("Background/Checkmark")!.GetComponent<Image>()!.enabled);
        });
        Assert.Equal(1, StoreEvents(game));

        // Tapping a locked tile asks for nothing.
        Tap(tiles[0]);
        Assert.Empty(game.Calls("gameShowRewardVideoAd"));

        Tap(game.Object("StorePanel/ButtonClose"));
        // The backdrop colour clears with the tap itself, before any frame is run, while the panel
        // stays active until its slide is over: more than 10 frames, at most 20.
        Assert.Equal(Color.clear, game.Get<Image>("StorePanel").color);
        game.Frames(10);
        Assert.True(game.Object("StorePanel").activeSelf); // still sliding out
        game.Frames(10);
        Assert.False(game.Object("StorePanel").activeSelf);
        Assert.Equal(-1000f, game.Object("StorePanel").localPosition.Y, 3);

        OpenStore(game);
        Assert.Equal(8, Tiles(game).Count); // rebuilt, not added to
        Assert.Equal(2, StoreEvents(game));
    }

    [Fact]
    public void A_turned_down_theme_shows_the_badge_asks_for_a_video_and_once_it_is_watched_is_chosen()
    {
        using var game = new TestGame();
        // Stored before Start so that the warning on the store button is already showing when the
        // game comes up. Level 24 is past the first two ranges but not the third, which makes
        // theme_2 the only finished theme that is turned down.
        PersistTool.SaveInt("theme_2", 0); // turned down on the theme-earned screen
        game.Start(24);
        Assert.True(game.Object("TopIcon/ButtonStore/ImgWarn").activeSelf);
        var tiles = OpenStore(game);

        Assert.True(ToggleOf(tiles[0]).isOn); // theme_1, the chosen one
        // A finished theme shows its own art even while turned down; the template's look is left
        // to unfinished ones.
        Assert.Equal("themes/theme_2/theme_item_normal", SpriteOf(tiles[1], "Background"));
        Assert.Equal("themes/theme_2/theme_item_selected", SpriteOf(tiles[1], "Background/Checkmark"));
        Assert.True(tiles[1].Find("NewFree")!.activeSelf);
        Assert.False(ToggleOf(tiles[1]).interactable);
        Assert.All(tiles.Skip(2), t => Assert.False(t.Find("NewFree")!.activeSelf));

        // A video that is not watched to the end changes nothing, and the tile can be tapped again.
        Tap(tiles[1]);
        // The logged index counts from 0, so 1 is theme_2.
        Assert.Contains("clicked 1 需要播放广告", game.State.LogLines());
        var ask = Assert.Single(game.Calls("gameShowRewardVideoAd"));
        Assert.Equal("GetTheme", (string)JsonNode.Parse((string)ask[0])!["channel"]!);
        Assert.False(ToggleOf(tiles[1]).isOn);
        game.RewardedVideoEnds(0);
        // The default of 1 differs from the expected 0, so a lost entry would fail here instead of
        // passing as turned down.
        Assert.Equal((0, "theme_1"), (PersistTool.GetInt("theme_2", 1), StorePrefs.GetThemeSelectedKey()));
        Assert.True(tiles[1].Find("NewFree")!.activeSelf);

        Tap(tiles[1]);
        Assert.Equal(2, game.Calls("gameShowRewardVideoAd").Count);
        // An argument of 1 reports a video watched to the end, where 0 above reported one that was
        // not. Only this result stores the unlock and moves the choice to theme_2.
        game.RewardedVideoEnds(1);
        Assert.Contains("GetThemeByRewarded isSuccess theme_2", game.State.LogLines());
        Assert.Equal((1, "theme_2"), (PersistTool.GetInt("theme_2", 1), StorePrefs.GetThemeSelectedKey()));
        Assert.Equal((false, true), (ToggleOf(tiles[0]).isOn, ToggleOf(tiles[1]).isOn));
        Assert.True(ToggleOf(tiles[1]).interactable);
        Assert.True(tiles[1].Find("Background/Checkmark")!.GetComponent<Image>()!.enabled);
        Assert.False(tiles[1].Find("NewFree")!.activeSelf);
        Assert.False(game.Object("TopIcon/ButtonStore/ImgWarn").activeSelf);
        // Backdrop and title change while the store is still open, with no frame run after the
        // video's result.
        Assert.Equal("themes/theme_2/theme_bg_main", game.Get<Image>("BgCanvas/Bg").sprite?.path);
        Assert.Equal("樱花", game.TextOf("TopProgress/Normal/ThemeText"));
    }

    [Fact]
    public void Tapping_a_finished_theme_shows_its_backdrop_and_name_at_once_and_stores_it()
    {
        using var game = TestGame.Started(storedLevel: 24);
        var tiles = OpenStore(game);
        Assert.Equal("纸鹤", game.TextOf("TopProgress/Normal/ThemeText"));

        Tap(tiles[1]);

        Assert.Equal("theme_2", StorePrefs.GetThemeSelectedKey());
        Assert.Equal(new[] { "themes/theme_2/theme_bg_main", "themes/theme_2/theme_bg_top", "themes/theme_2/theme_bg_bottom" },
            new[] { "BgCanvas/Bg", "BgCanvas/BgTop", "BgCanvas/BgBottom" }.Select(p => game.Get<Image>(p).sprite?.path));
        Assert.Equal("樱花", game.TextOf("TopProgress/Normal/ThemeText"));
        Assert.Empty(game.Calls("gameShowRewardVideoAd"));
        var lines = game.State.LogLines();
        // The last occurrences are taken because the same lines may have been logged earlier.
        // LastIndexOf gives -1 for a missing line, so off >= 0 together with on > off proves that
        // both exist and are in order.
        int off = lines.LastIndexOf("onValueChanged :0: False"), on = lines.LastIndexOf("onValueChanged :1: True");
        Assert.True(off >= 0 && on > off, "the previous tile is switched off before the new one is told");

        // Tapping the chosen tile again keeps it chosen; a locked tile cannot be chosen.
        Tap(tiles[1]);
        Tap(tiles[2]);
        Assert.Equal((false, true, false), (ToggleOf(tiles[0]).isOn, ToggleOf(tiles[1]).isOn, ToggleOf(tiles[2]).isOn));
        Assert.Equal("theme_2", StorePrefs.GetThemeSelectedKey());
    }

    /// <summary>
    /// The two widths sit on either side of the limit: 1079 takes the narrow-screen template, whose
    /// tiles are wider at 272, and 1080 takes the one at 212.
    /// </summary>
    [Theory]
    [InlineData(1079, 272f)]
    [InlineData(1080, 212f)]
    public void Screens_narrower_than_1080_pixels_get_the_narrow_tile_template(int width, float tileWidth)
    {
        Screen.width = width;
        using var game = TestGame.Started(storedLevel: 1);
        var tiles = OpenStore(game);
        Assert.All(tiles, t => Assert.Equal(tileWidth, t.rectTransform!.size.X));
        // The width is logged once per tile, hence eight lines for eight themes.
        Assert.Equal(8, game.State.LogLines().Count(l => l == "Screen.width:" + width));
    }

    [Theory]
    [InlineData(true, "第3个 :theme_3")]
    [InlineData(false, "")]
    public void In_a_debug_build_a_tile_names_its_place_and_theme_otherwise_it_keeps_the_template_text(bool debug, string third)
    {
        // Must be set before the store is opened, as the label is given to tiles when they are
        // built. The label counts from 1, so tiles[2] reads as number 3.
        Application.isDebugBuild = debug;
        using var game = TestGame.Started(storedLevel: 1);
        var tiles = OpenStore(game);
        Assert.Equal(third, tiles[2].Find("Background/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_tile_toggle_that_must_never_stay_on_switches_itself_off()
    {
        var runtime = new Runtime();
        var tile = runtime.Scenes.ActiveScene.Add(new SceneObject("Tile"));
        var toggle = tile.AddComponent<Toggle>();
        var never = tile.AddComponent<StoreItemToggle>();
        never.toggle = toggle;
        // The handler is attached by hand because there is no store panel here to do it. It runs
        // inside the isOn setter, so the toggle is already off again when the next line reads it,
        // without a frame in between.
        toggle.onValueChanged += never.OnSwitch;

        toggle.isOn = true;
        Assert.False(toggle.isOn);
    }
}
