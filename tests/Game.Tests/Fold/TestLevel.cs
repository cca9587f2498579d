using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using static GameBase;

namespace Game.Tests;

/// <summary>
/// A level object on a live canvas in a fresh runtime, with the sound player and scene controller the
/// engine calls, driven frame by frame. Built from a level description, usually a sandbox, optionally edited first.
/// </summary>
sealed class TestLevel : IDisposable
{
    public readonly Runtime Runtime;
    public readonly SceneObject Root;
    public readonly GameBase Engine;
    public readonly Audios Sound;
    public readonly GameScene Scene;
    public readonly List<(string text, LogType type)> Log = new();

    TestLevel(string json, string name)
    {
        ResetFoldSpeed();
        Runtime = new Runtime();
        var stage = new LevelStage(Runtime.Scenes.ActiveScene);
        Sound = stage.Sound;
        Scene = stage.Scene;
        Creasefold.Engine.Log.MessageReceived += Record;
        Root = SceneObject.Instantiate(DescriptionBuilder.Build(json, name), stage.Canvas);
        Engine = Root.GetComponent<GameBase>()!;
    }

    /// <summary>The shared fold speed as at program start.</summary>
    public static void ResetFoldSpeed()
    {
        FoldBase.ROTATION_DURATION = 0.2f;
        FoldBase.RANGE_PER_UPDATE = 0f;
        FoldBase.TOTAL_ROTATION = 180f;
    }

    public static TestLevel Sandbox(string name = SandboxScene.Edge, Action<JsonObject>? edit = null)
    {
        var document = Description(name);
        edit?.Invoke(document);
        return new TestLevel(document.ToJsonString(), name);
    }

    /// <summary>The edge sandbox with the test handler, which plays every piece and takes its rules from the test.</summary>
    public static TestLevel Scripted(Action<JsonObject>? edit = null, string name = SandboxScene.Edge) => Sandbox(name, d =>
    {
        Component(d["root"]!.AsObject(), "SandboxHandler")["class"] = typeof(ScriptedHandler).AssemblyQualifiedName;
        edit?.Invoke(d);
    });

    public ScriptedHandler Handler => (ScriptedHandler)Engine;

    public static JsonObject Description(string name) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Resources.Root, LevelDescriptions.Folder, name + ".json")),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();

    // ---- editing descriptions ----------------------------------------------------------------

    public static IEnumerable<JsonObject> Nodes(JsonObject node)
    {
        yield return node;
        if (node["children"] is JsonArray children)
            foreach (var child in children)
                foreach (var n in Nodes(child!.AsObject())) yield return n;
    }

    public static JsonObject Node(JsonObject document, string name) =>
        Nodes(document["root"]!.AsObject()).Single(n => (string?)n["name"] == name);

    public static JsonObject Component(JsonObject node, string className) =>
        node["components"]!.AsArray().Select(c => c!.AsObject()).Single(c => (string?)c["class"] == className);

    /// <summary>Gives the piece node <paramref name="name"/> another piece class, dropping fields that class does not have.</summary>
    public static void Recast(JsonObject document, string name, string className, params string[] dropFields)
    {
        var piece = Node(document, name)["components"]!.AsArray().Select(c => c!.AsObject()).Single(c => c.ContainsKey("fold"));
        piece["class"] = className;
        foreach (var f in dropFields) piece.Remove(f);
    }

    /// <summary>Adds a plain object under the node <paramref name="parent"/>.</summary>
    public static void AddChild(JsonObject document, string parent, string name)
    {
        var node = Node(document, parent);
        if (node["children"] is not JsonArray children) node["children"] = children = new JsonArray();
        children.Add(new JsonObject { ["name"] = name, ["rect"] = new JsonObject { ["size"] = new JsonArray(10, 10) } });
    }

    // ---- driving -----------------------------------------------------------------------------

    public SceneObject Object(string path) => Root.Find(path) ?? throw new ArgumentException($"no object {path}");
    public T Get<T>(string path) where T : class => Object(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on {path}");

    /// <summary>Presses the tap area of the flap registered as <paramref name="type"/>.</summary>
    public void Tap(FOLD_TYPE type) =>
        Root.GetComponentsInChildren<ButtonEvent>().Single(b => b.foldType == type).OnPointerDown(new PointerEventData());

    public void Frames(int n) => Runtime.StepFrames(n);

    /// <summary>Runs frames until no tap waits, no chain runs and nothing moves.</summary>
    public void Settle(int maxFrames = 2000)
    {
        bool settled = Runtime.StepUntil(() =>
            Engine.sequenceActionList.Count == 0 && Engine.currentActionFoldType == FOLD_TYPE.IDLE && Runtime.PendingDelays == 0 &&
            Root.GetComponentsInChildren<FoldBase>().All(f => f.FoldAngle is 0f or 180f), maxFrames);
        Assert.True(settled, "the sheet did not come to rest");
    }

    /// <summary>Taps each piece in turn, each once the sheet is at rest.</summary>
    public void Fold(params FOLD_TYPE[] order)
    {
        foreach (var t in order)
        {
            Tap(t);
            Frames(1);
            Settle();
        }
    }

    /// <summary>Runs frames until the sheet is at rest; returns the pieces in the order they started to move.</summary>
    public List<FOLD_TYPE> RunChain(Action? everyFrame = null)
    {
        var pieces = Root.GetComponentsInChildren<SBase>();
        var angles = pieces.ToDictionary(p => p, p => p.fold.FoldAngle);
        var moved = new List<FOLD_TYPE>();
        for (int frame = 0; frame < 2000; frame++)
        {
            Frames(1);
            everyFrame?.Invoke();
            foreach (var p in pieces)
            {
                if (p.fold.FoldAngle != angles[p] && (moved.Count == 0 || moved[^1] != p.type)) moved.Add(p.type);
                angles[p] = p.fold.FoldAngle;
            }
            if (Engine.sequenceActionList.Count == 0 && Engine.currentActionFoldType == FOLD_TYPE.IDLE && Runtime.PendingDelays == 0 &&
                pieces.All(p => p.fold.FoldAngle is 0f or 180f))
                return moved;
        }
        throw new Xunit.Sdk.XunitException("the sheet did not come to rest");
    }

    public int Plays(Audios.AUDIO_LIST id) => Sound.audioList[(int)id].PlayCount;

    public IEnumerable<string> Lines(LogType type) => Log.Where(l => l.type == type).Select(l => l.text);

    void Record(string text, string trace, LogType type) => Log.Add((text, type));

    public void Dispose() => Creasefold.Engine.Log.MessageReceived -= Record;
}

/// <summary>A level handler whose overlaps, target, tap rule and result rule a test sets before the first frame.</summary>
public sealed class ScriptedHandler : GameBase
{
    public Dictionary<FOLD_TYPE, FOLD_TYPE[]> overlaps = new();
    public List<FOLD_TYPE> target = new() { FOLD_TYPE.DISABLE };
    public Func<FOLD_TYPE, bool>? tapRule;
    public Func<GameBase, bool>? resultRule;

    protected override void SetUpLevel()
    {
        foldedCorrectSequence = target;
        overLapConfig = overlaps.ToDictionary(p => p.Key, p => p.Value.ToList());
        foldObjects = gameObject.GetComponentsInChildren<SBase>().ToDictionary(p => p.type);
    }

    public override bool OnGameActionPreCheck(FOLD_TYPE foldType) => tapRule?.Invoke(foldType) ?? true;
    public override bool GameResultCheck() => resultRule?.Invoke(this) ?? base.GameResultCheck();
}
