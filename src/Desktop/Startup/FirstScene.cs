using Creasefold.Desktop.Demo;
using Creasefold.Engine;

namespace Creasefold.Desktop.Startup;

/// <summary>The scene the program opens with, given the command line: a fold sandbox, or the game.</summary>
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
        DemoScene.Register(runtime);
        runtime.Scenes.Load(DemoScene.Name);
    }
}
