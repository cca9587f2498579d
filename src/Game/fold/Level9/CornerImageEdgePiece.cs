using Creasefold.Engine;

namespace Level9;

/// <summary>
/// Level 9's side flaps carry a corner image next to a diagonal flap: the image and the diagonal flap's
/// overlay stay visible while the side flap is flat or moving and go once it has arrived folded; two
/// overlays on the sheet beside the image follow the threshold like the flap's own front.
/// </summary>
public abstract class CornerImageEdgePiece<TSelf> : EdgePiece<TSelf> where TSelf : CornerImageEdgePiece<TSelf>
{
    public SBase sTop;
    public SBase sDown;
    public CBase cTop;
    public CBase cDown;
    /// <summary>The corner image of this flap.</summary>
    public SceneObject c1;
    /// <summary>Overlays on the sheet next to the corner image.</summary>
    public SceneObject c1Mask;
    public SceneObject c2Mask;
    /// <summary>An overlay of the neighbouring diagonal flap.</summary>
    public SceneObject cAnotherMask;

    Action _completion;
    Action? _engineCompletion;

    protected override bool FoldsVertically => false;
    protected override CBase? FirstCorner => cTop;
    protected override CBase? SecondCorner => cDown;

    protected override void Awake()
    {
        _completion = Complete;
        base.Awake();
    }

    protected override Action CompletionFor(Action onCompleteCallback)
    {
        _engineCompletion = onCompleteCallback;
        return _completion;
    }

    protected override void UpdateExtraOverlays(float angle, float threshold)
    {
        Show(c1Mask, angle < threshold);
        Show(c2Mask, angle < threshold);
        Show(cAnotherMask, true);
        Show(c1, true);
    }

    void Complete()
    {
        Show(c1, !folded);
        Show(cAnotherMask, !folded);
        _engineCompletion?.Invoke();
    }
}
