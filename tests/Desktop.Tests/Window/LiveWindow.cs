using System.Diagnostics;
using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The real program running in its window on a virtual X display of its own, with input sent through the
/// X server by xdotool as a person's mouse and keyboard would send it, or lines written to its standard
/// input, on a bare display or under a window manager (openbox: it frames the window and grabs the mouse
/// buttons to focus and raise it, as desktops do). The program's log is read as it comes. The program, the
/// window manager and the display end when this is disposed.
/// </summary>
public sealed class LiveWindow : IDisposable
{
    readonly Process _display;
    readonly Process? _windowManager;
    readonly Process _program;
    readonly string _displayName;
    readonly string _authority;
    readonly Lazy<string> _windowId;
    readonly List<string> _log = new();

    /// <summary>The window's size in pixels: the default, scale 1/2 of the design frame.</summary>
    const float Scale = 0.5f;

    /// <summary>xdotool on the PATH, or null.</summary>
    public static readonly string? XdoTool = ProgramRun.FindOnPath("xdotool");

    /// <summary>openbox on the PATH, or null.</summary>
    public static readonly string? Openbox = ProgramRun.FindOnPath("openbox");

    /// <summary>Why a live window cannot be had here (the tools it needs are missing), or null.</summary>
    public static string? Unavailable(bool underWindowManager)
    {
        if (ProgramRun.XvfbRun is null || XdoTool is null)
            return "xvfb-run and xdotool are needed (apt-get install xvfb xauth xdotool) to send input to a window";
        return underWindowManager && Openbox is null ? "openbox is needed (apt-get install openbox) to run a window manager" : null;
    }

    public LiveWindow(string dataDir, params string[] args) : this(dataDir, underWindowManager: false, args) { }

    public LiveWindow(string dataDir, bool underWindowManager, params string[] args)
    {
        _display = Start(ProgramRun.XvfbRun!, ["-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", "echo \"$DISPLAY\"; echo \"$XAUTHORITY\"; exec sleep 600"], null);
        _displayName = _display.StandardOutput.ReadLine() ?? throw new InvalidOperationException("xvfb-run gave no display");
        _authority = _display.StandardOutput.ReadLine() ?? "";
        if (underWindowManager) _windowManager = StartWindowManager();
        _program = Start(ProgramRun.Dotnet, [ProgramRun.ProgramDll, "--data-dir", dataDir, .. args], new() { ["DISPLAY"] = _displayName, ["XAUTHORITY"] = _authority, ["LIBGL_ALWAYS_SOFTWARE"] = "1" }, input: true);
        _program.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_log) _log.Add(e.Data); };
        _program.BeginErrorReadLine();
        // Found (through xdotool) when first needed, once the window is there.
        _windowId = new(() => XDo("search", "--sync", "--name", "^Creasefold$").Trim().Split('\n')[0]);
    }

    /// <summary>openbox on the display, once it manages the screen (it runs its start-up command then), so the window opens framed.</summary>
    Process StartWindowManager()
    {
        const string Ready = "window-manager-ready";
        var wm = Start(Openbox!, ["--startup", "echo " + Ready], new() { ["DISPLAY"] = _displayName, ["XAUTHORITY"] = _authority });
        var ready = Task.Run(() =>
        {
            while (wm.StandardOutput.ReadLine() is { } line) if (line == Ready) return true;
            return false;
        });
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || !ready.Result)
        {
            if (!wm.HasExited) wm.Kill(entireProcessTree: true);
            throw new InvalidOperationException("openbox did not come up on " + _displayName);
        }
        return wm;
    }

    static Process Start(string file, IEnumerable<string> args, Dictionary<string, string>? environment, bool input = false)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = input, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null) foreach (var (k, v) in environment) start.Environment[k] = v;
        return Process.Start(start)!;
    }

    /// <summary>Runs xdotool on the window's display; returns what it printed.</summary>
    public string XDo(params string[] args)
    {
        using var p = Start(XdoTool!, args, new() { ["DISPLAY"] = _displayName, ["XAUTHORITY"] = _authority });
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) throw new TimeoutException("xdotool did not finish");
        return output;
    }

    /// <summary>The window's X id, for xdotool's window commands.</summary>
    public string WindowId => _windowId.Value;

    /// <summary>xdotool's arguments that move the pointer over a design point (origin centre, y up) of the window.</summary>
    public string[] MoveTo(Vector2 design)
    {
        var p = ViewProjection.ToFramePixels(design) * Scale;
        return ["mousemove", "--window", _windowId.Value, ((int)p.X).ToString(), ((int)p.Y).ToString()];
    }

    /// <summary>Writes one line to the program's standard input.</summary>
    public void Send(string line)
    {
        _program.StandardInput.WriteLine(line);
        _program.StandardInput.Flush();
    }

    public int Count(string text)
    {
        lock (_log) return _log.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits until the log holds <paramref name="times"/> lines with <paramref name="text"/>; false after the timeout.</summary>
    public bool WaitFor(string text, int times = 1, int timeoutSeconds = 60)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed.TotalSeconds < timeoutSeconds)
        {
            if (Count(text) >= times) return true;
            if (_program.HasExited) return Count(text) >= times;
            Thread.Sleep(20);
        }
        return false;
    }

    public string Log()
    {
        lock (_log) return string.Join('\n', _log);
    }

    public void Dispose()
    {
        if (!_program.HasExited) _program.Kill(entireProcessTree: true);
        _program.WaitForExit();
        if (_windowManager is { HasExited: false }) _windowManager.Kill(entireProcessTree: true);
        _windowManager?.WaitForExit();
        _windowManager?.Dispose();
        if (!_display.HasExited) _display.Kill(entireProcessTree: true);
        _display.WaitForExit();
        _program.Dispose();
        _display.Dispose();
    }
}

/// <summary>A window test that also sends input through xdotool: skipped, with its reason, where either is missing (but not in CI).</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") != "true") Skip = LiveWindow.Unavailable(underWindowManager: false);
    }
}

/// <summary>
/// A window test with input, run on a bare display and under a window manager (its one argument says which):
/// skipped, with its reason, where xvfb-run, xdotool or openbox is missing (but not in CI).
/// </summary>
public sealed class XInputTheoryAttribute : TheoryAttribute
{
    public XInputTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") != "true") Skip = LiveWindow.Unavailable(underWindowManager: true);
    }
}
