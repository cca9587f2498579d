/*
 * Exercises the level checker at three depths: Check for the counts of a single level, Run with
 * hand-picked levels for its exit code and report, and the check-levels command for the whole
 * printed output. The failing cases use Level901 and Level902, small handlers that break one
 * expectation each, or pair a level number with a handler that does not belong to it.
 */
using Creasefold.Engine;
using Creasefold.Tools.Checker;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>The level checker: every order of every level played through its handler, counted, and compared with what the rules alone give.</summary>
public class LevelCheckerTests
{
    public static TheoryData<int> HandlerLevels() => new(BareLevel.Handlers().Select(h => h.level));

    [Theory]
    [MemberData(nameof(HandlerLevels))]
    public void Every_handler_has_a_winning_order_and_plays_to_the_counts_of_its_rules(int level)
    {
        var check = LevelChecker.Check($"Level{level}", Levels.Template(Levels.Handler(level)), level);

        Assert.True(check.Played.Win > 0, $"Level{level} has no winning order");
        Assert.Equal(check.Expected, check.Played);
        // A level of four flaps must give 24 orders, as Level1 does with 8 wins and 16 losses; a
        // skipped or repeated order changes the sum.
        Assert.Equal(Factorial(Levels.Play(level).FlapCount), check.Played.Orders); // every order of its flaps, each once
    }

    [Fact]
    public void The_command_prints_a_line_per_level_and_a_total_and_succeeds_when_every_level_passes()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["check-levels", "--levels", "bare"], output, new StringWriter()));

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One line for each of the 55 levels and one for the total, so adding a handler changes
        // both this count and the total line below.
        Assert.Equal(56, lines.Length);
        Assert.Equal("Level1: 8 win, 16 lose, 0 stall; difficulty 3.71 (shortest win 4, 33.3% of orders win, 41 resting sheets, 23 dead ends, 0 refused taps)", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("Level8: 1 win, 23 lose, 0 stall; difficulty 7.39 ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Level12: 80 win, 0 lose, 640 stall; difficulty ", StringComparison.Ordinal));
        Assert.StartsWith("Total over 55 levels: ", lines[^1]);
    }

    [Fact]
    public void A_level_without_a_winning_order_fails_the_check()
    {
        var output = new StringWriter();
        // Level901 wants T before D and D before T, so both of its two orders lose.
        int exit = LevelChecker.Run([("Level901", 901, () => BareLevel.Build(typeof(Level901.GameHandler)))], output);

        Assert.Equal(1, exit);
        Assert.Contains("Level901: 0 win, 2 lose, 0 stall", output.ToString());
        Assert.Contains("Failed: Level901", output.ToString());
    }

    [Fact]
    public void A_handler_that_plays_otherwise_than_its_rules_fails_the_check_and_shows_both_counts()
    {
        var output = new StringWriter();
        // The rules of Level902 accept both orders, but its handler refuses D while T is not
        // folded: T D wins and D T stalls, against two wins expected.
        int exit = LevelChecker.Run([("Level902", 902, () => BareLevel.Build(typeof(Level902.GameHandler)))], output);

        Assert.Equal(1, exit);
        Assert.Contains("Level902: 1 win, 0 lose, 1 stall (its rules give 2 win, 0 lose, 0 stall)", output.ToString());
    }

    [Fact]
    public void A_level_object_without_its_own_level_handler_cannot_be_checked()
    {
        var output = new StringWriter();
        // Both entries are unplayable for different reasons, and both messages are expected, so
        // the first must not end the run.
        int exit = LevelChecker.Run(
        [
            ("Sandbox", 0, () => LevelDescriptions.LoadTemplate(SandboxScene.Edge)!),
            ("Level5", 5, () => BareLevel.Build(typeof(Level4.GameHandler))),
        ], output);

        Assert.Equal(1, exit);
        Assert.Contains("Sandbox: cannot be played: its handler SandboxHandler is not a level handler", output.ToString());
        Assert.Contains("Level5: cannot be played: its handler is Level4.GameHandler, not Level5.GameHandler", output.ToString());
    }

    /// <summary>
    /// Zero and one both give 1. An int holds the result up to 12 flaps.
    /// </summary>
    static int Factorial(int n) => n <= 1 ? 1 : n * Factorial(n - 1);
}
