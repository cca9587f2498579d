namespace Creasefold.Engine;

/// <summary>
/// Drives the behaviours' callbacks. Additions and removals made inside callbacks are queued and
/// applied at fixed points of the frame, so no list changes under an iteration.
/// </summary>
internal sealed class Lifecycle
{
    readonly List<Behaviour> _pendingStart = new();
    readonly List<Behaviour> _startBatch = new();
    readonly CallList<IFrameUpdate> _updates = new();
    readonly CallList<ILateUpdate> _lateUpdates = new();
    readonly List<SceneObject> _pendingDestroy = new();
    readonly List<Component> _pendingComponentDestroy = new();

    internal int UpdateCount => _updates.Count;

    /// <summary>A behaviour added to an object that is already live.</summary>
    internal void Added(Behaviour b) => Enable(b);

    internal void EnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy || b.gameObject.scene is not { IsLoaded: true }) return;
        if (b.enabled) Enable(b);
        else Disable(b);
    }

    /// <summary>An object (and its subtree) became active in a live scene.</summary>
    internal void Activate(SceneObject obj)
    {
        if (!obj.activeSelf) return;
        // Awake every behaviour of the subtree first, then enable them, so that references set
        // up in Awake are there when OnEnable runs elsewhere in the same object tree.
        AwakeTree(obj);
        EnableTree(obj);
    }

    void AwakeTree(SceneObject obj)
    {
        if (!obj.activeSelf || obj.IsDestroyed) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.Awoken && !b.IsDestroyed)
            {
                b.Awoken = true;
                Guard(b, static x => x.Awake());
            }
        var kids = obj.children;
        for (int i = 0; i < kids.Count; i++) AwakeTree(kids[i]);
    }

    void EnableTree(SceneObject obj)
    {
        if (!obj.activeSelf || obj.IsDestroyed) return;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { enabled: true } b) Enable(b);
        var kids = obj.children;
        for (int i = 0; i < kids.Count; i++) EnableTree(kids[i]);
    }

    /// <summary>An object (and its subtree) stopped being active in the hierarchy.</summary>
    internal void Deactivate(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Disable(b);
        var kids = obj.children;
        for (int i = 0; i < kids.Count; i++) Deactivate(kids[i]);
    }

    void Enable(Behaviour b)
    {
        if (b.IsDestroyed || b.EnabledCalled) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Guard(b, static x => x.Awake());
            if (b.IsDestroyed || !b.enabled || !b.gameObject.activeInHierarchy) return;
        }
        b.EnabledCalled = true;
        Guard(b, static x => x.OnEnable());
        if (!b.Started) { if (!_pendingStart.Contains(b)) _pendingStart.Add(b); }
        else Register(b);
    }

    void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Unregister(b);
        Guard(b, static x => x.OnDisable());
    }

    void Register(Behaviour b)
    {
        if (b is IFrameUpdate u) _updates.Add(b, u);
        if (b is ILateUpdate l) _lateUpdates.Add(b, l);
    }

    void Unregister(Behaviour b)
    {
        _updates.Remove(b);
        _lateUpdates.Remove(b);
    }

    /// <summary>Start for every behaviour enabled since the last call, then join the per-frame list.</summary>
    internal void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                if (b.IsDestroyed || b.Started || !b.EnabledCalled) continue;
                b.Started = true;
                Guard(b, static x => x.Start());
                if (!b.IsDestroyed && b.EnabledCalled) Register(b);
            }
            _startBatch.Clear();
        }
    }

    internal void RunUpdates() => _updates.Run(static u => u.Update());

    internal void RunLateUpdates() => _lateUpdates.Run(static u => u.LateUpdate());

    internal void Compact()
    {
        _updates.Compact();
        _lateUpdates.Compact();
    }

    // ---- destruction -----------------------------------------------------------------------

    internal void DestroyLater(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyLater(Component c)
    {
        if (!c.IsDestroyed && !_pendingComponentDestroy.Contains(c)) _pendingComponentDestroy.Add(c);
    }

    internal void FlushDestroys()
    {
        for (int i = 0; i < _pendingComponentDestroy.Count; i++) DestroyComponentNow(_pendingComponentDestroy[i]);
        _pendingComponentDestroy.Clear();
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    /// <summary>Objects destroyed so far, each with its children.</summary>
    internal int TreesDestroyed { get; private set; }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        TreesDestroyed++;
        if (obj.activeInHierarchy) Deactivate(obj);
        obj.SetParentForDestroy();
        DestroyTree(obj);
    }

    void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c is Behaviour { Awoken: true } b) { Unregister(b); Guard(b, static x => x.OnDestroy()); }
        }
        var kids = obj.children;
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i]);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) Disable(b);
        c.IsDestroyed = true;
        if (c is Behaviour { Awoken: true } bb) { Unregister(bb); Guard(bb, static x => x.OnDestroy()); }
        c.gameObject.RemoveComponent(c);
    }

    static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e); }
    }
}

/// <summary>
/// Behaviours that take one kind of per-frame call, in the order they were enabled. Removal leaves a
/// hole that is closed at the end of the frame, so removing during a pass is safe and allocation-free.
/// </summary>
internal sealed class CallList<T> where T : class
{
    readonly List<T?> _items = new();
    readonly Dictionary<Behaviour, int> _index = new();
    int _holes;

    public int Count => _items.Count - _holes;

    public void Add(Behaviour b, T item)
    {
        if (_index.ContainsKey(b)) return;
        _index[b] = _items.Count;
        _items.Add(item);
    }

    public void Remove(Behaviour b)
    {
        if (!_index.Remove(b, out int i)) return;
        _items[i] = null;
        _holes++;
    }

    public void Run(Action<T> call)
    {
        int count = _items.Count; // those added during this pass are called from the next frame
        for (int i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try { call(item); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            _items[w] = item;
            _index[(Behaviour)(object)item] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
