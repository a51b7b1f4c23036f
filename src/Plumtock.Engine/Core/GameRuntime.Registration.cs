using System.Numerics;
using System.Reflection;

namespace Plumtock.Engine;

// Objects coming into the game and going out of it: registration, the creation, enable and start
// hooks as objects are added, shown and hidden, and removal at the end of the frame.
public sealed partial class GameRuntime
{
    // ---- adding objects ----------------------------------------------------------------------------

    /// <summary>Creates an empty object in the game (under <paramref name="parent"/> when given).</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        return Add(obj, parent);
    }

    /// <summary>Puts a detached tree into the game, keeping its local transform under <paramref name="parent"/>.</summary>
    public SceneObject Add(SceneObject root, SceneObject? parent = null)
    {
        if (root.Registered)
            return root;
        if (parent is not null)
            parent.AddChildRaw(root);
        Attach(root);
        return root;
    }

    internal void Attach(SceneObject root)
    {
        var parentActive = root.Parent?.ActiveInHierarchy ?? true;
        Register(root, parentActive);
        if (_loading)
            root.Walk(o => _loadQueue.Add(o));
        else
            RunCreation(root);
    }

    private void Register(SceneObject obj, bool parentActive)
    {
        obj.Runtime = this;
        obj.Registered = true;
        obj.CreationIndex = ++_creationCounter;
        obj.RecomputeActiveFrom(parentActive);
        _objects.Add(obj);
        MembershipChanged();
        _byName.Add(obj.Name, obj);
        _byTag.Add(obj.Tag, obj);
        // Index loops: a foreach over the read-only view would box an enumerator for every object joining.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            RegisterComponent(components[i]);
        for (var i = 0; i < obj.Children.Count; i++)
            Register(obj.Children[i], obj.ActiveInHierarchy);
    }

    private void RegisterComponent(Component c)
    {
        MembershipChanged();
        if (HasFrameHook.GetOrAdd(c.GetType(), static t =>
                t.GetMethod(nameof(Component.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Component)))
            _frameComponents.Add(c);
        if (c is IEngineAware aware)
            aware.Joined(this);
    }

    /// <summary>Creation and enable hooks for a subtree, parents first; inactive parts wait until shown.</summary>
    private void RunCreation(SceneObject root)
    {
        if (root.Destroyed || !root.ActiveInHierarchy)
            return;
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
            Wake(components[i]);
        for (var i = 0; i < root.Children.Count; i++)
            RunCreation(root.Children[i]);
    }

    private void Wake(Component c)
    {
        if (c.Removed || !c.Owner.ActiveInHierarchy)
            return;
        if (!c.Created)
        {
            c.Created = true;
            c.OnCreate();
        }
        if (c.Enabled && !c.EnabledHookRan && !c.Removed && c.Owner.ActiveInHierarchy)
        {
            c.EnabledHookRan = true;
            c.OnEnable();
        }
        if (!c.Started)
            _pendingStart.Enqueue(c);
    }

    private void FlushStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var c = _pendingStart.Dequeue();
            if (c.Started || !c.IsActiveAndEnabled || !c.Created)
                continue;
            c.Started = true;
            c.OnStart();
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (!c.Owner.Registered)
            return;
        RegisterComponent(c);
        if (_loading)
            return; // the load queue wakes the whole object later
        Wake(c);
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (!c.Owner.Registered || c.Removed || !c.Owner.ActiveInHierarchy || _loadQueue.Contains(c.Owner))
            return;
        if (c.Enabled)
        {
            Wake(c);
        }
        else if (c.EnabledHookRan)
        {
            c.EnabledHookRan = false;
            c.OnDisable();
        }
    }

    internal void ObjectActiveChanged(SceneObject obj, bool active)
    {
        if (!obj.Registered || (_loading && _loadQueue.Contains(obj)))
            return;
        if (active)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                Wake(components[i]);
        }
        else
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.EnabledHookRan)
                {
                    c.EnabledHookRan = false;
                    c.OnDisable();
                }
            }
            Sequences.StopAllOn(obj); // hidden objects run no sequences; delayed calls keep their time
        }
    }

    // ---- removal -----------------------------------------------------------------------------------

    /// <summary>Removes the object and its subtree at the end of this frame.</summary>
    public void Remove(SceneObject obj)
    {
        if (obj.PendingRemoval || obj.Destroyed)
            return;
        obj.PendingRemoval = true;
        _removals.Add(obj);
    }

    /// <summary>Removes the object after <paramref name="delaySeconds"/> of game time.</summary>
    public void Remove(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0)
        {
            Remove(obj);
            return;
        }
        Scheduler.AddRemoval(obj, delaySeconds);
    }

    /// <summary>
    /// Removes one component in the next pass of delayed calls: this frame's when asked from a frame
    /// step or a contact, the next frame's when asked from a delayed call or a timed sequence.
    /// </summary>
    public void Remove(Component component)
    {
        Invoke(() => DestroyComponent(component), 0); // runs in the next scheduler pass
    }

    /// <summary>An operation after a delay that belongs to the game, not to a component.</summary>
    public void Invoke(Action action, float delaySeconds) => Scheduler.Add(null, null, action, delaySeconds);

    private void ProcessRemovals()
    {
        for (var guard = 0; _removals.Count > 0 && guard < 64; guard++)
        {
            // Removals asked for by the hooks of this batch go to the other list, for the next round;
            // swapping the two keeps a frame that removes something from allocating a batch of its own.
            (_removals, _removalBatch) = (_removalBatch, _removals);
            for (var i = 0; i < _removalBatch.Count; i++)
                DestroyNow(_removalBatch[i]);
            _removalBatch.Clear();
        }
    }

    private void DestroyNow(SceneObject root)
    {
        if (root.Destroyed)
            return;
        root.DetachFromParentList();
        DestroyTree(root);
    }

    private void DestroyTree(SceneObject obj)
    {
        if (obj.CopiedFrom is not null && !obj.Parking)
            _copies.TryPark(obj);
        obj.Destroyed = true;
        obj.PendingRemoval = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            DestroyComponentCore(components[i]);
        for (var i = 0; i < obj.Children.Count; i++)
            DestroyTree(obj.Children[i]);
        obj.Registered = false;
        MembershipChanged();
        if (!_tearingDown)
        {
            _byName.Remove(obj.Name, obj);
            _byTag.Remove(obj.Tag, obj);
        }
        _objectsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.Removed)
            return;
        DestroyComponentCore(c);
        c.Owner.RemoveComponentEntry(c);
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.Removed)
            return;
        if (c.EnabledHookRan)
        {
            c.EnabledHookRan = false;
            c.OnDisable();
        }
        if (c.Created)
            c.OnRemoved();
        c.Removed = true;
        MembershipChanged();
        if (!_tearingDown)
        {
            // A scene load drops the calls and sequences of everything it removes in one sweep instead.
            Scheduler.CancelAll(c);
            Sequences.StopAll(c);
        }
        if (c is IEngineAware aware)
            aware.Left(this);
        _frameListDirty = true;
    }

    private void CompactLists()
    {
        if (_objectsDirty)
        {
            _objects.RemoveAll(static o => o.Destroyed);
            _objectsDirty = false;
        }
        if (_frameListDirty)
        {
            _frameComponents.RemoveAll(static c => c.Removed);
            _frameListDirty = false;
        }
        // Only now may a removed copy come back: no list of the game holds it any more.
        _copies.Settle();
    }
}
