using System.Collections;
using Plumtock.Engine.Physics;

namespace Plumtock.Engine;

/// <summary>
/// Behaviour attached to a scene object.
///
/// Hook order: <see cref="OnCreate"/> when the object is created or copied into the running game (or
/// first becomes active), then <see cref="OnEnable"/>; <see cref="OnStart"/> once, just before the
/// first frame step (for a scene load: after every object of the load has had its creation hook);
/// then <see cref="OnFrame"/> every frame. Contact hooks (<see cref="OnTriggerBegin"/>,
/// <see cref="OnTriggerStay"/>, <see cref="OnCollisionBegin"/>) arrive after the physics step and
/// before the frame steps. <see cref="OnDisable"/> runs when the component or its object is switched
/// off, <see cref="OnRemoved"/> when the object is removed at the end of a frame.
/// Delayed calls and timed sequences belong to the component and end with it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool Removed;
    internal bool EnabledHookRan;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The running game, or null while the object is a template or detached.</summary>
    public GameRuntime? Runtime => Owner?.Runtime;

    /// <summary>The running game; only valid while the object is in the game.</summary>
    protected GameRuntime Game => Owner.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not in a running game.");

    public Transform Transform => Owner.Transform;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Owner?.Runtime?.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the component takes part in the game: enabled, on an active object, not removed.</summary>
    public bool IsActiveAndEnabled => _enabled && !Removed && Owner is { ActiveInHierarchy: true };

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnRemoved() { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collider other) { }

    /// <summary>
    /// Called on a fresh copy after the field-by-field copy and the re-pointing of references, before the
    /// copy joins the game. Override to drop run-time state that must not be shared with the original.
    /// </summary>
    protected internal virtual void OnCopied() { }

    // ---- convenience look-ups -------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    // ---- delayed calls ----------------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after the delay (game time).</summary>
    public void Invoke(string methodName, float delaySeconds) => Game.Scheduler.Add(this, methodName, NamedCall.Resolve(this, methodName), delaySeconds);

    /// <summary>Calls <paramref name="action"/> after the delay (game time); the call ends with this component.</summary>
    public void Invoke(Action action, float delaySeconds) => Game.Scheduler.Add(this, null, action, delaySeconds);

    public void CancelInvoke(string methodName) => Runtime?.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Runtime?.Scheduler.CancelAll(this);

    public bool IsInvoking(string methodName) => Runtime?.Scheduler.IsPending(this, methodName) ?? false;

    // ---- timed sequences --------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed sequence: the iterator runs at once up to its first wait, then resumes between
    /// frames. Yield <c>null</c> or <see cref="Wait.Frame"/> for the next frame, <see cref="Wait.Seconds"/>
    /// for game time, <see cref="Wait.Until"/> for a condition, or another <see cref="Sequence"/>.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => Game.Sequences.Start(this, routine);

    public void StopAllSequences() => Runtime?.Sequences.StopAll(this);

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetLifecycle()
    {
        Created = false;
        Started = false;
        Removed = false;
        EnabledHookRan = false;
        Owner = null!;
        ResetRuntimeState(false);
    }

    /// <summary>Engine components drop handles they hold into engine systems (bodies, voices) here.</summary>
    /// <summary>A removed copy's component about to serve as a fresh copy's: it keeps its owner and its run-time buffers.</summary>
    internal void ResetLifecycleForReuse()
    {
        Created = false;
        Started = false;
        Removed = false;
        EnabledHookRan = false;
        ResetRuntimeState(true);
    }

    internal virtual void ResetRuntimeState(bool reused) { }

    /// <summary>
    /// A removed copy's component was just reset from <paramref name="original"/>'s; by default it hears
    /// what a fresh copy hears. A component whose copies take a fresh object of their own (a material)
    /// refills the one it has instead.
    /// </summary>
    internal virtual void OnReused(Component original) => OnCopied();

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
