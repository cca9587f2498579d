namespace Creasefold.Engine;

public sealed partial class SceneObject
{
    /// <summary>Destroys the object at the end of the current frame (at once when it is not in a live scene).</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (!obj) return;
        var rt = obj!.Runtime;
        if (rt is null) { obj.DetachedDestroy(); return; }
        rt.Lifecycle.DestroyLater(obj);
    }

    /// <summary>Destroys the object now: its behaviours' disable and destroy callbacks run inside this call.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (!obj) return;
        var rt = obj!.Runtime;
        if (rt is null) { obj.DetachedDestroy(); return; }
        rt.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (!c) return;
        var rt = c!.gameObject.Runtime;
        if (rt is null) { c.IsDestroyed = true; c.gameObject.RemoveComponent(c); return; }
        rt.Lifecycle.DestroyLater(c);
    }

    void DetachedDestroy()
    {
        SetParentForDestroy();
        ForEachInHierarchy(static o =>
        {
            o.IsDestroyed = true;
            foreach (var c in o._components) c.IsDestroyed = true;
        });
    }

    internal void SetParentForDestroy()
    {
        if (_parent is not null) { _parent._children.Remove(this); _parent = null; }
        else _scene?.RemoveRoot(this);
    }

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var top = obj.root;
        var rt = top.Runtime ?? Engine.Runtime.Current;
        rt.Scenes.Persistent.Add(top);
    }

    /// <summary>
    /// Copies a template or a live object, with every reference inside the copy that pointed into
    /// the original pointing to the matching part of the copy, and puts it under <paramref name="parent"/>
    /// (or into the active scene as a root). Behaviours of the copy come alive during this call.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        if (parent is not null) copy.SetParent(parent);
        else Engine.Runtime.Current.Scenes.ActiveScene.Add(copy);
        return copy;
    }

    public static T Instantiate<T>(T originalComponent, SceneObject? parent = null) where T : Component
    {
        var src = originalComponent.gameObject;
        var copy = ObjectCloner.Clone(src, out var map);
        if (parent is not null) copy.SetParent(parent);
        else Engine.Runtime.Current.Scenes.ActiveScene.Add(copy);
        return (T)map[originalComponent];
    }

    /// <summary>The first active object with this name in the loaded scenes, searched root by root, depth first.</summary>
    public static SceneObject? FindByName(string name)
    {
        var rt = Engine.Runtime.Current;
        foreach (var scene in rt.Scenes.Loaded)
            foreach (var r in scene.rootObjects)
                if (FindActive(r, name) is { } hit) return hit;
        return null;
    }

    static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o._activeSelf) return null;
        if (o.name == name) return o;
        foreach (var c in o._children)
            if (FindActive(c, name) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Sends a named message to the components of this object only: every component with a public
    /// method of that name (taking no argument, or one that accepts <paramref name="argument"/>) receives it.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        var comps = _components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            MessageDispatch.Deliver(c, methodName, argument);
        }
    }

    /// <summary>
    /// Sends a named message to this object and then to each ancestor: every component on the way
    /// with a public method of that name (taking no argument, or one that accepts <paramref name="argument"/>) receives it.
    /// </summary>
    public void SendMessageUpwards(string methodName, object? argument = null)
    {
        for (var o = this; o is not null; o = o._parent) o.SendMessage(methodName, argument);
    }

    internal List<Component> ComponentList => _components;
    internal void SetParentRaw(SceneObject? p) => _parent = p;
    internal void RefreshRect()
    {
        _rect = null;
        foreach (var c in _components) if (c is RectTransform r) { _rect = r; break; }
    }
    internal List<SceneObject> ChildList => _children;
    internal bool ActiveSelfRaw { get => _activeSelf; set => _activeSelf = value; }
}
