using System.Numerics;
using Creasefold.Engine;

/// <summary>
/// A bare stage for level objects outside the game scene (tests, the level checker, the picture
/// tools, the soak): the sound player the engine calls, a scene controller that stays off until its
/// owner starts levels through it (most only ask it for the level number), and a design-sized canvas
/// to put the level on.
/// </summary>
public sealed class LevelStage
{
    public readonly Audios Sound;
    public readonly GameScene Scene;
    public readonly SceneObject Canvas;

    public LevelStage(Scene scene, int levelNumber = 0)
    {
        var sound = new SceneObject("Audios");
        Sound = sound.AddComponent<Audios>();
        foreach (var _ in Enum.GetValues<Audios.AUDIO_LIST>()) Sound.audioList.Add(sound.AddComponent<AudioSource>());
        scene.Add(sound);

        var controller = new SceneObject("GameScene");
        Scene = controller.AddComponent<GameScene>();
        Scene.currentLevel = levelNumber;
        scene.Add(controller);
        // The caller puts its own level on the canvas: the controller must not start the level list's
        // levels when the first frame runs.
        Scene.enabled = false;

        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(ViewProjection.DesignWidth, ViewProjection.DesignHeight);
        scene.Add(Canvas);
    }
}
