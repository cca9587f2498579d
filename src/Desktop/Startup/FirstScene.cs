using Creasefold.Desktop.Input;
using Creasefold.Engine;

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

    static void ClosePanel()
    {
        if (BackKey.Press()) Log.Info(PanelClosedLine);
    }
}
