using System.Text.Json;
using System.Text.Json.Nodes;

namespace Creasefold.Engine;

/// <summary>
/// Integers and strings by key, kept in one JSON file (an object of key to number or string).
/// The file is read once, when the store is made. Every change is on disk when the call returns:
/// the whole file is written to a temporary file in the same folder, flushed to the disk and renamed
/// over the old one, so a crash leaves either the old file or the new one, never half of one.
/// A file that cannot be read or parsed is moved aside (name.corrupt-&lt;UTC time&gt;), reported once in
/// the log, and the store starts empty; entries of other kinds (true, 1.5, lists) are reported
/// and dropped. A failed write is logged, and the value stays in memory for the rest of the run.
/// </summary>
public sealed class PreferenceStore
{
    readonly object _lock = new();
    readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _wrongKindReported = new(StringComparer.Ordinal);
    bool _writeFailing;

    public PreferenceStore(string path)
    {
        this.path = Path.GetFullPath(path);
        Load();
    }

    /// <summary>The file behind the store.</summary>
    public string path { get; }

    string TempPath => path + ".tmp";

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock)
        {
            if (!_values.TryGetValue(key, out var v)) return defaultValue;
            if (v is int i) return i;
            WrongKind(key, "a whole number");
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock)
        {
            if (!_values.TryGetValue(key, out var v)) return defaultValue;
            if (v is string s) return s;
            WrongKind(key, "a text");
            return defaultValue;
        }
    }

    /// <summary>A stored value of the other kind reads as the default, reported once per key.</summary>
    void WrongKind(string key, string wanted)
    {
        if (_wrongKindReported.Add(key)) Log.Warning($"Preferences in {path}: \"{LogText.OneLine(key, 40)}\" is not {wanted}; its default is used");
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            if (_values.Remove(key)) Write();
        }
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            Write();
        }
    }

    void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            if (BoundedFile.Read(path, StrictJson.MaxBytes) is not { } contents) { MoveAside($"larger than {StrictJson.MaxBytes} bytes"); return; }
            bytes = contents;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
            return;
        }

        if (!StrictJson.TryParse(bytes, out var node, out var fault)) { MoveAside(fault); return; }
        if (node is not JsonObject entries) { MoveAside("not a JSON object"); return; }
        // Everything is worked out before the store takes any of it.
        var read = new List<(string Key, object Value)>();
        List<string>? dropped = null;
        foreach (var (key, value) in entries)
        {
            switch (value?.GetValueKind())
            {
                case JsonValueKind.Number when value.AsValue().TryGetValue<int>(out int i): read.Add((key, i)); break;
                case JsonValueKind.String: read.Add((key, value.GetValue<string>())); break;
                default: (dropped ??= new()).Add(key); break;
            }
        }
        foreach (var (key, value) in read) _values[key] = value;
        if (dropped is not null)
            Log.Warning($"Preferences in {path}: ignored {dropped.Count} entries that are neither whole numbers nor texts: {LogText.Names(dropped)}");
    }

    void MoveAside(string reason)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preferences file {path} could not be read ({reason}); moved it to {aside} and starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {path} could not be read ({reason}) nor moved to {aside} ({e.Message}); starting from defaults");
        }
    }

    void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var (key, value) in _values)
                    {
                        if (value is int i) json.WriteNumber(key, i);
                        else json.WriteString(key, (string)value);
                    }
                    json.WriteEndObject();
                }
                file.Flush(flushToDisk: true);
            }
            File.Move(TempPath, path, overwrite: true);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Report the first failure of a run of them; the game goes on with the value in memory.
            if (!_writeFailing) Log.Error($"Could not save preferences to {path}: {e.Message}");
            _writeFailing = true;
            try { File.Delete(TempPath); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* the next write replaces it */ }
        }
    }
}
