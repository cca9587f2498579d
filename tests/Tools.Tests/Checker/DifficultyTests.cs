using Creasefold.Tools.Checker;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>The difficulty measure, on levels whose every sheet can be counted by hand.</summary>
public class DifficultyTests
{
    /// <summary>
    /// Level 4: three flaps that never meet, any order: 1 + 3 + 6 resting sheets, all on a win.
    /// Level 10: T under L and R: the wins T L R and T R L pass through 4 of the 10 sheets.
    /// Level 8: one order of four: 1 + 4 + 12 + 24 sheets less the won one, all but the 4 on the way dead ends.
    /// Level 3: the side flaps are locked behind their corners, so taps are refused.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 1.0, 10, 0, 0)]
    [InlineData(10, 3, 2 / 6.0, 10, 6, 0)]
    [InlineData(8, 4, 1 / 24.0, 41, 37, 0)]
    [InlineData(3, 5, 6 / 120.0, 60, 41, 18)]
    public void The_measure_counts_the_sheets_dead_ends_and_refused_taps_of_a_level(int level, int shortest, double share, int sheets, int deadEnds, int refused)
    {
        var difficulty = Difficulty.Of(BareLevel.RowOf(Levels.Handler(level)));

        Assert.Equal((shortest, sheets, deadEnds, refused), (difficulty.ShortestWin, difficulty.Sheets, difficulty.DeadEnds, difficulty.RefusedTaps));
        Assert.Equal(share, difficulty.WinShare, 6);
    }
}
