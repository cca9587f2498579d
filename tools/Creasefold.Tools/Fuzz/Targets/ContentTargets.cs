using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

namespace Creasefold.Tools.Fuzz.Targets;

/// <summary>The level list "paper_fold_level": read by a new scene controller, which then starts the stored level.</summary>
public sealed class LevelListTarget(HeadlessGame game) : FuzzTarget
{
    public override string Name => "level-list";

    public override IReadOnlyList<FuzzSample> Samples { get; } = new[]
    {
        new FuzzSample("game list", Resources.LoadText(GameScene.LEVEL_LIST)!),
        new FuzzSample("short list", """[ { "level": 3, "color": "#57163F", "picture": "fold_03" }, { "level": "7", "color": "#184063FF", "picture": "fold_07" } ]"""),
    };

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Resources.TextOverrides[GameScene.LEVEL_LIST] = input;
        try
        {
            GamePrefs.SaveCurrLevel(1);
            return game.WithSceneController(scene =>
            {
                // The list's first entry is what level 1 must play; anything else means part of the list was dropped.
                string? expected = FirstLevel(input);
                bool asListed = scene.levelGame is { } level && expected is not null && level.name == "Level" + expected;
                return new FuzzOutcome(asListed, Dropped: !asListed);
            });
        }
        finally { Resources.TextOverrides.Remove(GameScene.LEVEL_LIST); }
    }

    /// <summary>The "level" of the first entry as a lenient reader sees it, or null.</summary>
    static string? FirstLevel(string text) => Lenient.Text(text, root =>
    {
        if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0) return null;
        var first = root[0];
        if (first.ValueKind != JsonValueKind.Object || !first.TryGetProperty("level", out var level)) return null;
        return level.ValueKind switch
        {
            JsonValueKind.String => level.GetString(),
            JsonValueKind.Number when level.TryGetInt64(out var n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => null,
        };
    }, null);
}

/// <summary>The range table "level_config": read, then every range shown on the progress bar at its first, free and last level.</summary>
public sealed class RangeTableTarget(HeadlessGame game) : FuzzTarget
{
    const string RESOURCE = "level_config";

    public override string Name => "range-table";

    public override IReadOnlyList<FuzzSample> Samples { get; } = new[]
    {
        new FuzzSample("game table", Resources.LoadText(RESOURCE)!),
        new FuzzSample("two themes", """{ "theme_1": { "start_level": 1, "end_level": 10, "start_level_freebg": 8, "theme_name": "纸鹤" }, "theme_2": { "start_level": 11, "end_level": 14, "start_level_freebg": 13, "theme_name": "x" } }"""),
    };

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Resources.TextOverrides[RESOURCE] = input;
        try
        {
            GameLevelConfig.Reset();
            var table = GameLevelConfig.GetLeveConfigs();
            int shown = 0;
            foreach (var range in table.Values)
            {
                foreach (var level in new[] { range.start_level, range.start_level_freebg, range.end_level })
                    if (shown++ < 12) game.Bar.SetData(level);
            }
            GameLevelConfig.GetThemeItems();
            game.Runtime.Step();
            int listed = LenientRecordCount(input);
            return new FuzzOutcome(table.Count > 0, Dropped: table.Count < listed || listed < 0);
        }
        finally
        {
            Resources.TextOverrides.Remove(RESOURCE);
            GameLevelConfig.Reset();
        }
    }

    /// <summary>How many records a lenient reader finds (-1 when it finds no object at all).</summary>
    static int LenientRecordCount(string text) =>
        Lenient.Text(text, root => root.ValueKind == JsonValueKind.Object ? root.EnumerateObject().Count() : -1, -1);
}

/// <summary>
/// A level object's description: registered under a level name that the list's first entry names, then
/// started as level 1 and run for a few frames, where its handler sets the level up.
/// </summary>
public sealed class LevelObjectTarget(HeadlessGame game) : FuzzTarget
{
    const string NAME = "LevelFuzz";

    public override string Name => "level-object";

    /// <summary>Authored levels, and generated ones whose rules are data (73, and 78 with a locked flap), so damaged rows are fed too.</summary>
    public override IReadOnlyList<FuzzSample> Samples { get; } = new[] { 1, 7, 12, 33, 48, 73, 78 }
        .Select(n => new FuzzSample("Level" + n, Resources.LoadText(LevelDescriptions.Folder + "/Level" + n)!)).ToArray();

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Resources.RegisterTemplate(NAME, () => DescriptionBuilder.Build(input, NAME));
        // Level 2 stands in when the description is refused; it is not among the samples.
        Resources.TextOverrides[GameScene.LEVEL_LIST] = new JsonArray(new JsonObject { ["level"] = "Fuzz" }, new JsonObject { ["level"] = 2 }).ToJsonString();
        try
        {
            GamePrefs.SaveCurrLevel(1);
            return game.WithSceneController(scene =>
            {
                bool taken = scene.levelGame is { } level && level.name != "Level2";
                return new FuzzOutcome(taken, Dropped: !taken);
            });
        }
        finally { Resources.TextOverrides.Remove(GameScene.LEVEL_LIST); }
    }
}

/// <summary>
/// A level's rules, damaged on their own: each input is put in place of the rules of a generated level's
/// description, which is then read and started as the level-object target does, so every change falls on the row.
/// </summary>
public sealed class LevelRulesTarget(HeadlessGame game) : FuzzTarget
{
    const string Hole = "\u0001rules\u0001";

    /// <summary>Generated levels with each kind of rule: precedences, a locked flap, places, one exact order.</summary>
    static readonly int[] Levels = { 73, 78, 102, 107 };

    readonly LevelObjectTarget _level = new(game);
    readonly Dictionary<string, string> _around = new();

    public override string Name => "level-rules";

    public override IReadOnlyList<FuzzSample> Samples => _samples ??= Levels.Select(Sample).ToArray();
    FuzzSample[]? _samples;

    FuzzSample Sample(int level)
    {
        var text = Resources.LoadText(LevelDescriptions.Folder + "/Level" + level)!;
        var document = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var handler = document["root"]!["components"]![0]!;
        var rules = handler["rules"]!.ToJsonString();
        handler["rules"] = Hole;
        _around["Level" + level] = document.ToJsonString();
        return new FuzzSample("Level" + level, rules);
    }

    public override FuzzOutcome Run(FuzzSample sample, string input) =>
        _level.Run(sample, _around[sample.Name].Replace(JsonSerializer.Serialize(Hole), input, StringComparison.Ordinal));
}
