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
    /// <summary>The languages the game has a table for.</summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "zh", "en" };

    static GameTexts? _current;

    readonly Dictionary<string, string> _texts;

    GameTexts(string language, Dictionary<string, string> texts)
    {
        Language = language;
        _texts = texts;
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
            Log.Warning($"There are no texts in the language \"{language}\"; the game uses \"{DEFAULT_LANGUAGE}\"");
            language = DEFAULT_LANGUAGE;
        }
        _current = Load(language);
        Log.Info("Language: " + language);
    }

    /// <summary>The text under <paramref name="key"/>; a key the table lacks is logged and shown as itself.</summary>
    public string this[string key]
    {
        get
        {
            if (_texts.TryGetValue(key, out var text)) return text;
            Log.Error($"texts/{Language}: no text \"{key}\"");
            return key;
        }
    }

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    /// <summary>The text under <paramref name="key"/> with its placeholders filled in.</summary>
    public string Format(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, this[key], values);

    /// <summary>
    /// Reads the table of one language. A missing or malformed table is one error line; the game then
    /// shows the keys, which keeps every screen working and makes the fault plain to see.
    /// </summary>
    public static GameTexts Load(string language)
    {
        var resource = FOLDER + "/" + language;
        var texts = new Dictionary<string, string>();
        if (!JsonText.TryParseObject(Resources.LoadText(resource), out var table))
        {
            Log.Error($"\"{resource}\": missing or not a JSON object; the game shows text keys instead");
            return new GameTexts(language, texts);
        }
        foreach (var (key, node) in table)
        {
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) texts[key] = v.GetValue<string>();
            else Log.Error($"\"{resource}\": \"{key}\" is not a text and is left out");
        }
        return new GameTexts(language, texts);
    }
}
