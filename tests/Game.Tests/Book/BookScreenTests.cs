using System.Numerics;
using Creasefold.Engine;
using Game.Tests.Flow;
using static GameBase;

namespace Game.Tests.Book;

/// <summary>
/// The picture book in the real game screen on the game's own levels: what its pages show, the stars a win
/// earns, and replays from the book, which leave the player's progress, the ads and the host's level reports alone.
/// </summary>
public sealed class BookScreenTests : IDisposable
{
    readonly TestGame _game = TestGame.WithGameLevels();

    public void Dispose() => _game.Dispose();

    void Start(int storedLevel)
    {
        _game.Start(storedLevel);
        _game.Frames(2);
    }

    static Vector2 At(SceneObject o) => new(o.position.X, o.position.Y);

    void Click(string path, int frames = 30)
    {
        PointerInput.Click(At(_game.Object(path)));
        _game.Frames(frames);
    }

    BookPanel Book => _game.Get<BookPanel>("Book");
    IReadOnlyList<SceneObject> Tiles => _game.Object("Book/Card/Page/Tiles").children;
    /// <summary>The levels whose tiles show a won level (its picture, a tap to play it again).</summary>
    List<string> WonTiles => Tiles.Where(t => t.GetComponent<Button>() is not null).Select(t => t.name).ToList();
    string PrefsText => File.ReadAllText(Prefs.Store.path);

    /// <summary>
    /// Wins the level on screen by a shortest way from the flat sheet, the hint solver's, after
    /// <paramref name="wastedPairs"/> times folding and unfolding its first flap; then waits until the effect has handed the level on.
    /// </summary>
    void Win(int wastedPairs = 0)
    {
        var level = _game.Level;
        PlayShortest(level, wastedPairs);
        _game.StepUntil(() => !level, "the level handed on"); // the next level object takes its place
        _game.Frames(30);
    }

    /// <summary>Taps the level on screen to a win by the hint solver's shortest way, after folding and unfolding its first flap <paramref name="wastedPairs"/> times; returns the shortest win's taps.</summary>
    int PlayShortest(GameBase level, int wastedPairs = 0)
    {
        var solver = SheetHint.For(level)!.Solver;
        Assert.True(solver.TryHint(level.foldedSequence, out var first, out int shortest));
        for (int i = 0; i < 2 * wastedPairs; i++) TapAndRest(level, first);
        while (!level.gameOver)
        {
            Assert.True(solver.TryHint(level.foldedSequence, out var next, out _));
            TapAndRest(level, next);
        }
        return shortest;
    }

    void TapAndRest(GameBase level, FOLD_TYPE flap)
    {
        _game.Tap(flap);
        _game.StepUntil(() => level.gameOver || (level.sequenceActionList.Count == 0 && level.currentActionFoldType == FOLD_TYPE.IDLE && _game.Runtime.PendingDelays == 0), $"{flap} at rest");
    }

    [Fact]
    public void Three_levels_won_then_level_2_replayed_in_its_shortest_order_earns_three_stars_and_changes_nothing_else()
    {
        Start(1);
        Win();
        Win(wastedPairs: 1);
        Win();
        Assert.Equal(4, TestGame.StoredLevel);

        Click("TopIcon/ButtonBook");
        Assert.True(Book.IsOpen);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Level" + n), Tiles.Select(t => t.name));
        Assert.Equal(["Level1", "Level2", "Level3"], WonTiles);
        for (int n = 1; n <= 3; n++)
            Assert.Equal("Maps/" + _game.Scene.levelConfig[n - 1]!["picture"], _game.Get<Image>($"Book/Card/Page/Tiles/Level{n}/Picture").sprite?.path);
        Assert.All(Tiles.Skip(3), t => Assert.NotNull(t.Find("Sheet")));
        Assert.Equal("8/30", _game.TextOf("Book/Card/Header/StarCount")); // 3 + 2 + 3
        Assert.Equal("纸鹤", _game.TextOf("Book/Card/Header/Name"));

        string before = PrefsText;
        int reports = _game.Calls("gameCompleteLevel").Count, interstitials = _game.Interstitials().Count;
        var near = BookPrefs.Read(2);
        Assert.Equal(2, near.Stars);
        int shortest = near.Taps - 2;

        Click("Book/Card/Page/Tiles/Level2");
        Assert.True(LevelReplay.Playing);
        Assert.Equal(2, _game.Scene.currentLevel);
        Assert.Equal("重玩 关卡 2", _game.TextOf("Replay/Banner/Pill/Label"));
        Assert.False(_game.Object("TopProgress").activeSelf);

        var stars = _game.Object("WinStars/Row");
        bool threeShown = false;
        Assert.Equal(shortest, PlayShortest(_game.Level));
        _game.StepUntil(() =>
        {
            threeShown |= stars.activeInHierarchy && stars.children.All(s => s.Find("Full")!.activeSelf);
            return !LevelReplay.Playing;
        }, "the way back to the book");
        _game.Frames(30);

        Assert.True(threeShown, "three full stars during the level-complete effect");
        Assert.False(stars.activeInHierarchy);
        Assert.True(Book.IsOpen);
        Assert.Equal(4, TestGame.StoredLevel);
        Assert.Equal(4, _game.Scene.currentLevel);
        Assert.True(_game.Object("TopProgress").activeSelf);
        Assert.Equal("关卡 4", _game.TextOf("TopProgress/Normal/Image/LevelCurrText"));
        // Byte for byte as before, but for level 2's fewer taps and more stars.
        string expected = before.Replace($"\"level_taps_2\": {near.Taps},", $"\"level_taps_2\": {shortest},").Replace("\"level_stars_2\": 2,", "\"level_stars_2\": 3,");
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, PrefsText);
        Assert.Equal(reports, _game.Calls("gameCompleteLevel").Count);
        Assert.Equal(interstitials, _game.Interstitials().Count);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void A_win_records_its_taps_and_shows_its_stars_during_the_effect(int wastedPairs, int stars)
    {
        Start(1);
        var row = _game.Object("WinStars/Row");
        int shown = 0;
        double? shownAt = null;
        int shortest = PlayShortest(_game.Level, wastedPairs);
        _game.StepUntil(() =>
        {
            if (row.activeInHierarchy)
            {
                shownAt ??= _game.Runtime.Time;
                shown = Math.Max(shown, row.children.Count(s => s.Find("Full")!.activeSelf));
            }
            return TestGame.StoredLevel == 2;
        }, "the next level");

        Assert.Equal(stars, shown);
        // The stars come with the effect and leave its hand-over where it was, 1.50029 s after its start.
        Assert.InRange(_game.Runtime.Time - shownAt!.Value, 1.50029, 1.50029 + 1.5 / 60);
        Assert.Equal(new LevelRecord(true, shortest + 2 * wastedPairs, stars), BookPrefs.Read(1));
    }

    [Fact]
    public void Progress_from_before_the_book_shows_every_level_below_the_current_one_won_and_the_book_opens_on_the_current_page()
    {
        Start(13);
        Click("TopIcon/ButtonBook");
        Assert.Equal("樱花", _game.TextOf("Book/Card/Header/Name"));
        Assert.Equal("2 / 8", _game.TextOf("Book/Card/PageNumber"));
        Assert.Equal(["Level11", "Level12"], WonTiles);
        Assert.Equal("0/30", _game.TextOf("Book/Card/Header/StarCount"));

        Click("Book/Card/ButtonPrevious");
        Assert.Equal("纸鹤", _game.TextOf("Book/Card/Header/Name"));
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Level" + n), WonTiles);
        Assert.False(_game.Object("Book/Card/ButtonPrevious").activeSelf);

        // The last page holds what the level list has of the last theme with levels.
        for (int i = 0; i < 7; i++) Click("Book/Card/ButtonNext");
        Assert.Equal("8 / 8", _game.TextOf("Book/Card/PageNumber"));
        Assert.Equal(Enumerable.Range(91, _game.Scene.levelConfig.Count - 90).Select(n => "Level" + n), Tiles.Select(t => t.name));
        Assert.False(_game.Object("Book/Card/ButtonNext").activeSelf);

        Assert.True(BackKey.Press());
        _game.Frames(30);
        Assert.False(_game.Object("Book").activeSelf);
    }

    [Fact]
    public void The_book_is_reached_and_a_picture_replayed_from_the_keys_as_the_store_is()
    {
        Start(4);
        var focus = KeyboardFocus.Current;
        void TabTo(SceneObject wanted)
        {
            for (int i = 0; i <= focus.Targets().Count && focus.Focused != wanted; i++) KeyboardPlay.Press(GameKey.Tab);
            Assert.Same(wanted, focus.Focused);
        }

        TabTo(_game.Object("TopIcon/ButtonBook"));
        KeyboardPlay.Press(GameKey.Enter);
        _game.Frames(30);
        Assert.True(Book.IsOpen);
        // Only won pictures take the focus: a blank sheet is nothing to tap.
        Assert.Equal(["Level1", "Level2", "Level3"], focus.Targets().Select(t => t.Object.name).Where(n => n.StartsWith("Level")));
        TabTo(_game.Object("Book/Card/Page/Tiles/Level1"));
        KeyboardPlay.Press(GameKey.Right);
        Assert.Same(_game.Object("Book/Card/Page/Tiles/Level2"), focus.Focused);
        KeyboardPlay.Press(GameKey.Space);
        _game.Frames(30);
        Assert.True(LevelReplay.Playing);
        Assert.Equal(2, _game.Scene.currentLevel);

        Assert.True(BackKey.Press()); // Esc
        _game.Frames(30);
        Assert.True(Book.IsOpen);
        Assert.Equal(4, _game.Scene.currentLevel);
    }

    [Fact]
    public void A_replay_of_the_level_that_asks_for_a_rating_asks_nothing_of_the_host()
    {
        Start(6);
        int pages = _game.Calls("gameOpenAppPage").Count;
        Click("TopIcon/ButtonBook");
        Click("Book/Card/Page/Tiles/Level4");
        Assert.Equal(4, _game.Scene.currentLevel);
        Assert.Equal(pages, _game.Calls("gameOpenAppPage").Count);
    }

    [Theory]
    [InlineData("esc")]
    [InlineData("book button")]
    public void Leaving_a_replay_brings_the_current_level_back_flat_and_opens_the_book_with_nothing_stored(string way)
    {
        Start(3);
        Win();
        Assert.Equal(4, TestGame.StoredLevel);
        string before = PrefsText;
        int reports = _game.Calls("gameCompleteLevel").Count;

        Click("TopIcon/ButtonBook");
        Click("Book/Card/Page/Tiles/Level1");
        var replayed = _game.Level;
        Assert.True(_game.Object("Replay/Banner").activeSelf);
        TapAndRest(replayed, replayed.gameObject.GetComponentsInChildren<ButtonEvent>().First().foldType);
        Assert.Equal(1, replayed.tapsTaken);

        Click("TopIcon/ButtonRestart"); // restarts the replay, not the player's level
        Assert.Equal(1, _game.Scene.currentLevel);
        Assert.Same(replayed, _game.Level);
        Assert.Equal(0, replayed.tapsTaken);
        TapAndRest(replayed, replayed.gameObject.GetComponentsInChildren<ButtonEvent>().First().foldType);

        if (way == "esc") Assert.True(BackKey.Press());
        else Click("TopIcon/ButtonBook", frames: 1);
        _game.Frames(30);

        Assert.False(LevelReplay.Playing);
        Assert.True(Book.IsOpen);
        Assert.Equal(4, _game.Scene.currentLevel);
        Assert.Empty(_game.Level.foldedSequence);
        Assert.False(_game.Object("Replay/Banner").activeSelf);
        Assert.Equal(before, PrefsText);
        Assert.Equal(reports, _game.Calls("gameCompleteLevel").Count);
    }
}
