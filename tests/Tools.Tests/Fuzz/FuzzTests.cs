using System.Diagnostics;
using Creasefold.Engine;
using Creasefold.Tools.Fuzz;

namespace Creasefold.Tools.Tests.Fuzz;

public class FuzzTests
{
    [Fact]
    public void A_few_thousand_damaged_inputs_through_every_real_reader_find_no_fault()
    {
        // The first argument is the total over all targets, shared out evenly: 400 inputs for
        // each, as the last check of this test expects.
        var report = FuzzCommand.Run(400 * FuzzCommand.RunningTargetNames.Length, seed: 2025, FuzzCommand.RunningTargetNames);

        var output = new StringWriter();
        report.Write(output);
        // Time is the fuzz command's bar on a quiet machine, not a test's: a busy one may stall any input.
        Assert.True(report.Total.Faults - report.Total.OverTime == 0, output.ToString());
        Assert.Equal(FuzzCommand.RunningTargetNames, report.ByTarget.Keys);
        // Every reader both takes and refuses some of what it is given: the damage is neither all harmless nor all fatal.
        Assert.All(report.ByTarget.Values, c => Assert.True(c.Inputs == 400 && c.Taken > 0 && c.Refused > 0, output.ToString()));
    }

    [Fact]
    public void Damaged_start_files_read_in_child_processes_start_and_play_or_are_refused_with_one_line()
    {
        var report = FuzzCommand.Run(FuzzCommand.StartTargetNames.Length * 20, seed: 2026, FuzzCommand.StartTargetNames);

        var output = new StringWriter();
        report.Write(output);
        Assert.True(report.Total.Faults - report.Total.OverTime == 0, output.ToString());
        Assert.Equal(FuzzCommand.StartTargetNames, report.ByTarget.Keys);
        Assert.All(report.ByTarget.Values, c => Assert.Equal(20, c.Inputs));
        // The font, the screens and the sounds are each both taken and refused: the damage reaches both ways.
        foreach (var name in new[] { "font", "scene", "wav" })
            Assert.True(report.ByTarget[name] is { Taken: > 0, Refused: > 0 }, output.ToString());
    }

    /// <summary>
    /// A stand-in child: answers the inputs of sample 2 as taken, dies of a segmentation fault on sample 0 and
    /// sleeps through sample 1.
    /// </summary>
    static ProcessStartInfo StandInChild()
    {
        // The answer a healthy child would send, as one line of JSON: no crash, and an input that
        // was taken.
        const string answer = """{"Crash":null,"Milliseconds":1,"Allocated":0,"Lines":[],"Outcome":{"Taken":true,"Dropped":false}}""";
        var start = new ProcessStartInfo("bash");
        start.ArgumentList.Add("-c");
        // Each input line starts with the sample's index, which read splits off. The raw string
        // opens with two dollar signs, so only doubled braces interpolate, and the $$ inside the
        // script stays the shell's own process id: sample 0 kills the child itself. The plain line
        // before the marked answer checks that the pool passes over other output.
        start.ArgumentList.Add($$"""
            while read -r sample input; do
              case $sample in
                0) kill -SEGV $$ ;;
                1) sleep 30 ;;
                *) echo "not an answer"; printf '\001fuzz %s\n' '{{answer}}' ;;
              esac
            done
            """);
        return start;
    }

    [Fact]
    public void A_child_that_dies_or_hangs_is_counted_for_its_input_and_a_new_child_reads_the_next()
    {
        // Without bash the test returns early and counts as passed, having checked nothing.
        if (ProgramOnPath("bash") is null) return; // no shell to stand in for a child
        // With one child, a dead or hung process has to be replaced before the next input can be
        // read. The 2 second limit lies well below the 30 second sleep of sample 1.
        using var pool = new ChildPool(1, StandInChild, TimeSpan.FromSeconds(2));
        var results = new List<Fuzzer.Measurement>();
        // Sample 2 follows each bad sample, so its answer proves that a new child took over.
        foreach (var sample in new[] { 2, 0, 2, 1, 2 })
        {
            pool.Submit(sample, "input", m => { lock (results) results.Add(m); });
            // Waiting after each submission keeps the results in the order submitted, which the
            // index checks below rely on.
            pool.Drain();
        }

        Assert.Equal(5, results.Count);
        Assert.All(new[] { 0, 2, 4 }, i => Assert.True(results[i] is { Native: null, Outcome.Taken: true }, results[i].ToString()));
        // A shell reports death by signal as 128 plus the signal number, and SIGSEGV is 11: 128 +
        // 11 = 139.
        Assert.Contains("exit code 139 (SIGSEGV)", results[1].Native);
        Assert.Contains("taken for hung", results[3].Native);
    }

    /// <summary>
    /// Gives the full path in the first PATH directory that holds such a file, or null when none
    /// does.
    /// </summary>
    static string? ProgramOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [Fact]
    public void The_same_seed_gives_the_same_inputs_and_another_seed_others()
    {
        // One generator runs through all 50 rounds, so each result depends on the draws before it.
        // The mutator's account of what it did is joined to the text, so both must repeat for a
        // seed.
        string Damaged(int seed)
        {
            var rng = new Random(seed);
            return string.Join("\n", Enumerable.Range(0, 50).Select(_ => Mutator.Apply("""{"a": [1, "b"], "c": {"d": -2.5}}""", rng, out var how) + how));
        }
        Assert.Equal(Damaged(4), Damaged(4));
        Assert.NotEqual(Damaged(4), Damaged(5));
    }

    [Fact]
    public void Raw_bytes_and_unpaired_surrogates_reach_a_file_as_bytes_that_are_not_utf8()
    {
        Assert.Equal(new byte[] { (byte)'a', 0xFF, 0xED, 0xA0, 0x80, 0xF0, 0x9F, 0x98, 0x80 }, Mutator.FileBytes("a\uDCFF\uD800😀"));
    }

    /// <summary>A reader that does, for one sample, the one wrong thing that sample names.</summary>
    sealed class FaultyTarget : FuzzTarget
    {
        public override string Name => "faulty";

        public override IReadOnlyList<FuzzSample> Samples { get; } =
            new[] { "crash", "trace", "silent", "half", "slow", "greedy", "secret", "long" }.Select(n => new FuzzSample(n, "{}")).ToArray();

        /// <summary>
        /// While this is set, Run answers cleanly whatever the sample, so the faults start only
        /// after the last sample has been run once.
        /// </summary>
        bool _warm = true;

        /// <summary>
        /// Names the same token for any input; the "secret" sample then logs it, which must be
        /// counted and masked in the finding.
        /// </summary>
        public override IEnumerable<string> SecretsIn(string input) => new[] { "tok-secret-1" };

        public override FuzzOutcome Run(FuzzSample sample, string input)
        {
            // The call that brings the last sample clears the flag but still answers cleanly; the
            // next call is the first that can go wrong.
            if (_warm) { _warm = sample != Samples[^1]; return new FuzzOutcome(true, false); }
            switch (sample.Name)
            {
                case "crash": throw new InvalidOperationException("escaped");
                case "trace": Log.Exception(new InvalidOperationException("caught, with its trace")); break;
                case "silent": return new FuzzOutcome(false, Dropped: true);
                case "half": return new FuzzOutcome(false, Dropped: false, HalfUpdated: true);
                case "slow": Thread.Sleep(Fuzzer.MaxTime + TimeSpan.FromMilliseconds(30)); break;
                // The array alone is one byte over the limit, and KeepAlive stops the allocation
                // from being optimised away as unused.
                case "greedy": GC.KeepAlive(new byte[Fuzzer.MaxAllocation + 1]); break;
                case "secret": Log.Info("token is tok-secret-1"); break;
                // A single entry with a line break inside breaks the rule of one line per refusal,
                // and is counted under LongLines.
                case "long": return new FuzzOutcome(false, Dropped: true, Lines: new[] { "two\nlines" });
            }
            return new FuzzOutcome(true, false);
        }
    }

    [Fact]
    public void Each_kind_of_fault_is_caught_and_counted()
    {
        // 64 inputs over eight samples, with a fixed seed: the loop below needs each sample to be
        // drawn at least once after the warm-up.
        var report = new Fuzzer(new[] { new FaultyTarget() }).Run(64, seed: 1);
        var c = report.ByTarget["faulty"];

        Assert.Equal(64, c.Inputs);
        foreach (var (kind, count) in new[] { ("crash", c.Crashes), ("trace", c.StackTraces), ("silent", c.SilentRejections), ("half", c.HalfUpdates),
                     ("slow", c.OverTime), ("greedy", c.OverMemory), ("secret", c.SecretsLogged), ("long", c.LongLines) })
            Assert.True(count > 0, $"{kind} was not caught");
        Assert.Equal(c.Crashes + c.StackTraces + c.SilentRejections + c.HalfUpdates + c.OverTime + c.OverMemory + c.SecretsLogged + c.LongLines, c.Faults);
        // The list is expected to be full, so the run must yield at least FindingsKept faults.
        // Changing the input count or that limit can break this check.
        Assert.Equal(FuzzReport.FindingsKept, report.Findings.Count);
        Assert.Contains(report.Findings, f => f.StartsWith("secret logged: ") && f.Contains("<secret>") && !f.Contains("tok-secret-1"));
    }
}
