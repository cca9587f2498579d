namespace Level3;

/// <summary>
/// Level 3's right flap: its top corner borders a diagonal flap, so that corner's overlay follows the
/// threshold alone; the bottom corner's overlay also waits for the bottom flap.
/// </summary>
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
    protected override SBase? SecondCornerNeighbour => sDown;
}
