/// <summary>
/// The stars of a win, from its taps and the fewest taps that win the level from the flat sheet (the hint
/// solver's count): three for a shortest win, two for at most two taps more, one otherwise.
/// </summary>
public static class Stars
{
    public const int MAX = 3;
    /// <summary>Taps over the shortest that still earn two stars.</summary>
    public const int NEAR = 2;

    /// <summary>The stars for <paramref name="taps"/>; none when the shortest win is not known (0 or less).</summary>
    public static int For(int taps, int shortest)
    {
        if (shortest <= 0) return 0;
        if (taps <= shortest) return MAX;
        return taps <= shortest + NEAR ? 2 : 1;
    }
}
