/*
 * Starts the built program as a child process without Xvfb, once per test, and judges it by its
 * exit code and what it wrote to stdout or stderr. The tests share no state, so their order does
 * not matter.
 */
namespace Creasefold.Desktop.Tests.Window;

/// <summary>The program's answers before any window opens.</summary>
public sealed class ProgramTests
{
    [Fact]
    public void HelpListsTheOptions()
    {
        var r = ProgramRun.Run(["--help"], underXvfb: false);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--width", "--fullscreen", "--data-dir", "--frames", "--screenshot", "--level", "--sandbox", "--lang", "--version", "F11" })
            Assert.Contains(option, r.Stdout);
    }

    [Fact]
    public void VersionPrintsTheNameAndTheVersionOfTheBuild()
    {
        var r = ProgramRun.Run(["--version"], underXvfb: false);
        Assert.Equal(0, r.ExitCode);
        var props = System.Xml.Linq.XDocument.Load(RepoFiles.PathOf("Directory.Build.props"));
        // Single throws unless the props file holds exactly one Version element, so a second one
        // would break this test.
        var version = props.Descendants("Version").Single().Value;
        // The whole output must match, so any extra line fails; only Windows line ends are evened
        // out first.
        Assert.Equal($"Creasefold {version}\n", r.Stdout.Replace("\r\n", "\n"));
    }

    [Fact]
    public void ABadArgumentIsExplainedWithExitCodeTwo()
    {
        var r = ProgramRun.Run(["--frames", "many"], underXvfb: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--frames needs a whole number, not 'many'", r.Stderr);
        Assert.Contains("--help", r.Stderr);
    }

    [Fact]
    public void WithoutADisplayItSaysSoInsteadOfCrashing()
    {
        // On other systems the test passes here without running the program.
        if (!OperatingSystem.IsLinux()) return;
        // A null value makes Run remove DISPLAY from the child's environment, which would
        // otherwise inherit it from a desktop session.
        var r = ProgramRun.Run(["--frames", "1"], underXvfb: false, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(Creasefold.Desktop.Startup.DisplayCheck.NoDisplayExitCode, r.ExitCode);
        Assert.Contains("DISPLAY is not set", r.Stderr);
        Assert.Contains("xvfb-run", r.Stderr);
    }
}
