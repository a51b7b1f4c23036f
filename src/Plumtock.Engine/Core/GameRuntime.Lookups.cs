namespace Plumtock.Engine;

// Look-ups by name, tag and component type, over the indexes that registration keeps.
public sealed partial class GameRuntime
{
    // ---- look-ups ----------------------------------------------------------------------------------

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name) => FirstActive(_byName.Get(name));

    public SceneObject? FindWithTag(string tag) => FirstActive(_byTag.Get(tag));

    /// <summary>All active objects with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Adds all active objects with the tag to <paramref name="into"/>, in creation order (a list kept for it allocates nothing).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        if (_byTag.Get(tag) is { } tagged)
            foreach (var o in tagged)
                if (o.ActiveInHierarchy && !o.Destroyed)
                    into.Add(o);
    }

    private static SceneObject? FirstActive(List<SceneObject>? candidates)
    {
        if (candidates is null)
            return null;
        foreach (var o in candidates)
            if (o.ActiveInHierarchy && !o.Destroyed)
                return o;
        return null;
    }

    internal void Renamed(SceneObject obj, string oldName, string newName)
    {
        _byName.Remove(oldName, obj);
        _byName.Add(newName, obj);
    }

    internal void Retagged(SceneObject obj, string oldTag, string newTag)
    {
        _byTag.Remove(oldTag, obj);
        _byTag.Add(newTag, obj);
    }

    /// <summary>The first active component of the type, in creation order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.Destroyed && o.GetComponent<T>() is { } c)
                return c;
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
            if ((includeInactive || o.ActiveInHierarchy) && !o.Destroyed)
                o.GetComponents(into);
    }

    // Bumped whenever an object or a component joins the game or leaves it, so a list of every component
    // of a kind stays right until then.
    private long _membershipVersion;
    private readonly Dictionary<Type, ComponentRoll> _rolls = new();

    internal void MembershipChanged() => _membershipVersion++;

    /// <summary>
    /// Every component of the type in the game, shown or hidden, in creation order (as
    /// <see cref="FindComponents{T}"/> with inactive ones included). The list is gathered again only
    /// after an object or a component has joined or left; between those, a frame that asks pays nothing
    /// for the objects it does not want. Whether each one is shown is the caller's to check.
    /// </summary>
    internal IReadOnlyList<T> AllComponentsOf<T>() where T : class
    {
        if (!_rolls.TryGetValue(typeof(T), out var roll))
            _rolls.Add(typeof(T), roll = new ComponentRoll<T>());
        var typed = (ComponentRoll<T>)roll;
        if (typed.Version != _membershipVersion)
        {
            typed.Items.Clear();
            FindComponents(typed.Items, includeInactive: true);
            typed.Version = _membershipVersion;
        }
        return typed.Items;
    }

    private abstract class ComponentRoll
    {
        public long Version = -1;
    }

    private sealed class ComponentRoll<T> : ComponentRoll where T : class
    {
        public readonly List<T> Items = new();
    }
}
