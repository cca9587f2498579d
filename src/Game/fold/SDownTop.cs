/// <summary>The bottom edge flap, folding up over the sheet about its upper edge.</summary>
public sealed class SDownTop : EdgePiece<SDownTop>
{
    public SBase sLeft;
    public SBase sRight;
    public CBase cLeft;
    public CBase cRight;

    protected override bool FoldsVertically => true;
    protected override bool UsesVerticalCornerMasks => true;
    protected override CBase? FirstCorner => cLeft;
    protected override CBase? SecondCorner => cRight;
    protected override SBase? FirstCornerNeighbour => sLeft;
    protected override SBase? SecondCornerNeighbour => sRight;

    /// <summary>This flap turns with positive angles, so a turned-over corner needs the negative sign.</summary>
    protected override void SetCornerDirections()
    {
        if (cLeft) SetVerticalCornerReverse(cLeft, sLeft.folded);
        if (cRight) SetVerticalCornerReverse(cRight, sRight.folded);
    }
}
