namespace Creasefold.Engine;

/// <summary>
/// Scenes by name. A scene is made by a builder registered under its name; loading one replaces
/// every loaded scene except the persistent one that holds objects marked to survive loads.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime _runtime;
    readonly Dictionary<string, Action<Scene>> _builders = new();
    readonly List<Scene> _loaded = new();
    readonly List<SceneLoadOperation> _operations = new();

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", runtime) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", runtime) { IsLoaded = true };
        _loaded.Add(ActiveScene);
        _loaded.Add(Persistent);
    }

    /// <summary>Frames a background load takes to reach 0.9 (the point where it waits for activation).</summary>
    public int BackgroundLoadFrames { get; set; } = 2;

    public Scene ActiveScene { get; private set; }
    internal Scene Persistent { get; }

    /// <summary>Loaded scenes in draw order: the active one first, the persistent one last.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>
    /// How many objects (each with its children) have been destroyed so far: when it moves, whatever the
    /// destroyed objects alone used (a level's pictures) may be let go.
    /// </summary>
    public int ObjectsDestroyed => _runtime.Lifecycle.TreesDestroyed;

    public void Register(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    public bool IsRegistered(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>Replaces the loaded scenes by a new one, now.</summary>
    public Scene Load(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out var build))
            throw new ArgumentException($"Scene '{sceneName}' is not registered", nameof(sceneName));
        foreach (var s in _loaded.ToArray())
        {
            if (s == Persistent) continue;
            foreach (var r in s.rootObjects.ToArray()) _runtime.Lifecycle.DestroyNow(r);
            s.IsLoaded = false;
            _loaded.Remove(s);
        }
        var scene = new Scene(sceneName, _runtime) { IsLoaded = true };
        _loaded.Insert(0, scene);
        ActiveScene = scene;
        build(scene);
        return scene;
    }

    /// <summary>Starts loading a scene in the background; it switches only once activation is allowed.</summary>
    public SceneLoadOperation LoadAsync(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
            throw new ArgumentException($"Scene '{sceneName}' is not registered", nameof(sceneName));
        var op = new SceneLoadOperation(sceneName);
        _operations.Add(op);
        return op;
    }

    internal void StepOperations()
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            op.FramesRun++;
            if (op.progress < 0.9f)
                op.progress = Math.Min(0.9f, 0.9f * op.FramesRun / Math.Max(1, BackgroundLoadFrames));
            else if (op.allowSceneActivation)
            {
                _operations.RemoveAt(i--);
                Load(op.SceneName);
                op.progress = 1f;
                op.isDone = true;
            }
        }
    }
}

/// <summary>A background scene load: progress runs to 0.9 and waits there until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;
    internal readonly string SceneName;
    internal int FramesRun;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>While false the load holds at 0.9; set it to switch scenes on the next frame.</summary>
    public bool allowSceneActivation { get; set; }
}
