namespace Level9;

/// <summary>Level 9's right flap: the bottom corner's overlay also waits for the bottom flap.</summary>
public sealed class SRightLeft : CornerImageEdgePiece<SRightLeft>
{
    protected override bool UsesVerticalCornerMasks => true;
    protected override SBase? SecondCornerNeighbour => sDown;
}
