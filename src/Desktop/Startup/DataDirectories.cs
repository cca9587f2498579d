namespace Creasefold.Desktop.Startup;

/// <summary>
/// Where the game keeps its files: settings and preferences in <see cref="Config"/>, logs in
/// <see cref="State"/>. On Linux and macOS these follow the XDG base directories
/// ($XDG_CONFIG_HOME/creasefold, $XDG_STATE_HOME/creasefold, defaulting to ~/.config and
/// ~/.local/state); on Windows, the roaming and local application data folders. A data directory
/// given on the command line holds both.
/// </summary>
public sealed record DataDirectories(string Config, string State)
{
    public const string AppFolder = "creasefold";

    public static DataDirectories Resolve(string? dataDir, Func<string, string?> environment)
    {
        if (dataDir is not null)
        {
            var full = Path.GetFullPath(dataDir);
            return new DataDirectories(full, full);
        }
        if (OperatingSystem.IsWindows())
            return new DataDirectories(
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder),
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder));
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataDirectories(
            Path.Combine(XdgBase(environment("XDG_CONFIG_HOME"), home, ".config"), AppFolder),
            Path.Combine(XdgBase(environment("XDG_STATE_HOME"), home, Path.Combine(".local", "state")), AppFolder));
    }

    /// <summary>The XDG rule: a relative or empty value is invalid and the default applies.</summary>
    static string XdgBase(string? value, string home, string fallback) =>
        value is { Length: > 0 } && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);

    /// <summary>Creates both folders.</summary>
    public void Create()
    {
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(State);
    }
}
