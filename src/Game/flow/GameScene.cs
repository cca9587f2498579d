using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The game scene's controller: reads the level list once, turns the player's level number into a
/// level entry, puts that entry's level object on screen as its own child and hands the entry to the
/// level's fold-sequence engine. The progress bar starts every level through the action registered here;
/// a won level's end is passed back to the bar.
/// </summary>
public sealed class GameScene : Behaviour
{
    /// <summary>Text resource holding the level list: a JSON array of level entries, in play order.</summary>
    public const string LEVEL_LIST = "paper_fold_level";
    /// <summary>Template name of a level object; the entry's "level" value goes in for {0}.</summary>
    public const string LEVEL_OBJECT = "Level{0}";

    public static GameScene Instance;

    /// <summary>The level object on screen; none before the first level.</summary>
    public SceneObject? levelGame;
    /// <summary>The level number being played; 0 until the first level starts.</summary>
    public int currentLevel;
    /// <summary>The level number being played; 0 without a game scene.</summary>
    public static int PlayingLevel => Instance ? Instance.currentLevel : 0;
    /// <summary>The parsed level list; empty when the resource could not be used.</summary>
    public JsonArray levelConfig = new();

    /// <summary>Longest name an entry may give for its level or its picture.</summary>
    const int MAX_NAME_LENGTH = 64;
    /// <summary>Most broken entries skipped when one level starts, so a list of broken entries cannot stall a frame.</summary>
    const int MAX_SKIPPED_ENTRIES = 100;

    /// <summary>True when the list could not be used and is made from the level objects.</summary>
    bool _listFromLevelObjects;
    /// <summary>Entries already reported as broken, by index.</summary>
    readonly HashSet<int> _reportedEntries = new();

    /// <summary>Picks the entry played past the end of the list.</summary>
    static readonly Random PastTheEnd = new();

    protected override void Awake()
    {
        Instance = this;
        Application.targetFrameRate = 60;
        levelConfig = LoadLevelList();
    }

    protected override void Start() => TopProgress.RegisterLevelActionCallback(StartLevel);

    /// <summary>
    /// Starts level number <paramref name="level"/>, or unfolds it in place when it is already on screen
    /// (so past the end of the list a restart keeps the drawn entry). The previous level object goes at
    /// once, before the new one exists.
    /// </summary>
    public void StartLevel(int level)
    {
        LevelHint.Clear();
        if (level == currentLevel)
        {
            if (levelGame && levelGame!.GetComponent<GameBase>() is { } onScreen) onScreen.OnUnfoldAction(false);
            return;
        }
        if (levelGame) SceneObject.DestroyImmediate(levelGame);
        levelGame = null;
        currentLevel = level;

        int count = levelConfig.Count;
        if (count == 0) return; // the list was reported when it was read
        int index = count < level ? PastTheEnd.Next(count) : level - 1;
        // A broken entry is skipped for the next one that can be played, and reported the first time only.
        var skipped = new List<(int Index, string Problem)>();
        bool started = false;
        for (int tried = 0; tried < Math.Min(count, MAX_SKIPPED_ENTRIES) && !started; tried++, index = (index + 1) % count)
        {
            if (TryStartEntry(level, index) is { } problem) skipped.Add((index, problem));
            else started = true;
        }
        if (skipped.Count == 0 || (started && skipped.All(s => _reportedEntries.Contains(s.Index)))) return;
        foreach (var (i, _) in skipped) _reportedEntries.Add(i);
        var (first, why) = skipped[0];
        string more = skipped.Count > 1 ? $" ({skipped.Count - 1} more entries after it cannot be played either)" : "";
        Log.Error(started
            ? $"\"{LEVEL_LIST}\": entry {first + 1} {why}; it is skipped{more}"
            : $"\"{LEVEL_LIST}\": entry {first + 1} {why}{more}; level {level} cannot start");
    }

    /// <summary>Starts <paramref name="level"/> from a new level object, also when that number is on screen (a replay from the book, and back).</summary>
    public void StartLevelAfresh(int level)
    {
        currentLevel = 0;
        StartLevel(level);
    }

    /// <summary>Puts the level object of entry <paramref name="index"/> on screen as level <paramref name="level"/>; otherwise says why it cannot be played.</summary>
    string? TryStartEntry(int level, int index)
    {
        var entry = levelConfig[index];
        if (LevelValue(entry) is not { } realLevel)
            return $"has no usable \"level\" (a whole number, or up to {MAX_NAME_LENGTH} letters, digits, '_' or '-')";
        var name = string.Format(LEVEL_OBJECT, realLevel);
        SceneObject? template;
        try { template = LevelDescriptions.LoadTemplate(name); }
        catch (InvalidDataException e) { return $"names the level object \"{name}\", which cannot be built: {LogText.OneLine(e.Message, GameSceneContent.MaxReasonLength)}"; }
        if (template is null) return $"names the level object \"{name}\", which does not exist";
        var copy = SceneObject.Instantiate(template, gameObject);
        if (copy.GetComponent<GameBase>() is null)
        {
            SceneObject.DestroyImmediate(copy);
            return $"names the level object \"{name}\", which has no level handler on its root";
        }
        levelGame = copy;
        // The entries made from the level objects themselves carry no colour or picture: the objects have their own.
        if (!_listFromLevelObjects) copy.GetComponent<GameBase>()!.LoadConfig(entry!);
        Log.Info(string.Format("CurrentLevel:{0}:RealLevel:{1}", level, realLevel));
        return null;
    }

    /// <summary>Called when the level-complete effect of a won level has finished. A replay from the book hands nothing to the bar.</summary>
    public void EndLevel()
    {
        if (LevelReplay.Playing) LevelReplay.Instance!.BackToBook();
        else TopProgress.Instance.LevelComplete();
    }

    /// <summary>
    /// Whether <paramref name="name"/>, given by an entry for its level or its picture, is a plain name: 1 to
    /// <see cref="MAX_NAME_LENGTH"/> letters, digits, '_' or '-'. It becomes part of a resource path.
    /// </summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= MAX_NAME_LENGTH && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// The entry's "level" as text: a whole number in its decimal form, or a plain name as it stands. It becomes
    /// part of a resource path, so nothing else is taken.
    /// </summary>
    static string? LevelValue(JsonNode? entry)
    {
        if (entry is not JsonObject fields || fields["level"] is not JsonValue value) return null;
        if (value.GetValueKind() == JsonValueKind.String)
        {
            var text = value.GetValue<string>();
            return IsPlainName(text) ? text : null;
        }
        return JsonText.Long(value) is { } number ? number.ToString(CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// The level list. When it cannot be used, one error names the resource and its fault, and the level
    /// objects themselves are played in number order instead (Level1, Level2, …), so the game goes on.
    /// </summary>
    JsonArray LoadLevelList()
    {
        var text = Resources.LoadText(LEVEL_LIST);
        string problem;
        if (text is null) problem = "the resource is missing";
        else if (!StrictJson.TryParse(text, out var node, out var fault)) problem = $"refused ({fault})";
        else if (node is JsonArray { Count: > 0 } list) return list;
        else problem = node is JsonArray ? "the list holds no level entries" : "the text is not a JSON array of level entries";

        var fallback = new JsonArray(LevelDescriptions.DescribedLevelNumbers().Select(n => (JsonNode)new JsonObject { ["level"] = n }).ToArray());
        _listFromLevelObjects = true;
        Log.Error(fallback.Count > 0
            ? $"\"{LEVEL_LIST}\": {problem}; playing the {fallback.Count} level objects in number order"
            : $"\"{LEVEL_LIST}\": {problem}; no level can start");
        return fallback;
    }
}
