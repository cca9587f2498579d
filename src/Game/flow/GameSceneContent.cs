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

    /// <summary>
    /// Registers the scene "GameScene" and the templates. The scene is built here, at start-up, and kept for
    /// its first load: a description that cannot be built stops the start with its one-line reason
    /// (<see cref="InvalidDataException"/>), rather than the game once the loading screen is over.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        RegisterTemplates();
        var first = Build(SCENE_DESCRIPTION);
        scenes.Register(SCENE, scene => scene.Add(Interlocked.Exchange(ref first, null) ?? Build(SCENE_DESCRIPTION)));
    }

    /// <summary>
    /// Registers and builds the templates "Outline", "CutScene" and "Toast", which any scene may create. One
    /// that cannot be built is one error line at start-up and then missing: the effects and toasts that use it
    /// are left out, and play goes on.
    /// </summary>
    public static void RegisterTemplates()
    {
        foreach (var name in Templates)
        {
            Resources.RegisterTemplate(name, () =>
            {
                try { return Build(TEMPLATE_FOLDER + "/" + name); }
                catch (Exception e) when (e is InvalidDataException or FileNotFoundException)
                {
                    Log.Error($"The template \"{name}\" cannot be built and is left out: {LogText.OneLine(e.Message, MaxReasonLength)}");
                    return null;
                }
            });
            Resources.LoadTemplate(name);
        }
    }

    /// <summary>Longest reason quoted from a description that cannot be built.</summary>
    public const int MaxReasonLength = 300;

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

    /// <summary>
    /// Builds a shipped description. One that is missing or cannot be built is one error line, and the copy
    /// built into the program is built instead; only when that fails too does the fault reach the caller.
    /// </summary>
    public static SceneObject Build(string description)
    {
        var text = Resources.LoadText(description);
        try
        {
            return DescriptionBuilder.Build(text ?? throw new FileNotFoundException($"No description \"{description}\" under {Resources.Root}"), description);
        }
        catch (Exception e) when ((e is InvalidDataException or FileNotFoundException)
                                  && BuiltInCopy.Text(typeof(GameSceneContent).Assembly, description + ".json") is { } own && own != text)
        {
            Log.Error($"{LogText.OneLine(e.Message, MaxReasonLength)}; the program's own copy of \"{description}\" is used");
            return DescriptionBuilder.Build(own, description);
        }
    }
}
