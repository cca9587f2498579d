/*
 * Checks which level object the game screen puts up for a level number, and what it does when the
 * level list, an entry or the range table is unusable. Most tests start a TestGame on a small list
 * of fixture levels named LevelF1, LevelF2 and so on, then drive it through Scene.StartLevel or
 * the bar's buttons. Results are read from game.Scene, the objects under GameScene, and the log.
 * Error counts are taken after several loads or frames, so a message repeated on each load would
 * fail.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using static GameBase;

namespace Game.Tests.Flow;

public class LevelLoadingTests
{
    [Fact]
    public void The_first_level_starts_with_the_stored_number_when_the_scene_first_runs()
    {
        using var game = new TestGame();
        game.Start(storedLevel: 3);

        Assert.Equal(3, game.Scene.currentLevel);
        Assert.Equal("LevelF3", game.Scene.levelGame!.name);
        Assert.Same(game.Scene.levelGame, Assert.Single(game.LevelObjects));
        Assert.Contains("CurrentLevel:3:RealLevel:F3", game.State.LogLines());
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Empty(game.State.Errors);
    }

    [Fact]
    public void The_last_entry_plays_at_its_own_number_and_past_the_end_a_drawn_entry_is_kept_by_a_restart()
    {
        using var game = TestGame.Started(storedLevel: 30, fixtureLevels: 30);
        Assert.Equal("LevelF30", game.Scene.levelGame!.name);

        game.Bar.StartNextLevel();
        var drawn = game.Scene.levelGame!;
        Assert.Equal(31, game.Scene.currentLevel);
        // The number is drawn, so any of the 30 fixture names is accepted: 1 to 9, 10 to 29, or
        // 30.
        Assert.Matches("^LevelF([1-9]|[12][0-9]|30)$", drawn.name);
        // The range cuts off the "Level" prefix, so LevelF12 is logged as F12.
        Assert.Contains($"CurrentLevel:31:RealLevel:{drawn.name["Level".Length..]}", game.State.LogLines());

        game.Tap(FOLD_TYPE.SLeftRight);
        game.StepUntil(() => game.Level.foldedSequence.Count == 1, "the fold");
        game.Bar.Restart();
        // Compares the object itself, not its name: a fresh draw could pick the same entry by
        // chance and pass a name check.
        Assert.Same(drawn, game.Scene.levelGame);
        game.StepUntil(() => game.Level.foldedSequence.Count == 0, "the unfold");
        Assert.Equal(new object[] { "click_restart", "" }, Assert.Single(game.Calls("gameLogEvent")));
    }

    [Fact]
    public void Starting_the_level_on_screen_again_unfolds_it_in_place_without_the_shake_or_a_log_line()
    {
        using var game = TestGame.Started();
        var level = game.Scene.levelGame!;
        game.Tap(FOLD_TYPE.SLeftRight);
        // Waits for IDLE as well as the recorded fold, so that the restart meets a sheet at rest.
        game.StepUntil(() => game.Level.foldedSequence.Count == 1 && game.Level.currentActionFoldType == FOLD_TYPE.IDLE, "the fold");
        int logged = game.State.LogLines().Count(l => l.StartsWith("CurrentLevel:"));

        game.Scene.StartLevel(1);

        Assert.Same(level, game.Scene.levelGame);
        // 18 frames are 0.3 s at 60 frames a second, the length of the shake. The loop ends early
        // once the sheet is flat; if it is still folded after 18 frames, the Empty check below
        // fails.
        for (int frame = 0; frame < 18 && game.Level.foldedSequence.Count > 0; frame++)
        {
            game.Frames(1);
            Assert.Equal(0f, level.localPosition.X); // the shake would move the sheet sideways for 0.3 s first
        }
        Assert.Empty(game.Level.foldedSequence);
        Assert.Equal(logged, game.State.LogLines().Count(l => l.StartsWith("CurrentLevel:")));
    }

    [Fact]
    public void A_new_level_removes_the_old_level_object_at_once_and_its_popped_outline_by_the_end_of_the_frame()
    {
        using var game = TestGame.Started();
        var old = game.Scene.levelGame!;
        game.Tap(TestGame.WinningFlap);
        game.StepUntil(() => game.Object("GameScene").Find("Outline") is not null, "the level-complete effect");
        var outline = game.Object("GameScene").Find("Outline")!;

        game.Scene.StartLevel(2);

        // A SceneObject tests as false once destroyed, even though the variable still refers to
        // it. The old level is already gone here, while the outline lasts until the frame has run.
        Assert.False(old);
        Assert.True(outline);
        Assert.Equal("LevelF2", Assert.Single(game.LevelObjects).name);
        game.Frames(1);
        Assert.False(outline);
        Assert.Equal(new[] { "LevelF2" }, game.Object("GameScene").children.Select(c => c.name));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    public void A_stored_level_below_1_plays_level_1_with_one_warning(int stored)
    {
        using var game = TestGame.Started(storedLevel: stored);
        game.Frames(5);

        // Single is checked after five more frames, so a warning repeated every frame would be
        // caught.
        Assert.Equal($"Preferences: the stored level {stored} is below 1; playing level 1", Assert.Single(game.State.LogLines(LogType.Warning)));
        Assert.Empty(game.State.Errors);
        Assert.Equal(1, game.Scene.currentLevel);
        Assert.Equal("LevelF1", game.Scene.levelGame!.name);
        Assert.Equal(1, TestGame.StoredLevel);
        Assert.Equal("关卡 1", game.TextOf("TopProgress/Normal/Image/LevelCurrText"));
    }

    [Fact]
    public void A_broken_entry_is_reported_once_and_the_next_playable_entry_plays_instead()
    {
        // Entries 1 and 2 cannot be played, so level 1 falls through to entry 3, LevelF2. The
        // error names entry 1 and counts entry 2 as the "1 more".
        const string list = """[ { "level": "Nope" }, { "level": "../x" }, { "level": "F2" }, { "level": "F3" } ]""";
        using var game = TestGame.Started(levelList: list);
        Assert.Equal("LevelF2", game.Scene.levelGame!.name);
        Assert.Equal("\"paper_fold_level\": entry 1 names the level object \"LevelNope\", which does not exist; it is skipped (1 more entries after it cannot be played either)",
            Assert.Single(game.State.Errors));

        game.Bar.ResetLevel(); // level 1 again, as a new start: same entries, no new line
        game.Scene.StartLevel(2);
        game.Scene.StartLevel(1);
        Assert.Equal("LevelF2", game.Scene.levelGame!.name);
        Assert.Single(game.State.Errors);
    }

    public static TheoryData<string?, string> BrokenLists => new()
    {
        { null, "the resource is missing" },
        { "[ { \"level\": ", "refused (not well-formed JSON (line 1))" },
        { "[ { \"level\": \"\\ud800\" } ]", "refused (an unpaired surrogate (line 1))" },
        { "{ \"level\": 1 }", "not a JSON array" },
        { "[]", "no level entries" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_missing_or_unusable_level_list_is_one_error_and_the_level_objects_are_played_in_number_order(string? list, string problem)
    {
        using var game = new TestGame();
        game.Override(GameScene.LEVEL_LIST, list);
        game.Start();
        game.Frames(30);
        // Restart and next level both need the list again, yet the error must stay single.
        game.Bar.Restart();
        game.Bar.StartNextLevel();
        game.Frames(30);

        var error = Assert.Single(game.State.Errors);
        Assert.StartsWith("\"paper_fold_level\": ", error);
        Assert.Contains(problem, error);
        // The count comes from LevelDescriptions, so adding a level to the game does not break
        // this test.
        Assert.EndsWith($"; playing the {LevelDescriptions.DescribedLevelNumbers().Count} level objects in number order", error);
        // Level2 without the F: the fallback plays the game's own level objects, not the fixtures.
        Assert.Equal("Level2", Assert.Single(game.LevelObjects).name);
        Assert.Equal(2, game.Scene.currentLevel);
        Assert.Equal("关卡 2", game.TextOf("TopProgress/Normal/Image/LevelCurrText"));
    }

    [Theory]
    [InlineData("""[ { "level": "Nope" } ]""", "entry 1 names the level object \"LevelNope\", which does not exist")]
    [InlineData("""[ { "color": "#FFFFFF" } ]""", "entry 1 has no usable \"level\"")]
    [InlineData("""[ { "level": "../scenes/GameScene" } ]""", "entry 1 has no usable \"level\"")]
    [InlineData("""[ { "level": "Broken" } ]""", "entry 1 names the level object \"LevelBroken\", which cannot be built")]
    [InlineData("""[ { "level": "Bare" } ]""", "entry 1 names the level object \"LevelBare\", which has no level handler")]
    public void An_entry_that_names_no_playable_level_object_is_one_error_and_no_level_is_on_screen(string list, string problem)
    {
        // Both templates are registered before the game starts, because level 1 is loaded during
        // the start. LevelBroken fails when its description is built; LevelBare builds but carries
        // no handler component.
        Resources.RegisterTemplate("LevelBroken", () => DescriptionBuilder.Build("""{ "root": { "name": "LevelBroken", "oops": 1 } }""", "LevelBroken"));
        Resources.RegisterTemplate("LevelBare", () => new SceneObject("LevelBare"));
        using var game = TestGame.Started(levelList: list);
        game.Frames(10);

        var error = Assert.Single(game.State.Errors);
        Assert.StartsWith("\"paper_fold_level\": ", error);
        Assert.Contains(problem, error);
        // The level number is still set to 1 although nothing was put under GameScene.
        Assert.Empty(game.Object("GameScene").children);
        Assert.Equal(1, game.Scene.currentLevel);
    }

    [Theory]
    [InlineData(null, "the resource is missing")]
    [InlineData("[ 1, 2 ]", "not a JSON object of range records")]
    public void A_missing_or_malformed_range_table_is_one_error_and_every_level_shows_its_number_only(string? table, string problem)
    {
        using var game = new TestGame();
        game.Override("level_config", table);
        game.Start(storedLevel: 3);
        // Winning level 3 loads level 4, so the bar is filled twice from the bad table with only
        // one error.
        game.WinLevel();
        game.Frames(1);

        var error = Assert.Single(game.State.Errors);
        Assert.StartsWith("\"level_config\": ", error);
        Assert.Contains(problem, error);
        Assert.Equal(4, game.Scene.currentLevel);
        Assert.True(game.Object("TopProgress/LevelOnly").activeSelf);
        Assert.Equal("关卡 4", game.TextOf("TopProgress/LevelOnly/LevelCurrText"));
    }

    [Fact]
    public void A_level_entry_given_as_a_number_names_its_level_object_and_fills_in_the_target()
    {
        // The fixture must exist before the list names it. The JSON number 9001 is turned into
        // text and gives Level9001.
        TestGame.RegisterFixtureLevel("9001");
        using var game = TestGame.Started(levelList: """[ { "level": 9001, "color": "#336699", "picture": "fixture_picture" } ]""");

        Assert.Equal("Level9001", game.Scene.levelGame!.name);
        Assert.Equal("Maps/fixture_picture", game.Scene.levelGame.Find("TargetBackground/Target")!.GetComponent<Image>()!.sprite?.path);
        // #336699 is read as the bytes 33, 66 and 99 in hexadecimal, for red, green and blue.
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), game.Scene.levelGame.Find("TargetBackground")!.GetComponent<Image>()!.color);
        Assert.Contains("CurrentLevel:1:RealLevel:9001", game.State.LogLines());
    }
}
