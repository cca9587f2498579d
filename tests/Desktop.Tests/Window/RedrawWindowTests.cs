using Creasefold.Desktop.Logging;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The window shows what a full redraw would show: the real program draws only what changed from frame to
/// frame, and with --redraw-check compares every frame it is about to show, pixel by pixel, with the same
/// frame drawn whole. Played here: the first level's hand pulsing, a fold and an unfold (each with its
/// vibration nudge), the window made wide (scenery beside the picture) and tall again, and a win with its
/// fireworks.
/// </summary>
public sealed class RedrawWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-redraw-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Both ways of drawing: straight into the window where the GL driver keeps its picture (Mesa does,
    /// through EGL), and through the canvas where it does not (here: no EGL library to be had).
    /// </summary>
    [WindowTheory]
    [InlineData(null, "Window: the window keeps its picture")]
    [InlineData("/nonexistent/libEGL.so", "Window: the window keeps no picture")]
    public void EveryFrameShownEqualsAFullRedrawOfIt(string? eglLibrary, string way)
    {
        // The first level: left flap, then its landing place; the winning order is top, left, right, bottom.
        string[] play =
        [
            "--click", "-400,-200@100", "--click", "-60,-200@130",
            "--resize", "1200x700@160",
            "--click", "0,250@200", "--click", "-400,-200@230", "--click", "400,-200@260", "--click", "0,-650@290",
            "--resize", "700x1000@380",
        ];
        var r = ProgramRun.Run([.. play, "--frames", "480", "--redraw-check", "--data-dir", _dir], underXvfb: true,
            environment: new Dictionary<string, string?> { ["SDL_EGL_LIBRARY"] = eglLibrary }, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
        var log = File.ReadAllText(Path.Combine(_dir, LogSinks.FileName));
        Assert.Contains(way, log);
        Assert.Contains("gameCompleteLevel", log); // the fireworks played
        Assert.Contains("Redraw check: 480 frames, none differs from a full redraw", log);
        Assert.DoesNotContain("[Error]", log);
    }
}
