using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Host;

/// <summary>How the game meets its host on the desktop.</summary>
public enum HostMode
{
    /// <summary>The desktop host is attached: the game runs as on a phone inside its host app.</summary>
    Host,
    /// <summary>The game runs as in its development editor: the bridge plays the host and logs in to the backend.</summary>
    Editor,
    /// <summary>No host at all: start-up waits for user information that never comes.</summary>
    NoHost,
}

public static class HostModes
{
    /// <summary>
    /// Puts the settings in force and sets the game up for <paramref name="mode"/>. Returns the desktop host
    /// when one is attached (dispose it at exit), otherwise null.
    /// </summary>
    public static DesktopHost? Apply(HostMode mode, HostSettings settings, string dataDirectory, Runtime frameLoop)
    {
        HostSettings.Current = settings;
        Application.isEditor = mode == HostMode.Editor;
        switch (mode)
        {
            case HostMode.Host:
                var host = new DesktopHost(settings, dataDirectory, frameLoop);
                HostPlayer.Attach(host, frameLoop);
                Log.Info($"Desktop host attached: environment {settings.HostEnvironment}, country {settings.HostCountry}");
                return host;
            case HostMode.Editor:
                Application.platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsEditor
                    : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXEditor : RuntimePlatform.LinuxEditor;
                Log.Info("Editor mode: the host is simulated");
                return null;
            default:
                Log.Info("No host: start-up waits for user information");
                return null;
        }
    }
}
