using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The game scene and the effect templates it uses, each built from its description (assets/scenes/,
/// assets/templates/) by the one object builder, and the way the program starts straight into the game.
/// </summary>
public static class GameSceneContent
{
    public const string SCENE = "GameScene";
    const string SCENE_DESCRIPTION = "scenes/GameScene";
    const string TEMPLATE_FOLDER = "templates";
    static readonly string[] Templates = { "Outline", "CutScene", "Toast" };

    /// <summary>Registers the scene "GameScene" and the templates.</summary>
    public static void Register(SceneManager scenes)
    {
        RegisterTemplates();
        scenes.Register(SCENE, scene => scene.Add(Build(SCENE_DESCRIPTION)));
    }

    /// <summary>Registers the templates "Outline", "CutScene" and "Toast", which any scene may create.</summary>
    public static void RegisterTemplates()
    {
        foreach (var name in Templates)
            Resources.RegisterTemplate(name, () => Build(TEMPLATE_FOLDER + "/" + name));
    }

    /// <summary>
    /// Starts the game in the game scene: the host bridge (kept across scene loads), the level ranges with
    /// the remote values, then the scene at the stored level, or at <paramref name="level"/> when one is given.
    /// </summary>
    public static void StartGame(Runtime runtime, int? level)
    {
        if (!PellixSystem.instance)
            runtime.Scenes.ActiveScene.Add(new SceneObject(HostPlayer.BRIDGE_OBJECT_NAME)).AddComponent<PellixSystem>();
        GameLevelConfig.Init();
        if (level is { } start) GamePrefs.SaveCurrLevel(start);
        Register(runtime.Scenes);
        runtime.Scenes.Load(SCENE);
    }

    static SceneObject Build(string description) =>
        LevelObjectBuilder.Build(
            Resources.LoadText(description) ?? throw new FileNotFoundException($"No description \"{description}\" under {Resources.Root}"),
            description);
}
