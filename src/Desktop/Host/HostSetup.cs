using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Host;

/// <summary>
/// The three ways the game meets its host on the desktop. Each puts the settings in force first.
/// </summary>
public static class HostSetup
{
    /// <summary>
    /// Attaches the desktop host: the game runs as on a phone inside its host app. Dispose the host at exit;
    /// the renderer nudges the sheet by <see cref="DesktopHost.ShakeOffset"/>.
    /// </summary>
    public static DesktopHost AttachDesktopHost(HostSettings settings, string dataDirectory, Runtime frameLoop)
    {
        HostSettings.Current = settings;
        Application.isEditor = false;
        var host = new DesktopHost(settings, dataDirectory, frameLoop);
        HostPlayer.Attach(host, frameLoop);
        Log.Info($"Desktop host attached: environment {settings.HostEnvironment}, country {settings.HostCountry}, {(host.StandInAds ? "stand-in ads" : "no ads")}");
        return host;
    }

    /// <summary>Runs the game as in its development editor: the bridge plays the host and logs in to the backend.</summary>
    public static void SimulateHostInEditor(HostSettings settings)
    {
        HostSettings.Current = settings;
        Application.isEditor = true;
        Application.platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsEditor
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXEditor : RuntimePlatform.LinuxEditor;
        Log.Info("Editor mode: the host is simulated");
    }

    /// <summary>Runs the game with no host at all: start-up waits for user information that never comes.</summary>
    public static void RunWithoutHost(HostSettings settings)
    {
        HostSettings.Current = settings;
        Application.isEditor = false;
        Log.Info("No host: start-up waits for user information");
    }
}
