using System.Numerics;

namespace Creasefold.Engine;

/// <summary>
/// A node of the scene tree: a name, an active flag, children in draw order, a transform
/// (local position, rotation and scale) and attached components.
/// An object built outside a scene (a template) is inert until it is put under a live parent
/// or instantiated; only then do its behaviours get their lifecycle callbacks.
/// </summary>
public sealed partial class SceneObject
{
    readonly List<SceneObject> _children = new();
    readonly List<Component> _components = new();
    SceneObject? _parent;
    Scene? _scene;
    bool _activeSelf = true;
    RectTransform? _rect;

    public string name;

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    public Vector3 localPosition;
    /// <summary>Orientation relative to the parent.</summary>
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    public SceneObject(string name = "Object") => this.name = name;

    /// <summary>Creates an object under <paramref name="parent"/>; with no parent it stays detached.</summary>
    public SceneObject(string name, SceneObject? parent) : this(name)
    {
        if (parent is not null) SetParent(parent);
    }

    internal bool IsDestroyed { get; set; }
    internal bool PendingDestroy { get; set; }

    /// <summary>True while the object exists: not destroyed.</summary>
    public static implicit operator bool(SceneObject? o) => o is not null && !o.IsDestroyed;

    // ---- hierarchy -------------------------------------------------------------------------

    public SceneObject? parent => _parent;
    public IReadOnlyList<SceneObject> children => _children;
    public int childCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public SceneObject root { get { var o = this; while (o._parent is not null) o = o._parent; return o; } }

    /// <summary>The scene this object lives in; null for a detached object (a template).</summary>
    public Scene? scene => root._scene;
    internal Runtime? Runtime => scene?.Runtime;

    internal void SetSceneOfRoot(Scene? s) => _scene = s;

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (last in its child list), or makes it
    /// a root of its scene when null. Local values are kept unless <paramref name="worldPositionStays"/>.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = false)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'");

        Matrix4x4 world = worldPositionStays ? localToWorldMatrix : default;
        bool wasLive = scene is { } sc && sc.IsLoaded;
        bool wasActive = activeInHierarchy;
        var oldScene = scene;

        if (_parent is not null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);
        _parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        else oldScene?.AddRoot(this);

        if (worldPositionStays) SetWorldMatrix(world);

        var rt = Runtime;
        bool isLive = scene is { } ns && ns.IsLoaded;
        if (isLive && (!wasLive || !wasActive) && activeInHierarchy) rt!.Lifecycle.Activate(this);
        else if (wasLive && wasActive && (!isLive || !activeInHierarchy)) oldScene!.Runtime.Lifecycle.Deactivate(this);
    }

    public int GetSiblingIndex() => _parent is not null ? _parent._children.IndexOf(this) : scene?.RootIndex(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { scene?.SetRootIndex(this, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves this object to the end of its parent's children, so it is drawn over its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null) { scene?.SetRootIndex(this, int.MaxValue); return; }
        var list = _parent._children;
        int i = list.IndexOf(this);
        if (i == list.Count - 1) return;
        list.RemoveAt(i);
        list.Add(this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Normal/ProgressBg").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            SceneObject? next = null;
            foreach (var c in current._children)
                if (segment.SequenceEqual(c.name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Visits this object and every descendant, depth first in child order, inactive ones included.</summary>
    public void ForEachInHierarchy(Action<SceneObject> visit)
    {
        visit(this);
        for (int i = 0; i < _children.Count; i++) _children[i].ForEachInHierarchy(visit);
    }

    // ---- active flags ----------------------------------------------------------------------

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool parentActive = _parent?.activeInHierarchy ?? true;
        _activeSelf = value;
        var rt = Runtime;
        if (rt is null || !parentActive || !scene!.IsLoaded) return;
        if (value) rt.Lifecycle.Activate(this);
        else rt.Lifecycle.Deactivate(this);
    }

    // ---- components ------------------------------------------------------------------------

    public IReadOnlyList<Component> components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (c is RectTransform rt) _rect = rt;
        if (c is Behaviour b && scene is { IsLoaded: true } s && activeInHierarchy) s.Runtime.Lifecycle.Added(b);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if (c == _rect) _rect = null;
    }

    /// <summary>The rectangle transform of this object, if it has one.</summary>
    public RectTransform? rectTransform => _rect;

    public override string ToString() => name;
}
