using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Plumtock.Engine.Input;
using Plumtock.Engine.Physics;

namespace Plumtock.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, random generator, scheduler, physics world and
/// resources. There is no static engine state, so tests can run several games side by side.
///
/// A frame: physics steps at a fixed 1/60 s (accumulated) → contact hooks → frame steps → due delayed
/// calls and timed sequences → removals and a pending scene load → drawing (by the backend).
/// </summary>
public sealed class GameRuntime
{
    private static readonly ConcurrentDictionary<Type, bool> HasFrameHook = new();

    private readonly Dictionary<Type, object> _services = new();
    private readonly List<SceneObject> _objects = new();
    private readonly ObjectIndex _byName = new();
    private readonly ObjectIndex _byTag = new();
    private readonly List<Component> _frameComponents = new();
    private readonly Queue<Component> _pendingStart = new();
    private readonly List<SceneObject> _removals = new();
    private readonly List<SceneObject> _loadQueue = new();
    private readonly FixedStepClock _clock = new();
    private readonly CopyPool _copies = new();
    private long _creationCounter;
    private bool _loading;
    private bool _tearingDown;
    private bool _objectsDirty;
    private bool _frameListDirty;

    public GameRuntime(ILog? log = null, int? randomSeed = null)
    {
        Log = log ?? new RecordingLog();
        Random = new GameRandom(randomSeed);
        Scheduler = new Scheduler(Time, Remove);
        Sequences = new SequenceRunner(Time);
        Physics = new PhysicsWorld(this);
    }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public SceneManager Scenes { get; } = new();

    public Resources Resources { get; } = new();

    public PhysicsWorld Physics { get; }

    public InputState Input { get; } = new();

    public ILog Log { get; }

    /// <summary>Renderers and sprites, for the backend to draw.</summary>
    public Rendering.GraphicsRegistry Graphics { get; } = new();

    /// <summary>Where sounds go; silent until a backend or the headless host sets it.</summary>
    public Audio.IAudioOutput Audio { get; set; } = new Audio.SilentAudio();

    /// <summary>The camera on the active object named "Main Camera", else the first active camera.</summary>
    public Rendering.Camera? MainCamera =>
        Find(Rendering.Camera.MainCameraName)?.GetComponent<Rendering.Camera>() ?? FindComponent<Rendering.Camera>();

    /// <summary>Where the primary pointer and keys come from; the window or the headless host sets it.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Engine systems that run once a frame right after input is read (e.g. UI buttons).</summary>
    public List<IFrameSystem> Systems { get; } = new();

    /// <summary>Set by the host to have the backend quit after this frame.</summary>
    public bool QuitRequested { get; set; }

    internal Scheduler Scheduler { get; }

    internal SequenceRunner Sequences { get; }

    /// <summary>Every object in the game, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public int ObjectCount => _objects.Count;

    // ---- services -----------------------------------------------------------------------------------

    /// <summary>Makes a game service (the store, the platform layer) reachable from components.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The service registered as <typeparamref name="T"/>, or null.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame ---------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="elapsedSeconds"/> of real time (clamped after pauses and stalls).</summary>
    public void RunFrame(double elapsedSeconds)
    {
        Physics.RestoreSimulatedPoses(); // game code never sees a drawn pose
        var dt = (float)_clock.Clamp(elapsedSeconds);
        var steps = _clock.Advance(elapsedSeconds);
        Time.Advance(dt);

        if (InputSource is { } source)
            Input.Update(source);
        FlushStarts();
        for (var i = 0; i < Systems.Count; i++)
            Systems[i].OnFrameBegin(this);

        for (var i = 0; i < steps; i++)
        {
            Physics.Step(GameTime.FixedStepSeconds);
            Physics.DeliverContacts();
        }
        FlushStarts();

        var count = _frameComponents.Count; // components that join during the pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var c = _frameComponents[i];
            if (c.Started && c.IsActiveAndEnabled)
                c.OnFrame();
        }

        Scheduler.RunDue();
        Sequences.RunDue();

        ProcessRemovals();
        if (Scenes.PendingLoad is { } next)
        {
            Scenes.PendingLoad = null;
            LoadSceneNow(next);
        }
        CompactLists();
    }

    /// <summary>
    /// Where the last frame falls between the last two physics steps (1: at the last one). At 60 frames
    /// a second every frame has its own step; on a faster display most frames fall between steps.
    /// </summary>
    public float StepFraction => _clock.StepFraction;

    /// <summary>
    /// For drawing: puts every simulated body at its pose <see cref="StepFraction"/> of the way between
    /// the last two steps (in its parent's space, so what carries it carries it as it is drawn). Call
    /// <see cref="RestoreSimulatedPoses"/> when the picture is drawn; the next frame does it by itself too.
    /// </summary>
    public void ShowInterpolatedPoses() => Physics.ShowInterpolatedPoses(_clock.StepFraction);

    /// <summary>Puts every body back at the pose the simulation gave it.</summary>
    public void RestoreSimulatedPoses() => Physics.RestoreSimulatedPoses();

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

    /// <summary>
    /// Copies a template into the game; the copy's name gets the suffix "(Clone)". A copy removed earlier
    /// may be made over into the new one (see <see cref="CopyPool"/>): it cannot be told from a fresh copy.
    /// </summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Instantiate(template.Root, parent);

    public SceneObject Instantiate(Template template, Vector3 position, SceneObject? parent = null) => Instantiate(template.Root, position, parent);

    /// <summary>Copies a template or a live object (with its subtree) into the game.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) => Add(_copies.Copy(original), parent);

    /// <summary>Copies into the game and places the copy's root at a world position.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, SceneObject? parent = null)
    {
        var copy = _copies.Copy(original);
        if (parent is not null)
            parent.AddChildRaw(copy);
        copy.Transform.Position = position;
        return Add(copy);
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
        _byName.Add(obj.Name, obj);
        _byTag.Add(obj.Tag, obj);
        foreach (var c in obj.Components)
            RegisterComponent(c);
        for (var i = 0; i < obj.Children.Count; i++)
            Register(obj.Children[i], obj.ActiveInHierarchy);
    }

    private void RegisterComponent(Component c)
    {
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
            foreach (var c in obj.Components)
                Wake(c);
        }
        else
        {
            foreach (var c in obj.Components)
            {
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

    /// <summary>Removes one component at the end of this frame.</summary>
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
            var batch = _removals.ToArray();
            _removals.Clear();
            foreach (var root in batch)
                DestroyNow(root);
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
        foreach (var c in obj.Components)
            DestroyComponentCore(c);
        foreach (var child in obj.Children)
            DestroyTree(child);
        obj.Registered = false;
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

    // ---- scenes ------------------------------------------------------------------------------------

    /// <summary>
    /// Loads a scene at once: every object that does not survive loads is removed, the builder runs,
    /// creation hooks run for the new objects in creation order, and starts follow. Game code asks for a
    /// load with <see cref="SceneManager.Load"/>, which lands here at the end of the frame.
    /// </summary>
    public void LoadSceneNow(string name)
    {
        var builder = Scenes.BuilderFor(name);
        if (builder is null)
        {
            Log.Write($"Scene '{name}' is not registered");
            return;
        }
        // Tearing the old scene down object by object would search the look-up lists and the scheduler once
        // per object; instead those are swept once the old objects are gone.
        _tearingDown = true;
        try
        {
            foreach (var obj in _objects.ToArray())
                if (obj.Parent is null && !obj.SurvivesSceneLoads && !obj.Destroyed)
                    DestroyNow(obj);
        }
        finally
        {
            _tearingDown = false;
        }
        _removals.Clear();
        CompactLists();
        _byName.Clear();
        _byTag.Clear();
        foreach (var survivor in _objects)
        {
            _byName.Add(survivor.Name, survivor);
            _byTag.Add(survivor.Tag, survivor);
        }
        Scheduler.DropRemovedOwners();
        Sequences.DropRemovedOwners();
        _copies.DropCopiesOfRemovedOriginals(Physics);

        Scenes.ActiveSceneName = name;
        _loading = true;
        try
        {
            builder(this);
        }
        finally
        {
            _loading = false;
        }
        var queued = _loadQueue.ToArray();
        _loadQueue.Clear();
        foreach (var obj in queued)
        {
            if (obj.Destroyed || !obj.ActiveInHierarchy)
                continue;
            foreach (var c in obj.Components)
                Wake(c);
        }
        FlushStarts();
    }

    /// <summary>
    /// Marks a root object to survive scene loads. When a surviving object of the same name is already
    /// there, the newcomer is removed instead and false comes back.
    /// </summary>
    public bool KeepAcrossLoads(SceneObject obj)
    {
        foreach (var other in _objects)
        {
            if (other != obj && other.SurvivesSceneLoads && !other.IsRemoved && other.Name == obj.Name)
            {
                Remove(obj);
                return false;
            }
        }
        if (obj.Parent is not null)
            obj.SetParent(null);
        obj.SurvivesSceneLoads = true;
        return true;
    }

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
