namespace Level33;

/// <summary>Level 33's right flap: its corners border diagonal flaps; their overlays follow the threshold alone.</summary>
public sealed class SRightLeft : EdgePiece<SRightLeft>
{
    public CBase cTop;
    public CBase cDown;

    protected override bool FoldsVertically => false;
    protected override bool UsesVerticalCornerMasks => true;
    protected override CBase? FirstCorner => cTop;
    protected override CBase? SecondCorner => cDown;
}
