using System.Globalization;
using static GameBase;

namespace Creasefold.Tools.Levels;

/// <summary>
/// One row of the design table: everything that makes a level object, written in short texts that read
/// like the level's own description. Each text is parsed once into the typed parts below.
/// <list type="bullet">
/// <item><c>Flaps</c>: the flaps in registration order, each a fold code with its piece class when that is not
/// the plain one: <c>"TL WithC, D, L Level3"</c>.</item>
/// <item><c>Sheet</c>: the sheet in grid units: <c>"4x6 | T 0-4 d2 | L 0-4 d2 +top1 | TL 2"</c>: the base (the part
/// that never moves, and the shape of the folded picture), then each edge flap with its span along its edge
/// (from the left for T and D, from the bottom for L and R) and its depth, optionally with end pieces
/// (<c>+top</c>/<c>+down</c> for L and R, <c>+left</c>/<c>+right</c> for T and D) that ride with it beside a
/// diagonal flap; each diagonal flap with the length of its legs.</item>
/// <item><c>Paper</c>: <c>"candy ivory | T stars | D stripes | ..."</c>: the palette of the prints, the paper tone
/// of the fronts, and each flap's print.</item>
/// <item><c>Shadows</c>: the shadow entries exactly as the level's decorations list them (<c>"[1] D flat; [4] [1]+[2]"</c>),
/// or <c>"named s1 s2 C3"</c> for the levels with one field per shadow.</item>
/// <item><c>Win</c>, <c>Lose</c>: a winning order of taps (its folded stack is the level's picture) and a
/// losing one (absent where every complete order wins).</item>
/// <item><c>Extras</c>: the guide and the level's guide lines and marks by handler field, each with the
/// flaps it points at: <c>"guide TL | LinesLeft L | buttonActions L R"</c>; a flap written <c>L*</c> gets its
/// mark on the back it shows once folded.</item>
/// </list>
/// </summary>
sealed record LevelDesign(int Level, string Flaps, string Sheet, string Paper, string Shadows, string Win,
    string? Lose = null, string? Extras = null)
{
    public string Picture => $"fold_{Level:00}";
    public string ObjectName => $"Level{Level}";
    public string HandlerClass => $"Level{Level}.GameHandler";

    // Parsed on every use (the texts are short): a row copied with one text changed reads its own texts.
    public IReadOnlyList<FlapClass> FlapClasses => FlapClass.ParseAll(Flaps, Level);
    public SheetShape Shape => SheetShape.Parse(Sheet, Level);
    public PaperDesign PaperDesign => PaperDesign.Parse(Paper, Level);
    public IReadOnlyList<ShadowSlot> ShadowSlots => ShadowSlot.ParseAll(Shadows, Level);
    public IReadOnlyList<string> WinOrder => Codes(Win);
    public IReadOnlyList<string>? LoseOrder => Lose is null ? null : Codes(Lose);
    public IReadOnlyList<Decoration> Decorations => Decoration.ParseAll(Extras, Level);

    public IEnumerable<string> FlapCodes => FlapClasses.Select(f => f.Code);

    static IReadOnlyList<string> Codes(string order) => order.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    internal static float Number(string text, int level) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v
            : throw new FormatException($"Level {level}: \"{text}\" is not a number");
}

/// <summary>The fold codes of the level descriptions and what they stand for.</summary>
static class FoldCode
{
    public static readonly IReadOnlyDictionary<string, FOLD_TYPE> Types = new Dictionary<string, FOLD_TYPE>
    {
        ["T"] = FOLD_TYPE.STopDown, ["D"] = FOLD_TYPE.SDownTop, ["R"] = FOLD_TYPE.SRightLeft, ["L"] = FOLD_TYPE.SLeftRight,
        ["TL"] = FOLD_TYPE.STopLeftInclined, ["TR"] = FOLD_TYPE.STopRightInclined,
        ["DL"] = FOLD_TYPE.SDownLeftInclined, ["DR"] = FOLD_TYPE.SDownRightInclined,
    };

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
sealed record FlapClass(string Code, FOLD_TYPE Type, string PieceClass)
{
    public static IReadOnlyList<FlapClass> ParseAll(string text, int level) =>
        text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            var parts = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var type = FoldCode.TypeOf(parts[0], level);
            string piece = parts.Length == 1 ? type.ToString()
                : parts[1] == "WithC" ? type + "WithC"
                : parts[1].StartsWith("Level", StringComparison.Ordinal) ? $"{parts[1]}.{type}"
                : throw new FormatException($"Level {level}: unknown piece class \"{parts[1]}\"");
            return new FlapClass(parts[0], type, piece);
        }).ToList();
}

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

/// <summary>What a shadow object stands for: a flap lying flat, a corner between two flat flaps, or a second shadow of a flat flap.</summary>
enum ShadowKind { Flat, Corner, Copy }

/// <summary>
/// One shadow the handler shows and hides: where it lives (a named field, or an index of <c>shadows</c>)
/// and which flap or flaps it belongs to.
/// </summary>
sealed record ShadowSlot(string Field, int Index, ShadowKind Kind, string Flap, string? OtherFlap = null)
{
    public const string ListField = "shadows";

    static readonly (string field, string flap, string? other)[] NamedPattern =
    {
        ("s1Shadow", "T", null), ("s2Shadow", "D", null), ("s3Shadow", "R", null), ("s4Shadow", "L", null),
        ("C1Shadow", "T", "L"), ("C2Shadow", "T", "R"), ("C3Shadow", "D", "R"), ("C4Shadow", "D", "L"),
    };

    public string ObjectName => Index < 0 ? Field : $"Shadow{Index}";

    public static IReadOnlyList<ShadowSlot> ParseAll(string text, int level)
    {
        if (text.StartsWith("named ", StringComparison.Ordinal))
        {
            return text[6..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(shortName =>
            {
                string field = shortName + "Shadow";
                var (_, flap, other) = NamedPattern.FirstOrDefault(p => p.field == field);
                if (flap is null) throw new FormatException($"Level {level}: no shadow field \"{field}\"");
                return new ShadowSlot(field, -1, other is null ? ShadowKind.Flat : ShadowKind.Corner, flap, other);
            }).ToList();
        }
        var slots = new List<ShadowSlot>();
        foreach (var entry in text.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int index = IndexOf(words[0], level);
            ShadowSlot Ref(string text) => slots.FirstOrDefault(s => s.Index == IndexOf(text, level))
                ?? throw new FormatException($"Level {level}: \"{entry}\" refers to an entry not listed before it");
            if (words.Length == 3 && words[2] == "flat")
                slots.Add(new ShadowSlot(ListField, index, ShadowKind.Flat, words[1]));
            else if (words.Length == 2 && words[1].StartsWith('='))
                slots.Add(new ShadowSlot(ListField, index, ShadowKind.Copy, Ref(words[1][1..]).Flap));
            else if (words.Length == 2 && words[1].Split('+') is { Length: 2 } pair)
                slots.Add(new ShadowSlot(ListField, index, ShadowKind.Corner, Ref(pair[0]).Flap, Ref(pair[1]).Flap));
            else throw new FormatException($"Level {level}: cannot read the shadow entry \"{entry}\"");
        }
        return slots;
    }

    static int IndexOf(string text, int level) =>
        text.Length > 2 && text[0] == '[' && text[^1] == ']' && int.TryParse(text[1..^1], out var i) ? i
            : throw new FormatException($"Level {level}: \"{text}\" is not a shadow index like [3]");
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
