namespace Creasefold.Engine;

/// <summary>A loaded scene: an ordered list of root objects. Roots are drawn in list order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    public string name { get; }
    internal Runtime Runtime { get; }
    public bool IsLoaded { get; internal set; }

    internal Scene(string name, Runtime runtime)
    {
        this.name = name;
        Runtime = runtime;
    }

    public IReadOnlyList<SceneObject> rootObjects => _roots;

    /// <summary>Puts a detached object into this scene as its last root; its behaviours come alive.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.parent is not null) obj.SetParent(null);
        if (obj.scene == this) return obj;
        obj.scene?.RemoveRoot(obj);
        AddRoot(obj);
        if (IsLoaded && obj.activeInHierarchy) Runtime.Lifecycle.Activate(obj);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        obj.SetSceneOfRoot(this);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        obj.SetSceneOfRoot(null);
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => name;
}
