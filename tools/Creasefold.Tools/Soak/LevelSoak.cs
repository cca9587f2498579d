using System.Diagnostics;
using Creasefold.Engine;

namespace Creasefold.Tools.Soak;

/// <summary>
/// The soak over the level list: the taps are shared out over the entries asked for, and each entry is
/// played by <see cref="EntrySoak"/> with a random stream of its own (from the seed and the entry number),
/// so one entry's faults replay alone with the same seed and <c>--levels N-N</c>.
/// </summary>
public static class LevelSoak
{
    /// <summary>Entries <paramref name="first"/> to <paramref name="last"/> (from 1; null: to the list's end).</summary>
    public static SoakTotals Run(long taps, int seed, int first, int? last, TextWriter? output)
    {
        LevelDescriptions.RegisterAll();
        int entries = new SoakStage().Entries;
        int end = Math.Min(last ?? entries, entries);
        if (first < 1 || first > end) throw new ArgumentException($"--levels must lie within 1-{entries}");
        int count = end - first + 1;

        var totals = new SoakTotals();
        var clock = Stopwatch.StartNew();
        for (int entry = first; entry <= end; entry++)
        {
            int k = entry - first;
            long share = taps / count + (k < taps % count ? 1 : 0);
            var start = clock.Elapsed;
            var one = EntrySoak.Run(seed, entry, share);
            totals.Add(one);
            output?.WriteLine($"entry {entry}: {one} ({(clock.Elapsed - start).TotalSeconds:0.0} s)");
        }
        output?.WriteLine($"Seed {seed}, entries {first}-{end}: {totals} in {clock.Elapsed.TotalSeconds:0.0} s");
        if (output is not null)
            foreach (var (kind, faults) in totals.Faults)
                foreach (var fault in faults) output.WriteLine($"  {kind}: {fault}");
        return totals;
    }

    /// <summary>"A-B" or "A" as a range of entries.</summary>
    public static (int first, int? last) ParseRange(string? text)
    {
        if (text is null) return (1, null);
        var parts = text.Split('-');
        if (parts.Length is 1 or 2 && int.TryParse(parts[0], out int a))
        {
            if (parts.Length == 1) return (a, a);
            if (int.TryParse(parts[1], out int b)) return (a, b);
        }
        throw new ArgumentException($"--levels takes A-B or A, not '{text}'");
    }
}
