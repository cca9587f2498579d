using System.Diagnostics;
using Creasefold.Engine;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// Feeds damaged samples to the targets in turn and counts what went wrong: an exception out of the reader
/// (crash), a stack trace in the log, input dropped without a warning or error line (silent rejection),
/// state left half-updated, an input that took longer or allocated more than a normal start allows, a
/// secret in the log, a log line longer than the log keeps. The same seed gives the same inputs.
/// </summary>
public sealed class Fuzzer
{
    /// <summary>Longest one input may take; a normal start shows its first frame in a few hundred ms.</summary>
    public static readonly TimeSpan MaxTime = TimeSpan.FromMilliseconds(250);
    /// <summary>Most one input may allocate.</summary>
    public const long MaxAllocation = 64L << 20;
    /// <summary>Longest log line: the log's own bound and the few characters that say how much was cut.</summary>
    public const int MaxLineLength = Log.MaxMessageLength + 64;

    readonly IReadOnlyList<FuzzTarget> _targets;
    readonly List<(string Message, LogType Type)> _lines = new();

    public Fuzzer(IReadOnlyList<FuzzTarget> targets) => _targets = targets;

    /// <summary>When set, the input behind each finding is written there as "input-N.txt", to be replayed.</summary>
    public string? FindingsFolder { get; init; }

    public FuzzReport Run(int inputs, int seed)
    {
        var report = new FuzzReport();
        var clock = Stopwatch.StartNew();
        var rng = new Random(seed);
        foreach (var target in _targets) report.ByTarget[target.Name] = new FuzzReport.Counts();
        Log.MessageReceived += Record;
        try
        {
            foreach (var target in _targets) WarmUp(target);
            for (int i = 0; i < inputs; i++)
            {
                var target = _targets[i % _targets.Count];
                var sample = target.Samples[rng.Next(target.Samples.Count)];
                var input = Mutator.Apply(sample.Text, rng, out var damage);
                Check(target, sample, input, i, $"input {i} ({target.Name}, {sample.Name}, {damage})", report);
            }
        }
        finally
        {
            Log.MessageReceived -= Record;
            foreach (var target in _targets) target.Close();
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    void Record(string message, string trace, LogType type)
    {
        lock (_lines) _lines.Add((message, type));
    }

    /// <summary>Opens the target and reads each valid sample once, so start-up costs are not counted against an input.</summary>
    void WarmUp(FuzzTarget target)
    {
        target.Open();
        foreach (var sample in target.Samples)
            try { target.Run(sample, sample.Text); }
            catch (Exception e) { throw new InvalidOperationException($"{target.Name}: the valid sample {sample.Name} fails: {e.Message}", e); }
        lock (_lines) _lines.Clear();
    }

    void Check(FuzzTarget target, FuzzSample sample, string input, int index, string what, FuzzReport report)
    {
        var counts = report.ByTarget[target.Name];
        counts.Inputs++;
        void Finding(string kind, string detail = "")
        {
            if (report.Findings.Count >= FuzzReport.FindingsKept) return;
            report.Findings.Add($"{kind}: {what}{(detail.Length > 0 ? ": " + detail : "")}");
            if (FindingsFolder is { } folder)
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, $"input-{index}.txt"), Mutator.FileBytes(input));
            }
        }

        lock (_lines) _lines.Clear();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        FuzzOutcome? outcome = null;
        try { outcome = target.Run(sample, input); }
        catch (Exception e)
        {
            counts.Crashes++;
            Finding("crash", $"{e.GetType().Name}: {LogText.OneLine(e.Message, 200)}");
        }
        var took = clock.Elapsed;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        counts.SlowestMs = Math.Max(counts.SlowestMs, took.TotalMilliseconds);
        counts.LargestAllocation = Math.Max(counts.LargestAllocation, allocated);
        if (took > MaxTime) { counts.OverTime++; Finding("over time", $"{took.TotalMilliseconds:F0} ms"); }
        if (allocated > MaxAllocation) { counts.OverMemory++; Finding("over memory", $"{allocated / 1048576.0:F0} MB"); }

        List<(string Message, LogType Type)> lines;
        lock (_lines) lines = _lines.ToList();
        if (outcome?.Lines is { } own) lines.AddRange(own.Select(l => (l, LogType.Error)));

        if (lines.FirstOrDefault(l => l.Type is LogType.Exception or LogType.Assert || l.Message.Contains("\n   at ", StringComparison.Ordinal)) is { Message: not null } trace)
        {
            counts.StackTraces++;
            Finding("stack trace", LogText.OneLine(trace.Message, 200));
        }
        if (lines.FirstOrDefault(l => l.Message.Length > MaxLineLength || l.Message.Contains('\n')) is { Message: not null } longLine)
        {
            counts.LongLines++;
            Finding("long or broken line", $"{longLine.Message.Length} characters: {LogText.OneLine(longLine.Message, 120)}");
        }
        var secrets = target.SecretsIn(input).Where(s => s.Length > 0).ToList();
        if (lines.FirstOrDefault(l => secrets.Any(s => l.Message.Contains(s, StringComparison.Ordinal))) is { Message: { } leak })
        {
            counts.SecretsLogged++;
            Finding("secret logged", LogText.OneLine(secrets.Aggregate(leak, (line, s) => line.Replace(s, "<secret>")), 200));
        }
        if (outcome is null) return;
        if (outcome.Taken) counts.Taken++; else counts.Refused++;
        if (outcome.Dropped && !lines.Any(l => l.Type is LogType.Warning or LogType.Error))
        {
            counts.SilentRejections++;
            Finding("silent rejection", LogText.OneLine(input, 160));
        }
        if (outcome.HalfUpdated)
        {
            counts.HalfUpdates++;
            Finding("half-updated state");
        }
    }
}
