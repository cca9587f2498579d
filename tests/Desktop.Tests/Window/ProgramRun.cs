using System.Diagnostics;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>Runs the real program (the build beside the tests) as a child process, optionally under Xvfb.</summary>
public static class ProgramRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static readonly string ProgramDll = Path.Combine(AppContext.BaseDirectory, "creasefold.dll");

    /// <summary>The dotnet host that runs the tests (so also the program's build), else "dotnet" from the PATH.</summary>
    public static readonly string Dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>xvfb-run on the PATH, or null.</summary>
    public static readonly string? XvfbRun = FindOnPath("xvfb-run");

    /// <param name="program">Another copy of the program to run: a build's creasefold.dll (run through dotnet) or a
    /// program file; by default the build beside the tests.</param>
    /// <param name="launcher">What runs <paramref name="program"/> when it is not for this system (wine, for the Windows build).</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120,
        string? program = null, string? launcher = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        program ??= ProgramDll;
        var command = new List<string>();
        if (launcher is not null) command.Add(launcher);
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) command.Add(Dotnet);
        command.Add(program);
        if (underXvfb)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }) start.ArgumentList.Add(a);
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        else
        {
            start.FileName = command[0];
            command.RemoveAt(0);
        }
        foreach (var a in command.Concat(args)) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Writes the desktop host's remote values into a data directory (made if need be): no interstitials in the
    /// first range and no banner, so the input a test sends meets the game.
    /// </summary>
    public static void WriteQuietSettings(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{ \"remote_game_interstitial_until_level\": 1000, \"remote_kiln_show_banner\": 0 }");
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}

/// <summary>
/// A test that needs a display: skipped, with its reason, where no xvfb-run can be found, except in CI
/// (CI=true), which installs it and must run the test.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WhyNoWindow;

    /// <summary>Why no window can be opened here; null where one can (or must: in CI).</summary>
    public static string? WhyNoWindow => ProgramRun.XvfbRun is null && Environment.GetEnvironmentVariable("CI") != "true"
        ? "xvfb-run is not installed (apt-get install xvfb xauth), so no window can be opened"
        : null;
}

/// <summary>A table of window cases: skipped, like <see cref="WindowFactAttribute"/>, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.WhyNoWindow;
}
