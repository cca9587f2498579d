using System.Diagnostics;
using System.Globalization;

namespace Creasefold.Bench;

/// <summary>
/// Start-up time to the first frame on screen: the game's program against an empty raylib window
/// opened by the same program (the baseline: .NET start, raylib, a window, one frame). Both report the
/// time from their own process start to their first presented frame; runs alternate, and the medians
/// and their ratio are printed. Without a display the runs go under xvfb-run with software GL.
/// </summary>
public static class StartupBench
{
    const int Runs = 7;

    public static void Run()
    {
        var work = Directory.CreateTempSubdirectory("creasefold-startup-bench-").FullName;
        try
        {
            var program = Build(Path.Combine(work, "app"));
            var dataDir = Path.Combine(work, "data");
            var baseline = new List<double>();
            var game = new List<double>();
            // The first pair warms the disk cache and is not counted.
            for (int i = 0; i <= Runs; i++)
            {
                var b = FirstFrameMs(program, "--empty-window");
                var g = FirstFrameMs(program, "--frames", "1", "--data-dir", dataDir);
                if (i == 0) continue;
                baseline.Add(b);
                game.Add(g);
            }
            double mb = Median(baseline), mg = Median(game);
            Console.WriteLine($"Start-up to the first frame shown, median of {Runs} runs (process start to frame presented):");
            Console.WriteLine($"  empty raylib window   {mb,7:F0} ms   (runs: {string.Join(", ", baseline.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))})");
            Console.WriteLine($"  creasefold            {mg,7:F0} ms   (runs: {string.Join(", ", game.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))})");
            Console.WriteLine($"  ratio                 {mg / mb,7:F2}");
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>Builds the program in Release into <paramref name="output"/>; returns its main assembly.</summary>
    static string Build(string output)
    {
        var project = Path.Combine(RepoRoot(), "src", "Desktop", "Creasefold.Desktop.csproj");
        var r = Exec("dotnet", ["build", project, "-c", "Release", "-o", output, "--nologo", "-v", "quiet"], useDisplay: false);
        if (r.exitCode != 0) throw new InvalidOperationException("building the program failed:\n" + r.stdout);
        return Path.Combine(output, "creasefold.dll");
    }

    static double FirstFrameMs(string program, params string[] args)
    {
        var r = Exec("dotnet", [program, "--report-first-frame", .. args], useDisplay: true);
        // The program prints "first-frame <ms> ms" once its first frame is on screen.
        var line = r.stdout.Split('\n').FirstOrDefault(l => l.StartsWith("first-frame ", StringComparison.Ordinal));
        if (r.exitCode != 0 || line is null)
            throw new InvalidOperationException($"'{string.Join(' ', args)}' failed (exit {r.exitCode}):\n{r.stdout}{r.stderr}");
        return double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
    }

    static (int exitCode, string stdout, string stderr) Exec(string file, IEnumerable<string> args, bool useDisplay)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var argv = args.ToList();
        if (useDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            argv.InsertRange(0, ["-a", "-s", "-screen 0 1280x1024x24", file]);
            file = "xvfb-run";
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        start.FileName = file;
        foreach (var a in argv) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Creasefold.sln"))) return d.FullName;
        throw new InvalidOperationException("run the benchmark from inside the repository");
    }
}
