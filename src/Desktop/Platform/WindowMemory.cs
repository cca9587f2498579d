using Creasefold.Engine;

namespace Creasefold.Desktop.Platform;

/// <summary>
/// Keeps the window's size, place and full-screen state in the settings folder for the next run: written once
/// the window has been still for <see cref="Settle"/> seconds after a move, a resize or a change of full screen
/// (so a drag writes once, and a run that is killed has kept it), and at the end of the run. Full screen keeps
/// the size and place the window goes back to; minimised and maximised states are not kept.
/// </summary>
public sealed class WindowMemory
{
    public const double Settle = 0.5;

    readonly string _folder;
    WindowPlacement? _written;
    WindowPlacement _windowed;
    bool _fullscreen;
    double? _changedAt;

    /// <param name="opened">The placement the window was opened at.</param>
    /// <param name="written">What the file says now, if anything.</param>
    public WindowMemory(string folder, WindowPlacement opened, WindowPlacement? written)
    {
        _folder = folder;
        _written = written;
        _windowed = opened with { Fullscreen = false };
        _fullscreen = opened.Fullscreen;
    }

    /// <summary>The window moved, was resized or went in or out of full screen; <paramref name="now"/> is where it is (null: minimised or maximised).</summary>
    public void Changed(WindowPlacement? now, double time)
    {
        if (now is not { } p) return;
        _fullscreen = p.Fullscreen;
        if (!p.Fullscreen) _windowed = p;
        _changedAt = time;
    }

    /// <summary>Once a frame: writes what changed once the window has been still long enough.</summary>
    public void Update(double time)
    {
        if (_changedAt is { } t && time - t >= Settle) Flush();
    }

    /// <summary>Writes what changed now (the end of the run).</summary>
    public void Flush()
    {
        if (_changedAt is null) return;
        _changedAt = null;
        var kept = _windowed with { Fullscreen = _fullscreen };
        if (kept == _written) return;
        WindowPlacementFile.Save(_folder, kept);
        _written = kept;
        Log.Info($"Window kept: {kept.Width} x {kept.Height} at {(kept.X is { } x ? $"{x}, {kept.Y}" : "the system's place")}{(kept.Fullscreen ? ", full screen" : "")}");
    }
}
