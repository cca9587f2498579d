namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The real program under Xvfb with one shipped file damaged: a damaged font, language table or effect
/// template costs what it holds and plays on; a game screen or loading screen that cannot be built stops the
/// start with one error line. Never a stack trace, never a native crash.
/// </summary>
public sealed class DamagedContentWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-damaged-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The file under assets/, its damaged text, the exit code, and what an error line says.</summary>
    static readonly (string File, string Text, int ExitCode, string Said)[] Damages =
    {
        ("fonts/GameFont.ttf", "", 0, "texts will not be drawn"),
        ("texts/zh.json", """{"loading": 5""", 0, "\"texts/zh\": refused"),
        ("templates/Outline.json", "{", 0, "\"Outline\" cannot be built"),
        ("scenes/GameScene.json", """{ "root": { "name": "Canvas", "components": [ { "class": "TopProgress" } ] } }""", 1, "The game cannot start: scenes/GameScene"),
        ("scenes/LoadingScene.json", "[]", 1, "The game cannot start: scenes/LoadingScene"),
    };

    [WindowFact]
    public void Each_damaged_file_is_one_error_line_and_the_game_plays_or_stops_cleanly()
    {
        foreach (var (file, text, exitCode, said) in Damages)
        {
            var folder = Path.Combine(_dir, Path.GetFileNameWithoutExtension(file));
            var program = ProgramCopy.Make(folder, new Dictionary<string, byte[]> { [file] = System.Text.Encoding.UTF8.GetBytes(text) });
            var r = ProgramRun.Run(["--frames", "240", "--report-first-frame", "--data-dir", Path.Combine(folder, "data")], underXvfb: true, program: program);

            Assert.True(r.ExitCode == exitCode, $"{file}: exit code {r.ExitCode}\n{r.Stderr}");
            Assert.DoesNotContain("   at ", r.Stderr);
            var errors = r.Stderr.Split('\n').Where(l => l.Contains("[Error]")).ToList();
            Assert.True(errors.Any(e => e.Contains(said)), $"{file}: no error line says {said}\n{r.Stderr}");
            if (exitCode != 0) Assert.Single(errors);
            else Assert.Contains(DesktopApp.FirstPlayableMarker, r.Stdout);
        }
    }
}
