using Creasefold.Engine;

namespace Game.Tests;

/// <summary>A preference store in a fresh temporary folder, for one test.</summary>
public sealed class TempPrefs : IDisposable
{
    readonly PreferenceStore _previous = Prefs.Store;
    public string Folder { get; } = Directory.CreateTempSubdirectory("creasefold-prefs-").FullName;
    public string FilePath => Path.Combine(Folder, "prefs.json");

    public TempPrefs() => Reopen();

    /// <summary>A new store on the same file, as after a restart of the game.</summary>
    public void Reopen() => Prefs.Store = new PreferenceStore(FilePath);

    public void Dispose()
    {
        Prefs.Store = _previous;
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
