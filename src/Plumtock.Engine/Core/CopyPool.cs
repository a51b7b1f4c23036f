namespace Plumtock.Engine;

/// <summary>
/// Copies for one game. A copy removed during play is parked here, its bodies, fixtures and buffers
/// kept, and the next copy of the same original (a template, or a live object such as the star that
/// bursting eggs copy) is made from it: every object and component is reset to the original's state, so
/// the copy cannot be told from a fresh one, but nothing is allocated. Only a removed copy whose tree
/// still has the original's shape (the same children and component types) is kept; one that gained or
/// lost parts during play is dropped as before. At a scene load the copies of a live original that is
/// gone are let go, and so are those of an original nothing copied for several loads (a template a
/// scene builder makes anew each time would otherwise keep its copies for ever).
/// </summary>
internal sealed class CopyPool
{
    private const int MaxParkedPerTemplate = 256;

    // Loads an original may go uncopied before its copies are let go: a few quick retries that lay no
    // egg keep the eggs, and a template a scene builder makes anew each time is kept this many times at most.
    private const int UnusedLoadsKept = 10;
    private const string CloneSuffix = "(Clone)";

    private readonly Dictionary<SceneObject, Shelf> _shelves = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _arriving = new();
    private int _load;

    // One map for every reuse; a reuse never runs inside another (creation hooks run after it returns).
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A copy of <paramref name="original"/> named as a copy, not yet in the game; a parked one when there
    /// is one. A fresh copy is parked when it goes only if <paramref name="keepForReuse"/>.
    /// </summary>
    public SceneObject Copy(SceneObject original, bool keepForReuse)
    {
        var shelf = ShelfFor(original);
        shelf.LastUsedLoad = _load;
        SceneObject copy;
        if (shelf.Free.Count > 0)
        {
            copy = shelf.Free[^1];
            shelf.Free.RemoveAt(shelf.Free.Count - 1);
            Reset(original, copy);
        }
        else
        {
            copy = Cloner.Copy(original);
            copy.CopiedFrom = keepForReuse ? original : null;
        }
        copy.Name = shelf.CloneName;
        return copy;
    }

    /// <summary>
    /// Called as a removed object is taken apart, before its components hear it: true when it is a copy
    /// that will be parked, in which case its objects are marked so the physics keeps their bodies.
    /// </summary>
    public bool TryPark(SceneObject root)
    {
        if (root.CopiedFrom is not { } template || template.Destroyed || root.SurvivesSceneLoads)
            return false;
        var shelf = ShelfFor(template);
        if (shelf.Free.Count + shelf.Arriving >= MaxParkedPerTemplate || !SameShape(root, template))
            return false;
        if (!shelf.Prepared)
        {
            shelf.Prepared = true;
            Prepare(template);
        }
        shelf.Arriving++;
        MarkParking(root);
        _arriving.Add(root);
        return true;
    }

    /// <summary>Puts the copies parked this frame on their shelves, once the game's lists have let go of them.</summary>
    public void Settle()
    {
        for (var i = 0; i < _arriving.Count; i++)
        {
            var root = _arriving[i];
            root.DetachFromParentList();
            var shelf = ShelfFor(root.CopiedFrom!);
            shelf.Arriving--;
            shelf.Free.Add(root);
        }
        _arriving.Clear();
    }

    /// <summary>
    /// Called at each scene load, once the old scene is gone: lets go, bodies and all, of the copies of
    /// live originals that are gone and of originals nothing copied for <see cref="UnusedLoadsKept"/> loads.
    /// </summary>
    public void PruneAtLoad(Physics.PhysicsWorld physics)
    {
        _load++;
        List<SceneObject>? gone = null;
        foreach (var (original, shelf) in _shelves)
        {
            if (!original.Destroyed && _load - shelf.LastUsedLoad <= UnusedLoadsKept)
                continue;
            foreach (var copy in shelf.Free)
                Release(copy, physics);
            (gone ??= new List<SceneObject>()).Add(original);
        }
        if (gone is null)
            return;
        foreach (var original in gone)
            _shelves.Remove(original);
    }

    private static void Release(SceneObject obj, Physics.PhysicsWorld physics)
    {
        foreach (var c in obj.Components)
            physics.Release(c);
        for (var i = 0; i < obj.ChildCount; i++)
            Release(obj.GetChild(i), physics);
    }

    private Shelf ShelfFor(SceneObject template)
    {
        if (!_shelves.TryGetValue(template, out var shelf))
        {
            shelf = new Shelf(template.Name + CloneSuffix);
            _shelves[template] = shelf;
        }
        else if (!shelf.CloneName.AsSpan().StartsWith(template.Name) || shelf.CloneName.Length != template.Name.Length + CloneSuffix.Length)
        {
            shelf.CloneName = template.Name + CloneSuffix; // the template was renamed
        }
        return shelf;
    }

    private static bool SameShape(SceneObject obj, SceneObject template)
    {
        var components = obj.Components;
        var expected = template.Components;
        if (components.Count != expected.Count || obj.ChildCount != template.ChildCount)
            return false;
        for (var i = 0; i < components.Count; i++)
            if (components[i].GetType() != expected[i].GetType() || components[i].Removed)
                return false;
        for (var i = 0; i < obj.ChildCount; i++)
            if (!SameShape(obj.GetChild(i), template.GetChild(i)))
                return false;
        return true;
    }

    private static void Prepare(SceneObject template)
    {
        foreach (var c in template.Components)
            ComponentReuse.Prepare(c);
        for (var i = 0; i < template.ChildCount; i++)
            Prepare(template.GetChild(i));
    }

    private static void MarkParking(SceneObject obj)
    {
        obj.Parking = true;
        for (var i = 0; i < obj.ChildCount; i++)
            MarkParking(obj.GetChild(i));
    }

    /// <summary>Makes a parked tree read as a fresh copy of the template, the way the copier would make it.</summary>
    private void Reset(SceneObject template, SceneObject copy)
    {
        try
        {
            MapTree(template, copy);
            foreach (var (from, to) in _map)
                if (from is Component tc && to is Component cc)
                    ResetComponent(tc, cc);
            foreach (var (from, to) in _map)
                if (from is Component tc && to is Component cc)
                    cc.OnReused(tc);
            copy.RecomputeActiveSilently();
        }
        finally
        {
            _map.Clear();
        }
    }

    private void MapTree(SceneObject template, SceneObject copy)
    {
        copy.ResetForReuse(template);
        _map[template] = copy;
        _map[template.Transform] = copy.Transform;
        for (var i = 0; i < template.Components.Count; i++)
            _map[template.Components[i]] = copy.Components[i];
        for (var i = 0; i < template.ChildCount; i++)
            MapTree(template.GetChild(i), copy.GetChild(i));
    }

    private void ResetComponent(Component template, Component copy)
    {
        if (copy is Physics.Collider collider && !collider.SameShapeAs((Physics.Collider)template) && collider.Sim is { } sim)
            sim.ShapeValid = false; // its outline was built for another size
        ComponentReuse.CopyInto(template, copy, _map);
        copy.ResetLifecycleForReuse();
    }

    private sealed class Shelf
    {
        public Shelf(string cloneName) => CloneName = cloneName;

        public string CloneName;
        public readonly List<SceneObject> Free = new();
        public int Arriving;
        public int LastUsedLoad;
        public bool Prepared;
    }
}
