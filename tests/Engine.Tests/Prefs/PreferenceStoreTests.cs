/*
 * Tests the preference store against real files: values persist, damaged files are set aside, and
 * failures are logged without stopping the run. Each test works in its own temporary folder, and a
 * handler on the static log event collects messages so that tests can assert exactly what was
 * reported. A restart is imitated by opening a second store on the same path, which can know only
 * what reached the disk.
 */
using System.Text.Json;
using Creasefold.Engine;
using PrefsFacade = Creasefold.Engine.Prefs;

namespace Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder comes into being through WriteFile or the store's
    /// first write, so a test can start with no folder at all.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogType type, string message)> _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the log starts empty each time; Dispose must
    /// unsubscribe, or the static event would keep calling handlers of finished tests.
    /// </summary>
    public PreferenceStoreTests() => Log.MessageReceived += Record;

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    void Record(string message, string trace, LogType type) => _log.Add((type, message));

    string FilePath => Path.Combine(_folder, "prefs.json");

    string WriteFile(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);
        return FilePath;
    }

    [Fact]
    public void Values_survive_a_restart_through_the_facade()
    {
        // The facade's store is shared by the whole process, so the previous one is put back even
        // when an assertion fails.
        var before = PrefsFacade.Store;
        try
        {
            PrefsFacade.Store = new PreferenceStore(FilePath);
            PrefsFacade.SetInt("current_level", 12);
            PrefsFacade.SetString("theme_selected", "theme_3");
            // Stored as 0 and then deleted, so that reading the default 1 after the restart shows
            // the deletion itself was saved.
            PrefsFacade.SetInt("theme_2", 0);
            PrefsFacade.DeleteKey("theme_2");

            PrefsFacade.Store = new PreferenceStore(FilePath); // the next run
            Assert.Equal(12, PrefsFacade.GetInt("current_level", 1));
            Assert.Equal("theme_3", PrefsFacade.GetString("theme_selected", "theme_1"));
            Assert.False(PrefsFacade.HasKey("theme_2"));
            Assert.Equal(1, PrefsFacade.GetInt("theme_2", 1));
        }
        finally { PrefsFacade.Store = before; }
        // Also shows that opening a store whose file does not exist yet is not reported.
        Assert.Empty(_log);
    }

    [Fact]
    public void Every_change_is_complete_on_disk_when_the_call_returns_and_no_temporary_file_remains()
    {
        // None of these nested folders exist, so the first write has to create them all.
        var path = Path.Combine(_folder, "not", "yet", "there", "prefs.json");
        var store = new PreferenceStore(path);
        var expected = new Dictionary<string, object>();

        // Run after each change, with no flush or close in between. The folder listing must hold
        // just prefs.json, which would reveal a leftover temporary file, and the boxed values
        // compare by type too, so 3 and "3" would differ.
        void Check()
        {
            Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var onDisk = doc.RootElement.EnumerateObject().ToDictionary(
                p => p.Name, p => p.Value.ValueKind == JsonValueKind.Number ? (object)p.Value.GetInt32() : p.Value.GetString()!);
            Assert.Equal(expected, onDisk);
        }

        store.SetInt("current_level", 2); expected["current_level"] = 2; Check();
        store.SetString("theme_selected", "theme_1"); expected["theme_selected"] = "theme_1"; Check();
        store.SetInt("current_level", 3); expected["current_level"] = 3; Check();
        // The same key changes from number to text; the new value replaces the old one and does
        // not sit beside it.
        store.SetString("current_level", "three"); expected["current_level"] = "three"; Check();
        store.DeleteKey("theme_selected"); expected.Remove("theme_selected"); Check();

        // Setting what is already there writes nothing.
        File.Delete(path);
        store.SetString("current_level", "three");
        store.DeleteKey("theme_selected");
        // The file was deleted just before the two calls, so any write would have brought it back.
        // The store compares with its values in memory and does not look at the disk.
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Covers cut-off, empty and non-JSON content, a root that is not an object, lone surrogates in
    /// a key and in a value, a repeated key and deep nesting. Several cases hold a readable
    /// current_level of 3, yet the test expects the default 1: a faulty file is refused whole, with
    /// nothing salvaged.
    /// </summary>
    [Theory]
    [InlineData("{\"current_level\": 4")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"\\ud800x\": 1, \"current_level\": 3}")]
    [InlineData("{\"theme_selected\": \"\\udc00\", \"current_level\": 3}")]
    [InlineData("{\"current_level\": 3, \"current_level\": 4}")]
    [InlineData("{\"current_level\": 3, \"x\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void A_corrupt_file_is_moved_aside_reported_once_and_play_goes_on_from_defaults(string content)
    {
        WriteFile(content);
        var store = new PreferenceStore(FilePath);

        Assert.Equal(1, store.GetInt("current_level", 1));
        Assert.False(store.HasKey("current_level"));
        // The damaged content is kept unchanged under a new name, and the original path is left
        // free for the next write.
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        var (type, message) = Assert.Single(_log);
        Assert.Equal(LogType.Warning, type);
        Assert.Contains(FilePath, message);
        Assert.Contains(aside, message);

        store.SetInt("current_level", 2);
        Assert.Equal(2, new PreferenceStore(FilePath).GetInt("current_level", 1));
        // Still the one warning from the first load: neither the new write nor reopening the file
        // adds another.
        Assert.Single(_log);
    }

    [Fact]
    public void Entries_of_other_kinds_are_dropped_with_one_warning_and_mismatched_reads_give_the_default_with_one_warning_per_key()
    {
        // Two entries are usable. Of the rest, 1.5 is not whole and 99999999999 is above the int
        // maximum of 2147483647, so both are dropped along with the boolean, the list and the
        // null.
        WriteFile("""{"level": 7, "theme": "theme_2", "flag": true, "ratio": 1.5, "list": [1], "huge": 99999999999, "none": null}""");
        var store = new PreferenceStore(FilePath);

        Assert.Equal(7, store.GetInt("level", 1));
        Assert.Equal("theme_2", store.GetString("theme", "theme_1"));
        // Reading a text as a number gives the caller's default, 5 and then 6, and leaves the
        // stored text alone. The two reads share one warning because warnings are counted per key.
        Assert.Equal(5, store.GetInt("theme", 5));
        Assert.Equal(6, store.GetInt("theme", 6));
        Assert.Equal("x", store.GetString("level", "x"));
        // Dropped entries behave as absent keys, so reading them adds no mismatch warning to the
        // three expected below.
        foreach (var key in new[] { "flag", "ratio", "list", "huge", "none" })
        {
            Assert.False(store.HasKey(key));
            Assert.Equal(1, store.GetInt(key, 1));
        }
        Assert.All(_log, l => Assert.Equal(LogType.Warning, l.Item1));
        // Requires exactly three messages in this order: one from loading, then one for each
        // mismatched key.
        Assert.Collection(_log.Select(l => l.Item2),
            dropped => Assert.EndsWith("5 entries that are neither whole numbers nor texts: \"flag\", \"ratio\", \"list\", \"huge\", \"none\"", dropped),
            theme => Assert.EndsWith("\"theme\" is not a whole number; its default is used", theme),
            level => Assert.EndsWith("\"level\" is not a text; its default is used", level));
        // Unusable entries do not make the file corrupt, so it is not moved aside.
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_failing_write_is_logged_once_and_the_value_is_kept_for_the_run()
    {
        // The folder the file should go in is taken by a file, so nothing can be written there.
        var blocker = WriteFile("{}");
        // The path runs through a regular file as if it were a folder, so creating the folder
        // fails.
        var store = new PreferenceStore(Path.Combine(blocker, "prefs.json"));

        store.SetInt("current_level", 5);
        store.SetInt("current_level", 6);

        Assert.Equal(6, store.GetInt("current_level", 1));
        // Two failed writes give a single error, while the read above returns 6, the later value,
        // from memory.
        var (type, message) = Assert.Single(_log);
        Assert.Equal(LogType.Error, type);
        Assert.Contains(Path.Combine(blocker, "prefs.json"), message);
    }
}
