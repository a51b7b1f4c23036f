namespace Plumtock.Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a parent with ordered children, a transform and
/// components. Hiding an object hides its subtree. An object that is not in a running game (a template
/// or a tree still being built) takes no hooks.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        _name = name;
        Transform = new Transform(this);
    }

    private string _name;
    private string _tag = Untagged;

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
                return;
            var old = _name;
            _name = value;
            if (Registered)
                Runtime?.Renamed(this, old, value);
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
                return;
            var old = _tag;
            _tag = value;
            if (Registered)
                Runtime?.Retagged(this, old, value);
        }
    }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The running game this object belongs to; null for templates and detached trees.</summary>
    public GameRuntime? Runtime { get; internal set; }

    /// <summary>Order of joining the game; look-ups by tag return objects in this order.</summary>
    internal long CreationIndex { get; set; }

    internal bool PendingRemoval { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Kept when another scene is loaded (roots only).</summary>
    public bool SurvivesSceneLoads { get; set; }

    /// <summary>The template root this tree was copied from (on the copy's root only); a removed copy may come back as a new one.</summary>
    internal SceneObject? CopiedFrom { get; set; }

    /// <summary>On a copy's root: laid while a scene was built, so it is kept after it goes only until the next load is built.</summary>
    internal bool LoadPiece { get; set; }

    /// <summary>Set on a removed copy's objects while it is being parked for reuse: the physics keeps its bodies.</summary>
    internal bool Parking { get; set; }

    /// <summary>Counts the lives of a reused object, so a delayed removal meant for an earlier life misses it.</summary>
    internal int Generation { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    internal bool Destroyed { get; set; }

    /// <summary>Removed from the game, or due to be removed at the end of this frame.</summary>
    public bool IsRemoved => PendingRemoval || Destroyed;

    public int ChildCount => _children.Count;

    /// <summary>Makes room for this many children up front, for a container that gathers many during play.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public SceneObject GetChild(int index) => _children[index];

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the root), keeping its world position when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                return; // a cycle would hang every walk up the tree
        var world = Transform.Position;
        var worldRotation = Transform.Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            Transform.Position = world;
            Transform.Rotation = worldRotation;
        }
        if (parent?.Runtime is { } r && !Registered)
            r.Attach(this);
        else
            RefreshActive();
    }

    internal void RefreshActive()
    {
        var now = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            // Children may still differ (e.g. freshly attached subtree): walk them.
            foreach (var c in _children)
                c.RefreshActive();
            return;
        }
        ActiveInHierarchy = now;
        Runtime?.ObjectActiveChanged(this, now);
        for (var i = 0; i < _children.Count; i++)
            _children[i].RefreshActive();
    }

    internal void RecomputeActiveFrom(bool parentActive) => ActiveInHierarchy = _activeSelf && parentActive;

    /// <summary>Recomputes the cached flag without hooks; for trees not in a game.</summary>
    internal void RecomputeActiveSilently()
    {
        ActiveInHierarchy = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        foreach (var c in _children)
            c.RecomputeActiveSilently();
    }

    // ---- components -------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Owner = this;
        _components.Add(component);
        Runtime?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Removed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Removed)
                into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var mine = GetComponent<T>();
            if (mine is not null)
                return mine;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
                return;
            o.GetComponents(list);
            foreach (var c in o._children)
                Collect(c, list, includeInactive);
        }
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>Finds a direct or deeper child by name (inactive ones included), like a path look-up.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name)
                return c;
        foreach (var c in _children)
            if (c.FindChild(name) is { } deeper)
                return deeper;
        return null;
    }

    /// <summary>Visits this object and its subtree, parents before children.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        for (var i = 0; i < _children.Count; i++)
            _children[i].Walk(visit);
    }

    /// <summary>
    /// Makes this removed object (and, with <see cref="Cloner"/>, its subtree) look as a fresh copy of
    /// <paramref name="template"/> would, before it is added to the game again.
    /// </summary>
    internal void ResetForReuse(SceneObject template)
    {
        _name = template._name;
        _tag = template._tag;
        _activeSelf = template._activeSelf;
        Transform.CopyFrom(template.Transform);
        Runtime = null;
        Registered = false;
        Destroyed = false;
        PendingRemoval = false;
        Parking = false;
        SurvivesSceneLoads = false;
        CreationIndex = 0;
        Generation++;
    }

    internal void DetachFromParentList()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
