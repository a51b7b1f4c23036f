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
        if (_byTag.Get(tag) is { } tagged)
            foreach (var o in tagged)
                if (o.ActiveInHierarchy && !o.Destroyed)
                    list.Add(o);
        return list;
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
}
