/// <summary>The left edge flap, folding right over the sheet about its right edge.</summary>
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
    protected override SBase? FirstCornerNeighbour => sTop;
    protected override SBase? SecondCornerNeighbour => sDown;

    protected override void SetUpDirections() => ReverseWithCorners();
}
