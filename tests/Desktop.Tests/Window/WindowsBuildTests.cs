using System.Diagnostics;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The Windows build as players get it (the win-x64 publish: creasefold.exe, its runtime and assets), run under
/// Wine in Xvfb: it reports its version, and a scripted play that wins level 1 ends on the same screen as the
/// Linux build given the same clicks. Skipped where Wine is not installed, except in CI, which installs it.
/// </summary>
public sealed class WindowsBuildTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-windows-").FullName;

    public void Dispose()
    {
        // Wine leaves its server running for a while after the program; end it before its folder goes.
        if (Wine is not null && Directory.Exists(Path.Combine(_dir, "wine")))
        {
            var stop = new ProcessStartInfo("wineserver", "-k") { UseShellExecute = false };
            stop.Environment["WINEPREFIX"] = Path.Combine(_dir, "wine");
            using var p = Process.Start(stop);
            p?.WaitForExit(30_000);
        }
        Directory.Delete(_dir, true);
    }

    internal static readonly string? Wine = ProgramRun.FindOnPath("wine");

    /// <summary>
    /// Wine's state in a folder of the test's own. DOTNET_EnableWriteXorExecute=0 for these runs only: Wine 8 does
    /// not give the .NET runtime the double mapping of code pages it sets up by default, and the program dies in
    /// a finaliser with an internal CLR error. Windows itself needs nothing of the kind, so the product sets nothing.
    /// </summary>
    Dictionary<string, string?> WineEnvironment() => new()
    {
        ["WINEPREFIX"] = Path.Combine(_dir, "wine"),
        ["WINEDEBUG"] = "-all",
        ["DOTNET_EnableWriteXorExecute"] = "0",
    };

    /// <summary>A path of this machine as the Windows program sees it: Wine puts the root on drive Z:.</summary>
    static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    static string Publish(string output)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", RepoFiles.PathOf("src/Desktop/Creasefold.Desktop.csproj"), "-p:PublishProfile=win-x64", $"-p:PublishDir={output}/", "--nologo", "-v", "quiet" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var log = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000)) { p.Kill(true); throw new TimeoutException("publishing the Windows build took over 10 minutes"); }
        Assert.True(p.ExitCode == 0, "publishing the Windows build failed:\n" + log.Result + errors.Result);
        return Path.Combine(output, "creasefold.exe");
    }

    /// <summary>Level 1 won by clicks, from a fresh data folder without stand-in ads, then the frame saved.</summary>
    List<string> WinLevelOne()
    {
        using var script = new ScriptedPlay(Path.Combine(_dir, "script-prefs.json"));
        script.WinLevel();
        return script.Arguments();
    }

    string DataFolder(string name)
    {
        var data = Path.Combine(_dir, name);
        ProgramRun.WriteQuietSettings(data);
        return data;
    }

    [WineFact]
    public void The_windows_build_runs_under_wine_and_wins_level_one_as_the_linux_build_does()
    {
        var exe = Publish(Path.Combine(_dir, "win-x64"));
        Assert.True(File.Exists(Path.Combine(_dir, "win-x64", "assets", "level_config.json")), "the assets folder is published beside the program");

        var version = ProgramRun.Run(["--version"], underXvfb: true, WineEnvironment(), timeoutSeconds: 300, program: exe, launcher: Wine);
        var props = System.Xml.Linq.XDocument.Load(RepoFiles.PathOf("Directory.Build.props"));
        Assert.Equal($"Creasefold {props.Descendants("Version").Single().Value}", version.Stdout.Trim());

        var clicks = WinLevelOne();
        string linuxData = DataFolder("linux"), windowsData = DataFolder("windows");
        var linux = ProgramRun.Run([.. clicks, "--data-dir", linuxData, "--screenshot", Path.Combine(_dir, "linux.png")], underXvfb: true, timeoutSeconds: 300);
        Assert.True(linux.ExitCode == 0, linux.Stderr);
        var windows = ProgramRun.Run([.. clicks, "--data-dir", WindowsPath(windowsData), "--screenshot", WindowsPath(Path.Combine(_dir, "windows.png"))],
            underXvfb: true, WineEnvironment(), timeoutSeconds: 600, program: exe, launcher: Wine);
        Assert.True(windows.ExitCode == 0, $"exit code {windows.ExitCode}\n{windows.Stdout}\n{windows.Stderr}");

        // Both won level 1 and stored level 2, and both end on the same screen.
        foreach (var data in new[] { linuxData, windowsData })
            Assert.Equal(2, (int)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!["current_level"]!);
        var (alike, cells) = ScreenCompare.AlikeCells(PngImage.Read(Path.Combine(_dir, "linux.png")), PngImage.Read(Path.Combine(_dir, "windows.png")));
        Assert.True(alike >= cells * 97 / 100, $"only {alike} of {cells} cells of the two screens look alike");
    }
}

/// <summary>
/// The Windows build's test: skipped, with its reason, where Wine or a display is missing, except in CI
/// (CI=true), which installs both and must run it.
/// </summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute() => Skip = WindowFactAttribute.WhyNoWindow
        ?? (WindowsBuildTests.Wine is null && Environment.GetEnvironmentVariable("CI") != "true"
            ? "wine is not installed (apt-get install wine wine64), so the Windows build cannot be run"
            : null);
}
