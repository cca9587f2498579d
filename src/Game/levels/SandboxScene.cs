using System.Numerics;
using Creasefold.Engine;

/// <summary>
/// Scenes for watching and clicking folds during development: a 1080 x 1920 canvas with a sandbox level
/// object on it, and the sound player the fold-sequence engine plays through.
/// </summary>
public static class SandboxScene
{
    /// <summary>The sheet with four edge flaps and their corners.</summary>
    public const string Edge = "Sandbox";
    /// <summary>The sheet with four diagonal corner flaps, two of them with corner images.</summary>
    public const string Diagonal = "SandboxDiagonal";

    static readonly Color Backdrop = Color.FromBytes(0x2F, 0x3B, 0x46);

    public static void Register(SceneManager scenes)
    {
        GameSceneContent.RegisterTemplates(); // a toast can be shown here too
        scenes.Register(Edge, scene => Build(scene, Edge));
        scenes.Register(Diagonal, scene => Build(scene, Diagonal));
    }

    static void Build(Scene scene, string level)
    {
        var sound = new SceneObject("Audios");
        var audios = sound.AddComponent<Audios>();
        foreach (var id in Enum.GetValues<Audios.AUDIO_LIST>())
        {
            var source = sound.AddComponent<AudioSource>();
            source.clip = Resources.LoadAudio("sounds/" + id.ToString().ToLowerInvariant());
            audios.audioList.Add(source);
        }
        scene.Add(sound);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
        var backdrop = new SceneObject("Backdrop", canvas);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().color = Backdrop;
        scene.Add(canvas);

        var template = LevelDescriptions.LoadTemplate(level)
            ?? throw new InvalidOperationException($"No level description for the sandbox \"{level}\"");
        SceneObject.Instantiate(template, canvas);
    }
}
