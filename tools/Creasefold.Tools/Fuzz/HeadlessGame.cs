using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// The real game scene, started headless as the program starts it (no host app attached), for the targets
/// that read content: the level list, the range table and the level objects. A fresh scene controller is
/// put into it for each input, so the list is read and the level started exactly as at a scene start,
/// without building the whole scene again.
/// </summary>
public sealed class HeadlessGame
{
    public readonly Runtime Runtime = new();
    readonly SceneObject _canvas;

    public HeadlessGame()
    {
        PellixSystem.instance = null!;
        GameLevelConfig.Reset();
        GameSceneContent.StartGame(Runtime, 1);
        Runtime.StepFrames(2);
        _canvas = Runtime.Scenes.ActiveScene.rootObjects.Single(r => r.name == "Canvas");
    }

    public TopProgress Bar => TopProgress.Instance;

    /// <summary>
    /// A new scene controller reads the level list and starts the stored level, and a few frames run; it is
    /// handed to <paramref name="look"/> and removed again with its level.
    /// </summary>
    public T WithSceneController<T>(Func<GameScene, T> look)
    {
        var holder = new SceneObject("FuzzGameScene", _canvas);
        holder.AddComponent<RectTransform>().Stretch();
        var controller = holder.AddComponent<GameScene>();
        try
        {
            Runtime.StepFrames(3);
            return look(controller);
        }
        finally
        {
            SceneObject.DestroyImmediate(holder);
            Runtime.Step();
        }
    }
}
