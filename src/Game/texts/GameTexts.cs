using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// Every text the player reads, in one table per language (assets/texts/zh.json, en.json): a JSON object
/// from key to text, where "{0}", "{1}" stand for values put in by code. Screens name their texts by key;
/// code asks for them here. Chinese is the game's own language and the default.
/// </summary>
public sealed class GameTexts
{
    public const string DEFAULT_LANGUAGE = "zh";
    public const string FOLDER = "texts";
    /// <summary>Longest text a table may hold: every text is a label or a line of a card, the longest under fifty characters.</summary>
    const int MAX_TEXT_LENGTH = 500;
    /// <summary>The languages the game has a table for.</summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "zh", "en" };

    static GameTexts? _current;

    readonly Dictionary<string, string> _texts;

    /// <summary>Keys whose lack has been reported, so each is said once.</summary>
    readonly HashSet<string> _reported = new();
    /// <summary>The program's own copy of this language's table, which stands in for texts the file lacks.</summary>
    readonly GameTexts? _standIn;

    GameTexts(string language, Dictionary<string, string> texts, GameTexts? standIn)
    {
        Language = language;
        _texts = texts;
        _standIn = standIn;
    }

    public string Language { get; }

    public IReadOnlyDictionary<string, string> All => _texts;

    /// <summary>The table in use: the one chosen at start-up, else the default language's.</summary>
    public static GameTexts Current => _current ??= Load(DEFAULT_LANGUAGE);

    public static bool IsLanguage(string language) => Languages.Contains(language);

    /// <summary>
    /// Puts the table of <paramref name="language"/> in force. A language without a table is reported
    /// once and the default is used. Screens built before keep their texts: choose before the first scene.
    /// </summary>
    public static void Use(string language)
    {
        if (!IsLanguage(language))
        {
            Log.Warning($"There are no texts in the language {LogText.Names(new[] { language })}; the game uses \"{DEFAULT_LANGUAGE}\"");
            language = DEFAULT_LANGUAGE;
        }
        _current = Load(language);
        Log.Info("Language: " + language);
    }

    /// <summary>
    /// The text under <paramref name="key"/>. A key the table lacks (a damaged or incomplete table) is shown
    /// from the program's own copy of the table, else as itself, and reported once, so the screen still works.
    /// </summary>
    public string this[string key] => Shown(key, null);

    /// <summary>The text under <paramref name="key"/> as the indexer gives it; a missing text's report names <paramref name="where"/> it is wanted.</summary>
    public string Shown(string key, string? where)
    {
        if (_texts.TryGetValue(key, out var text)) return text;
        bool ownCopy = _standIn is { } standIn && standIn._texts.TryGetValue(key, out text);
        if (_reported.Add(key))
            Log.Error($"texts/{Language}: no text {LogText.Names(new[] { key })}{(where is null ? "" : " for " + LogText.OneLine(where, 160))}; "
                + (ownCopy ? "the program's own copy of it is shown" : "the key is shown"));
        return ownCopy ? text! : key;
    }

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>
    /// The text under <paramref name="key"/> with its placeholders filled in. A text whose placeholders are
    /// damaged is reported once, and the program's own copy of it, else the key and the values, is shown instead.
    /// </summary>
    public string Format(string key, params object[] values)
    {
        if (TryFormat(this[key], values) is { } text) return text;
        if (_reported.Add("{}" + key)) Log.Error($"texts/{Language}: the text {LogText.Names(new[] { key })} has damaged placeholders");
        return _standIn is { } standIn && standIn._texts.TryGetValue(key, out var own) && TryFormat(own, values) is { } fromOwn
            ? fromOwn
            : string.Join(" ", values.Prepend(key));
    }

    static string? TryFormat(string text, object[] values)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, values); }
        catch (FormatException) { return null; }
    }

    /// <summary>
    /// Reads the table of one language, and the program's own copy of it (the project embeds the tables),
    /// which stands in for the texts the file lacks. A missing or malformed table is one error line; so are
    /// its entries that are not texts, and the keys it lacks that the program's copy has.
    /// </summary>
    public static GameTexts Load(string language)
    {
        var resource = FOLDER + "/" + language;
        var texts = Read(resource, Resources.LoadText(resource), out bool refused);
        var own = BuiltInCopy.Text(typeof(GameTexts).Assembly, resource + ".json") is { } copy
            ? new GameTexts(language, Read(resource + " (the program's own copy)", copy, out _), null)
            : null;
        var missing = own?._texts.Keys.Where(k => !texts.ContainsKey(k)).ToList() ?? new();
        if (missing.Count > 0 && !refused)
            Log.Error($"\"{resource}\": {missing.Count} texts missing ({LogText.Names(missing)}); the program's own copy of them is shown");
        var table = new GameTexts(language, texts, own);
        table._reported.UnionWith(missing);
        return table;
    }

    static Dictionary<string, string> Read(string resource, string? text, out bool refused)
    {
        var texts = new Dictionary<string, string>();
        refused = !JsonText.TryParseObject(text, out var table, out var fault);
        if (refused)
        {
            Log.Error($"\"{resource}\": refused ({fault}); the program's own copy of its texts is shown");
            return texts;
        }
        var broken = new List<string>();
        foreach (var (key, node) in table)
        {
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() is { Length: <= MAX_TEXT_LENGTH } value) texts[key] = value;
            else broken.Add(key);
        }
        if (broken.Count > 0) Log.Error($"\"{resource}\": {LogText.Names(broken)}: not texts of at most {MAX_TEXT_LENGTH} characters, left out");
        return texts;
    }
}
