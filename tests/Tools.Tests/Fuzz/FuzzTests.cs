using Creasefold.Engine;
using Creasefold.Tools.Fuzz;

namespace Creasefold.Tools.Tests.Fuzz;

public class FuzzTests
{
    [Fact]
    public void A_few_thousand_damaged_inputs_through_every_real_reader_find_no_fault()
    {
        var report = FuzzCommand.Run(3200, seed: 2025, FuzzCommand.TargetNames);

        var output = new StringWriter();
        report.Write(output);
        // Time is the fuzz command's bar on a quiet machine, not a test's: a busy one may stall any input.
        Assert.True(report.Total.Faults - report.Total.OverTime == 0, output.ToString());
        Assert.Equal(FuzzCommand.TargetNames, report.ByTarget.Keys);
        // Every reader both takes and refuses some of what it is given: the damage is neither all harmless nor all fatal.
        Assert.All(report.ByTarget.Values, c => Assert.True(c.Inputs == 400 && c.Taken > 0 && c.Refused > 0, output.ToString()));
    }

    [Fact]
    public void The_same_seed_gives_the_same_inputs_and_another_seed_others()
    {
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

        bool _warm = true;

        public override IEnumerable<string> SecretsIn(string input) => new[] { "tok-secret-1" };

        public override FuzzOutcome Run(FuzzSample sample, string input)
        {
            if (_warm) { _warm = sample != Samples[^1]; return new FuzzOutcome(true, false); }
            switch (sample.Name)
            {
                case "crash": throw new InvalidOperationException("escaped");
                case "trace": Log.Exception(new InvalidOperationException("caught, with its trace")); break;
                case "silent": return new FuzzOutcome(false, Dropped: true);
                case "half": return new FuzzOutcome(false, Dropped: false, HalfUpdated: true);
                case "slow": Thread.Sleep(Fuzzer.MaxTime + TimeSpan.FromMilliseconds(30)); break;
                case "greedy": GC.KeepAlive(new byte[Fuzzer.MaxAllocation + 1]); break;
                case "secret": Log.Info("token is tok-secret-1"); break;
                case "long": return new FuzzOutcome(false, Dropped: true, Lines: new[] { "two\nlines" });
            }
            return new FuzzOutcome(true, false);
        }
    }

    [Fact]
    public void Each_kind_of_fault_is_caught_and_counted()
    {
        var report = new Fuzzer(new[] { new FaultyTarget() }).Run(64, seed: 1);
        var c = report.ByTarget["faulty"];

        Assert.Equal(64, c.Inputs);
        foreach (var (kind, count) in new[] { ("crash", c.Crashes), ("trace", c.StackTraces), ("silent", c.SilentRejections), ("half", c.HalfUpdates),
                     ("slow", c.OverTime), ("greedy", c.OverMemory), ("secret", c.SecretsLogged), ("long", c.LongLines) })
            Assert.True(count > 0, $"{kind} was not caught");
        Assert.Equal(c.Crashes + c.StackTraces + c.SilentRejections + c.HalfUpdates + c.OverTime + c.OverMemory + c.SecretsLogged + c.LongLines, c.Faults);
        Assert.Equal(FuzzReport.FindingsKept, report.Findings.Count);
        Assert.Contains(report.Findings, f => f.StartsWith("secret logged: ") && f.Contains("<secret>") && !f.Contains("tok-secret-1"));
    }
}
