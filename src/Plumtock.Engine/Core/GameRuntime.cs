using System.Collections.Concurrent;
using Plumtock.Engine.Input;
using Plumtock.Engine.Physics;

namespace Plumtock.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, random generator, scheduler, physics world and
/// resources. There is no static engine state, so tests can run several games side by side.
///
/// A frame: physics steps at a fixed 1/60 s (accumulated) → contact hooks → frame steps → due delayed
/// calls and timed sequences → removals and a pending scene load → drawing (by the backend).
/// This file holds the frame and scene loads; objects coming and going are in GameRuntime.Registration.cs,
/// look-ups in GameRuntime.Lookups.cs.
/// </summary>
public sealed partial class GameRuntime
{
    private static readonly ConcurrentDictionary<Type, bool> HasFrameHook = new();

    private readonly Dictionary<Type, object> _services = new();
    private readonly List<SceneObject> _objects = new();
    private readonly ObjectIndex _byName = new();
    private readonly ObjectIndex _byTag = new();
    private readonly List<Component> _frameComponents = new();
    private readonly Queue<Component> _pendingStart = new();
    private List<SceneObject> _removals = new();
    private List<SceneObject> _removalBatch = new();
    private readonly List<SceneObject> _loadQueue = new();
    private readonly FixedStepClock _clock = new();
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
        Physics = new PhysicsWorld();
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

    /// <summary>
    /// While set, game time stands still: frames read input and run the engine systems (so the UI can
    /// still be clicked, e.g. to resume), but no physics, frame steps, delayed calls or sequences run.
    /// </summary>
    public bool Paused { get; set; }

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
        if (Paused)
        {
            RunPausedFrame();
            return;
        }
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

    private void RunPausedFrame()
    {
        if (InputSource is { } source)
            Input.Update(source);
        for (var i = 0; i < Systems.Count; i++)
            Systems[i].OnFrameBegin(this);
        ProcessRemovals();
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

    // ---- scenes ------------------------------------------------------------------------------------

    /// <summary>
    /// Loads a scene at once: every object that does not survive loads is removed, the builder runs,
    /// creation hooks run for the new objects in creation order, and starts follow. The copies the old
    /// scene had laid are parked as they go, so the new one takes back those it lays again (a retry
    /// takes them all); the rest are let go once it has started. Game code asks for a load with
    /// <see cref="SceneManager.Load"/>, which lands here at the end of the frame.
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
        _copies.PruneAtLoad(Physics);

        Scenes.ActiveSceneName = name;
        _building = true;
        try
        {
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
        finally
        {
            _building = false;
        }
        _copies.ReleaseLoadLeftovers(Physics);
    }

    /// <summary>
    /// Carries out a load asked for before the first frame (a first scene that hands over to the next
    /// straight from its start) at once, so a host can do it while it is loading anyway instead of in
    /// its first frame; the scene that asked is never shown either way. False when none was asked for.
    /// </summary>
    public bool LoadPendingSceneNow()
    {
        if (Scenes.PendingLoad is not { } next)
            return false;
        ProcessRemovals();
        Scenes.PendingLoad = null;
        LoadSceneNow(next);
        CompactLists();
        return true;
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
}
