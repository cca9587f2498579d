using System.Diagnostics;
using System.Globalization;

namespace Creasefold.Bench;

/// <summary>
/// The real program in a window under Xvfb (software GL, what a machine without a graphics card runs), at
/// three window sizes, against a bare SDL window of the same size that clears and presents every frame,
/// opened by the same program in the same run (--empty-window, SDL's own defaults): CPU time per frame
/// over all the process's threads (the GL driver's included) with the game at rest, folding, with the
/// first level's hand pulsing, in the fireworks of a win, with the store, the settings and the picture book open; frames per
/// second, frames drawn per second, frame pacing, peak memory; then start-up to the first frame and to the
/// first frame of the game scene. Each run warms up first (<see cref="Warm"/> frames), so the frame code is
/// measured fully compiled, and reports its own cost from then on (--measure-from); the fireworks are
/// measured while they play. Runs alternate between the cases, and medians are printed, with the way the
/// program drew into the window (its log says which).
/// The program measured is this tree's, published as a player gets it (one self-contained file, compiled
/// ahead of time); pass the path of another build (a creasefold.dll or a published creasefold) to measure that.
/// </summary>
public static class WindowBench
{
    const int Warm = 480;
    const int Last = 960;
    const int Rounds = 3;
    const int StartRuns = 7;

    static readonly (int W, int H)[] Sizes = [(540, 960), (1080, 1920), (1920, 1080)];

    /// <summary>The first level's flaps (the left one also where it lands once folded); the store, settings and book buttons.</summary>
    const string FlatFlap = "-400,-200", FoldedFlap = "-60,-200", TopFlap = "0,250", RightFlap = "400,-200", BottomFlap = "0,-650",
        StoreButton = "448,873", SettingsButton = "-448,708", BookButton = "-448,548";

    /// <summary>
    /// The first level's hand blinks over the sheet until the first tap: a fold and an unfold dismiss it,
    /// so the screen is still from then on.
    /// </summary>
    static readonly string[] FirstTap = ["--click", $"{FlatFlap}@100", "--click", $"{FoldedFlap}@130"];

    /// <summary>
    /// The first level won (top, left, right, bottom) from frame 380: the board is thrown from about frame 498
    /// and the fireworks burst from about frame 508; every frame changes from then until about frame 588.
    /// </summary>
    static readonly string[] Win = ["--click", $"{TopFlap}@380", "--click", $"{FlatFlap}@410", "--click", $"{RightFlap}@440", "--click", $"{BottomFlap}@470"];

    sealed record Case(string Name, string[] Args, int From = Warm, int To = Last);

    sealed record Cost(double CpuMsPerFrame, double LoopFps, double DrawnPerSecond, double PeakMb, double P99Ms, double MaxMs);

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
                new Case("hint's hand", []),
                // Measured while every frame changes, so frames drawn a second say whether any was dropped.
                new Case("fireworks", Win, From: 505, To: 580),
                new Case("store open", [.. FirstTap, "--click", $"{StoreButton}@200"]),
                new Case("settings open", [.. FirstTap, "--click", $"{SettingsButton}@200"]),
                new Case("book open", [.. FirstTap, "--click", $"{BookButton}@200"]),
            };
            var costs = Sizes.SelectMany(_ => cases, (size, c) => (size, c)).ToDictionary(k => k, _ => new List<Cost>());
            var paths = new Dictionary<(int, int), string>();
            for (int round = 0; round < Rounds; round++)
                foreach (var size in Sizes)
                    foreach (var c in cases)
                    {
                        var (cost, path) = Measure(program, c, size, Path.Combine(work, $"data-{round}-{size.W}x{size.H}-{c.Name.Replace(' ', '-')}"));
                        costs[(size, c)].Add(cost);
                        if (path is not null) paths[size] = path;
                    }

            Console.WriteLine($"Window frames under Xvfb (software GL), median of {Rounds} runs each (frames {Warm}-{Last}; the fireworks while they play):");
            foreach (var size in Sizes)
            {
                Console.WriteLine($"{size.W} x {size.H}: {paths.GetValueOrDefault(size, "?")}");
                Console.WriteLine($"  {"case",-14} {"CPU/frame",10} {"x empty",8} {"loop fps",9} {"drawn/s",8} {"p99 ms",7} {"max ms",7} {"peak MB",8} {"x empty",8}");
                var empty = Medians(costs[(size, cases[0])]);
                foreach (var c in cases)
                {
                    var m = Medians(costs[(size, c)]);
                    Console.WriteLine(FormattableString.Invariant(
                        $"  {c.Name,-14} {m.CpuMsPerFrame,7:F2} ms {m.CpuMsPerFrame / empty.CpuMsPerFrame,8:F2} {m.LoopFps,9:F1} {m.DrawnPerSecond,8:F1} {m.P99Ms,7:F1} {m.MaxMs,7:F1} {m.PeakMb,8:F0} {m.PeakMb / empty.PeakMb,8:F2}"));
                }
            }

            var emptyStart = new List<double>();
            var firstFrame = new List<double>();
            var firstPlayable = new List<double>();
            var playableFrame = new List<double>();
            // The first pair warms the disk cache and is not counted.
            for (int i = 0; i <= StartRuns; i++)
            {
                var b = Markers(Exec(program, ["--empty-window", "--report-first-frame"]).Stdout);
                var g = Markers(Exec(program, ["--frames", "120", "--report-first-frame", "--data-dir", Path.Combine(work, $"start-{i}")]).Stdout);
                if (i == 0) continue;
                emptyStart.Add(b["first-frame"].Ms);
                firstFrame.Add(g["first-frame"].Ms);
                firstPlayable.Add(g["first-playable"].Ms);
                playableFrame.Add(g["first-playable"].Frame);
            }
            double mb = Median(emptyStart);
            Console.WriteLine($"Start-up at 540 x 960, process start to frame shown, median of {StartRuns} runs:");
            Console.WriteLine(FormattableString.Invariant($"  empty window, first frame       {mb,6:F0} ms"));
            Console.WriteLine(FormattableString.Invariant($"  game, first frame               {Median(firstFrame),6:F0} ms   x {Median(firstFrame) / mb:F2}"));
            Console.WriteLine(FormattableString.Invariant($"  game, first frame of the game   {Median(firstPlayable),6:F0} ms   x {Median(firstPlayable) / mb:F2}   frame {Median(playableFrame):F0}"));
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

    /// <summary>One run of a case; with the way the program drew into the window, from its log.</summary>
    static (Cost, string?) Measure(string program, Case c, (int W, int H) size, string dataDir)
    {
        var (output, log) = Exec(program, [.. c.Args, "--width", $"{size.W}", "--height", $"{size.H}",
            "--frames", c.To.ToString(CultureInfo.InvariantCulture), "--measure-from", c.From.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir]);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("frame-cost ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{c.Name}: no frame-cost line:\n{output}");
        // "frame-cost frames N drawn D cpu-ms C wall-ms W peak-mb P p99-ms Q max-ms M"
        var f = line.Split(' ');
        double frames = Num(f[2]), drawn = Num(f[4]), cpu = Num(f[6]), wall = Num(f[8]), peak = Num(f[10]), p99 = Num(f[12]), max = Num(f[14]);
        var path = log.Split('\n').Select(l => l.IndexOf("Window: ", StringComparison.Ordinal) is >= 0 and var at ? l[(at + 8)..].Trim() : null)
            .FirstOrDefault(l => l is not null);
        return (new Cost(cpu / frames, frames * 1000 / wall, drawn * 1000 / wall, peak, p99, max), path);
    }

    static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>"first-frame 215 ms frame 1" lines: the time and the frame of each marker.</summary>
    static Dictionary<string, (double Ms, double Frame)> Markers(string output) =>
        output.Split('\n').Select(l => l.Trim().Split(' ')).Where(p => p.Length == 5 && p[2] == "ms" && p[3] == "frame")
            .ToDictionary(p => p[0], p => (Num(p[1]), Num(p[4])));

    static Cost Medians(List<Cost> runs) => new(
        Median(runs.Select(r => r.CpuMsPerFrame)), Median(runs.Select(r => r.LoopFps)),
        Median(runs.Select(r => r.DrawnPerSecond)), Median(runs.Select(r => r.PeakMb)),
        Median(runs.Select(r => r.P99Ms)), Median(runs.Select(r => r.MaxMs)));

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

    /// <summary>Runs the program under its own Xvfb (large enough for every size measured) with software GL; returns its stdout and stderr.</summary>
    static (string Stdout, string Stderr) Exec(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] command = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ["dotnet", program] : [program];
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1920x24" }.Concat(command).Concat(args)) start.ArgumentList.Add(a);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"'{string.Join(' ', args)}' failed (exit {p.ExitCode}):\n{stdout.Result}{stderr.Result}");
        return (stdout.Result, stderr.Result);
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
