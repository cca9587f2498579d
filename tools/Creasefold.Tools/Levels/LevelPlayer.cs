using System.Numerics;
using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Rendering;
using static GameBase;

namespace Creasefold.Tools.Levels;

/// <summary>How a complete order of taps ended.</summary>
enum PlayResult
{
    /// <summary>The level was won.</summary>
    Won,
    /// <summary>Every flap folded without the rule being met: the sheet shakes and unfolds.</summary>
    Lost,
    /// <summary>A tap was refused (a flap it needs was not folded), so not every flap folded.</summary>
    Stalled,
}

/// <summary>
/// A level object played headlessly through its real handler: in a fresh runtime, on a 1080 x 1920
/// canvas, with the sound player and scene controller the engine calls, tapped flap by flap and stepped
/// frame by frame until each fold has come to rest.
/// </summary>
sealed class LevelPlayer
{
    const int FrameLimit = 400;
    static readonly Color Backdrop = Color.FromBytes(0x3A, 0x4A, 0x58);

    public readonly Runtime Runtime;
    public readonly SceneObject Level;
    public readonly GameBase Engine;
    public readonly LevelDesign Design;

    /// <param name="playedAs">The level number the level object is played as (its own number unless given).</param>
    public LevelPlayer(LevelDesign design, int? playedAs = null)
    {
        Design = design;
        // The fold speed is shared by every animator of a run; start each level as the game starts.
        FoldBase.ROTATION_DURATION = 0.2f;
        FoldBase.RANGE_PER_UPDATE = 0f;
        FoldBase.TOTAL_ROTATION = 180f;
        Runtime = new Runtime();
        var scene = Runtime.Scenes.ActiveScene;

        var sound = new SceneObject("Audios");
        var audios = sound.AddComponent<Audios>();
        foreach (var _ in Enum.GetValues<Audios.AUDIO_LIST>()) audios.audioList.Add(sound.AddComponent<AudioSource>());
        scene.Add(sound);
        var controller = new SceneObject("GameScene");
        var gameScene = controller.AddComponent<GameScene>();
        gameScene.currentLevel = playedAs ?? design.Level;
        scene.Add(controller);
        // The player puts its own level on the canvas: the controller only answers the level number and
        // must not start the level list's levels when the first frame runs.
        gameScene.enabled = false;

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(ViewProjection.DesignWidth, ViewProjection.DesignHeight);
        var backdrop = new SceneObject("Backdrop", canvas);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().color = Backdrop;
        scene.Add(canvas);

        Level = SceneObject.Instantiate(TemplateOf(design), canvas);
        Engine = Level.GetComponent<GameBase>() ?? throw new InvalidOperationException($"{design.ObjectName} has no level handler");
        Runtime.Step();
    }

    /// <summary>Level objects built from the design table, once per run: many plays of one level share its template.</summary>
    static readonly Dictionary<LevelDesign, SceneObject> Templates = new();

    static SceneObject TemplateOf(LevelDesign design)
    {
        if (!Templates.TryGetValue(design, out var template))
            Templates[design] = template = LevelObjectBuilder.Build(MakeLevels.Describe(design), design.ObjectName);
        return template;
    }

    public SceneObject Sheet => Level.Find("Sheet") ?? throw new InvalidOperationException($"{Design.ObjectName} has no Sheet");

    public static FOLD_TYPE TypeOf(string code) => FoldCode.Types[code];

    /// <summary>
    /// Taps a flap and runs frames until the engine is at rest again. True when the flap ended up folded;
    /// false when the tap was refused or the level was already won.
    /// </summary>
    public bool Tap(string code)
    {
        var type = TypeOf(code);
        Engine.OnGameActionSequence(type);
        for (int frame = 0; frame < FrameLimit; frame++)
        {
            Runtime.Step();
            if (Engine.sequenceActionList.Contains(type)) continue;
            if (Engine.currentActionFoldType == FOLD_TYPE.IDLE) return Engine.foldedSequence.Contains(type);
        }
        throw new TimeoutException($"{Design.ObjectName}: the tap on {code} did not come to rest in {FrameLimit} frames");
    }

    /// <summary>
    /// Taps every flap of <paramref name="order"/> in turn. Stops at the first refused tap; otherwise the
    /// sheet is left as the last fold put it (a lost level shakes and unfolds only on the frames after).
    /// </summary>
    public PlayResult Play(IEnumerable<string> order)
    {
        foreach (var code in order)
            if (!Tap(code)) return Engine.gameOver ? PlayResult.Won : PlayResult.Stalled;
        // The result check runs in the frame after the last fold.
        Runtime.Step();
        return Engine.gameOver ? PlayResult.Won : PlayResult.Lost;
    }

    /// <summary>
    /// The sheet as a picture, one pixel per design unit: painted at twice the size and averaged down, so
    /// edges are smooth (or, not <paramref name="smooth"/>, painted once at that size, which is quicker).
    /// Marks and guide lines on the flaps are left out (they are no part of the paper).
    /// </summary>
    public RgbaImage RenderSheet(bool smooth = true)
    {
        var hidden = new List<SceneObject>();
        Sheet.ForEachInHierarchy(o =>
        {
            if (o.activeSelf && o.name is "Mark" or "MarkBack" or "Lines") hidden.Add(o);
        });
        foreach (var o in hidden) o.SetActive(false);
        var picture = smooth ? SceneRasterizer.Render(Runtime, Sheet, scale: 2f).Downsample(2) : SceneRasterizer.Render(Runtime, Sheet);
        foreach (var o in hidden) o.SetActive(true);
        return picture;
    }

    /// <summary>The whole screen as the player sees it, over a plain backdrop.</summary>
    public RgbaImage RenderFrame(float scale = 0.5f) => SceneRasterizer.Render(Runtime, scale: scale);
}
