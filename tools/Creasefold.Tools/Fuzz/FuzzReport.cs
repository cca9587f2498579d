/*
 * Adds up what a fuzz run found and prints it as a table. Fuzzer.Run gives each target a zeroed
 * Counts before the first input, then raises fields and appends findings under a lock on the
 * report, because children's answers arrive on other threads. Write comes after the run, once
 * Elapsed is set.
 */
using System.Globalization;

namespace Creasefold.Tools.Fuzz;

/// <summary>The counts of a fuzz run, per target and in all, and the first findings of each kind.</summary>
public sealed class FuzzReport
{
    /// <summary>
    /// One cap shared by all targets and kinds; past it faults are still counted, but neither
    /// listed nor saved.
    /// </summary>
    public const int FindingsKept = 20;

    public sealed class Counts
    {
        /// <summary>
        /// Taken + Refused can fall short of Inputs, since a crashed input counts in neither; one
        /// input can raise several faults.
        /// </summary>
        public int Inputs, Taken, Refused, Crashes, NativeCrashes, NotPlayed, StackTraces, SilentRejections, HalfUpdates, OverTime, OverMemory, SecretsLogged, LongLines;
        public double SlowestMs;
        public long LargestAllocation;

        /// <summary>Every kind of fault counted in all.</summary>
        public int Faults => Crashes + NativeCrashes + NotPlayed + StackTraces + SilentRejections + HalfUpdates + OverTime + OverMemory + SecretsLogged + LongLines;

        public void Add(Counts other)
        {
            Inputs += other.Inputs; Taken += other.Taken; Refused += other.Refused; Crashes += other.Crashes;
            NativeCrashes += other.NativeCrashes; NotPlayed += other.NotPlayed;
            StackTraces += other.StackTraces; SilentRejections += other.SilentRejections; HalfUpdates += other.HalfUpdates;
            OverTime += other.OverTime; OverMemory += other.OverMemory; SecretsLogged += other.SecretsLogged; LongLines += other.LongLines;
            // Peaks, not sums: targets at 40 ms and 90 ms give 90 ms.
            SlowestMs = Math.Max(SlowestMs, other.SlowestMs);
            LargestAllocation = Math.Max(LargestAllocation, other.LargestAllocation);
        }
    }

    public readonly Dictionary<string, Counts> ByTarget = new();
    public readonly List<string> Findings = new();
    public TimeSpan Elapsed;

    /// <summary>
    /// Summed afresh on each read, so changing the returned object leaves the report as it was.
    /// </summary>
    public Counts Total
    {
        get
        {
            var total = new Counts();
            foreach (var c in ByTarget.Values) total.Add(c);
            return total;
        }
    }

    public void Write(TextWriter output)
    {
        // Spacing follows the row format's widths: inputs ends at column 14 + 1 + 7 = 22.
        output.WriteLine("target          inputs   taken  refused  crash  native  unplayed  trace  silent  half  time  memory  secret  long  slowest-ms  largest-MB");
        foreach (var (name, c) in ByTarget.Append(new KeyValuePair<string, Counts>("all", Total)))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-14} {c.Inputs,7} {c.Taken,7} {c.Refused,8} {c.Crashes,6} {c.NativeCrashes,7} {c.NotPlayed,9} {c.StackTraces,6} {c.SilentRejections,7} {c.HalfUpdates,5} {c.OverTime,5} {c.OverMemory,7} {c.SecretsLogged,7} {c.LongLines,5} {c.SlowestMs,11:F1} {c.LargestAllocation / 1048576.0,11:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Total.Inputs} inputs in {Elapsed.TotalSeconds:F1} s; {Total.Faults} faults"));
        foreach (var finding in Findings) output.WriteLine("  " + finding);
    }
}
