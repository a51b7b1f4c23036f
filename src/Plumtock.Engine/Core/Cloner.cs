using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Plumtock.Engine;

/// <summary>
/// Deep copy of a scene object tree. Each component is copied field by field; references that point
/// into the copied tree (objects, components, transforms, delegates bound to them) are re-pointed to the
/// copies, other references stay. Arrays and lists get fresh containers so the copy never shares a
/// list with its original. Run-time state of the engine (lifecycle, bodies, sequences) is not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // Eggs are copied every few frames; one reusable map per thread keeps a copy from allocating its own.
    [ThreadStatic]
    private static Dictionary<object, object>? _spareMap;

    public static SceneObject Copy(SceneObject original)
    {
        var map = _spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _spareMap = null; // a copy made from inside a copy's hook gets a map of its own
        try
        {
            return CopyWith(original, map);
        }
        finally
        {
            map.Clear();
            _spareMap = map;
        }
    }

    private static SceneObject CopyWith(SceneObject original, Dictionary<object, object> map)
    {
        var root = CopyTree(original, null, map);
        foreach (var (from, to) in map)
            if (from is Component && to is Component copy)
                Repoint(copy, map);
        root.Walk(static o =>
        {
            foreach (var c in o.Components)
                c.OnCopied();
        });
        root.RecomputeActiveSilently();
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag };
        copy.Transform.CopyFrom(source.Transform);
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        parent?.AddChildRaw(copy);
        foreach (var c in source.Components)
        {
            if (c.Removed)
                continue;
            var cc = c.CloneRaw();
            cc.ResetLifecycle();
            copy.AddComponent(cc);
            map[c] = cc;
        }
        foreach (var child in source.Children)
            if (!child.IsRemoved)
                CopyTree(child, copy, map);
        return copy;
    }

    private static void Repoint(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
                continue;
            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value))
                field.SetValue(copy, mapped);
        }
    }

    internal static object Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var to) ? to : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array { Rank: 1 } array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e)
                            copy.SetValue(Remap(e, map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var refs = !value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var e in list)
                    copy.Add(refs && e is not null ? Remap(e, map) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is { } target && map.TryGetValue(target, out var newTarget))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), newTarget, parts[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

    /// <summary>
    /// The fields of a component type that can hold something to re-point or to give a fresh container:
    /// numbers, strings, enums and plain structs are copied by the memberwise copy and need no look.
    /// </summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (MayNeedRemap(f.FieldType) && !f.IsDefined(typeof(RuntimeStateAttribute)))
                    list.Add(f);
        return list.ToArray();
    });

    internal static bool MayNeedRemap(Type type)
    {
        if (type.IsValueType || type == typeof(string))
            return false; // a struct holding a scene reference would be missed; none of ours does
        if (type.IsArray || typeof(Delegate).IsAssignableFrom(type))
            return true;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return true;
        return type == typeof(object) || type.IsInterface || type.IsAbstract
            || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(Transform);
    }
}
