/*
 * Calls a component's public instance method by name: Deliver takes the method from the cache,
 * which Lookup fills, and invokes it only if the argument fits.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Creasefold.Engine;

/// <summary>Delivers named messages by reflection, with the method lookup cached per type and name.</summary>
internal static class MessageDispatch
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static void Deliver(Component target, string methodName, object? argument)
    {
        // A failed lookup is cached as null, so later calls for a name the type lacks skip the
        // search.
        var method = Cache.GetOrAdd((target.GetType(), methodName), static key => Lookup(key.Item1, key.Item2));
        if (method is null) return;
        var ps = method.GetParameters();
        try
        {
            // A method without parameters runs and the argument is dropped; an argument of another
            // type means no call.
            if (ps.Length == 0) method.Invoke(target, null);
            else if (argument is null || ps[0].ParameterType.IsInstanceOfType(argument)) method.Invoke(target, new[] { argument });
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
    }

    static MethodInfo? Lookup(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.GetParameters().Length <= 1) return m;
        return null;
    }
}
