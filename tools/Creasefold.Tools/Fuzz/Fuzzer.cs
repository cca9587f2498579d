using System.Diagnostics;
using Creasefold.Engine;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// Feeds damaged samples to the targets in turn and counts what went wrong: an exception out of the reader
/// (crash), a child process that died reading it (native crash), a game that then did not start or could not
/// be played, a stack trace in the log, input dropped without a warning or error line (silent rejection),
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

    /// <summary>Child processes one reader in child processes may use at a time; all of them share <see cref="ChildBudget"/>.</summary>
    public int ChildBudget { get; init; } = Math.Clamp(Environment.ProcessorCount - 2, 1, 12);

    public FuzzReport Run(int inputs, int seed)
    {
        var report = new FuzzReport();
        var clock = Stopwatch.StartNew();
        var rng = new Random(seed);
        foreach (var target in _targets) report.ByTarget[target.Name] = new FuzzReport.Counts();
        var inChildren = _targets.Where(t => t.InChildProcess).ToList();
        var pools = inChildren.ToDictionary(t => t, t => new ChildPool(t, Math.Max(1, ChildBudget / inChildren.Count)));
        Log.MessageReceived += Record;
        try
        {
            foreach (var target in _targets.Where(t => !t.InChildProcess)) WarmUp(target);
            for (int i = 0; i < inputs; i++)
            {
                var target = _targets[i % _targets.Count];
                int sampleIndex = rng.Next(target.Samples.Count);
                var sample = target.Samples[sampleIndex];
                var input = target.Damage(sample, rng, out var damage);
                var what = $"input {i} ({target.Name}, {sample.Name}, {damage})";
                int index = i;
                if (pools.TryGetValue(target, out var pool))
                    pool.Submit(sampleIndex, input, measured => Judge(target, input, index, what, measured, report));
                else Judge(target, input, i, what, Measure(target, sample, input), report);
            }
            foreach (var pool in pools.Values) pool.Drain();
        }
        finally
        {
            Log.MessageReceived -= Record;
            foreach (var pool in pools.Values) pool.Dispose();
            foreach (var target in _targets.Where(t => !t.InChildProcess)) target.Close();
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    /// <summary>Takes the log's lines while an input is read (hooked by <see cref="Run"/>, or by a child that serves inputs).</summary>
    public void Record(string message, string trace, LogType type)
    {
        lock (_lines) _lines.Add((message, type));
    }

    /// <summary>Opens the target and reads each valid sample once, so start-up costs are not counted against an input.</summary>
    public void WarmUp(FuzzTarget target)
    {
        target.Open();
        foreach (var sample in target.Samples)
            try { target.Run(sample, sample.Text); }
            catch (Exception e) { throw new InvalidOperationException($"{target.Name}: the valid sample {sample.Name} fails: {e.Message}", e); }
        lock (_lines) _lines.Clear();
    }

    /// <summary>One line of the log, as a reader wrote it while it read an input.</summary>
    public sealed record LoggedLine(string Message, LogType Type);

    /// <summary>
    /// What one input did where it was read: what escaped the reader, how long it took and how much it
    /// allocated, the log lines it wrote and what it says it did; <see cref="Native"/> says how a child
    /// process that read it ended instead of answering.
    /// </summary>
    public sealed record Measurement(string? Crash, double Milliseconds, long Allocated, List<LoggedLine> Lines, FuzzOutcome? Outcome, string? Native = null);

    /// <summary>Reads one input in this process and measures it.</summary>
    public Measurement Measure(FuzzTarget target, FuzzSample sample, string input)
    {
        lock (_lines) _lines.Clear();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        FuzzOutcome? outcome = null;
        string? crash = null;
        try { outcome = target.Run(sample, input); }
        catch (Exception e) { crash = $"{e.GetType().Name}: {LogText.OneLine(e.Message, 200)}"; }
        var took = clock.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        List<LoggedLine> lines;
        lock (_lines) lines = _lines.Select(l => new LoggedLine(l.Message, l.Type)).ToList();
        return new Measurement(crash, took, allocated, lines, outcome);
    }

    void Judge(FuzzTarget target, string input, int index, string what, Measurement m, FuzzReport report)
    {
        lock (report) JudgeLocked(target, input, index, what, m, report);
    }

    void JudgeLocked(FuzzTarget target, string input, int index, string what, Measurement m, FuzzReport report)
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

        if (m.Native is { } native)
        {
            counts.NativeCrashes++;
            Finding("native crash", native);
            return;
        }
        if (m.Crash is { } crash)
        {
            counts.Crashes++;
            Finding("crash", crash);
        }
        counts.SlowestMs = Math.Max(counts.SlowestMs, m.Milliseconds);
        counts.LargestAllocation = Math.Max(counts.LargestAllocation, m.Allocated);
        if (m.Milliseconds > target.TimeAllowed.TotalMilliseconds) { counts.OverTime++; Finding("over time", $"{m.Milliseconds:F0} ms"); }
        if (m.Allocated > MaxAllocation) { counts.OverMemory++; Finding("over memory", $"{m.Allocated / 1048576.0:F0} MB"); }

        var lines = m.Lines.Select(l => (l.Message, l.Type)).ToList();
        var outcome = m.Outcome;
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
        if (outcome.NotPlayed is { } why)
        {
            counts.NotPlayed++;
            Finding("not played", why);
        }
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
