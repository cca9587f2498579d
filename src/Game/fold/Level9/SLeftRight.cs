namespace Level9;

/// <summary>Level 9's left flap: both corner overlays follow the threshold alone.</summary>
public sealed class SLeftRight : CornerImageEdgePiece<SLeftRight>
{
    protected override bool UsesVerticalCornerMasks => false;

    protected override void SetUpDirections() => ReverseWithCorners();
}
