using System.Numerics;
using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Rendering;
using Creasefold.Tools.Checker;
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
/// A level object of the design table played headlessly through its real handler (in the checker's
/// <see cref="LevelSession"/>: a fresh runtime with the sound player and scene controller the engine
/// calls), tapped flap by flap and stepped frame by frame until each fold has come to rest, and painted.
/// </summary>
sealed class LevelPlayer
{
    const int FrameLimit = 400;
    static readonly Color Backdrop = Color.FromBytes(0x3A, 0x4A, 0x58);

    readonly LevelSession _session;
    public readonly LevelDesign Design;

    public Runtime Runtime => _session.Runtime;
    public SceneObject Level => _session.Root;
    public GameBase Engine => _session.Engine;

    /// <param name="playedAs">The level number the level object is played as (its own number unless given).</param>
    /// <param name="sharedArt">Every face shows the shared textures instead of the level's own prints (as the prints are made from).</param>
    public LevelPlayer(LevelDesign design, int? playedAs = null, bool sharedArt = false)
    {
        Design = design;
        // The fold speed is shared by every animator of a run; start each level as the game starts.
        FoldBase.ROTATION_DURATION = 0.2f;
        FoldBase.RANGE_PER_UPDATE = 0f;
        FoldBase.TOTAL_ROTATION = 180f;
        _session = new LevelSession(TemplateOf(design, sharedArt), playedAs ?? design.Level);
        // A plain backdrop behind the level, for pictures of the whole screen.
        var backdrop = new SceneObject("Backdrop", Level.parent);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().color = Backdrop;
        backdrop.SetAsFirstSibling();
        // The level list's entry, as the game hands it over: the target's colour and picture, fitted under the bar.
        Engine.LoadConfig(new System.Text.Json.Nodes.JsonObject { ["color"] = new LevelDocument(design).TargetColour, ["picture"] = design.Picture });
    }

    /// <summary>Level objects built from the design table, once per run: many plays of one level share its template.</summary>
    static readonly Dictionary<(LevelDesign, bool), SceneObject> Templates = new();

    static SceneObject TemplateOf(LevelDesign design, bool sharedArt)
    {
        if (!Templates.TryGetValue((design, sharedArt), out var template))
            Templates[(design, sharedArt)] = template = DescriptionBuilder.Build(sharedArt ? MakeLevels.DescribeWithSharedArt(design) : MakeLevels.Describe(design), design.ObjectName);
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
