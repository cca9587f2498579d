namespace Level3;

/// <summary>
/// Level 3's left flap: its top corner borders a diagonal flap, so that corner's overlay follows the
/// threshold alone; the bottom corner's overlay also waits for the bottom flap.
/// </summary>
public sealed class SLeftRight : EdgePiece<SLeftRight>
{
    public SBase sTop;
    public SBase sDown;
    public CBase cTop;
    public CBase cDown;

    protected override bool FoldsVertically => false;
    protected override bool UsesVerticalCornerMasks => false;
    protected override CBase? FirstCorner => cTop;
    protected override CBase? SecondCorner => cDown;
    protected override SBase? SecondCornerNeighbour => sDown;

    protected override void SetUpDirections() => ReverseWithCorners();
}
