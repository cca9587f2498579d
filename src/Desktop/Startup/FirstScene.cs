using Creasefold.Desktop.Demo;
using Creasefold.Engine;

namespace Creasefold.Desktop.Startup;

/// <summary>
/// The scene the program opens with, given the command line. Until the game's own scenes are wired in
/// here, that is the fold demo; the level to start at, the sandbox and the host mode are in the options.
/// </summary>
public static class FirstScene
{
    public static void Load(Runtime runtime, DesktopOptions options)
    {
        DemoScene.Register(runtime);
        runtime.Scenes.Load(DemoScene.Name);
    }
}
