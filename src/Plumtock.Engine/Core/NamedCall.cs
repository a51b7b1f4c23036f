using System.Collections.Concurrent;
using System.Reflection;

namespace Plumtock.Engine;

/// <summary>Turns "a named operation" of a component into a delegate, cached per type and name.</summary>
internal static class NamedCall
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action Resolve(Component target, string methodName)
    {
        var method = Cache.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            // A misspelt name in content must not take the frame loop down: the call does nothing.
            target.Runtime?.Log.Write($"Invoke: {target.GetType().Name} has no method '{methodName}'");
            return static () => { };
        }
        return method.CreateDelegate<Action>(target);
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
                return m;
        }
        return null;
    }
}
