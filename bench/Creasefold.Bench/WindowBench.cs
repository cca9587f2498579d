using System.Diagnostics;
using System.Globalization;

namespace Creasefold.Bench;

/// <summary>
/// The real program in a window under Xvfb (software GL, what a machine without a graphics card runs),
/// against an empty window of the same size opened by the same program in the same run: CPU time per
/// frame over all the process's threads (the GL driver's included) with the game at rest (nothing on
/// the screen moves), while a flap folds and unfolds, with the store open and with the picture book
/// open; frames per second; peak memory; start-up to the first frame and to the first frame of the game scene. Each run warms up for <see cref="Warm"/> frames
/// first, so the frame code is measured fully compiled, and reports its own cost from then on
/// (--measure-from). Runs alternate between the cases, and medians are printed.
/// The program measured is this tree's, published as a player gets it (one self-contained file, compiled
/// ahead of time); pass the path of another build (a creasefold.dll or a published creasefold) to measure that.
/// </summary>
public static class WindowBench
{
    const int Warm = 480;
    const int Last = 960;
    const int Rounds = 3;
    const int StartRuns = 7;

    /// <summary>The first level's left flap, where it lies flat and where it lands once folded; the store and book buttons.</summary>
    const string FlatFlap = "-400,-200", FoldedFlap = "-60,-200", StoreButton = "448,873", BookButton = "-448,548";

    /// <summary>
    /// The first level's hand blinks over the sheet until the first tap: a fold and an unfold dismiss it,
    /// so the screen is still from then on.
    /// </summary>
    static readonly string[] FirstTap = ["--click", $"{FlatFlap}@100", "--click", $"{FoldedFlap}@130"];

    sealed record Case(string Name, string[] Args);

    sealed record Cost(double CpuMsPerFrame, double LoopFps, double DrawnPerSecond, double PeakMb);

    public static void Run(string[] args)
    {
        var work = Directory.CreateTempSubdirectory("creasefold-window-bench-").FullName;
        try
        {
            var program = args.Length > 0 ? Path.GetFullPath(args[0]) : Publish(Path.Combine(work, "app"));
            var cases = new[]
            {
                new Case("empty window", ["--empty-window"]),
                new Case("at rest", FirstTap),
                new Case("folding", FoldClicks()),
                new Case("store open", [.. FirstTap, "--click", $"{StoreButton}@200"]),
                new Case("book open", [.. FirstTap, "--click", $"{BookButton}@200"]),
            };
            var costs = cases.ToDictionary(c => c, _ => new List<Cost>());
            for (int round = 0; round < Rounds; round++)
                foreach (var c in cases)
                    costs[c].Add(Measure(program, c, Path.Combine(work, $"data-{round}-{c.Name.Replace(' ', '-')}")));

            Console.WriteLine($"Window frames under Xvfb (software GL), default window, frames {Warm}-{Last} of each run, median of {Rounds} runs:");
            Console.WriteLine($"  {"case",-14} {"CPU/frame",10} {"x empty",8} {"loop fps",9} {"drawn/s",8} {"peak MB",8} {"x empty",8}");
            var empty = Medians(costs[cases[0]]);
            foreach (var c in cases)
            {
                var m = Medians(costs[c]);
                Console.WriteLine(FormattableString.Invariant(
                    $"  {c.Name,-14} {m.CpuMsPerFrame,7:F2} ms {m.CpuMsPerFrame / empty.CpuMsPerFrame,8:F2} {m.LoopFps,9:F1} {m.DrawnPerSecond,8:F1} {m.PeakMb,8:F0} {m.PeakMb / empty.PeakMb,8:F2}"));
            }

            var emptyStart = new List<double>();
            var firstFrame = new List<double>();
            var firstPlayable = new List<double>();
            // The first pair warms the disk cache and is not counted.
            for (int i = 0; i <= StartRuns; i++)
            {
                var b = Markers(Exec(program, ["--empty-window", "--report-first-frame"]));
                var g = Markers(Exec(program, ["--frames", "120", "--report-first-frame", "--data-dir", Path.Combine(work, $"start-{i}")]));
                if (i == 0) continue;
                emptyStart.Add(b["first-frame"]);
                firstFrame.Add(g["first-frame"]);
                firstPlayable.Add(g["first-playable"]);
            }
            double mb = Median(emptyStart);
            Console.WriteLine($"Start-up, process start to frame shown, median of {StartRuns} runs:");
            Console.WriteLine(FormattableString.Invariant($"  empty window, first frame       {mb,6:F0} ms"));
            Console.WriteLine(FormattableString.Invariant($"  game, first frame               {Median(firstFrame),6:F0} ms   x {Median(firstFrame) / mb:F2}"));
            Console.WriteLine(FormattableString.Invariant($"  game, first frame of the game   {Median(firstPlayable),6:F0} ms   x {Median(firstPlayable) / mb:F2}"));
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>The left flap folded and unfolded again and again, a tap every 20 frames (a turn takes 15), from frame 100 to the end.</summary>
    static string[] FoldClicks()
    {
        var args = new List<string>();
        for (int frame = 100, i = 0; frame < Last; frame += 20, i++)
            args.AddRange(["--click", $"{(i % 2 == 0 ? FlatFlap : FoldedFlap)}@{frame}"]);
        return args.ToArray();
    }

    static Cost Measure(string program, Case c, string dataDir)
    {
        var output = Exec(program, [.. c.Args, "--frames", Last.ToString(CultureInfo.InvariantCulture), "--measure-from", Warm.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir]);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("frame-cost ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{c.Name}: no frame-cost line:\n{output}");
        // "frame-cost frames N drawn D cpu-ms C wall-ms W peak-mb P"
        var f = line.Split(' ');
        double frames = Num(f[2]), drawn = Num(f[4]), cpu = Num(f[6]), wall = Num(f[8]), peak = Num(f[10]);
        return new Cost(cpu / frames, frames * 1000 / wall, drawn * 1000 / wall, peak);
    }

    static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    static Dictionary<string, double> Markers(string output) =>
        output.Split('\n').Select(l => l.Split(' ')).Where(p => p.Length == 3 && p[2] == "ms")
            .ToDictionary(p => p[0], p => Num(p[1]));

    static Cost Medians(List<Cost> runs) => new(
        Median(runs.Select(r => r.CpuMsPerFrame)), Median(runs.Select(r => r.LoopFps)),
        Median(runs.Select(r => r.DrawnPerSecond)), Median(runs.Select(r => r.PeakMb)));

    /// <summary>Publishes the program for Linux as players get it into <paramref name="output"/>; returns the program file.</summary>
    static string Publish(string output)
    {
        var project = Path.Combine(RepoRoot(), "src", "Desktop", "Creasefold.Desktop.csproj");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-p:PublishProfile=linux-x64", $"-p:PublishDir={output}/", "--nologo", "-v", "quiet" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("publishing the program failed:\n" + log);
        return Path.Combine(output, "creasefold");
    }

    /// <summary>Runs the program under its own Xvfb with software GL; returns its stdout.</summary>
    static string Exec(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] command = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ["dotnet", program] : [program];
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }.Concat(command).Concat(args)) start.ArgumentList.Add(a);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"'{string.Join(' ', args)}' failed (exit {p.ExitCode}):\n{stdout.Result}{stderr.Result}");
        return stdout.Result;
    }

    static double Median(IEnumerable<double> values)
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
