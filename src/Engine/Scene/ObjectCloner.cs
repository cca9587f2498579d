/*
 * Clones a tree in three passes that share one map from each original object or component to its
 * copy. CopyTree builds the new tree and fills the map, RemapFields redirects the copied
 * components' reference fields through it, and OnCloned runs last. A field may point at a part of
 * the tree that is copied later, so the map must be complete before remapping starts.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Creasefold.Engine;

/// <summary>
/// Deep copy of an object tree. Components are copied field by field; a field that refers to an
/// object or component inside the original tree is pointed at its copy, lists and arrays are copied
/// (their elements remapped the same way), and a callback bound to a component of the original is
/// re-bound to the copy. Everything else is shared as it is.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject original) => Clone(original, out _);

    public static SceneObject Clone(SceneObject original, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
        foreach (var pair in map)
            if (pair.Value is Component c) RemapFields(c, map);
        // A separate loop, so that every copied component is already remapped when the first
        // OnCloned runs.
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCloned();
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.name)
        {
            localPosition = src.localPosition,
            localRotation = src.localRotation,
            localScale = src.localScale,
            ActiveSelfRaw = src.activeSelf,
        };
        map[src] = dst;
        if (parent is not null) parent.ChildList.Add(dst);
        dst.SetParentRaw(parent);
        foreach (var c in src.components)
        {
            // A skipped component gets no map entry, so fields that refer to it keep the original
            // reference.
            if (c.IsDestroyed) continue;
            // The clone runs no constructor and takes over each field as it is: until Attach it
            // names the source object as owner, and until RemapFields it shares the source's
            // lists.
            var cc = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            cc.Attach(dst);
            cc.IsDestroyed = false;
            // These flags came over with the clone; left set, Lifecycle would skip Awake and Start
            // on the copy.
            if (cc is Behaviour b) { b.Awoken = false; b.Started = false; b.EnabledCalled = false; }
            dst.ComponentList.Add(cc);
            map[c] = cc;
        }
        dst.RefreshRect();
        foreach (var child in src.children) CopyTree(child, dst, map);
        return dst;
    }

    static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            var nv = Remap(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    static object? Remap(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case SceneObject or Component:
                return map.TryGetValue(v, out var hit) ? hit : v;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array a:
            {
                // Collections are not entered in the map, so one array held by two fields becomes
                // two arrays.
                var na = (Array)a.Clone();
                for (int i = 0; i < na.Length; i++)
                    if (na.GetValue(i) is { } e) na.SetValue(Remap(e, map), i);
                return na;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // Created from the runtime type to keep the element type. Other collections, such
                // as dictionaries, fall through to the default case and stay shared.
                var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) nl.Add(e is null ? null : Remap(e, map));
                return nl;
            }
            default:
                return v;
        }
    }

    static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        bool changed = false;
        foreach (var p in parts)
        {
            var part = p;
            // A lambda that captures locals has a closure object as target, which is not in the
            // map, so it still acts on the original.
            if (p.Target is { } t && map.TryGetValue(t, out var nt) && !p.Method.IsStatic)
            {
                part = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
                changed = true;
            }
            result = Delegate.Combine(result, part);
        }
        // Returning the same instance lets RemapFields skip the write.
        return changed ? result! : d;
    }

    static FieldInfo[] FieldsOf(Type t) => Fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // GetFields leaves out private fields of base classes, hence the walk up the chain. It
        // stops before Component, whose owner Attach has already set.
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });
}
