using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Plumtock.Engine;

/// <summary>
/// Copies a template's component into a removed copy's component of the same type, so the old one reads
/// exactly as a fresh copy would: every field the memberwise copy would take is taken, references into
/// the template's tree are re-pointed into the reused tree, and lists and arrays are refilled in the
/// containers the reused component already has (a fresh copy would get new ones with the same content).
/// Run-time state (<see cref="RuntimeStateAttribute"/>) stays with the reused component.
/// </summary>
internal static class ComponentReuse
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> PlainCopiers = new();
    // Keyed by list type, with what is known of its elements: asking a type for its generic arguments
    // makes a new array each time, and a reuse refills a list field on every copy.
    private static readonly ConcurrentDictionary<Type, ListCopier> ListCopiers = new();
    private static readonly MethodInfo CopyListMethod = typeof(ComponentReuse).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// Builds the copiers a reuse of <paramref name="template"/>'s component will need, so the first copy
    /// made from a parked one (often a retry, well into play) compiles and allocates nothing.
    /// </summary>
    public static void Prepare(Component template)
    {
        PlainCopiers.GetOrAdd(template.GetType(), BuildPlainCopier);
        foreach (var field in Cloner.FieldsOf(template.GetType()))
            if (field.GetValue(template) is IList and { } list && list.GetType().IsGenericType && list.GetType().GetGenericTypeDefinition() == typeof(List<>))
                ListCopierFor(list.GetType());
    }

    public static void CopyInto(Component template, Component reused, Dictionary<object, object> map)
    {
        PlainCopiers.GetOrAdd(template.GetType(), BuildPlainCopier)(template, reused);
        foreach (var field in Cloner.FieldsOf(template.GetType()))
        {
            var from = field.GetValue(template);
            var old = field.GetValue(reused);
            var value = from is null ? null : Refill(from, old, map);
            if (!ReferenceEquals(value, old))
                field.SetValue(reused, value);
        }
    }

    /// <summary>The template's value for the reused component, in the container it already holds where it fits.</summary>
    private static object Refill(object from, object? old, Dictionary<object, object> map)
    {
        switch (from)
        {
            case Delegate d when d.HasSingleTarget && d.Target is { } target && map.TryGetValue(target, out var newTarget):
                // The reused component's own delegate is the one a fresh copy would be given.
                if (old is Delegate o && o.GetType() == d.GetType() && o.HasSingleTarget && ReferenceEquals(o.Target, newTarget) && o.Method == d.Method)
                    return o;
                return Cloner.Remap(from, map);
            case Array { Rank: 1 } array when old is Array oldArray && oldArray.GetType() == array.GetType() && oldArray.Length == array.Length:
                Array.Copy(array, oldArray, array.Length);
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < oldArray.Length; i++)
                        if (oldArray.GetValue(i) is { } e)
                            oldArray.SetValue(Cloner.Remap(e, map), i);
                return oldArray;
            case IList list when old is IList oldList && old.GetType() == from.GetType() && from.GetType().IsGenericType
                                 && from.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copier = ListCopierFor(from.GetType());
                copier.Copy(from, old);
                if (copier.HoldsReferences)
                    for (var i = 0; i < oldList.Count; i++)
                        if (oldList[i] is { } e)
                            oldList[i] = Cloner.Remap(e, map);
                return oldList;
            default:
                return Cloner.Remap(from, map);
        }
    }

    private static ListCopier ListCopierFor(Type listType) => ListCopiers.GetOrAdd(listType, static t => new ListCopier(
        CopyListMethod.MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Action<object, object>>(),
        !t.GetGenericArguments()[0].IsValueType));

    private sealed record ListCopier(Action<object, object> Copy, bool HoldsReferences);

    private static void CopyList<T>(object from, object to)
    {
        var target = (List<T>)to;
        target.Clear();
        target.AddRange((List<T>)from);
    }

    /// <summary>
    /// A compiled copy of every field the re-pointing pass does not look at (numbers, flags, strings,
    /// structs, plain references) plus the enabled flag, skipping the engine's bookkeeping and run-time state.
    /// </summary>
    private static Action<Component, Component> BuildPlainCopier(Type type)
    {
        var method = new DynamicMethod("ReuseCopy_" + type.Name, null, [typeof(Component), typeof(Component)], typeof(Component).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var bookkeeping = x == typeof(Component) && f.Name != "_enabled";
                if (bookkeeping || f.IsDefined(typeof(RuntimeStateAttribute)) || (x != typeof(Component) && Cloner.MayNeedRemap(f.FieldType)))
                    continue;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, x);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, x);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }
}
