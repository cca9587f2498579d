/*
 * Plays the game through TestGame, which opens the scene, folds the winning flap and steps frames
 * until the bar has taken over. The tests compare what the screen shows with what the preference
 * store holds, because the two need not move together at a transition or at a range's end. Button
 * clicks go to the point Centre reads from the object, so they pass through pointer input and do
 * not call a handler directly.
 */
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Flow;

/// <summary>The game played headlessly from a fresh install, level after level, as a player would see it.</summary>
public class PlayThroughTests
{
    /// <summary>What the bar shows: "normal", "free" or "level-only".</summary>
    static string Mode(TestGame game) =>
        game.Object("TopProgress/Normal").activeSelf ? "normal"
        : game.Object("TopProgress/Free").activeSelf ? "free"
        : game.Object("TopProgress/LevelOnly").activeSelf ? "level-only" : "none";

    [Fact]
    public void The_first_range_is_played_from_level_1_to_the_theme_earned_screen_and_on_into_the_second()
    {
        using var game = new TestGame();
        game.Start();
        var seen = new List<(int stored, string mode)>();
        for (int level = 1; level <= 10; level++)
        {
            Assert.Equal(level, TestGame.StoredLevel);
            Assert.Equal(level, game.Scene.currentLevel);
            Assert.Single(game.LevelObjects);
            seen.Add((level, Mode(game)));
            game.WinLevel();
            // After level 7 the next level is stored only once the overlay has slid down, so
            // checking level 8 without this wait would still read 7.
            game.StepUntil(() => !game.Object("ToFree").activeSelf, "the end of the transition");
            // Replaced objects are gone only at the end of a frame, and the next pass expects a
            // single level object.
            game.Frames(1);
        }
        // The free trial of theme_1 starts at level 8, so levels 1 to 7 give "normal" and 8 to 10
        // give "free".
        Assert.Equal(Enumerable.Range(1, 10).Select(l => (l, l < 8 ? "normal" : "free")), seen);
        Assert.True(game.Object("ThemeGet").activeSelf);
        // Winning the range's last level does not advance; the stored level waits for the player's
        // answer about the theme.
        Assert.Equal(10, TestGame.StoredLevel);

        PointerInput.Click(Centre(game.Object("ThemeGet/ButtonGiveUp")));
        game.Frames(1);
        Assert.False(game.Object("ThemeGet").activeSelf);
        Assert.Equal(11, TestGame.StoredLevel);
        Assert.Equal("normal", Mode(game));
        Assert.Equal("关卡 11", game.TextOf("TopProgress/Normal/Image/LevelCurrText"));
        Assert.Empty(game.State.Errors);
    }

    [Fact]
    public void The_restart_button_unfolds_the_level_through_the_screen()
    {
        using var game = TestGame.Started();
        // This is not the winning flap, so the level stays open and its one fold is left for the
        // restart to undo.
        game.Tap(GameBase.FOLD_TYPE.SLeftRight);
        game.StepUntil(() => game.Level.foldedSequence.Count == 1, "the fold");

        PointerInput.Click(Centre(game.Object("TopIcon/ButtonRestart")));
        game.StepUntil(() => game.Level.foldedSequence.Count == 0, "the unfold");
        Assert.Equal(1, game.Scene.currentLevel);
    }

    [Fact]
    public void Progress_survives_a_restart_and_a_crash_of_the_game()
    {
        using var game = TestGame.Started();
        game.WinLevel();
        game.WinLevel();
        game.Frames(1);
        StorePrefs.SaveThemeSelectedKey("theme_2");
        PersistTool.SaveInt("theme_3", 0);
        SettingPrefs.SetSoundState(false);
        // The path is read now because the next TestGame brings its own preference store.
        string file = Prefs.Store.path;

        // A crash: nothing is closed or flushed, and the next run reads the file afresh.
        using var next = new TestGame();
        // The old file must be put in after the constructor and before Start, which reads the
        // stored level: two wins from level 1 left 3.
        Prefs.Store = new PreferenceStore(file);
        next.Start();

        Assert.Equal(3, next.Scene.currentLevel);
        Assert.Equal("LevelF3", next.Scene.levelGame!.name);
        Assert.Equal("关卡 3", next.TextOf("TopProgress/Normal/Image/LevelCurrText"));
        Assert.Equal("樱花", next.TextOf("TopProgress/Normal/ThemeText"));
        // The default of 1 differs from the saved 0, so a lost key would show.
        Assert.Equal(0, PersistTool.GetInt("theme_3", 1));
        Assert.All(Audios.Instance.audioList, s => Assert.Equal(0f, s.volume));
    }

    [Fact]
    public void A_level_asked_for_at_start_is_stored_and_played_and_the_host_bridge_is_there_to_answer()
    {
        using var game = new TestGame();
        game.Start(storedLevel: 8);

        Assert.Equal(8, GamePrefs.GetCurrLevel());
        Assert.Equal(8, game.Scene.currentLevel);
        Assert.True(PellixSystem.instance);
        Assert.Same(PellixSystem.instance.gameObject, SceneObject.FindByName("PellixSystem"));
        Assert.Equal(1, PersistTool.GetInt("theme_1", 0)); // the first theme is made choosable at start
    }

    static System.Numerics.Vector2 Centre(SceneObject obj)
    {
        var p = obj.position;
        return new System.Numerics.Vector2(p.X, p.Y);
    }
}
