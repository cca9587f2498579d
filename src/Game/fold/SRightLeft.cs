/// <summary>The right edge flap, folding left over the sheet about its left edge.</summary>
public sealed class SRightLeft : EdgePiece<SRightLeft>
{
    public SBase sTop;
    public SBase sDown;
    public CBase cTop;
    public CBase cDown;

    protected override bool FoldsVertically => false;
    protected override bool UsesVerticalCornerMasks => true;
    protected override CBase? FirstCorner => cTop;
    protected override CBase? SecondCorner => cDown;
    protected override SBase? FirstCornerNeighbour => sTop;
    protected override SBase? SecondCornerNeighbour => sDown;
}
