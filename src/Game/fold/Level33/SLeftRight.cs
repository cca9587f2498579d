namespace Level33;

/// <summary>Level 33's left flap: its corners border diagonal flaps; their overlays follow the threshold alone.</summary>
public sealed class SLeftRight : EdgePiece<SLeftRight>
{
    public CBase cTop;
    public CBase cDown;

    protected override bool FoldsVertically => false;
    protected override bool UsesVerticalCornerMasks => false;
    protected override CBase? FirstCorner => cTop;
    protected override CBase? SecondCorner => cDown;

    protected override void SetUpDirections() => ReverseWithCorners();
}
