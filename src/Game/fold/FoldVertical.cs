using System.Numerics;

/// <summary>
/// Animator of a flap with a horizontal hinge (top and bottom flaps): the fold angle is the x Euler angle
/// of the object's world orientation. The y angle is the cross angle, which a corner copies in from its
/// other animator so that a corner turned over by a side flap stays turned over.
/// </summary>
public sealed class FoldVertical : FoldBase
{
    /// <summary>The current fold angle, 0 to 180.</summary>
    public float durationValueVertical;
    /// <summary>The cross angle written as the y Euler angle of every pose.</summary>
    public float durationValueHorizontal;
    float virtualDurationValueVertical;

    public override float FoldAngle => durationValueVertical;

    protected override float Progress
    {
        get => virtualDurationValueVertical;
        set => virtualDurationValueVertical = durationValueVertical = value;
    }

    public override void OnAction() => foldingForward = !foldingForward;

    protected override void ApplyPose() =>
        transform.eulerAngles = new Vector3(durationValueVertical * Sign, durationValueHorizontal, 0f);
}
