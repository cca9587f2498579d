using Creasefold.Engine;
using static GameBase;

namespace Creasefold.Tools.Checker;

/// <summary>
/// One level object played headlessly: a fresh runtime with what the fold-sequence engine calls in the
/// game scene (the sound player with its four sources, the scene controller holding the level number
/// being played), the level object on a 1080 x 1920 canvas, and its first frame run, so it is set up.
/// Taps reach the engine as a tap area sends them; frames run until the sheet is at rest.
/// </summary>
public sealed class LevelSession
{
    /// <summary>How long one tap may keep the sheet moving before the level is taken to be stuck.</summary>
    const int MaxFramesPerTap = 3000;

    public readonly Runtime Runtime;
    public readonly SceneObject Root;
    public readonly GameBase Engine;
    public readonly GameScene Scene;
    public readonly Audios Sound;
    readonly FoldBase[] _animators;

    /// <param name="template">The level object's template.</param>
    /// <param name="levelNumber">The level number it is played as.</param>
    public LevelSession(SceneObject template, int levelNumber)
    {
        Runtime = new Runtime();
        var stage = new LevelStage(Runtime.Scenes.ActiveScene, levelNumber);
        Sound = stage.Sound;
        Scene = stage.Scene;

        Root = SceneObject.Instantiate(template, stage.Canvas);
        Engine = Root.GetComponent<GameBase>() ?? throw new InvalidDataException($"{template.name} has no level handler on its root");
        _animators = Root.GetComponentsInChildren<FoldBase>(true).ToArray();
        Runtime.Step();
    }

    /// <summary>The level's row, when its handler is one of the game's level handlers.</summary>
    public LevelRow? Row => (Engine as LevelHandler)?.Row;

    public int FlapCount => Engine.foldObjects.Count;

    /// <summary>Sends a tap on <paramref name="flap"/> to the engine, as the flap's tap area does.</summary>
    public void Tap(FOLD_TYPE flap) => Engine.OnGameActionSequence(flap);

    public void Frames(int n) => Runtime.StepFrames(n);

    /// <summary>
    /// Runs frames until the level is won or the sheet is at rest: no tap waiting, no chain or shake
    /// running, nothing pending, every animator flat or folded over, and not a completely folded losing
    /// sheet about to shake. <paramref name="everyFrame"/> looks at each state on the way.
    /// </summary>
    public void Settle(Action? everyFrame = null)
    {
        for (int frame = 0; frame < MaxFramesPerTap; frame++)
        {
            everyFrame?.Invoke();
            if (Engine.gameOver || AtRest()) return;
            Runtime.Step();
        }
        throw new InvalidOperationException($"{Root.name}: the sheet did not come to rest within {MaxFramesPerTap} frames");
    }

    bool AtRest()
    {
        if (Engine.sequenceActionList.Count > 0 || Engine.currentActionFoldType != FOLD_TYPE.IDLE || Runtime.PendingDelays > 0) return false;
        if (Engine.foldedSequence.Count == Engine.foldObjects.Count) return false;
        foreach (var animator in _animators)
            if (animator.FoldAngle is not (0f or 180f)) return false;
        return true;
    }

    /// <summary>
    /// Taps the flaps in <paramref name="order"/> one by one, each once the sheet is at rest, and tells how
    /// the order ends: won; lost (every flap folded without a win, after which the sheet unfolds); or
    /// stalled (a tap was refused, so its flap stayed flat).
    /// </summary>
    public OrderOutcome Play(IReadOnlyList<FOLD_TYPE> order)
    {
        bool wasFolded = false, refused = false;
        void Watch() => wasFolded |= !Engine.gameOver && Engine.foldedSequence.Count == Engine.foldObjects.Count;
        foreach (var flap in order)
        {
            if (Engine.gameOver) break;
            Tap(flap);
            Settle(Watch);
            if (!Engine.gameOver && !wasFolded && !Engine.foldedSequence.Contains(flap)) refused = true;
        }
        if (Engine.gameOver) return OrderOutcome.Win;
        if (wasFolded)
            return Engine.foldedSequence.Count == 0 ? OrderOutcome.Lose
                : throw new InvalidOperationException($"{Root.name}: {Describe(order)} folded every flap, lost and did not unfold");
        if (refused) return OrderOutcome.Stall;
        throw new InvalidOperationException($"{Root.name}: {Describe(order)} took every tap but did not fold every flap");
    }

    public static string Describe(IReadOnlyList<FOLD_TYPE> order) => string.Join(", ", order);
}
