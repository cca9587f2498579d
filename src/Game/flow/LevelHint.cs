using System.Numerics;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;
using static GameBase;

/// <summary>
/// The hint button's work: once the sheet is at rest (a chain or the shake runs to its end first), the
/// player watches a rewarded video (a debug build skips it) and the guide hand then points at the next tap
/// of a shortest win, pulsing until the sheet changes (that flap tapped, another tap, a restart) or the
/// level is left or started again. Presses while a hint is on its way or shown are ignored, so a hint is
/// never paid for twice; from a sheet with no hint (already won) no video is asked for.
/// </summary>
public sealed class LevelHint : Behaviour, IFrameUpdate
{
    public const string REWARD_CHANNEL = "Hint";
    const float PULSE_SCALE = 1.18f, PULSE_SECONDS = 0.45f;

    public static LevelHint? Instance;

    /// <summary>The guide hand, its pivot on the fingertip; hidden until a hint shows.</summary>
    public SceneObject hand;

    enum Stage { Idle, Waiting, Asked, Shown }
    Stage _stage;
    SheetHint? _hint;
    readonly List<FOLD_TYPE> _shownOn = new();
    Tween? _pulse;

    protected override void Awake()
    {
        Instance = this;
        hand.SetActive(false);
    }

    /// <summary>Bound to the hint button.</summary>
    public void ShowHint()
    {
        if (_stage != Stage.Idle || CurrentEngine() is not { gameOver: false }) return;
        _stage = Stage.Waiting;
    }

    /// <summary>Takes the hint away (a level started, restarted or left).</summary>
    public static void Clear()
    {
        if (Instance) Instance!.Hide();
    }

    public void Update()
    {
        switch (_stage)
        {
            case Stage.Waiting:
                if (CurrentEngine() is not LevelHandler { gameOver: false } engine) _stage = Stage.Idle;
                else if (HintForLevel(engine) is { } hint && hint.AtRest()) Ask(hint);
                break;
            case Stage.Asked:
                if (CurrentEngine() != _hint?.Engine) _stage = Stage.Idle; // left while the video played
                break;
            case Stage.Shown:
                if (SheetChanged()) Hide();
                break;
        }
    }

    void Ask(SheetHint hint)
    {
        if (!hint.TryFind(out _, out _, out _))
        {
            Log.Info("Hint: no hint from this sheet");
            _stage = Stage.Idle;
            return;
        }
        PellixAppInteraction.GameLogEvent(StaticValues.EVENT_CLICK_HINT, JsonText.Compact(new JsonObject { ["level"] = GameScene.PlayingLevel }));
        if (Application.isDebugBuild || !PellixSystem.instance)
        {
            Show(hint);
            return;
        }
        _stage = Stage.Asked;
        PellixSystem.instance.GameShowRewardVideoAd(REWARD_CHANNEL, (isSuccess, _) =>
        {
            if (_stage != Stage.Asked || !this) return; // an answer for a hint already given or dropped
            if (isSuccess == 1 && CurrentEngine() == hint.Engine && hint.AtRest()) Show(hint);
            else _stage = Stage.Idle;
        });
    }

    void Show(SheetHint hint)
    {
        if (!hint.TryFind(out var flap, out int taps, out var spot))
        {
            _stage = Stage.Idle;
            return;
        }
        _shownOn.Clear();
        _shownOn.AddRange(hint.Engine.foldedSequence);
        (hint.Engine as LevelHandler)?.HideGuide(); // the guide may point at another flap of the same win
        hand.SetActive(true);
        hand.position = new Vector3(spot, 0);
        hand.localScale = Vector3.One;
        _pulse = Tween.Sequence()
            .Append(hand.TweenScale(new Vector3(PULSE_SCALE), PULSE_SECONDS).SetEase(Ease.OutQuad))
            .Append(hand.TweenScale(Vector3.One, PULSE_SECONDS).SetEase(Ease.InQuad))
            .SetLoops(-1);
        _stage = Stage.Shown;
        PellixAppInteraction.GameLogEvent(StaticValues.EVENT_HINT_SHOWN,
            JsonText.Compact(new JsonObject { ["level"] = GameScene.PlayingLevel, ["flap"] = flap.ToString(), ["taps"] = taps }));
    }

    void Hide()
    {
        _pulse?.Kill();
        _pulse = null;
        hand.SetActive(false);
        _stage = Stage.Idle;
    }

    bool SheetChanged()
    {
        var engine = CurrentEngine();
        if (engine != _hint?.Engine || engine!.gameOver || engine.sequenceActionList.Count > 0 || engine.currentActionFoldType != FOLD_TYPE.IDLE) return true;
        if (engine.foldedSequence.Count != _shownOn.Count) return true;
        for (int i = 0; i < _shownOn.Count; i++)
            if (engine.foldedSequence[i] != _shownOn[i]) return true;
        return false;
    }

    /// <summary>The hint of the level on screen, made the first time it is asked for that level object.</summary>
    SheetHint? HintForLevel(GameBase engine)
    {
        if (_hint?.Engine != engine)
        {
            // Measured at rest only: until then it is asked again next frame.
            if (engine.sequenceActionList.Count > 0 || engine.currentActionFoldType != FOLD_TYPE.IDLE) return null;
            var hint = SheetHint.For(engine);
            if (hint is null || !hint.AtRest()) return null;
            _hint = hint;
        }
        return _hint;
    }

    static GameBase? CurrentEngine() =>
        GameScene.Instance && GameScene.Instance.levelGame is { } level && level ? level.GetComponent<GameBase>() : null;
}
