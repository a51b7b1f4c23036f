namespace Plumtock.Engine;

/// <summary>
/// Copies for one game. A removed copy is parked here, its bodies, fixtures and buffers kept, and the
/// next copy of the same original (a template, or a live object such as the star that bursting eggs
/// copy) is made from it: every object and component is reset to the original's state, so the copy
/// cannot be told from a fresh one, but nothing is allocated. Only a removed copy whose tree still has
/// the original's shape (the same children and component types) is kept; one that gained or lost parts
/// during play is dropped as before. At a scene load the copies of a live original that is gone are let
/// go, and so are those of an original nothing copied for several loads (a template a scene builder
/// makes anew each time would otherwise keep its copies for ever).
///
/// The pieces a scene load lays (a level's segments) are parked as well when that scene goes, because a
/// retry lays the same pieces again and a reused segment brings its static bodies and fixtures with it;
/// but they are kept only until the next load's build is done: whatever it did not take back is let go
/// there, so a row that is not played again leaves nothing behind in the heap or in the physics world.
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

    // Parked pieces of the scene that went, kept only until the next build is done.
    private readonly List<SceneObject> _parkedLoadPieces = new();

    /// <summary>
    /// A copy of <paramref name="original"/> named as a copy, not yet in the game; a parked one when there
    /// is one. <paramref name="loadPiece"/>: the copy is laid by a scene load, and kept after it goes
    /// only until the next load is built.
    /// </summary>
    public SceneObject Copy(SceneObject original, bool loadPiece)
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
            copy.CopiedFrom = original;
        }
        copy.LoadPiece = loadPiece;
        copy.Name = shelf.CloneName;
        return copy;
    }

    /// <summary>
    /// Called as a removed object is taken apart, before its components hear it: true when it is a copy
    /// that will be parked, in which case its objects are marked so the physics keeps their bodies.
    /// </summary>
    public bool TryPark(SceneObject root)
    {
        // A live original that went with the scene may come back with the next one when it is a parked
        // copy itself (the scene's ceiling cover), and its copies with it.
        if (root.CopiedFrom is not { } template || (template.Destroyed && !template.Parking) || root.SurvivesSceneLoads)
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
        if (root.LoadPiece)
            _parkedLoadPieces.Add(root);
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
            if ((!original.Destroyed || original.Parking) && _load - shelf.LastUsedLoad <= UnusedLoadsKept)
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

    /// <summary>
    /// Called once a scene load is built and started: lets go of the parked pieces of the scene before
    /// that the new one did not take back (a retry takes them all; a new row takes the segments it shares).
    /// </summary>
    public void ReleaseLoadLeftovers(Physics.PhysicsWorld physics)
    {
        for (var i = 0; i < _parkedLoadPieces.Count; i++)
        {
            var root = _parkedLoadPieces[i];
            if (!root.Parking || root.CopiedFrom is not { } original || !_shelves.TryGetValue(original, out var shelf) || !shelf.Free.Remove(root))
                continue; // taken back already, or let go with its shelf
            Release(root, physics);
            ClearParking(root); // gone for good: the next load lets go of the copies made from it
        }
        _parkedLoadPieces.Clear();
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

    private static void ClearParking(SceneObject obj)
    {
        obj.Parking = false;
        for (var i = 0; i < obj.ChildCount; i++)
            ClearParking(obj.GetChild(i));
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
