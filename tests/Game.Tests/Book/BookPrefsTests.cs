/*
 * Checks what the book stores about won levels through BookPrefs, and how Stars rates a win.
 * TempPrefs supplies the prefs file; Write replaces its text and reopens it, so a test can start
 * from chosen content. Record listens to the log while a test runs and collects the warnings,
 * which show whether an entry was taken as damaged.
 */
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Book;

/// <summary>The book's part of prefs.json: what a win keeps, progress from before the book, damaged entries, and the stars a win earns.</summary>
public sealed class BookPrefsTests : IDisposable
{
    readonly TempPrefs _prefs = new();
    readonly List<string> _warnings = new();

    public BookPrefsTests() => Log.MessageReceived += Record;

    public void Dispose()
    {
        // The event is static, so a handler left attached would go on gathering the warnings of
        // later tests.
        Log.MessageReceived -= Record;
        _prefs.Dispose();
    }

    void Record(string message, string trace, LogType type)
    {
        if (type == LogType.Warning) lock (_warnings) _warnings.Add(message);
    }

    void Write(string json)
    {
        File.WriteAllText(_prefs.FilePath, json);
        _prefs.Reopen();
    }

    /// <summary>
    /// The extra taps decide: none gives three stars, one or two give two, and from three on a win
    /// still earns one, even at 40 taps against 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 3)]   // a shortest win
    [InlineData(5, 4, 2)]   // near: one tap more
    [InlineData(6, 4, 2)]   // near: two taps more
    [InlineData(7, 4, 1)]   // long
    [InlineData(40, 4, 1)]
    [InlineData(1, 1, 3)]
    [InlineData(9, 0, 0)]   // the shortest win is not known: no stars
    public void Stars_rate_a_win_by_its_taps_over_the_shortest(int taps, int shortest, int stars) =>
        Assert.Equal(stars, Stars.For(taps, shortest));

    [Fact]
    public void Progress_from_before_the_book_counts_every_level_below_the_current_one_as_won_without_stars_and_is_left_as_it_was()
    {
        const string before = "{\n  \"current_level\": 5,\n  \"music_state\": 1,\n  \"theme_1\": 1,\n  \"theme_selected\": \"theme_1\"\n}";
        Write(before);
        var records = Enumerable.Range(1, 7).Select(BookPrefs.Read).ToList();
        Assert.Equal(Enumerable.Repeat(new LevelRecord(true, 0, 0), 4).Concat(Enumerable.Repeat(LevelRecord.NotWon, 3)), records);
        Assert.Equal(before, File.ReadAllText(_prefs.FilePath));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_win_keeps_its_fewest_taps_and_most_stars_and_is_read_back_after_a_restart()
    {
        BookPrefs.Record(2, 8, 1);
        BookPrefs.Record(2, 5, 2);
        BookPrefs.Record(2, 9, 1); // a worse win lowers nothing
        // A count this high is stored as MAX_TAPS; kept as it is, it would be out of range and
        // read as damaged.
        BookPrefs.Record(3, 20_000, 1);
        _prefs.Reopen();
        Assert.Equal(new LevelRecord(true, 5, 2), BookPrefs.Read(2));
        Assert.Equal(new LevelRecord(true, BookPrefs.MAX_TAPS, 1), BookPrefs.Read(3));
        Assert.Equal(LevelRecord.NotWon, BookPrefs.Read(1)); // the current level is 1: nothing below it
        Assert.Equal(1, GamePrefs.GetCurrLevel());
    }

    [Theory]
    [InlineData("\"level_taps_2\": \"five\", \"level_stars_2\": 2")]
    [InlineData("\"level_taps_2\": 0, \"level_stars_2\": 2")]
    [InlineData("\"level_taps_2\": -4, \"level_stars_2\": 2")]
    [InlineData("\"level_taps_2\": 10000, \"level_stars_2\": 2")]
    [InlineData("\"level_taps_2\": 5, \"level_stars_2\": 4")]
    [InlineData("\"level_taps_2\": 5, \"level_stars_2\": -1")]
    [InlineData("\"level_taps_2\": 5")]
    [InlineData("\"level_stars_2\": 3")]
    [InlineData("\"level_taps_2\": 5, \"level_stars_2\": 2.5")]
    public void A_damaged_entry_reads_as_not_won_with_one_warning_and_the_next_win_replaces_it(string entry)
    {
        // Level 2 lies below the current level 6, so with no entries it would read as won without
        // stars, as level 3 does. One bad or missing half is enough to make it not won instead.
        Write($"{{ \"current_level\": 6, \"level_taps_1\": 4, \"level_stars_1\": 3, {entry} }}");
        _warnings.Clear(); // the store's own word on a value that is no number at all
        Assert.Equal(LevelRecord.NotWon, BookPrefs.Read(2));
        Assert.Equal(LevelRecord.NotWon, BookPrefs.Read(2));
        var warning = Assert.Single(_warnings);
        Assert.Contains("level 2 reads as not won", warning);
        Assert.Equal(new LevelRecord(true, 4, 3), BookPrefs.Read(1));
        Assert.Equal(new LevelRecord(true, 0, 0), BookPrefs.Read(3));

        // The damaged numbers take no part in keeping the best: 7 taps are stored even where the
        // old entry said 5.
        BookPrefs.Record(2, 7, 1);
        Assert.Equal(new LevelRecord(true, 7, 1), BookPrefs.Read(2));
        Assert.Single(_warnings);
    }
}
