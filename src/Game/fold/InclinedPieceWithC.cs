using Creasefold.Engine;

/// <summary>
/// A corner flap that also carries a corner image with its own overlay, next to an overlay of the
/// neighbouring part of the sheet. The corner image and the neighbour's overlay are visible while the
/// flap lies flat or moves, and disappear once it has arrived folded.
/// </summary>
public abstract class InclinedPieceWithC<TSelf> : InclinedPiece<TSelf> where TSelf : InclinedPieceWithC<TSelf>
{
    /// <summary>The corner image that belongs to this piece.</summary>
    public SceneObject cSelf;
    /// <summary>An overlay on the corner image.</summary>
    public SceneObject cSelfMask;
    /// <summary>An overlay of the neighbouring part of the sheet.</summary>
    public SceneObject cAnotherMask;

    Action _completion;
    Action? _engineCompletion;

    protected override void Awake()
    {
        base.Awake();
        _completion = Complete;
    }

    public override void OnAction(Action onCompleteCallback)
    {
        Show(cSelf, true);
        _engineCompletion = onCompleteCallback;
        fold.SetUpdateCallback(stepUpdate);
        fold.SetCompleteCallback(_completion);
        fold.OnAction();
    }

    protected override void StepUpdate()
    {
        float threshold = CreateFoldMinAngle();
        bool below = fold.FoldAngle < threshold;
        transform.SetAsLastSibling();
        Show(cAnotherMask, true);
        Show(cSelfMask, below);
        Show(fold.mask, below);
    }

    void Complete()
    {
        Show(cAnotherMask, !folded);
        Show(cSelf, !folded);
        _engineCompletion?.Invoke();
    }
}
