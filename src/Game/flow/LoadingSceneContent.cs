using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The loading scene the game starts in, built from its description (assets/scenes/LoadingScene.json) by the
/// one object builder: it holds the host bridge object and the bar that waits for the host's user information
/// and then brings in the game scene.
/// </summary>
public static class LoadingSceneContent
{
    public const string SCENE = "LoadingScene";
    const string SCENE_DESCRIPTION = "scenes/LoadingScene";

    /// <summary>Registers the loading scene, and the game scene it leaves for.</summary>
    public static void Register(SceneManager scenes)
    {
        GameSceneContent.Register(scenes);
        scenes.Register(SCENE, scene =>
        {
            // Its own root: the bridge moves into the scene that survives loads, and takes only itself along.
            if (!PellixSystem.instance) scene.Add(new SceneObject(HostPlayer.BRIDGE_OBJECT_NAME)).AddComponent<PellixSystem>();
            scene.Add(GameSceneContent.Build(SCENE_DESCRIPTION));
        });
    }

    /// <summary>Starts the game in the loading scene; a <paramref name="level"/> given is stored as the current level first.</summary>
    public static void StartGame(Runtime runtime, int? level)
    {
        if (level is { } start) GamePrefs.SaveCurrLevel(start);
        Register(runtime.Scenes);
        runtime.Scenes.Load(SCENE);
    }
}
