using Creasefold.Engine;
using Creasefold.Tools.Checker;
using static GameBase;

namespace Creasefold.Tools.HintCheck;

/// <summary>What following the hints of one level showed.</summary>
public sealed record HintReport(string Name, int Sheets, int Arrivals, IReadOnlyList<string> Faults);

/// <summary>
/// Proves a level's hints right through its real handler and engine: every resting sheet reachable from the
/// flat sheet by taps (a tap on every flap from every sheet, each played in a fresh runtime from the flat
/// sheet), and from every arrival the hints followed to the end, as a player would: the next tap asked the
/// way the hint button asks, a click where the hand points, through the pointer's own hit test. Each hint
/// must exist, reach its flap, not be refused, promise one tap fewer than the one before, and the level must
/// be won in exactly the taps first promised.
/// </summary>
public static class HintChecker
{
    public static HintReport Check(string name, SceneObject template, int levelNumber)
    {
        var faults = new List<string>();
        var paths = new List<FOLD_TYPE[]> { Array.Empty<FOLD_TYPE>() };
        var seen = new HashSet<string> { "" };
        var flaps = new LevelSession(template, levelNumber).Engine.foldObjects.Keys.ToArray();
        int arrivals = 0;
        for (int next = 0; next < paths.Count; next++)
        {
            foreach (var flap in flaps)
            {
                FOLD_TYPE[] path = [.. paths[next], flap];
                var session = Replay(template, levelNumber, path);
                if (session.Engine.gameOver) continue; // that tap won: no hint is asked from a won sheet
                arrivals++;
                if (seen.Add(KeyOf(session.Engine))) paths.Add(path);
                if (Follow(session) is { } fault) faults.Add($"{name} after {Describe(path)}: {fault}");
            }
        }
        // The flat sheet itself is followed too.
        if (Follow(Replay(template, levelNumber, [])) is { } flatFault) faults.Add($"{name} from the flat sheet: {flatFault}");
        return new HintReport(name, paths.Count, arrivals + 1, faults);
    }

    static LevelSession Replay(SceneObject template, int levelNumber, IReadOnlyList<FOLD_TYPE> path)
    {
        var session = new LevelSession(template, levelNumber);
        foreach (var flap in path)
        {
            if (session.Engine.gameOver) break;
            session.Tap(flap);
            session.Settle();
        }
        return session;
    }

    /// <summary>Follows the hints from the sheet as the session holds it; the fault found, or null.</summary>
    static string? Follow(LevelSession session)
    {
        var engine = session.Engine;
        var hint = SheetHint.For(engine) ?? throw new InvalidDataException($"{session.Root.name} has no level handler to give hints");
        int promised = -1, taken = 0;
        while (!engine.gameOver)
        {
            if (!hint.Solver.TryHint(engine.foldedSequence, out var solved, out int left))
                return $"no hint from {Describe(engine.foldedSequence)}";
            if (!hint.TryFind(out var flap, out int taps, out var spot))
                return $"the hint ({solved}) points at nothing: no point reaches it from {Describe(engine.foldedSequence)}";
            if (promised < 0) promised = taps;
            else if (taps != promised - taken) return $"after {taken} taps the hint promises {taps} more, not {promised - taken}";
            var before = Describe(engine.foldedSequence);
            PointerInput.Click(spot);
            if (engine.sequenceActionList.Count == 0 || engine.sequenceActionList[^1] != flap)
                return $"the click at ({spot.X:F0}, {spot.Y:F0}) for {flap} did not reach it from {before}";
            session.Settle();
            taken++;
            if (!engine.gameOver && Describe(engine.foldedSequence) == before && taps > 0)
                return $"the tap on {flap} was refused from {before}";
            if (taken > promised) return $"{taken} taps taken, {promised} promised, and not won";
        }
        return taken == promised || promised < 0 ? null : $"won in {taken} taps, {promised} promised";
    }

    static string KeyOf(GameBase engine) => Describe(engine.foldedSequence);

    static string Describe(IReadOnlyList<FOLD_TYPE> order) => order.Count == 0 ? "the flat sheet" : string.Join(" ", order);

    /// <summary>Checks every level, one line each and a total; 0 when no level has a fault, 1 otherwise.</summary>
    public static int Run(IEnumerable<(string name, int level, Func<SceneObject> template)> levels, TextWriter output)
    {
        int sheets = 0, arrivals = 0, faults = 0, count = 0;
        foreach (var (name, level, template) in levels)
        {
            var report = Check(name, template(), level);
            count++;
            sheets += report.Sheets;
            arrivals += report.Arrivals;
            faults += report.Faults.Count;
            output.WriteLine($"{name}: {report.Sheets} resting sheets, {report.Arrivals} arrivals followed to a win, {report.Faults.Count} faults");
            foreach (var fault in report.Faults.Take(10)) output.WriteLine("  " + fault);
        }
        output.WriteLine($"Total over {count} levels: {sheets} resting sheets, {arrivals} arrivals, {faults} faults");
        return count > 0 && faults == 0 ? 0 : 1;
    }
}
