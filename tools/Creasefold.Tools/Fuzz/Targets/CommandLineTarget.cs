/*
 * Feeds fuzzed argument lists to the program's own command-line parser and sorts the result three
 * ways: options within bounds count as taken, a `UsageException` as a refusal with its message,
 * and any other exception leaves `Run`.
 */
using Creasefold.Desktop.Platform;
using Creasefold.Desktop.Startup;
using ProgramCommandLine = Creasefold.Desktop.Startup.CommandLine;

namespace Creasefold.Tools.Fuzz.Targets;

/// <summary>The program's command line: the arguments are the lines of the input. A refusal is the message the program prints.</summary>
public sealed class CommandLineTarget : FuzzTarget
{
    public override string Name => "command-line";

    public override IReadOnlyList<FuzzSample> Samples { get; } = new[]
    {
        new FuzzSample("unattended run", "--width\n800\n--height\n600\n--level\n3\n--frames\n300\n--click\n150,-40@30\n--screenshot\nshot.png"),
        new FuzzSample("options", "--data-dir=/tmp/x\n--sandbox=diagonal\n--editor\n--debug\n--fullscreen\n--report-first-frame"),
    };

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        try
        {
            // Only '\n' separates arguments, so "--width\n800" gives two, a '\r' stays inside its
            // argument, and empty input gives one empty argument, not none.
            var options = ProgramCommandLine.Parse(input.Split('\n'));
            // Null passes each check; only a number that is present must lie in range.
            bool bounded = options.Width is null or (>= WindowPlacement.MinSide and <= WindowPlacement.MaxSide)
                && options.Height is null or (>= WindowPlacement.MinSide and <= WindowPlacement.MaxSide)
                && options.Level is null or >= 1 && options.Frames is null or >= 1;
            // This exception is not caught below, so an out-of-range number cannot pass as a
            // refusal.
            return bounded ? new FuzzOutcome(true, Dropped: false) : throw new InvalidOperationException("a number outside its bounds was taken");
        }
        catch (UsageException e)
        {
            var message = $"creasefold: {e.Message}";
            return new FuzzOutcome(false, Dropped: true, Lines: new[] { message });
        }
    }
}
