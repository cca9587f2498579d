using System.Text.RegularExpressions;
using Creasefold.Engine;
using static GameBase;

namespace Creasefold.Tools.Checker;

/// <summary>How many orders of tapping a level's flaps win, lose and stall.</summary>
public readonly record struct OrderCounts(int Win, int Lose, int Stall)
{
    public int Orders => Win + Lose + Stall;

    public OrderCounts Add(OrderOutcome outcome) => outcome switch
    {
        OrderOutcome.Win => this with { Win = Win + 1 },
        OrderOutcome.Lose => this with { Lose = Lose + 1 },
        _ => this with { Stall = Stall + 1 },
    };

    public static OrderCounts operator +(OrderCounts a, OrderCounts b) => new(a.Win + b.Win, a.Lose + b.Lose, a.Stall + b.Stall);

    public override string ToString() => $"{Win} win, {Lose} lose, {Stall} stall";
}

/// <summary>One level checked: the counts its handler produced in play, those its rules alone give, and how hard it is.</summary>
public sealed record LevelCheck(string Name, OrderCounts Played, OrderCounts Expected, Difficulty Difficulty)
{
    public bool Passes => Played.Win > 0 && Played == Expected;
}

/// <summary>
/// The level checker: plays every order of taps on a level's flaps through the real handler and engine,
/// each order in a fresh runtime, and counts the orders that win, lose and stall. The same orders are
/// also judged by the level's rules alone (its winning rule and tap rule over the order, no engine), so
/// the two counts must agree.
/// </summary>
public static class LevelChecker
{
    static readonly Regex LevelName = new(@"^Level(\d+)$", RegexOptions.CultureInvariant);

    /// <summary>Every order of <paramref name="flaps"/>, the given order first.</summary>
    public static IEnumerable<T[]> Orders<T>(IReadOnlyList<T> flaps)
    {
        if (flaps.Count <= 1)
        {
            yield return flaps.ToArray();
            yield break;
        }
        for (int first = 0; first < flaps.Count; first++)
        {
            var rest = flaps.Where((_, i) => i != first).ToArray();
            foreach (var tail in Orders(rest)) yield return [flaps[first], .. tail];
        }
    }

    /// <summary>The counts the level's rules give, judged without an engine.</summary>
    public static OrderCounts Expected(LevelRow row)
    {
        var counts = new OrderCounts();
        foreach (var order in Orders(FlapsOf(row))) counts = counts.Add(row.OutcomeOf(order));
        return counts;
    }

    /// <summary>The counts the level object gives in play, played as level number <paramref name="levelNumber"/>.</summary>
    public static OrderCounts Played(SceneObject template, int levelNumber, IReadOnlyList<FOLD_TYPE> flaps)
    {
        var counts = new OrderCounts();
        foreach (var order in Orders(flaps)) counts = counts.Add(new LevelSession(template, levelNumber).Play(order));
        return counts;
    }

    /// <summary>Checks one level object: its handler's row gives the flaps and the expected counts.</summary>
    public static LevelCheck Check(string name, SceneObject template, int levelNumber)
    {
        var session = new LevelSession(template, levelNumber);
        var row = session.Row ?? throw new InvalidDataException($"its handler {session.Engine.GetType().FullName} is not a level handler");
        if (session.Engine is not RowLevelHandler && BareLevel.LevelNumber(session.Engine.GetType().Namespace) != levelNumber)
            throw new InvalidDataException($"its handler is {session.Engine.GetType().FullName}, not Level{levelNumber}.GameHandler");
        return new LevelCheck(name, Played(template, levelNumber, FlapsOf(row)), Expected(row), Difficulty.Of(row));
    }

    static FOLD_TYPE[] FlapsOf(LevelRow row) => row.Flaps.Select(f => f.Type).ToArray();

    /// <summary>The level objects described under the content folder, "Level1" ... by number, registered as templates.</summary>
    public static IEnumerable<(string name, int level, Func<SceneObject> template)> AuthoredLevels()
    {
        LevelDescriptions.RegisterAll();
        var folder = Path.Combine(Resources.Root, LevelDescriptions.Folder);
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Select(name => (name: name!, match: LevelName.Match(name!)))
            .Where(l => l.match.Success)
            .Select(l => (l.name, level: int.Parse(l.match.Groups[1].Value), template: (Func<SceneObject>)(() =>
                LevelDescriptions.LoadTemplate(l.name) ?? throw new InvalidDataException($"{l.name}: not registered"))))
            .OrderBy(l => l.level)
            .ToList();
    }

    /// <summary>Bare level objects of every level handler of the game (rules only, no authored content).</summary>
    public static IEnumerable<(string name, int level, Func<SceneObject> template)> BareLevels() =>
        BareLevel.Handlers().Select(h => ($"Level{h.level}", h.level, (Func<SceneObject>)(() => BareLevel.Build(h.handler)))).ToList();

    /// <summary>
    /// Checks every level, printing one line per level and a total; returns 0 when every level has a
    /// winning order and its counts agree with its rules, 1 otherwise.
    /// </summary>
    public static int Run(IEnumerable<(string name, int level, Func<SceneObject> template)> levels, TextWriter output)
    {
        var total = new OrderCounts();
        int checkedLevels = 0;
        var failures = new List<string>();
        foreach (var (name, level, template) in levels)
        {
            LevelCheck check;
            try
            {
                check = Check(name, template(), level);
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
            {
                output.WriteLine($"{name}: cannot be played: {e.Message}");
                failures.Add(name);
                continue;
            }
            checkedLevels++;
            total += check.Played;
            string note = check.Played == check.Expected ? "" : $" (its rules give {check.Expected})";
            output.WriteLine($"{name}: {check.Played}{note}; {check.Difficulty}");
            if (!check.Passes) failures.Add(name);
        }
        output.WriteLine($"Total over {checkedLevels} levels: {total}");
        if (checkedLevels == 0 && failures.Count == 0)
        {
            output.WriteLine("No level objects to check.");
            return 1;
        }
        if (failures.Count == 0) return 0;
        output.WriteLine($"Failed: {string.Join(", ", failures)} (no winning order, counts that disagree with the rules, or not playable)");
        return 1;
    }
}
