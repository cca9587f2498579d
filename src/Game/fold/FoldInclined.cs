/// <summary>
/// Animator of a corner flap cut off at 45 degrees: each step turns the object about one diagonal of its
/// own rectangle (up + right, or up - right when reversed) through its pivot. The axis is left unchanged
/// by that turn, so the increments add up to exactly the fold angle.
/// </summary>
public sealed class FoldInclined : FoldBase
{
    /// <summary>The current fold angle, 0 to 180.</summary>
    public float durationValue;
    float previousDurationValue;
    float virtualDurationValueVertical;

    public override float FoldAngle => durationValue;

    protected override float Progress
    {
        get => virtualDurationValueVertical;
        set => virtualDurationValueVertical = durationValue = value;
    }

    public override void OnAction() => foldingForward = !foldingForward;

    protected override void ApplyPose()
    {
        var self = transform;
        var axis = self.up + Sign * self.right;
        self.RotateAround(self.position, axis, durationValue - previousDurationValue);
        previousDurationValue = durationValue;
    }
}
