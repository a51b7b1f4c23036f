namespace Plumtock.Engine;

/// <summary>
/// Objects of the game by name and by tag, each list in creation order, so look-ups don't walk every
/// object of a level (thousands of blocks each looking up the HUD at start would otherwise cost a scan each).
/// </summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byKey = new(StringComparer.Ordinal);

    public void Add(string key, SceneObject obj)
    {
        if (!_byKey.TryGetValue(key, out var list))
            _byKey[key] = list = new List<SceneObject>(1);
        // Mostly appended in creation order; a renamed or retagged object slots in by its creation index.
        var i = list.Count;
        while (i > 0 && list[i - 1].CreationIndex > obj.CreationIndex)
            i--;
        list.Insert(i, obj);
    }

    public void Remove(string key, SceneObject obj)
    {
        // An emptied list stays: copies made during play come and go under the same few names.
        if (_byKey.TryGetValue(key, out var list))
            list.Remove(obj);
    }

    public List<SceneObject>? Get(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>Empties every list but keeps them: the next scene load fills the same names again.</summary>
    public void Clear()
    {
        foreach (var list in _byKey.Values)
            list.Clear();
    }
}
