using System.Globalization;
using Creasefold.Engine;
using Creasefold.Tools.Checker;
using static GameBase;

namespace Creasefold.Tools.Levels;

/// <summary>
/// One level's design: its art, written in short texts that read like the level's own description, and
/// where its rules come from. An authored level's rules are its handler's (<see cref="LevelHandler.Row"/>);
/// a generated level's are data (<see cref="Rules"/>), written into its level description and played by
/// the row-driven handler. Each text is parsed into the typed parts below on every use.
/// <list type="bullet">
/// <item><c>Sheet</c>: the sheet in grid units: <c>"4x6 | T 0-4 d2 | L 0-4 d2 +top1 | TL 2"</c>: the base (the part
/// that never moves, and the shape of the folded picture), then each edge flap with its span along its edge
/// (from the left for T and D, from the bottom for L and R) and its depth, optionally with end pieces
/// (<c>+top</c>/<c>+down</c> for L and R, <c>+left</c>/<c>+right</c> for T and D) that ride with it beside a
/// diagonal flap; each diagonal flap with the length of its legs.</item>
/// <item><c>Paper</c>: <c>"candy ivory | T stars | D stripes | ..."</c>: the palette of the prints, the paper tone
/// of the fronts, and each flap's print.</item>
/// <item><c>Win</c>, <c>Lose</c>: a winning order of taps (its folded stack is the level's picture) and a
/// losing one (absent where every complete order wins).</item>
/// <item><c>Extras</c>: the guide and the level's guide lines and marks by handler field, each with the
/// flaps it rides on: <c>"guide TL | LinesLeft L | buttonActions L R"</c>; a flap written <c>L*</c> gets its
/// mark on the back it shows once folded.</item>
/// </list>
/// </summary>
sealed record LevelDesign(int Level, string Sheet, string Paper, string Win, string? Lose = null, string? Extras = null)
{
    /// <summary>The rules of a level described as data; null for an authored level, whose handler holds them.</summary>
    public LevelRules? Rules
    {
        get => _rules ??= RulesInDescription ? RulesOnDisk() : null;
        init => _rules = value;
    }
    LevelRules? _rules;

    /// <summary>True for a generated level: its rules are read from its committed level description, their one home.</summary>
    public bool RulesInDescription { get; init; }

    public string Picture => $"fold_{Level:00}";
    public string ObjectName => $"Level{Level}";
    public string HandlerClass => Rules is null ? $"Level{Level}.GameHandler" : typeof(RowLevelHandler).FullName!;

    /// <summary>The level's rules as its handler plays them (made afresh each time, so a copied design reads its own).</summary>
    public LevelRow Row => Rules is { } rules ? rules.Row(null, null) : BareLevel.RowOf(HandlerType);

    public Type HandlerType => typeof(GameBase).Assembly.GetType(HandlerClass)
        ?? throw new InvalidOperationException($"No handler class {HandlerClass} in the game");

    // Made on every use (the texts are short, the row is built afresh): a design copied with one text or its
    // rules changed reads its own. The flaps and shadows come from the row, the rest from the texts.
    public IReadOnlyList<FlapClass> FlapClasses => Row.Flaps.Select(f => new FlapClass(LevelRules.CodeOf(f.Type), f.Type, f.PieceClass.FullName!)).ToList();
    public SheetShape Shape => SheetShape.Parse(Sheet, Level);
    public PaperDesign PaperDesign => PaperDesign.Parse(Paper, Level);
    public IReadOnlyList<ShadowSlot> ShadowSlots => ShadowSlot.Of(Row, Level);
    public IReadOnlyList<string> WinOrder => Codes(Win);
    public IReadOnlyList<string>? LoseOrder => Lose is null ? null : Codes(Lose);
    public IReadOnlyList<Decoration> Decorations => Decoration.ParseAll(Extras, Level);

    public IEnumerable<string> FlapCodes => FlapClasses.Select(f => f.Code);

    /// <summary>The rules in the level description under the assets, read as the game reads them.</summary>
    LevelRules RulesOnDisk()
    {
        var file = Path.Combine(Resources.Root, LevelDescriptions.Folder, ObjectName + ".json");
        if (!File.Exists(file)) throw new InvalidDataException($"{ObjectName}: no level description {file} to read its rules from");
        if (!StrictJson.TryParse(File.ReadAllText(file), out var node, out var fault, authored: true))
            throw new InvalidDataException($"{ObjectName}.json: refused ({fault})");
        var handler = node?["root"]?["components"]?[0] as System.Text.Json.Nodes.JsonObject;
        try { return LevelRules.Read(handler?["rules"]); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{ObjectName}.json: \"rules\": {e.Message}"); }
    }

    static IReadOnlyList<string> Codes(string order) => order.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    internal static float Number(string text, int level) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v
            : throw new FormatException($"Level {level}: \"{text}\" is not a number");
}

/// <summary>The fold codes of the level descriptions and what they stand for.</summary>
static class FoldCode
{
    public static readonly IReadOnlyDictionary<string, FOLD_TYPE> Types = LevelRules.Codes;

    /// <summary>Object names of the flaps in a level object.</summary>
    public static readonly IReadOnlyDictionary<string, string> ObjectNames = new Dictionary<string, string>
    {
        ["T"] = "Top", ["D"] = "Down", ["R"] = "Right", ["L"] = "Left",
        ["TL"] = "TopLeft", ["TR"] = "TopRight", ["DL"] = "DownLeft", ["DR"] = "DownRight",
    };

    public static bool IsDiagonal(string code) => code.Length == 2;

    public static FOLD_TYPE TypeOf(string code, int level) =>
        Types.TryGetValue(code, out var t) ? t : throw new FormatException($"Level {level}: no flap \"{code}\"");
}

/// <summary>A flap as its level registers it: fold code, fold type and the class of its piece.</summary>
sealed record FlapClass(string Code, FOLD_TYPE Type, string PieceClass);

/// <summary>An edge flap's span along its edge (grid units), its depth, and the end pieces beside diagonal flaps.</summary>
sealed record EdgeShape(string Code, float From, float To, float Depth, float EndBefore, float EndAfter)
{
    public float Length => To - From;
    public bool Horizontal => Code is "T" or "D";
}

sealed record DiagonalShape(string Code, float Leg);

/// <summary>The sheet in grid units: base width and height, edge flaps and diagonal flaps.</summary>
sealed record SheetShape(float Width, float Height, IReadOnlyList<EdgeShape> Edges, IReadOnlyList<DiagonalShape> Diagonals)
{
    public EdgeShape? Edge(string code) => Edges.FirstOrDefault(e => e.Code == code);
    public DiagonalShape? Diagonal(string code) => Diagonals.FirstOrDefault(d => d.Code == code);

    public static SheetShape Parse(string text, int level)
    {
        var parts = text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var size = parts[0].Split('x');
        if (size.Length != 2) throw new FormatException($"Level {level}: the sheet starts with its base, \"WxH\"");
        var edges = new List<EdgeShape>();
        var diagonals = new List<DiagonalShape>();
        foreach (var part in parts.Skip(1))
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string code = words[0];
            FoldCode.TypeOf(code, level);
            if (FoldCode.IsDiagonal(code))
            {
                diagonals.Add(new DiagonalShape(code, LevelDesign.Number(words[1], level)));
                continue;
            }
            var span = words[1].Split('-');
            float depth = 0, before = 0, after = 0;
            foreach (var w in words.Skip(2))
            {
                if (w.StartsWith('d')) depth = LevelDesign.Number(w[1..], level);
                else if (w.StartsWith("+top", StringComparison.Ordinal) || w.StartsWith("+right", StringComparison.Ordinal))
                    after = LevelDesign.Number(w[(w.StartsWith("+top", StringComparison.Ordinal) ? 4 : 6)..], level);
                else if (w.StartsWith("+down", StringComparison.Ordinal) || w.StartsWith("+left", StringComparison.Ordinal))
                    before = LevelDesign.Number(w[5..], level);
                else throw new FormatException($"Level {level}: \"{w}\" in \"{part}\"");
            }
            if (depth <= 0) throw new FormatException($"Level {level}: \"{part}\" needs a depth (d2)");
            edges.Add(new EdgeShape(code, LevelDesign.Number(span[0], level), LevelDesign.Number(span[1], level), depth, before, after));
        }
        return new SheetShape(LevelDesign.Number(size[0], level), LevelDesign.Number(size[1], level), edges, diagonals);
    }
}

/// <summary>The palette of a level's prints, the tone of its paper, and each flap's print.</summary>
sealed record PaperDesign(string Palette, string Tone, IReadOnlyDictionary<string, string> Patterns)
{
    public static PaperDesign Parse(string text, int level)
    {
        var parts = text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var head = parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (head.Length != 2) throw new FormatException($"Level {level}: paper starts with \"palette tone\"");
        var patterns = new Dictionary<string, string>();
        foreach (var part in parts.Skip(1))
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            FoldCode.TypeOf(words[0], level);
            patterns[words[0]] = words[1];
        }
        return new PaperDesign(head[0], head[1], patterns);
    }
}

/// <summary>
/// One shadow the handler shows and hides: where it lives (a named field, or an index of <c>shadows</c>)
/// and which flap or flaps it belongs to.
/// </summary>
sealed record ShadowSlot(string Field, int Index, ShadowKind Kind, string Flap, string? OtherFlap = null)
{
    public const string ListField = "shadows";

    public string ObjectName => Index < 0 ? Field : $"Shadow{Index}";

    /// <summary>
    /// The shadows a level's row shows, in its order: entries of the shadow list by index, or the named
    /// fields by name (a handler read away from any level object holds plain objects named after its fields).
    /// </summary>
    public static IReadOnlyList<ShadowSlot> Of(LevelRow row, int level)
    {
        var slots = new List<ShadowSlot>();
        ShadowSlot Earlier(ObjectRef shadow) => slots.FirstOrDefault(s => Same(s, shadow))
            ?? throw new FormatException($"Level {level}: a shadow follows another that is not set before it");
        void Add(global::Decoration decoration)
        {
            switch (decoration)
            {
                case NamedShadowSet set:
                    foreach (var step in set.Steps) Add(step);
                    break;
                case FlatShadow flat:
                    slots.Add(Slot(flat.Shadow, ShadowKind.Flat, LevelRules.CodeOf(flat.Flap), null));
                    break;
                case CornerShadow corner:
                    slots.Add(Slot(corner.Shadow, ShadowKind.Corner, Earlier(corner.First).Flap, Earlier(corner.Second).Flap));
                    break;
                case CopyShadow copy:
                    slots.Add(Slot(copy.Shadow, ShadowKind.Copy, Earlier(copy.Source).Flap, null));
                    break;
            }
        }
        foreach (var decoration in row.Decorations) Add(decoration);
        return slots;
    }

    static ShadowSlot Slot(ObjectRef shadow, ShadowKind kind, string flap, string? other) =>
        shadow.ShadowIndex is { } index ? new ShadowSlot(ListField, index, kind, flap, other)
            : new ShadowSlot(shadow.Own?.name ?? throw new FormatException("a shadow field holds no object"), -1, kind, flap, other);

    static bool Same(ShadowSlot slot, ObjectRef shadow) =>
        shadow.ShadowIndex is { } index ? slot.Index == index : slot.Index < 0 && slot.Field == shadow.Own?.name;
}

/// <summary>The guide, a guide-line list or a mark field of a handler, with the flaps it points at.</summary>
sealed record Decoration(string Field, IReadOnlyList<DecorationTarget> Targets)
{
    public static IReadOnlyList<Decoration> ParseAll(string? text, int level) => text is null
        ? Array.Empty<Decoration>()
        : text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(part =>
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var targets = words.Skip(1).Select(w => new DecorationTarget(w.TrimEnd('*'), w.EndsWith('*'))).ToList();
            foreach (var t in targets) FoldCode.TypeOf(t.Flap, level);
            return new Decoration(words[0], targets);
        }).ToList();

    public bool IsGuide => Field == "guide";
    public bool IsLines => Field.StartsWith("lines", StringComparison.OrdinalIgnoreCase);
}

/// <summary>A flap a decoration points at; <see cref="OnBack"/> puts a mark on the side the flap shows once folded.</summary>
sealed record DecorationTarget(string Flap, bool OnBack);
