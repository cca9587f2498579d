using System.Diagnostics;
using Creasefold.Engine;
using static GameBase;

namespace Creasefold.Bench;

/// <summary>
/// The hint on the game's largest level (the most resting sheets: level 9, six flaps, two of them with
/// prerequisites), headless: making the solver with its tap-cover measurement, the search from the flat
/// sheet (the deepest), the search from every partly folded sheet its rules reach, the whole hint with
/// the hand's point found through the pointer's hit test, and the shortest win a won level's stars are
/// judged by (solver and search, made afresh at each win); mean and slowest times and heap bytes per call.
/// </summary>
public static class HintBench
{
    const string Level = "Level9";
    const int Repeats = 2000;

    public static void Run()
    {
        var rt = new Runtime();
        var stage = new LevelStage(rt.Scenes.ActiveScene, 9);
        LevelDescriptions.RegisterAll();
        var level = SceneObject.Instantiate(LevelDescriptions.LoadTemplate(Level) ?? throw new InvalidOperationException($"no {Level}"), stage.Canvas);
        var engine = level.GetComponent<GameBase>()!;
        rt.Step();

        SheetHint hint = SheetHint.For(engine)!;
        Report("make the solver and measure the tap areas", Time(200, () => hint = SheetHint.For(engine)!));

        Report("the shortest win from the flat sheet, as a won level counts its stars", Time(200, () => WinRecord.ShortestWin(engine)));

        var flat = new List<FOLD_TYPE>();
        Report("search from the flat sheet", Time(Repeats, () => hint.Solver.TryHint(flat, out _, out _)));

        var row = ((LevelHandler)engine).Row;
        var sheets = new List<List<FOLD_TYPE>>();
        Collect(row, new List<FOLD_TYPE>(), sheets);
        var slowest = 0.0;
        long bytes = 0;
        foreach (var sheet in sheets)
        {
            var (mean, max, allocated) = Time(20, () => hint.Solver.TryHint(sheet, out _, out _), warmUp: false);
            slowest = Math.Max(slowest, mean);
            bytes = Math.Max(bytes, allocated);
        }
        Console.WriteLine($"search from each of {sheets.Count} partly folded sheets: slowest mean {slowest * 1000:F1} us, at most {bytes} bytes per call");

        Report("the whole hint from the flat sheet, with the hand's point", Time(Repeats, () => hint.TryFind(out _, out _, out _)));
    }

    /// <summary>Every folded order the level's rules let a player reach by folding flat flaps, short of the whole sheet.</summary>
    static void Collect(LevelRow row, List<FOLD_TYPE> folded, List<List<FOLD_TYPE>> sheets)
    {
        if (folded.Count > 0) sheets.Add(new List<FOLD_TYPE>(folded));
        if (folded.Count == row.Flaps.Count - 1) return;
        foreach (var flap in row.Flaps)
        {
            if (folded.Contains(flap.Type) || (row.PreCheck is { } rule && !rule.Allows(flap.Type, folded))) continue;
            folded.Add(flap.Type);
            if (!row.Win.Holds(folded, row.Flaps.Count)) Collect(row, folded, sheets);
            folded.RemoveAt(folded.Count - 1);
        }
    }

    /// <summary>Mean and slowest milliseconds and the heap bytes per call, after warming up (the code settles into its optimised form).</summary>
    static (double mean, double max, long bytes) Time(int repeats, Action call, bool warmUp = true)
    {
        var warm = Stopwatch.StartNew();
        do call(); while (warmUp && warm.ElapsedMilliseconds < 300);
        double max = 0;
        long begin = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < repeats; i++)
        {
            long start = Stopwatch.GetTimestamp();
            call();
            max = Math.Max(max, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double mean = Stopwatch.GetElapsedTime(begin).TotalMilliseconds / repeats;
        return (mean, max, bytes / repeats);
    }

    static void Report(string what, (double mean, double max, long bytes) t) =>
        Console.WriteLine($"{what}: mean {t.mean * 1000:F1} us, slowest {t.max * 1000:F1} us, {t.bytes} bytes per call");
}
