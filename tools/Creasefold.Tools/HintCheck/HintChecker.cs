using Creasefold.Engine;
using Creasefold.Tools.Checker;
using static GameBase;

namespace Creasefold.Tools.HintCheck;

/// <summary>
/// What following the hints of one level showed: the resting sheets reached by taps at rest, those reached
/// with flaps turned back mid-fold or mid-unfold as well, how many arrivals were followed, and the faults.
/// </summary>
public sealed record HintReport(string Name, int Sheets, int SheetsWithTurns, int Arrivals, IReadOnlyList<string> Faults);

/// <summary>
/// Proves a level's hints right through its real handler and engine: every resting sheet reachable from the
/// flat sheet by taps (a tap on every flap from every sheet, each played in a fresh runtime from the flat
/// sheet), first by taps at rest, then with taps that turn a flap back mid-fold or mid-unfold (the flap
/// tapped again a few frames after its tap, so it lands where it started, drawn over the rest), and from
/// every arrival the hints followed to the end, as a player would: the next tap asked the way the hint
/// button asks, a click where the hand points, through the pointer's own hit test. A sheet is what a finger
/// meets: its fold order and, for flaps whose tap areas overlap as they lie, which is drawn over which. Each
/// hint must exist, reach its flap, not be refused, promise one tap fewer than the one before, and the level
/// must be won in exactly the taps first promised. Other taps mid-way reach no other sheets: a tap on
/// another flap waits for the running fold to land and is a tap at rest, and a flap turned back lands the
/// same whichever frame of its way the second tap comes in.
/// </summary>
public static class HintChecker
{
    /// <summary>Frames between a tap and the tap that turns its flap back: a fold or unfold alone takes 15.</summary>
    const int TurnBackFrames = 5;

    /// <summary>One tap of a way to a sheet: on a flap at rest, or on a flap and again mid-way, turning it back.</summary>
    readonly record struct Step(FOLD_TYPE Flap, bool TurnedBack)
    {
        public override string ToString() => TurnedBack ? $"{Flap} turned back" : Flap.ToString();
    }

    public static HintReport Check(string name, SceneObject template, int levelNumber)
    {
        var faults = new List<string>();
        var paths = new List<Step[]> { Array.Empty<Step>() };
        var flat = Replay(template, levelNumber, [])!.Value;
        var seen = new HashSet<string> { Describe(flat.hint) };
        var flaps = flat.session.Engine.foldObjects.Keys.ToArray();
        int arrivals = 0;

        void Arrive(Step[] path)
        {
            if (Replay(template, levelNumber, path) is not var (session, hint)) return; // nothing there to turn back
            if (session.Engine.gameOver) return; // that tap won: no hint is asked from a won sheet
            arrivals++;
            if (seen.Add(Describe(hint))) paths.Add(path);
            if (Follow(session, hint) is { } fault) faults.Add($"{name} after {Describe(path)}: {fault}");
        }

        // Taps at rest first, so the sheets they reach are counted on their own.
        for (int next = 0; next < paths.Count; next++)
            foreach (var flap in flaps) Arrive([.. paths[next], new Step(flap, false)]);
        int atRest = paths.Count;
        // Then a turn back from every sheet, and every tap from the sheets only turns reach.
        for (int next = 0; next < paths.Count; next++)
            foreach (var flap in flaps)
            {
                Arrive([.. paths[next], new Step(flap, true)]);
                if (next >= atRest) Arrive([.. paths[next], new Step(flap, false)]);
            }

        // The flat sheet itself is followed too.
        var fresh = Replay(template, levelNumber, [])!.Value;
        if (Follow(fresh.session, fresh.hint) is { } flatFault) faults.Add($"{name} from the flat sheet: {flatFault}");
        return new HintReport(name, atRest, paths.Count, arrivals + 1, faults);
    }

    /// <summary>
    /// The level played along <paramref name="path"/> in a fresh runtime, at rest, with its hint measured
    /// there; null when a turn back on the path finds no fold or unfold of that flap alone under way to turn.
    /// </summary>
    static (LevelSession session, SheetHint hint)? Replay(SceneObject template, int levelNumber, IReadOnlyList<Step> path)
    {
        var session = new LevelSession(template, levelNumber);
        foreach (var step in path)
        {
            if (session.Engine.gameOver) break;
            session.Tap(step.Flap);
            if (step.TurnedBack)
            {
                session.Frames(TurnBackFrames);
                if (session.Engine.currentActionFoldType != step.Flap || session.Engine.foldObjects[step.Flap].fold.FoldAngle is 0f or 180f) return null;
                session.Tap(step.Flap);
            }
            session.Settle();
        }
        var hint = SheetHint.For(session.Engine) ?? throw new InvalidDataException($"{session.Root.name} has no level handler to give hints");
        return (session, hint);
    }

    /// <summary>Follows the hints from the sheet as the session holds it; the fault found, or null.</summary>
    internal static string? Follow(LevelSession session, SheetHint hint)
    {
        var engine = session.Engine;
        int promised = -1, taken = 0;
        while (!engine.gameOver)
        {
            if (!hint.TrySolve(out var solved, out _))
                return $"no hint from {Describe(hint)}";
            if (!hint.TryFind(out var flap, out int taps, out var spot))
                return $"the hint ({solved}) points at nothing: no point reaches it from {Describe(hint)}";
            if (promised < 0) promised = taps;
            else if (taps != promised - taken) return $"after {taken} taps the hint promises {taps} more, not {promised - taken}";
            var before = Describe(hint);
            PointerInput.Click(spot);
            if (engine.sequenceActionList.Count == 0 || engine.sequenceActionList[^1] != flap)
                return $"the click at ({spot.X:F0}, {spot.Y:F0}) for {flap} did not reach it from {before}";
            session.Settle();
            taken++;
            if (!engine.gameOver && Describe(hint) == before && taps > 0)
                return $"the tap on {flap} was refused from {before}";
            if (taken > promised) return $"{taken} taps taken, {promised} promised, and not won";
        }
        return taken == promised || promised < 0 ? null : $"won in {taken} taps, {promised} promised";
    }

    /// <summary>
    /// The sheet as a finger meets it: the fold order, and where the drawing order says otherwise for two
    /// flaps that can lie over one another (where they never do, their drawing order makes no difference):
    /// a folded flap drawn under one folded before it, or a flat flap drawn over a folded one.
    /// </summary>
    static string Describe(SheetHint hint)
    {
        var folded = hint.Engine.foldedSequence;
        hint.Drawn();
        var pieces = hint.Pieces();
        var notes = new List<string>();
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                FOLD_TYPE lower = pieces[i], upper = pieces[j];
                if (!hint.Meet(lower, upper)) continue;
                int lowerFold = folded.IndexOf(lower), upperFold = folded.IndexOf(upper);
                if (lowerFold > upperFold && upperFold >= 0) notes.Add($"{lower} under {upper}");
                else if (lowerFold >= 0 && upperFold < 0) notes.Add($"{upper} flat over {lower}");
            }
        notes.Sort(StringComparer.Ordinal); // the same sheet, however the flaps that never meet are drawn
        var order = folded.Count == 0 ? "the flat sheet" : string.Join(" ", folded);
        return notes.Count == 0 ? order : $"{order} ({string.Join(", ", notes)})";
    }

    static string Describe(IReadOnlyList<Step> path) => path.Count == 0 ? "the flat sheet" : string.Join(" ", path);

    /// <summary>Checks every level, one line each and a total; 0 when no level has a fault, 1 otherwise.</summary>
    public static int Run(IEnumerable<(string name, int level, Func<SceneObject> template)> levels, TextWriter output)
    {
        int sheets = 0, withTurns = 0, arrivals = 0, faults = 0, count = 0;
        foreach (var (name, level, template) in levels)
        {
            var report = Check(name, template(), level);
            count++;
            sheets += report.Sheets;
            withTurns += report.SheetsWithTurns;
            arrivals += report.Arrivals;
            faults += report.Faults.Count;
            output.WriteLine($"{name}: {report.Sheets} resting sheets, {report.SheetsWithTurns} with flaps turned back, {report.Arrivals} arrivals followed to a win, {report.Faults.Count} faults");
            foreach (var fault in report.Faults.Take(10)) output.WriteLine("  " + fault);
        }
        output.WriteLine($"Total over {count} levels: {sheets} resting sheets, {withTurns} with flaps turned back, {arrivals} arrivals, {faults} faults");
        return count > 0 && faults == 0 ? 0 : 1;
    }
}
