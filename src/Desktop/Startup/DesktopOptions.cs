using System.Numerics;

namespace Creasefold.Desktop.Startup;

/// <summary>How the game reaches its host app: the desktop host, or one of the bridge's two host-less modes.</summary>
public enum HostMode { Desktop, Editor, NoHost }

/// <summary>The fold sandbox (a free board for trying folds), off unless asked for.</summary>
public enum SandboxMode { Off, Straight, Diagonal }

/// <summary>A mouse click to play back at a given frame, in design-frame coordinates (origin centre, y up).</summary>
public readonly record struct ScriptedClick(Vector2 Position, int Frame);

/// <summary>A change of the window's size (in screen coordinates) at a given frame.</summary>
public readonly record struct ScriptedResize(int Width, int Height, int Frame);

/// <summary>A toast to show at a given frame.</summary>
public readonly record struct ScriptedToast(string Text, int Frame);

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Window size for this run; null takes the size kept from the last run, else the default.</summary>
    public int? Width { get; set; }
    public int? Height { get; set; }
    /// <summary>Start full screen; otherwise as the last run ended.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>The command line set the window's size or full screen: this run keeps the last run's placement as it was.</summary>
    public bool PlacementGiven => Width is not null || Height is not null || Fullscreen;
    /// <summary>One folder for settings, preferences and logs, instead of the XDG folders.</summary>
    public string? DataDir { get; set; }
    /// <summary>Frames to run before exiting; null runs until the window is closed.</summary>
    public int? Frames { get; set; }
    /// <summary>Where to save the last drawn frame as a PNG when the program ends.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Level to start at; null starts where the player left off.</summary>
    public int? Level { get; set; }
    public bool Debug { get; set; }
    /// <summary>Language of the texts ("zh", "en"); null leaves it to the settings.</summary>
    public string? Language { get; set; }
    /// <summary>What the desktop host does with ads ("none", "stand-in"); null leaves it to the settings.</summary>
    public string? Ads { get; set; }
    public SandboxMode Sandbox { get; set; }
    public HostMode Host { get; set; }
    public List<ScriptedClick> Clicks { get; } = new();
    public List<ScriptedToast> Toasts { get; } = new();
    public List<ScriptedResize> Resizes { get; } = new();
    /// <summary>Compare every frame drawn from its changes with a full redraw of it, and log the result at the end.</summary>
    public bool RedrawCheck { get; set; }
    /// <summary>Print a line to stdout once the first frame is on screen (start-up measurement).</summary>
    public bool ReportFirstFrame { get; set; }
    /// <summary>Frame from which the frame cost is measured and printed at the end (the frame benchmark).</summary>
    public int? MeasureFrom { get; set; }
    /// <summary>Open an empty window instead of the game: the start-up baseline.</summary>
    public bool EmptyWindow { get; set; }
    /// <summary>Attach a virtual game controller worked by lines on standard input (the window tests' controller).</summary>
    public bool VirtualGamepad { get; set; }
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }
}
