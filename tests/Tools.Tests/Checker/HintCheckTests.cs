using Creasefold.Engine;
using Creasefold.Tools.HintCheck;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>Hints followed from every reachable resting sheet of every level, through the real handler and the pointer.</summary>
public class HintCheckTests
{
    [Theory]
    [MemberData(nameof(AuthoredLevelTests.AuthoredLevels), MemberType = typeof(AuthoredLevelTests))]
    public void From_every_reachable_sheet_the_hints_win_in_the_promised_taps_without_a_refused_or_missed_tap(string name, int level)
    {
        var report = HintChecker.Check(name, LevelObjectBuilder.LoadTemplate(name)!, level);

        Assert.True(report.Sheets > 1 && report.Arrivals >= report.Sheets, $"{name}: only {report.Sheets} sheets reached");
        Assert.Empty(report.Faults);
    }

    [Fact]
    public void The_command_checks_the_levels_asked_for_and_sums_them_up()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["hint-check", "--levels", "1,9"], output, TextWriter.Null));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Level1: 42 resting sheets", lines[0]);
        Assert.StartsWith("Level9: ", lines[1]);
        Assert.Contains("Total over 2 levels", lines[2]);
        Assert.EndsWith("0 faults", lines[2].TrimEnd());
    }
}
