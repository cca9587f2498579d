using Creasefold.Engine;

/// <summary>
/// What the flaps along the sheet's edges share: the class-wide <c>Instance</c>, toggling the corners
/// they carry in step with themselves, the drawing order around the threshold angle and the overlays.
/// A subclass names its corners and the neighbours whose fold state its corner overlays test, and sets
/// the turning directions of itself and its corners.
/// </summary>
public abstract class EdgePiece<TSelf> : SBase where TSelf : EdgePiece<TSelf>
{
    /// <summary>The piece of this class in the current level.</summary>
    public static TSelf? Instance;

    Action _stepUpdate;

    /// <summary>True for top and bottom flaps (horizontal hinge): their corners follow the vertical animator.</summary>
    protected abstract bool FoldsVertically { get; }
    /// <summary>Whether the corner overlays shown by this piece are those of the corners' vertical animators.</summary>
    protected abstract bool UsesVerticalCornerMasks { get; }
    /// <summary>The left or top corner, if present.</summary>
    protected abstract CBase? FirstCorner { get; }
    /// <summary>The right or bottom corner, if present.</summary>
    protected abstract CBase? SecondCorner { get; }
    /// <summary>The flap whose fold hides the first corner's overlay; null when the overlay follows the threshold alone.</summary>
    protected virtual SBase? FirstCornerNeighbour => null;
    /// <summary>The flap whose fold hides the second corner's overlay; null when the overlay follows the threshold alone.</summary>
    protected virtual SBase? SecondCornerNeighbour => null;

    protected override void Awake()
    {
        Instance = (TSelf)this;
        _stepUpdate = StepUpdate;
        SetUpDirections();
    }

    /// <summary>Turning directions fixed when the piece is created.</summary>
    protected virtual void SetUpDirections() { }

    /// <summary>Corner directions chosen at the start of every fold or unfold.</summary>
    protected virtual void SetCornerDirections() { }

    /// <summary>The action the animator calls on arrival; a piece may wrap the engine's completion in its own.</summary>
    protected virtual Action CompletionFor(Action onCompleteCallback) => onCompleteCallback;

    /// <summary>Extra overlays after the piece's own one.</summary>
    protected virtual void UpdateExtraOverlays(float angle, float threshold) { }

    public override void OnAction(Action onCompleteCallback)
    {
        SetCornerDirections();
        fold.SetUpdateCallback(_stepUpdate);
        fold.SetCompleteCallback(CompletionFor(onCompleteCallback));
        ToggleCorner(FirstCorner);
        ToggleCorner(SecondCorner);
        fold.OnAction();
    }

    void ToggleCorner(CBase? corner)
    {
        if (!corner) return;
        if (FoldsVertically) corner!.OnActionVertical();
        else corner!.OnActionHorizontal();
    }

    /// <summary>
    /// Drawing order: up to the threshold the corners are drawn over the flap, past it (lying over the
    /// sheet) the flap over its corners; either way the group is drawn over everything else beside it.
    /// </summary>
    public void UpdateSibling(bool transformUp)
    {
        if (!transformUp) transform.SetAsLastSibling();
        if (FirstCorner) FirstCorner!.transform.SetAsLastSibling();
        if (SecondCorner) SecondCorner!.transform.SetAsLastSibling();
        if (transformUp) transform.SetAsLastSibling();
    }

    void StepUpdate()
    {
        float angle = fold.FoldAngle;
        float threshold = FOLD_OFFSET + 90f;
        UpdateSibling(angle > threshold);
        ShowCornerOverlay(FirstCorner, FirstCornerNeighbour, angle < threshold);
        ShowCornerOverlay(SecondCorner, SecondCornerNeighbour, angle < threshold);
        Show(fold.mask, angle < threshold);
        UpdateExtraOverlays(angle, threshold);
    }

    /// <summary>A corner shows its front while below the threshold, unless the neighbouring flap has turned it over.</summary>
    void ShowCornerOverlay(CBase? corner, SBase? neighbour, bool belowThreshold)
    {
        if (!corner) return;
        var overlay = UsesVerticalCornerMasks ? corner!.foldVertical.mask : corner!.foldHorizontal.mask;
        bool neighbourFolded = neighbour is not null && neighbour.folded;
        Show(overlay, belowThreshold && !neighbourFolded);
    }

    /// <summary>Left flaps turn with negative angles, and their corners turn that way with them.</summary>
    protected void ReverseWithCorners()
    {
        fold.reverse = true;
        if (FirstCorner) FirstCorner!.foldHorizontal.reverse = true;
        if (SecondCorner) SecondCorner!.foldHorizontal.reverse = true;
    }

    /// <summary>Sets the direction in which a corner turns with a top or bottom flap.</summary>
    protected static void SetVerticalCornerReverse(CBase? corner, bool reverse)
    {
        if (corner) corner!.foldVertical.reverse = reverse;
    }

    protected override void OnDestroy()
    {
        Log.Info(GetType().Name + " Destroy");
        if (Instance == this) Instance = null;
    }
}
