/*
 * Plays levels 1 to 10 in one run and checks the top bar, the stored level and the reported
 * completions along the way. The main test asks WinningOrder for the taps of the level on screen,
 * plays them through WinLevel, waits for any transition to end, and then expects the next level.
 * WinningOrder is internal because the keyboard tests use it too.
 */
using Moludes.Vesk.GameConfig;
using static GameBase;

namespace Game.Tests.Flow;

/// <summary>The game's own first levels played from a fresh install through the first theme's range, with winning orders.</summary>
public class GameLevelsPlayThroughTests
{
    /// <summary>
    /// A winning order of taps for the level on screen, found from its handler's own description: the first
    /// order of its flaps, tried in set-up order, that its rules say wins.
    /// </summary>
    internal static FOLD_TYPE[] WinningOrder(GameBase level)
    {
        var row = Assert.IsAssignableFrom<LevelHandler>(level).Row;
        var flaps = row.Flaps.Select(f => f.Type).ToArray();
        var order = new List<FOLD_TYPE>();
        // Depth-first search with backtracking: a flap is added, the rest is tried, and it is
        // removed again if that fails. On success nothing is removed, so order holds the answer.
        // With flaps A, B, C it tries ABC, ACB, BAC and so on. Flap types must differ, since a
        // repeated type is skipped and the full length would never be reached.
        bool Search()
        {
            if (order.Count == flaps.Length) return row.OutcomeOf(order) == OrderOutcome.Win;
            foreach (var flap in flaps)
            {
                if (order.Contains(flap)) continue;
                order.Add(flap);
                if (Search()) return true;
                order.RemoveAt(order.Count - 1);
            }
            return false;
        }
        Assert.True(Search(), $"{level.name}: no order of its flaps wins");
        return order.ToArray();
    }

    static string Mode(TestGame game) =>
        game.Object("TopProgress/Normal").activeSelf ? "normal"
        : game.Object("TopProgress/Free").activeSelf ? "free"
        : game.Object("TopProgress/LevelOnly").activeSelf ? "level-only" : "none";

    [Fact]
    public void The_first_range_is_played_level_by_level_to_the_theme_earned_screen()
    {
        using var game = TestGame.WithGameLevels();
        game.Start();
        var config = GameLevelConfig.GetLevelConfig(1)!;
        // Pins the range the loop relies on: levels 1 to 7 show the normal bar, 8 to 10 the free
        // one.
        Assert.Equal(("theme_1", 1, 8, 10), (config.currLevelKey, config.start_level, config.start_level_freebg, config.end_level));

        for (int level = 1; level <= config.end_level; level++)
        {
            Assert.Equal(level, TestGame.StoredLevel);
            Assert.Equal(level, game.Scene.currentLevel);
            Assert.Equal("Level" + game.Scene.levelConfig[level - 1]!["level"], game.Scene.levelGame!.name);
            Assert.Equal(level < config.start_level_freebg ? "normal" : "free", Mode(game));
            if (level < config.start_level_freebg)
            {
                Assert.Equal($"关卡 {level}", game.TextOf("TopProgress/Normal/Image/LevelCurrText"));
                Assert.Equal(level, game.Row("TopProgress/Normal/ProgressFore").Count(c => c.StartsWith("Fore")));
            }
            else Assert.Equal(level - config.start_level_freebg + 1, game.Row("TopProgress/Free/Progress").Count(c => c == "CircleSelected"));

            game.WinLevel(WinningOrder(game.Level));
            if (level + 1 == config.start_level_freebg) Assert.True(game.Object("ToFree").activeSelf);
            game.StepUntil(() => !game.Object("ToFree").activeSelf, "the end of the transition");
            game.Frames(1);
        }

        Assert.True(game.Object("ThemeGet").activeSelf);
        // Winning level 10 leaves the stored number at 10, not 11, while the theme screen is up.
        Assert.Equal(config.end_level, TestGame.StoredLevel);
        Assert.Equal("纸鹤", game.TextOf("ThemeGet/ThemeIcon/Image/Text"));
        Assert.Equal(Enumerable.Range(1, 10).Select(l => new object[] { l }), game.Calls("gameCompleteLevel"));
        Assert.Empty(game.State.Errors);
    }
}
