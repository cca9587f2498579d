/// <summary>The top-left corner flap with a corner image; registered as <c>STopLeftInclined</c>.</summary>
public sealed class STopLeftInclinedWithC : InclinedPieceWithC<STopLeftInclinedWithC>
{
    protected override bool HingeFallsToTheRight => false;
}

/// <summary>The top-right corner flap with a corner image; registered as <c>STopRightInclined</c>.</summary>
public sealed class STopRightInclinedWithC : InclinedPieceWithC<STopRightInclinedWithC>
{
    protected override bool HingeFallsToTheRight => true;
}

/// <summary>The bottom-left corner flap with a corner image; registered as <c>SDownLeftInclined</c>.</summary>
public sealed class SDownLeftInclinedWithC : InclinedPieceWithC<SDownLeftInclinedWithC>
{
    protected override bool HingeFallsToTheRight => true;
}

/// <summary>The bottom-right corner flap with a corner image; registered as <c>SDownRightInclined</c>.</summary>
public sealed class SDownRightInclinedWithC : InclinedPieceWithC<SDownRightInclinedWithC>
{
    protected override bool HingeFallsToTheRight => false;
}
