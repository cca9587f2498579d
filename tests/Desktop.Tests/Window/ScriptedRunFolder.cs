using System.Text.Json.Nodes;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// A scratch folder for the real program played by the clicks of a <see cref="ScriptedPlay"/>: the window's data
/// directory, with the quiet remote settings in it (<see cref="ProgramRun.WriteQuietSettings"/>), and beside it
/// the preferences the script plays from. Removed when this is disposed.
/// </summary>
public sealed class ScriptedRunFolder : IDisposable
{
    readonly string _dir;

    public ScriptedRunFolder(string prefix)
    {
        _dir = Directory.CreateTempSubdirectory(prefix).FullName;
        ProgramRun.WriteQuietSettings(Data);
    }

    /// <summary>The window's data directory.</summary>
    public string Data => Path.Combine(_dir, "data");
    /// <summary>The preferences the window's game stores.</summary>
    public string PrefsFile => Path.Combine(Data, "prefs.json");
    /// <summary>The script's copy of them.</summary>
    public string Scratch => Path.Combine(_dir, "script-prefs.json");

    public void Dispose() => Directory.Delete(_dir, true);

    public static JsonObject Read(string file) => JsonNode.Parse(File.ReadAllText(file))!.AsObject();

    public JsonObject StoredPrefs() => Read(PrefsFile);

    /// <summary>A script that plays from what the window's game has stored so far.</summary>
    public ScriptedPlay Script()
    {
        if (File.Exists(PrefsFile)) File.Copy(PrefsFile, Scratch, overwrite: true);
        else File.Delete(Scratch);
        return new ScriptedPlay(Scratch);
    }

    /// <summary>Runs the program under Xvfb on the data directory with the script's arguments; it must end well, with no error line. Gives its log.</summary>
    public string Run(List<string> arguments, int timeoutSeconds)
    {
        var r = ProgramRun.Run([.. arguments, "--data-dir", Data], underXvfb: true, timeoutSeconds: timeoutSeconds);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
        Assert.DoesNotContain("[Error]", r.Stderr);
        return r.Stderr;
    }
}
