using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;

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
    /// <summary>The parsed level list; empty when the resource could not be used.</summary>
    public JsonArray levelConfig = new();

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
        var entry = levelConfig[index];
        if (LevelValue(entry) is not { } realLevel)
        {
            Log.Error($"\"{LEVEL_LIST}\": entry {index + 1} has no \"level\" number; level {level} cannot start");
            return;
        }
        levelGame = CreateLevelObject(string.Format(LEVEL_OBJECT, realLevel), index);
        if (levelGame is null) return;
        levelGame.GetComponent<GameBase>()!.LoadConfig(entry!);
        Log.Info(string.Format("CurrentLevel:{0}:RealLevel:{1}", level, realLevel));
    }

    /// <summary>Called when the level-complete effect of a won level has finished.</summary>
    public void EndLevel() => TopProgress.Instance.LevelComplete();

    /// <summary>A copy of the level object under this controller, or none (reported) when it cannot be made or holds no level handler.</summary>
    SceneObject? CreateLevelObject(string name, int index)
    {
        SceneObject? template;
        try { template = LevelObjectBuilder.LoadTemplate(name); }
        catch (InvalidDataException e)
        {
            Log.Error($"\"{LEVEL_LIST}\": entry {index + 1} names the level object \"{name}\", which cannot be built: {e.Message}");
            return null;
        }
        if (template is null)
        {
            Log.Error($"\"{LEVEL_LIST}\": entry {index + 1} names the level object \"{name}\", which does not exist");
            return null;
        }
        var copy = SceneObject.Instantiate(template, gameObject);
        if (copy.GetComponent<GameBase>() is null)
        {
            Log.Error($"\"{LEVEL_LIST}\": the level object \"{name}\" of entry {index + 1} has no level handler on its root");
            SceneObject.DestroyImmediate(copy);
            return null;
        }
        return copy;
    }

    /// <summary>The entry's "level" as text: a number in its decimal form, or a string as it stands.</summary>
    static string? LevelValue(JsonNode? entry)
    {
        if (entry is not JsonObject fields || fields["level"] is not JsonValue value) return null;
        if (value.TryGetValue<string>(out var text)) return text.Length > 0 ? text : null;
        if (value.TryGetValue<long>(out var number)) return number.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>The level list, or an empty one after one error naming the resource and its fault.</summary>
    static JsonArray LoadLevelList()
    {
        var text = Resources.LoadText(LEVEL_LIST);
        string problem;
        if (text is null) problem = "the resource is missing";
        else
        {
            try
            {
                var node = JsonNode.Parse(text);
                if (node is JsonArray { Count: > 0 } list) return list;
                problem = node is JsonArray ? "the list holds no level entries" : "the text is not a JSON array of level entries";
            }
            catch (JsonException e) { problem = $"the text is not valid JSON ({e.Message})"; }
        }
        Log.Error($"\"{LEVEL_LIST}\": {problem}; no level can start");
        return new JsonArray();
    }
}
