using System.Numerics;

/// <summary>
/// Animator of a flap with a vertical hinge (left and right flaps): the fold angle is the y Euler angle
/// of the object's world orientation; the x angle is the cross angle a corner copies in.
/// </summary>
public sealed class FoldHorizontal : FoldBase
{
    /// <summary>The cross angle written as the x Euler angle of every pose.</summary>
    public float durationValueVertical;
    /// <summary>The current fold angle, 0 to 180.</summary>
    public float durationValueHorizontal;
    float virtualDurationValueHorizontal;

    public override float FoldAngle => durationValueHorizontal;

    protected override float Progress
    {
        get => virtualDurationValueHorizontal;
        set => virtualDurationValueHorizontal = durationValueHorizontal = value;
    }

    public override void OnAction() => foldingForward = !foldingForward;

    protected override void ApplyPose() =>
        transform.eulerAngles = new Vector3(durationValueVertical, durationValueHorizontal * Sign, 0f);
}
