using System.Globalization;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Creasefold.Tools.Art;
using Creasefold.Tools.Checker;
using Creasefold.Tools.HintCheck;
using static GameBase;

namespace Creasefold.Tools.Levels.Generation;

/// <summary>A design the generator has proved, and how hard it is.</summary>
sealed record ProvenDesign(LevelDesign Design, Difficulty Difficulty);

/// <summary>
/// Searches level designs over the vocabulary the authored levels use: edge flaps with their span and
/// depth, diagonal corners (plain or with a corner image), corners carried by two edge flaps, flaps
/// locked until another is folded, and the exact-order, any-order, precedence and position rules.
/// The rules follow the sheet: two flaps lie over each other exactly where their folded paper overlaps,
/// and a winning stacking decides, for every such pair, which one is on top; the rule is written in the
/// plainest form that wins exactly those orders. A design is kept only when it is proven: its row holds
/// together, exhaustive play through the real handler and its tap areas gives exactly the outcomes its
/// rules claim, the hints hold from every resting sheet, it fits the screen at full size, and it is not
/// the same puzzle as any level already kept, mirrored or not.
/// </summary>
static class LevelGenerator
{
    /// <summary>The folded sheet of every new level: 4 x 4 grid units of 134, the pictures' 536 x 536.</summary>
    const float BaseSide = 4;
    /// <summary>A flap pair that overlaps folded must overlap on this share of the sheet at least, so the order shows.</summary>
    const float MinOverlapShare = 0.06f;
    const int MinFlaps = 3, MaxFlaps = 5;

    static readonly string[] Edges = { "T", "D", "L", "R" };
    static readonly string[] Diagonals = { "TL", "TR", "DL", "DR" };
    static readonly string[] Tones = { "ivory", "snow", "kraft", "mist" };

    /// <summary>
    /// Finds <paramref name="count"/> proven designs unlike every design in <paramref name="existing"/>, numbered
    /// from <paramref name="firstLevel"/> in the order found; says on <paramref name="log"/> how the search went.
    /// </summary>
    public static List<ProvenDesign> Search(int count, int seed, int firstLevel, IEnumerable<LevelDesign> existing, TextWriter log, int maxTries = 20000)
    {
        var rng = new Random(seed);
        var keys = existing.Select(d => PuzzleKey.Of(d.Row)).ToHashSet();
        var found = new List<ProvenDesign>();
        int tries = 0, unlike = 0;
        while (found.Count < count && tries < maxTries)
        {
            tries++;
            int level = firstLevel + found.Count;
            if (Candidate(rng, level) is not { } design) continue;
            var key = PuzzleKey.Of(design.Row);
            if (keys.Contains(key)) continue;
            unlike++;
            if (Prove(design, out var problem) is not { } difficulty)
            {
                log.WriteLine($"Level {level}: not kept: {problem}");
                continue;
            }
            keys.Add(key);
            found.Add(new ProvenDesign(design, difficulty));
            log.WriteLine($"Level {level}: {design.Sheet} | {Describe(design.Rules!)}; {difficulty}");
        }
        log.WriteLine($"{found.Count} designs proven out of {tries} tried ({unlike} new puzzles among them)");
        return found;
    }

    /// <summary>
    /// The proofs a design must pass, through a level object built from it: exhaustive play agrees with its
    /// rules and wins, the hints hold everywhere, the sheet fits at full size. Its difficulty, or null with the reason.
    /// </summary>
    public static Difficulty? Prove(LevelDesign design, out string problem)
    {
        problem = "";
        var layout = new SheetLayout(design.Shape, design.Level);
        if (layout.Unit < SheetLayout.MaxUnit - 1)
        {
            problem = $"the sheet fits only at {layout.Unit} units per grid unit";
            return null;
        }
        var template = DescriptionBuilder.Build(MakeLevels.DescribeWithSharedArt(design), design.ObjectName);
        var check = LevelChecker.Check(design.ObjectName, template, design.Level);
        if (!check.Passes)
        {
            problem = $"played {check.Played}, its rules give {check.Expected}";
            return null;
        }
        var hints = HintChecker.Check(design.ObjectName, template, design.Level);
        if (hints.Faults.Count > 0)
        {
            problem = hints.Faults[0];
            return null;
        }
        return check.Difficulty;
    }

    /// <summary>A random design whose row holds together and passes the design check; null when this draw does not.</summary>
    static LevelDesign? Candidate(Random rng, int level)
    {
        var legs = new Dictionary<string, float>();
        foreach (var d in Diagonals)
            if (rng.NextDouble() < 0.3) legs[d] = rng.NextDouble() < 0.5 ? 1.5f : 2f;
        // Diagonals on one side must leave the edge flap between them some hinge.
        float Leg(string d) => legs.GetValueOrDefault(d);
        if (Leg("TL") + Leg("TR") > 3 || Leg("DL") + Leg("DR") > 3 || Leg("TL") + Leg("DL") > 3 || Leg("TR") + Leg("DR") > 3) return null;

        var parts = new List<string> { $"{N(BaseSide)}x{N(BaseSide)}" };
        var edges = new List<string>();
        float sideDepths = 0, endDepths = 0;
        foreach (var e in Edges)
        {
            if (rng.NextDouble() > 0.75) continue;
            // Along the edge from its start (left for T and D, bottom for L and R), clear of the diagonals at both ends.
            var (startCorner, endCorner) = e switch { "T" => ("TL", "TR"), "D" => ("DL", "DR"), "L" => ("DL", "TL"), _ => ("DR", "TR") };
            float lo = Leg(startCorner), hi = BaseSide - Leg(endCorner);
            if (hi - lo < 1.5f) continue;
            float from = lo, to = hi;
            if (rng.NextDouble() < 0.3)
            {
                float length = 1.5f + 0.5f * rng.Next((int)((hi - lo - 1.5f) * 2) + 1);
                from = lo + 0.5f * rng.Next((int)((hi - lo - length) * 2) + 1);
                to = from + length;
            }
            float depth = 1 + 0.5f * rng.Next(4);
            if (e is "L" or "R") sideDepths += depth; else endDepths += depth;
            parts.Add($"{e} {N(from)}-{N(to)} d{N(depth)}");
            edges.Add(e);
        }
        // The unfolded sheet fits the screen at full size (920 x 1090 design units at 134 a grid unit).
        if (BaseSide + sideDepths > SheetLayout.RoomWidth / (SheetLayout.MaxUnit - 1) || BaseSide + endDepths > SheetLayout.RoomHeight / (SheetLayout.MaxUnit - 1)) return null;
        foreach (var (d, leg) in legs) parts.Add($"{d} {N(leg)}");
        var codes = edges.Concat(Diagonals.Where(legs.ContainsKey)).ToList();
        if (codes.Count is < MinFlaps or > MaxFlaps) return null;

        string sheet = string.Join(" | ", parts);
        SheetLayout layout;
        try { layout = new SheetLayout(SheetShape.Parse(sheet, level), level); }
        catch (FormatException) { return null; }

        // Which flaps lie over which: those whose folded paper overlaps, enough to see.
        float baseArea = layout.Base.X * layout.Base.Y;
        var pairs = new List<(string a, string b)>();
        for (int i = 0; i < codes.Count; i++)
            for (int j = i + 1; j < codes.Count; j++)
            {
                float area = layout.CarriedBy(codes[i]).Sum(p => layout.CarriedBy(codes[j]).Sum(q => p.Folded.OverlapArea(q.Folded)));
                if (area <= 4) continue;
                if (area < MinOverlapShare * baseArea) return null;
                pairs.Add((codes[i], codes[j]));
            }

        // Sheets whose flaps never meet win in any order: a few of them make gentle levels.
        if (pairs.Count == 0 && rng.NextDouble() > 0.2) return null;

        // The winning stacking: a random order of the flaps; of each overlapping pair the earlier lies under.
        var stacking = codes.OrderBy(_ => rng.Next()).ToList();
        var before = pairs.Select(p => stacking.IndexOf(p.a) < stacking.IndexOf(p.b) ? p : (p.b, p.a)).ToList();
        var winning = LevelChecker.Orders(codes).Where(o => before.All(c => Array.IndexOf(o, c.Item1) < Array.IndexOf(o, c.Item2))).ToList();

        var rules = new JsonObject { ["flaps"] = Texts(codes.Select(c => FoldCode.IsDiagonal(c) && rng.NextDouble() < 0.4 ? c + " WithC" : c)) };
        if (pairs.Count > 0)
        {
            var overlaps = new JsonObject();
            foreach (var c in codes)
            {
                var over = pairs.Where(p => p.a == c || p.b == c).Select(p => p.a == c ? p.b : p.a).ToList();
                if (over.Count > 0) overlaps[c] = Texts(over);
            }
            rules["overlaps"] = overlaps;
        }
        rules["win"] = WinRule(before, winning, codes, rng);

        // Now and then a flap waits for one it lies over, with a mark that shows once it may be tapped.
        string? extras = null;
        var lockable = before.Where(c => !FoldCode.IsDiagonal(c.Item2)).ToList();
        if (lockable.Count > 0 && rng.NextDouble() < 0.3)
        {
            var (needed, locked) = lockable[rng.Next(lockable.Count)];
            rules["needs"] = new JsonObject { [locked] = Texts([needed]) };
            rules["marks"] = new JsonObject { ["[0]"] = Texts([needed]) };
            extras = $"marks {locked}";
        }

        var shadows = codes.Select((c, i) => $"[{i + 1}] {c} flat").ToList();
        foreach (var corner in layout.Corners)
            shadows.Add($"[{shadows.Count + 1}] [{codes.IndexOf(corner.Flap!) + 1}]+[{codes.IndexOf(corner.OtherFlap!) + 1}]");
        rules["shadows"] = Texts(shadows);

        LevelRules read;
        try { read = LevelRules.Read(rules); }
        catch (InvalidDataException) { return null; }

        string win = string.Join(" ", stacking);
        var row = read.Row(null, null);
        var lose = LevelChecker.Orders(codes).FirstOrDefault(o => row.OutcomeOf(o.Select(c => FoldCode.Types[c]).ToArray()) == OrderOutcome.Lose);
        var design = new LevelDesign(level, sheet, "", win, lose is null ? null : string.Join(" ", lose), extras) { Rules = read };

        // Prints: overlapping flaps on different grounds, stretched and turned ones among those that bear it.
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var palette = Palette.All[rng.Next(Palette.All.Length)].Name;
            string paper = $"{palette} {Tones[rng.Next(Tones.Length)]} | " +
                string.Join(" | ", codes.Select(c => $"{c} {Pattern.All[rng.Next(Pattern.All.Length)].Name}"));
            var problems = DesignCheck.Problems(design with { Paper = paper });
            if (problems.Count == 0) return design with { Paper = paper };
            if (problems.Any(p => p.Contains("lying flat") || p.Contains("past the edge") || p.Contains("do not meet"))) return null;
        }
        return null;
    }

    /// <summary>The plainest rule that wins exactly the <paramref name="winning"/> orders.</summary>
    static JsonObject WinRule(List<(string, string)> before, List<string[]> winning, List<string> codes, Random rng)
    {
        if (before.Count == 0) return new JsonObject { ["any"] = true };
        if (winning.Count == 1) return new JsonObject { ["exact"] = Texts(winning[0]) };
        // Where each flap's places among the winning orders, taken together, allow no other order, places say it as well.
        var places = codes.ToDictionary(c => c, c => winning.Select(o => Array.IndexOf(o, c)).Distinct().Order().ToArray());
        bool placesSayIt = LevelChecker.Orders(codes).Count(o => codes.All(c => places[c].Contains(Array.IndexOf(o, c)))) == winning.Count;
        if (placesSayIt && rng.NextDouble() < 0.5)
        {
            var choice = new JsonObject();
            foreach (var c in codes.Where(c => places[c].Length < codes.Count))
                choice[c] = new JsonArray(places[c].Select(p => (JsonNode)p).ToArray());
            return new JsonObject { ["positions"] = new JsonArray(choice) };
        }
        return new JsonObject { ["before"] = new JsonArray(before.Select(c => (JsonNode)Texts([c.Item1, c.Item2])).ToArray()) };
    }

    /// <summary>The rules in one line, for the search's log.</summary>
    public static string Describe(LevelRules rules) => rules.Description.ToJsonString();

    static JsonArray Texts(IEnumerable<string> items) => new(items.Select(i => (JsonNode)i).ToArray());

    static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
