using Creasefold.Engine;

namespace Creasefold.Tools.Scenes;

/// <summary>
/// The scenes <c>render-scene</c> can load, each with the entry point that registers it. The game's
/// scenes join this table as their registration functions appear (for example
/// <c>("Sandbox", rt => SandboxScene.Register(rt.Scenes))</c>); one entry point may register several scenes.
/// </summary>
static class SceneTable
{
    public static readonly (string scene, Action<Runtime> register)[] Entries =
    {
        (FoldDemoScene.Name, FoldDemoScene.Register),
        (GameSceneContent.SCENE, rt => GameSceneContent.Register(rt.Scenes)),
    };

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var register in Entries.Select(e => e.register).Distinct()) register(runtime);
    }
}
