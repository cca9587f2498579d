namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The real program under Xvfb with one shipped file damaged: the font, a language table, an effect template,
/// the game screen, the loading screen. Each is one error line, the program's own copy or the other language
/// stands in, and the game reaches its first playable frame. Never a stack trace, never a native crash.
/// </summary>
public sealed class DamagedContentWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-damaged-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The file under assets/, its damaged text, and what its error line says.</summary>
    static readonly (string File, string Text, string Said)[] Damages =
    {
        ("fonts/GameFont.ttf", "", "the program's own copy is used"),
        ("texts/zh.json", """{"loading": 5""", "\"texts/zh\": refused"),
        ("templates/Outline.json", "{", "the program's own copy of \"templates/Outline\" is used"),
        ("scenes/GameScene.json", """{ "root": { "name": "Canvas", "components": [ { "class": "TopProgress" } ] } }""", "the program's own copy of \"scenes/GameScene\" is used"),
        ("scenes/LoadingScene.json", "[]", "the program's own copy of \"scenes/LoadingScene\" is used"),
    };

    [WindowFact]
    public void Each_damaged_file_is_one_error_line_and_the_game_still_plays()
    {
        foreach (var (file, text, said) in Damages)
        {
            var folder = Path.Combine(_dir, Path.GetFileNameWithoutExtension(file));
            var program = ProgramCopy.Make(folder, new Dictionary<string, byte[]> { [file] = System.Text.Encoding.UTF8.GetBytes(text) });
            var r = ProgramRun.Run(["--frames", "240", "--report-first-frame", "--data-dir", Path.Combine(folder, "data")], underXvfb: true, program: program);

            Assert.True(r.ExitCode == 0, $"{file}: exit code {r.ExitCode}\n{r.Stderr}");
            Assert.DoesNotContain("   at ", r.Stderr);
            var errors = r.Stderr.Split('\n').Where(l => l.Contains("[Error]")).ToList();
            Assert.True(errors.Any(e => e.Contains(said)), $"{file}: no error line says {said}\n{r.Stderr}");
            Assert.Contains(DesktopApp.FirstPlayableMarker, r.Stdout);
        }
    }
}
