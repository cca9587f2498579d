/// <summary>The top edge flap, folding down over the sheet about its lower edge.</summary>
public sealed class STopDown : EdgePiece<STopDown>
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

    protected override void SetUpDirections() => fold.reverse = true;

    /// <summary>
    /// A corner already turned over by its side flap needs the opposite sign to turn the same way
    /// as this flap; a flat corner turns with the flap's own sign.
    /// </summary>
    protected override void SetCornerDirections()
    {
        if (cLeft) SetVerticalCornerReverse(cLeft, !sLeft.folded);
        if (cRight) SetVerticalCornerReverse(cRight, !sRight.folded);
    }
}
