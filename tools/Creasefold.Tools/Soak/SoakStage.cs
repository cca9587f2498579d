using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Tools.Soak;

/// <summary>
/// The part of the game screen a level lives in, headless: a fresh runtime with the sound player and the
/// scene controller reading the level list, under a 1080 x 1920 canvas as on the game screen. Levels are
/// started and restarted through the controller, as the progress bar and the restart button do, and
/// pressed with the pointer where their tap areas lie on screen at that moment.
/// </summary>
public sealed class SoakStage
{
    public readonly Runtime Runtime;
    public readonly GameScene Scene;

    public SoakStage()
    {
        Runtime = new Runtime();
        var stage = new LevelStage(Runtime.Scenes.ActiveScene);
        // Levels start only when the soak asks (the stage keeps the controller off the progress bar), and on
        // the canvas, as in the game scene.
        stage.Scene.gameObject.SetParent(stage.Canvas, false);
        Scene = stage.Scene;
    }

    /// <summary>Entries in the level list.</summary>
    public int Entries => Scene.levelConfig.Count;

    /// <summary>The engine of the level on screen, if one could be started.</summary>
    public GameBase? Engine => Scene.levelGame ? Scene.levelGame!.GetComponent<GameBase>() : null;

    /// <summary>Puts a fresh level object of list entry <paramref name="entry"/> (from 1) on screen and runs its first frame.</summary>
    public void StartEntry(int entry)
    {
        Scene.currentLevel = 0; // a new level number: the controller replaces the level object
        Scene.StartLevel(entry);
        Runtime.Step();
    }

    /// <summary>What the restart button does: the level on screen is started again.</summary>
    public void Restart() => Scene.StartLevel(Scene.currentLevel);

    /// <summary>The tap areas of the level on screen, folded flaps' and hidden ones' included.</summary>
    public ButtonEvent[] TapAreas() => Scene.levelGame!.GetComponentsInChildren<ButtonEvent>(true).ToArray();

    /// <summary>
    /// A pointer press and release at a point of <paramref name="area"/>'s rectangle as it lies on screen
    /// now (<paramref name="u"/>, <paramref name="v"/> across it, 0 to 1). Whatever is on top there takes it.
    /// </summary>
    public static void Press(ButtonEvent area, float u, float v)
    {
        var rect = area.gameObject.rectTransform?.rect ?? default;
        var local = new Vector3(rect.x + u * rect.width, rect.y + v * rect.height, 0f);
        var point = ViewProjection.Project(area.gameObject.TransformPoint(local));
        PointerInput.Click(point);
    }
}
