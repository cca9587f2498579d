using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using static GameBase;

namespace Game.Tests.Flow;

/// <summary>The real game played from the keyboard alone: the level, the restart key, the settings and the store.</summary>
public sealed class KeyboardPlayTests
{
    static KeyboardFocus Focus => KeyboardFocus.Current;

    /// <summary>Presses Tab until <paramref name="wanted"/> has the focus; fails if a whole round of the targets goes by.</summary>
    static void TabTo(Func<SceneObject, bool> wanted, string what)
    {
        int round = Focus.Targets().Count + 1;
        KeyboardPlay.Press(GameKey.Tab);
        for (int i = 0; i < round && !(Focus.Focused is { } f && wanted(f)); i++) KeyboardPlay.Press(GameKey.Tab);
        Assert.True(Focus.Focused is { } focused && wanted(focused), $"Tab never reached {what}");
    }

    static void TabTo(TestGame game, string path) => TabTo(o => o == game.Object(path), path);

    /// <summary>Opens the panel behind a top button from the keys: Tab to the button, <paramref name="key"/>, and the panel's slide-in.</summary>
    static void OpenWithKeys(TestGame game, string button, GameKey key)
    {
        TabTo(game, button);
        KeyboardPlay.Press(key);
        game.Frames(30);
    }

    static bool Under(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? o = obj; o is not null; o = o.parent)
            if (o == ancestor) return true;
        return false;
    }

    static bool IsTapAreaOf(SceneObject obj, FOLD_TYPE flap) => obj.GetComponent<ButtonEvent>() is { } area && area.foldType == flap;

    static bool AtRest(GameBase level) =>
        level.sequenceActionList.Count == 0 && level.currentActionFoldType == FOLD_TYPE.IDLE;

    [Fact]
    public void Level_1_is_won_with_tab_and_enter_and_r_restarts_the_level_through_its_button()
    {
        using var game = TestGame.WithGameLevels();
        game.Start(1);
        game.Frames(30);
        var order = GameLevelsPlayThroughTests.WinningOrder(game.Level);

        // R: the restart button, as if clicked: a folded flap unfolds in place.
        var level = game.Level;
        TabTo(o => IsTapAreaOf(o, order[0]), order[0].ToString());
        KeyboardPlay.Press(GameKey.Space);
        game.StepUntil(() => AtRest(level), "the first fold");
        Assert.Single(level.foldedSequence);
        KeyboardPlay.Press(GameKey.R);
        game.StepUntil(() => AtRest(level) && level.foldedSequence.Count == 0, "the restart");
        Assert.Single(game.Calls("gameLogEvent"), c => (string)c[0] == StaticValues.EVENT_CLICK_RESTART);

        level = game.Level;
        foreach (var flap in order)
        {
            TabTo(o => IsTapAreaOf(o, flap), flap.ToString());
            KeyboardPlay.Press(GameKey.Enter);
            game.StepUntil(() => level.gameOver || AtRest(level), $"{flap} coming to rest");
        }
        // While the finished picture is shown, the sheet under it takes no taps: the ring leaves it.
        game.StepUntil(() => level.finished.activeSelf, "the finished picture");
        game.Frames(1);
        Assert.True(Focus.RingShown);
        Assert.False(Under(Focus.Focused!, level.gameObject), $"the ring stays on {Focus.Focused!.name} over the finished picture");
        game.StepUntil(() => game.Calls("gameCompleteLevel").Count == 1, "the win");
        game.Frames(60);
        Assert.Equal(2, TestGame.StoredLevel);
        Assert.True(Focus.RingShown);
        Assert.NotNull(Focus.Focused); // on something of the new level's screen
        Assert.Contains(Focus.Focused, Focus.Targets().Select(t => t.Object));
    }

    [Fact]
    public void In_the_settings_only_the_panel_is_in_reach_enter_flips_a_switch_and_esc_closes_it()
    {
        using var game = TestGame.Started(storedLevel: 1);
        OpenWithKeys(game, "TopIcon/ButtonSettings", GameKey.Space);
        Assert.Equal(0f, game.Object("Settings/Card").localPosition.Y);

        // The dim covers the game: only the card's switches, links and close button remain.
        var reachable = Focus.Targets().Select(t => t.Object).ToList();
        Assert.All(reachable, o => Assert.True(Under(o, game.Object("Settings/Card")), $"{o.name} is reachable under the dim"));
        Assert.Equal(new[] { "ButtonClose", "Switch", "Switch", "Switch", "ButtonPrivacy", "ButtonTerms" }, reachable.Select(o => o.name));
        game.Frames(1);
        Assert.Same(game.Object("Settings/Card/Vibration/Switch"), Focus.Focused); // the panel starts on its first switch

        TabTo(game, "Settings/Card/Music/Switch");
        KeyboardPlay.Press(GameKey.Down);
        Assert.Same(game.Object("Settings/Card/Sound/Switch"), Focus.Focused);
        KeyboardPlay.Press(GameKey.Up);
        KeyboardPlay.Press(GameKey.Enter);
        Assert.Equal(0, PersistTool.GetInt(StaticValues.MUSIC_STATE, -1));

        Assert.True(BackKey.Press()); // Esc
        game.Frames(30);
        Assert.False(game.Object("Settings").activeSelf);
        game.Frames(1);
        Assert.Same(game.Object("TopIcon/ButtonSettings"), Focus.Focused); // back on the button that opened it
        Assert.True(Focus.RingShown);
    }

    [Fact]
    public void The_store_tiles_are_reached_with_the_arrows_and_the_store_closes_from_the_keys()
    {
        using var game = TestGame.Started(storedLevel: 1);
        OpenWithKeys(game, "TopIcon/ButtonStore", GameKey.Enter);
        var tiles = game.Object("StorePanel/ToggleItems").children;
        TabTo(o => o == tiles[0], "the first tile");
        KeyboardPlay.Press(GameKey.Right);
        Assert.Same(tiles[1], Focus.Focused);
        KeyboardPlay.Press(GameKey.Down);
        Assert.Contains(Focus.Focused, tiles.Skip(2));
        Assert.True(Focus.Focused!.position.Y < tiles[1].position.Y);

        TabTo(game, "StorePanel/ButtonClose");
        KeyboardPlay.Press(GameKey.Enter);
        game.Frames(40);
        Assert.False(game.Object("StorePanel").activeSelf);

        // A press of the mouse hides the ring; the next key shows it where it was, without moving it.
        var focused = Focus.Focused;
        KeyboardPlay.PointerPressed();
        Assert.False(Focus.RingShown);
        KeyboardPlay.Press(GameKey.Tab);
        Assert.True(Focus.RingShown);
        Assert.Same(focused, Focus.Focused);
    }

    [Fact]
    public void Every_round_button_of_the_game_screen_gets_a_round_ring()
    {
        using var game = TestGame.Started(storedLevel: 1);
        // The round plate of the icon buttons, and the arrow disc that turns the book's pages (in panels not open yet, too).
        string[] roundPictures = ["ui/button_round", "art/mark/arrow"];
        var round = game.Canvas.GetComponentsInChildren<Image>(includeInactive: true)
            .Where(i => roundPictures.Contains(i.sprite?.path) && i.GetComponent<Button>() is not null).Select(i => i.gameObject).ToList();
        Assert.Contains(round, b => b.name == "ButtonNext");
        Assert.All(round, button => Assert.True(button.GetComponent<RoundFocusRing>() is not null, $"{KeyboardFocus.PathOf(button)} would get a square ring"));
    }
}
