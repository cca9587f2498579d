using Creasefold.Desktop.Host;
using Creasefold.Desktop.Input;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Startup;

/// <summary>
/// The scene the program opens with, given the command line: a fold sandbox, or the game's loading scene
/// (which goes on to the game at the stored level, or the one asked for, once the host has answered).
/// </summary>
public static class FirstScene
{
    public static void Load(Runtime runtime, DesktopOptions options)
    {
        if (options.Sandbox != SandboxMode.Off)
        {
            SandboxScene.Register(runtime.Scenes);
            runtime.Scenes.Load(options.Sandbox == SandboxMode.Diagonal ? SandboxScene.Diagonal : SandboxScene.Edge);
            return;
        }
        DesktopInput.EscapePressed -= ClosePanel; // once, however often the game is started
        DesktopInput.EscapePressed += ClosePanel;
        LoadingSceneContent.StartGame(runtime, options.Level);
    }

    public const string PanelClosedLine = "Esc closed the open panel";
    public const string PageClosedLine = "Esc closed the host's page";

    static void ClosePanel() => CloseTopmost();

    /// <summary>
    /// The back key: closes the host's own page when one lies on top (the rating page that level 4 asks
    /// for, a page the desktop does not have, an interstitial), else the game's open panel. False when nothing was closed.
    /// </summary>
    public static bool CloseTopmost()
    {
        if (HostPlayer.currentActivity is DesktopHost host && host.CloseAppPage())
        {
            Log.Info(PageClosedLine);
            return true;
        }
        if (!BackKey.Press()) return false;
        Log.Info(PanelClosedLine);
        return true;
    }
}
