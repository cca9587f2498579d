using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using static GameBase;

/// <summary>
/// A level's rules written as data in its level description, in the same words the handlers use: the
/// flaps with their piece kinds, which flaps lie over which, the winning rule, the flaps that need
/// others folded first, and the shadows and marks that follow the flaps. <see cref="Read"/> is the one
/// way in: it checks everything before the level can be played, so a level whose rules do not hold
/// together (an unknown flap or piece kind, an overlap naming a flap the level lacks, prerequisites in
/// a circle, a winning rule that is empty or that no order of taps can meet) is refused whole, with one
/// line that says why. <see cref="Row"/> turns the rules into the row a level handler plays.
/// </summary>
public sealed class LevelRules
{
    /// <summary>Most shadow or mark entries a level may address; an index is bounded by it before it is used.</summary>
    public const int MaxEntries = 32;

    static readonly HashSet<string> Keys = new() { "flaps", "overlaps", "win", "needs", "shadows", "marks" };
    static readonly HashSet<string> WinKeys = new() { "exact", "any", "before", "positions" };

    /// <summary>The fold codes of the flaps and the fold types they stand for.</summary>
    public static readonly IReadOnlyDictionary<string, FOLD_TYPE> Codes = new Dictionary<string, FOLD_TYPE>
    {
        ["T"] = FOLD_TYPE.STopDown, ["D"] = FOLD_TYPE.SDownTop, ["R"] = FOLD_TYPE.SRightLeft, ["L"] = FOLD_TYPE.SLeftRight,
        ["TL"] = FOLD_TYPE.STopLeftInclined, ["TR"] = FOLD_TYPE.STopRightInclined,
        ["DL"] = FOLD_TYPE.SDownLeftInclined, ["DR"] = FOLD_TYPE.SDownRightInclined,
    };

    /// <summary>The fold code of a flap's fold type ("TL" for STopLeftInclined).</summary>
    public static string CodeOf(FOLD_TYPE type) => Codes.First(c => c.Value == type).Key;

    /// <summary>The flaps in set-up order, each with its piece kind ("" for the plain piece, "WithC", or a level's own, "Level9").</summary>
    public IReadOnlyList<(FOLD_TYPE Type, string Kind)> Flaps { get; }
    public IReadOnlyDictionary<FOLD_TYPE, FOLD_TYPE[]> Overlaps { get; }
    public WinRule Win { get; }
    public IReadOnlyList<Prerequisite> Needs { get; }
    /// <summary>Shadow entries, in the order they are set each frame.</summary>
    public IReadOnlyList<ShadowEntry> Shadows { get; }
    /// <summary>Marks (entries of the handler's mark list) shown while all their flaps are folded through.</summary>
    public IReadOnlyList<(int Index, FOLD_TYPE[] Flaps)> Marks { get; }

    /// <summary>The description these rules were read from, as it reads back.</summary>
    public JsonObject Description { get; }

    LevelRules(IReadOnlyList<(FOLD_TYPE, string)> flaps, IReadOnlyDictionary<FOLD_TYPE, FOLD_TYPE[]> overlaps, WinRule win,
        IReadOnlyList<Prerequisite> needs, IReadOnlyList<ShadowEntry> shadows, IReadOnlyList<(int, FOLD_TYPE[])> marks, JsonObject description) =>
        (Flaps, Overlaps, Win, Needs, Shadows, Marks, Description) = (flaps, overlaps, win, needs, shadows, marks, description);

    /// <summary>
    /// The row a handler plays: the flaps' pieces found by their classes' current instances, the rules as
    /// read, the shadows addressed in <paramref name="shadows"/> and the marks in <paramref name="marks"/>.
    /// </summary>
    public LevelRow Row(List<SceneObject>? shadows, List<SceneObject>? marks)
    {
        var row = new LevelRow
        {
            Win = Win,
            PreCheck = Needs.Count > 0 ? new TapRule(null, Needs.ToArray()) : null,
            Shadows = shadows,
        };
        foreach (var (type, kind) in Flaps) row.Flaps.Add(PieceOf(type, kind)!);
        foreach (var (flap, over) in Overlaps) row.Overlaps[flap] = over;
        foreach (var s in Shadows)
            row.Decorations.Add(s.Kind switch
            {
                ShadowKind.Flat => new FlatShadow(s.Index, s.Flap),
                ShadowKind.Corner => new CornerShadow(s.Index, s.First, s.Second),
                _ => new CopyShadow(s.Index, s.First),
            });
        foreach (var (index, flaps) in Marks) row.Decorations.Add(new FoldedThroughMark((marks, index), flaps));
        return row;
    }

    /// <summary>Reads rules from a level description; throws <see cref="InvalidDataException"/> with the one reason they are refused.</summary>
    public static LevelRules Read(JsonNode? node)
    {
        var o = node as JsonObject ?? throw Refuse("the rules are a JSON object");
        foreach (var (key, _) in o)
            if (!Keys.Contains(key)) throw Refuse($"unknown key \"{key}\"");

        var flapItems = o["flaps"] as JsonArray ?? throw Refuse("\"flaps\" must be an array of flaps");
        if (flapItems.Count == 0) throw Refuse("the level has no flaps");
        if (flapItems.Count > Codes.Count) throw Refuse($"more than {Codes.Count} flaps");
        var flaps = new List<(FOLD_TYPE, string)>();
        foreach (var item in flapItems)
        {
            var words = Text(item, "a flap").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length is 0 or > 2) throw Refuse($"\"{Short(Text(item, "a flap"))}\" is not a flap (a code and a piece kind)");
            var type = FlapOf(words[0]);
            if (flaps.Any(f => f.Item1 == type)) throw Refuse($"the flap {words[0]} is listed twice");
            string kind = words.Length == 2 ? words[1] : "";
            if (PieceOf(type, kind) is null) throw Refuse($"no piece kind \"{Short(kind)}\" for the flap {words[0]}");
            flaps.Add((type, kind));
        }
        var known = flaps.Select(f => f.Item1).ToHashSet();
        FOLD_TYPE Own(JsonNode? n, string what)
        {
            var type = FlapOf(Text(n, what));
            return known.Contains(type) ? type : throw Refuse($"{what} names {CodeOf(type)}, which the level lacks");
        }
        FOLD_TYPE[] OwnList(JsonNode? n, string what)
        {
            var items = n as JsonArray ?? throw Refuse($"{what} must be an array of flaps");
            var list = items.Select(i => Own(i, what)).ToArray();
            return list.Distinct().Count() == list.Length ? list : throw Refuse($"{what} names a flap twice");
        }

        var overlaps = new Dictionary<FOLD_TYPE, FOLD_TYPE[]>();
        if (o["overlaps"] is { } overlapNode)
            foreach (var (key, value) in overlapNode as JsonObject ?? throw Refuse("\"overlaps\" must be an object"))
            {
                var flap = Own(JsonValue.Create(key), "an overlap");
                var over = OwnList(value, $"the overlap of {key}");
                if (over.Contains(flap)) throw Refuse($"the flap {key} lies over itself");
                overlaps[flap] = over;
            }

        var needs = new List<Prerequisite>();
        if (o["needs"] is { } needsNode)
            foreach (var (key, value) in needsNode as JsonObject ?? throw Refuse("\"needs\" must be an object"))
            {
                var needed = OwnList(value, $"what {key} needs");
                if (needed.Length == 0) throw Refuse($"{key} needs nothing; leave it out");
                needs.Add(new Prerequisite(Own(JsonValue.Create(key), "a prerequisite"), needed));
            }
        if (CircleOf(needs) is { } circle) throw Refuse($"the prerequisites go round in a circle ({circle})");

        var win = ReadWin(o["win"], flaps.Count, Own, OwnList);

        var shadows = new List<ShadowEntry>();
        if (o["shadows"] is { } shadowNode)
            foreach (var item in shadowNode as JsonArray ?? throw Refuse("\"shadows\" must be an array"))
                shadows.Add(ShadowEntry.Parse(Text(item, "a shadow entry"), shadows, t => Own(JsonValue.Create(t), "a shadow")));

        var marks = new List<(int, FOLD_TYPE[])>();
        if (o["marks"] is { } markNode)
            foreach (var (key, value) in markNode as JsonObject ?? throw Refuse("\"marks\" must be an object"))
            {
                int index = Index(key, "a mark");
                if (marks.Any(m => m.Item1 == index)) throw Refuse($"the mark [{index}] is listed twice");
                var shownWhen = OwnList(value, $"the mark [{index}]");
                marks.Add((index, shownWhen.Length > 0 ? shownWhen : throw Refuse($"the mark [{index}] follows no flap")));
            }

        var rules = new LevelRules(flaps, overlaps, win, needs, shadows, marks, (JsonObject)o.DeepClone());
        if (!rules.CanBeWon()) throw Refuse("no order of taps meets the winning rule");
        return rules;
    }

    static WinRule ReadWin(JsonNode? node, int flapCount, Func<JsonNode?, string, FOLD_TYPE> own, Func<JsonNode?, string, FOLD_TYPE[]> ownList)
    {
        var o = node as JsonObject ?? throw Refuse("\"win\" must be an object naming one rule");
        if (o.Count != 1) throw Refuse("\"win\" names exactly one rule: exact, any, before or positions");
        var (kind, value) = o.First();
        if (!WinKeys.Contains(kind)) throw Refuse($"no winning rule \"{Short(kind)}\"");
        switch (kind)
        {
            case "exact":
                var order = ownList(value, "the exact order");
                return order.Length == flapCount ? new ExactOrder(order) : throw Refuse("the exact order must name every flap once");
            case "any":
                return value is JsonValue v && v.GetValueKind() == JsonValueKind.True ? new AnyOrder(Gate.All) : throw Refuse("\"any\" is written true");
            case "before":
                var pairs = value as JsonArray ?? throw Refuse("\"before\" must be an array of pairs");
                if (pairs.Count == 0) throw Refuse("\"before\" is empty; an order free of constraints is \"any\"");
                var constraints = pairs.Select(p => ownList(p, "a precedence") is { Length: 2 } pair ? (pair[0], pair[1]) : throw Refuse("each precedence is a pair [A, B]: A before B")).ToArray();
                return new Precedence(Gate.All, constraints);
            default:
                var choices = value as JsonArray ?? throw Refuse("\"positions\" must be an array of choices");
                if (choices.Count == 0 || choices.Count > MaxEntries) throw Refuse($"\"positions\" holds 1 to {MaxEntries} choices");
                var read = choices.Select(c =>
                {
                    var places = c as JsonObject ?? throw Refuse("each choice of positions is an object from flap to places");
                    if (places.Count == 0) throw Refuse("a choice of positions is empty");
                    return places.Select(p =>
                    {
                        var flap = own(JsonValue.Create(p.Key), "a position");
                        var at = (p.Value as JsonArray ?? throw Refuse("places are an array of whole numbers")).Select(n => Place(n, flapCount)).ToArray();
                        return (flap, at.Length > 0 ? at : throw Refuse($"{p.Key} has no places"));
                    }).ToArray();
                }).ToArray();
                return new Position(Gate.All, pos => AnyChoiceHolds(read, pos));
        }
    }

    /// <summary>Whether every flap of some choice is at one of its places; loops, not queries, as it is judged every frame.</summary>
    static bool AnyChoiceHolds((FOLD_TYPE flap, int[] at)[][] choices, FoldOrder pos)
    {
        foreach (var choice in choices)
        {
            bool holds = true;
            foreach (var (flap, at) in choice) holds &= Array.IndexOf(at, pos[flap]) >= 0;
            if (holds) return true;
        }
        return false;
    }

    /// <summary>Whether some order of taps, each accepted or refused as the level's tap rule says, meets the winning rule.</summary>
    bool CanBeWon()
    {
        var row = Row(null, null);
        var types = Flaps.Select(f => f.Type).ToArray();
        return Orders(types, 0).Any(order => row.OutcomeOf(order) == OrderOutcome.Win);
    }

    /// <summary>Every order of the flaps (at most 8! of them).</summary>
    static IEnumerable<FOLD_TYPE[]> Orders(FOLD_TYPE[] types, int from)
    {
        if (from == types.Length) { yield return (FOLD_TYPE[])types.Clone(); yield break; }
        for (int i = from; i < types.Length; i++)
        {
            (types[from], types[i]) = (types[i], types[from]);
            foreach (var order in Orders(types, from + 1)) yield return order;
            (types[from], types[i]) = (types[i], types[from]);
        }
    }

    /// <summary>A circle of prerequisites written "A needs B needs A", or null.</summary>
    static string? CircleOf(List<Prerequisite> needs)
    {
        var graph = needs.GroupBy(n => n.Flap).ToDictionary(g => g.Key, g => g.SelectMany(n => n.Needs).ToArray());
        var path = new List<FOLD_TYPE>();
        var done = new HashSet<FOLD_TYPE>();
        string? Visit(FOLD_TYPE flap)
        {
            int at = path.IndexOf(flap);
            if (at >= 0) return string.Join(" needs ", path.Skip(at).Append(flap).Select(CodeOf));
            if (!done.Add(flap)) return null;
            path.Add(flap);
            foreach (var next in graph.GetValueOrDefault(flap, []))
                if (Visit(next) is { } circle) return circle;
            path.RemoveAt(path.Count - 1);
            return null;
        }
        return graph.Keys.Select(Visit).FirstOrDefault(c => c is not null);
    }

    /// <summary>The class that folds a flap of a piece kind, by its static <c>Instance</c>; null when there is none.</summary>
    static Flap? PieceOf(FOLD_TYPE type, string kind)
    {
        string name = kind switch
        {
            "" => type.ToString(),
            "WithC" => type + "WithC",
            _ when kind.StartsWith("Level", StringComparison.Ordinal) && kind.Length <= 8 && kind[5..].All(char.IsAsciiDigit) => $"{kind}.{type}",
            _ => "",
        };
        var piece = name.Length == 0 ? null : typeof(LevelRules).Assembly.GetType(name);
        if (piece is null || !typeof(SBase).IsAssignableFrom(piece)) return null;
        var instance = piece.GetField("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        return instance is null ? null : new Flap(type, piece, () => instance.GetValue(null) as SBase);
    }

    static FOLD_TYPE FlapOf(string code) =>
        Codes.TryGetValue(code, out var type) ? type : throw Refuse($"no flap \"{Short(code)}\" (flaps are T, D, L, R, TL, TR, DL, DR)");

    static string Text(JsonNode? node, string what) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw Refuse($"{what} must be a text");

    internal static int Index(string text, string what) =>
        text.Length is > 2 and < 6 && text[0] == '[' && text[^1] == ']' && int.TryParse(text[1..^1], out var i) && i is >= 0 and < MaxEntries ? i
            : throw Refuse($"{what} is addressed as [i], i from 0 to {MaxEntries - 1}, not \"{Short(text)}\"");

    static int Place(JsonNode? node, int flapCount) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var place) && place >= 0 && place < flapCount ? place
            : throw Refuse($"a place is a whole number from 0 to {flapCount - 1}");

    /// <summary>A quoted piece of the description, kept short: the refusal is one line.</summary>
    static string Short(string text) => text.Length <= 24 ? text : text[..24] + "...";

    internal static InvalidDataException Refuse(string problem) => new(problem);
}

/// <summary>What a shadow follows: its flap lying flat, two earlier shadows both shown (a corner), or one earlier shadow (a crease beside it).</summary>
public enum ShadowKind { Flat, Corner, Copy }

/// <summary>
/// One shadow entry of the rules, written as the handlers' notation reads: "[1] T flat", "[4] [1]+[2]",
/// "[10] =[9]". A corner or copy refers to entries listed before it, so each frame sets them in order.
/// </summary>
public sealed record ShadowEntry(int Index, ShadowKind Kind, FOLD_TYPE Flap, int First = -1, int Second = -1)
{
    internal static ShadowEntry Parse(string text, IReadOnlyList<ShadowEntry> earlier, Func<string, FOLD_TYPE> flap)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length is < 2 or > 3) throw LevelRules.Refuse("a shadow entry reads \"[1] T flat\", \"[4] [1]+[2]\" or \"[5] =[4]\"");
        int index = LevelRules.Index(words[0], "a shadow");
        if (earlier.Any(e => e.Index == index)) throw LevelRules.Refuse($"the shadow [{index}] is listed twice");
        ShadowEntry Earlier(string reference)
        {
            int i = LevelRules.Index(reference, "a shadow");
            return earlier.FirstOrDefault(e => e.Index == i) ?? throw LevelRules.Refuse($"the shadow [{index}] follows [{i}], which is not listed before it");
        }
        if (words.Length == 3 && words[2] == "flat") return new ShadowEntry(index, ShadowKind.Flat, flap(words[1]));
        if (words.Length == 2 && words[1].StartsWith('=')) return new ShadowEntry(index, ShadowKind.Copy, Earlier(words[1][1..]).Flap, Earlier(words[1][1..]).Index);
        if (words.Length == 2 && words[1].Split('+') is { Length: 2 } pair)
        {
            var (a, b) = (Earlier(pair[0]), Earlier(pair[1]));
            return new ShadowEntry(index, ShadowKind.Corner, a.Flap, a.Index, b.Index);
        }
        throw LevelRules.Refuse("a shadow entry reads \"[1] T flat\", \"[4] [1]+[2]\" or \"[5] =[4]\"");
    }
}
