namespace Level12;

/// <summary>
/// Level 12's top flap: its corners border diagonal flaps, never side flaps, so they always turn with
/// the flap's own sign and their overlays follow the threshold alone.
/// </summary>
public sealed class STopDown : EdgePiece<STopDown>
{
    public CBase cLeft;
    public CBase cRight;

    protected override bool FoldsVertically => true;
    protected override bool UsesVerticalCornerMasks => true;
    protected override CBase? FirstCorner => cLeft;
    protected override CBase? SecondCorner => cRight;

    protected override void SetUpDirections() => fold.reverse = true;

    protected override void SetCornerDirections()
    {
        SetVerticalCornerReverse(cLeft, true);
        SetVerticalCornerReverse(cRight, true);
    }
}
