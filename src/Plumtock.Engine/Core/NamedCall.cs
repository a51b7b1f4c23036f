using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Plumtock.Engine;

/// <summary>
/// Turns "a named operation" of a component type into a call that takes the component, made once per
/// type and name and shared by every component of the type: a delayed call by name allocates nothing,
/// also on a copy that was just made or reused.
/// </summary>
internal static class NamedCall
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Cache = new();

    /// <summary>What a misspelt name calls: nothing.</summary>
    public static readonly Action<Component> Nothing = static _ => { };

    public static Action<Component> Resolve(Component target, string methodName)
    {
        var call = Cache.GetOrAdd((target.GetType(), methodName), static key => Build(key.Item1, key.Item2));
        if (call is not null)
            return call;
        // A misspelt name in content must not take the frame loop down: the call does nothing.
        target.Runtime?.Log.Write($"Invoke: {target.GetType().Name} has no method '{methodName}'");
        return Nothing;
    }

    private static Action<Component>? Build(Type type, string name)
    {
        var method = Find(type, name);
        if (method is null)
            return null;
        var call = new DynamicMethod("Call_" + type.Name + "_" + name, null, [typeof(Component)], typeof(Component).Module, skipVisibility: true);
        var il = call.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, method.DeclaringType!);
        il.Emit(method.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, method);
        il.Emit(OpCodes.Ret);
        return call.CreateDelegate<Action<Component>>();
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
