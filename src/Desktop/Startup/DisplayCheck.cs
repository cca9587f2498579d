namespace Creasefold.Desktop.Startup;

/// <summary>
/// The window needs an X display on Linux; without one no window can be opened, so the program checks
/// first and says what to do.
/// </summary>
public static class DisplayCheck
{
    public const int NoDisplayExitCode = 3;

    /// <summary>Null when a window can be opened, else the message to print.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return "creasefold: no display: DISPLAY is not set, so no window can be opened.\n"
             + "Run it from a desktop session, or under a virtual display: xvfb-run -a creasefold ...";
    }
}
