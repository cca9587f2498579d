using Creasefold.Engine;

namespace Creasefold.Desktop.Startup;

/// <summary>The scene the program opens with, given the command line: a fold sandbox, or the game at the stored level (or the one asked for).</summary>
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
        GameSceneContent.StartGame(runtime, options.Level);
    }
}
