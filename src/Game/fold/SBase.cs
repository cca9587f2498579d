using Creasefold.Engine;

/// <summary>
/// One flap of a level's sheet. It owns the fold animator on its own object, starts it when the
/// fold-sequence engine asks, and keeps drawing order and overlays right while the flap turns.
/// </summary>
public abstract class SBase : Behaviour
{
    /// <summary>How far past 90 degrees the flap must turn before it counts as lying over the sheet.</summary>
    public float FOLD_OFFSET = 7.6f;
    /// <summary>The animator on this piece's object.</summary>
    [Required] public FoldBase fold;
    /// <summary>The fold type the level registers this piece under.</summary>
    public GameBase.FOLD_TYPE type = GameBase.FOLD_TYPE.S2;

    /// <summary>Whether the piece is folded now (its animator arrived at 180 and has not come back).</summary>
    public bool folded => fold.folded;

    /// <summary>The threshold angle: past it the flap shows its back and is drawn over its neighbours.</summary>
    public float CreateFoldMinAngle() => FOLD_OFFSET + 90f;

    /// <summary>
    /// Folds a flat piece, unfolds a folded one, or turns a running animation back;
    /// <paramref name="onCompleteCallback"/> runs when the animator arrives.
    /// </summary>
    public abstract void OnAction(Action onCompleteCallback);

    /// <summary>Shows or hides an optional object; absent objects are skipped.</summary>
    protected static void Show(SceneObject? target, bool visible)
    {
        if (target) target!.SetActive(visible);
    }
}
