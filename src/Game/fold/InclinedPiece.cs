using Creasefold.Engine;

/// <summary>
/// A corner flap of the sheet, cut off at 45 degrees and folded over that cut with a <see cref="FoldInclined"/>.
/// The hinge diagonal is chosen by the animator's reverse flag: up + right for the top-left and
/// bottom-right flaps, up - right for the other two.
/// </summary>
public abstract class InclinedPiece<TSelf> : SBase where TSelf : InclinedPiece<TSelf>
{
    /// <summary>The piece of this class in the current level.</summary>
    public static TSelf? Instance;

    protected Action stepUpdate;

    /// <summary>True for the flaps whose hinge runs along up - right.</summary>
    protected abstract bool HingeFallsToTheRight { get; }

    protected override void Awake()
    {
        Instance = (TSelf)this;
        if (HingeFallsToTheRight) fold.reverse = true;
        stepUpdate = StepUpdate;
    }

    public override void OnAction(Action onCompleteCallback)
    {
        fold.SetUpdateCallback(stepUpdate);
        fold.SetCompleteCallback(onCompleteCallback);
        fold.OnAction();
    }

    /// <summary>Every step: drawn over its siblings; the front shows below the threshold.</summary>
    protected virtual void StepUpdate()
    {
        transform.SetAsLastSibling();
        Show(fold.mask, fold.FoldAngle < FOLD_OFFSET + 90f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
