/// <summary>The top-left corner flap.</summary>
public sealed class STopLeftInclined : InclinedPiece<STopLeftInclined>
{
    protected override bool HingeFallsToTheRight => false;
}

/// <summary>The top-right corner flap.</summary>
public sealed class STopRightInclined : InclinedPiece<STopRightInclined>
{
    protected override bool HingeFallsToTheRight => true;
}

/// <summary>The bottom-left corner flap.</summary>
public sealed class SDownLeftInclined : InclinedPiece<SDownLeftInclined>
{
    protected override bool HingeFallsToTheRight => true;
}

/// <summary>The bottom-right corner flap.</summary>
public sealed class SDownRightInclined : InclinedPiece<SDownRightInclined>
{
    protected override bool HingeFallsToTheRight => false;
}
