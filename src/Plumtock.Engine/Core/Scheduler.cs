namespace Plumtock.Engine;

/// <summary>
/// Delayed calls on absolute deadlines of game time. A call is due when its deadline is at or before
/// the frame's time; due calls run in deadline order, ties first-in first-out. A frame runs only calls
/// that were queued when the pass began, so a call that schedules another never runs it in the same pass.
/// </summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public double Due;
        public long Sequence;
        public Component? Owner;
        public string? Name;
        public Action? Action;

        // A call by name: one shared call of the owner's type, given the owner.
        public Action<Component>? Call;

        // A delayed removal: the object, and the life of it that the removal was meant for.
        public SceneObject? Target;
        public int TargetGeneration;
    }

    private readonly GameTime _time;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private static readonly Comparison<Entry> ByDue = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);
    private long _sequence;

    private readonly Action<SceneObject> _remove;

    public Scheduler(GameTime time, Action<SceneObject> remove)
    {
        _time = time;
        _remove = remove;
    }

    public int Count => _entries.Count;

    /// <summary>Calls <paramref name="call"/> with <paramref name="owner"/> after the delay.</summary>
    public void Add(Component owner, string name, Action<Component> call, float delaySeconds)
    {
        _entries.Add(new Entry
        {
            Due = _time.NowPrecise + Math.Max(0, delaySeconds),
            Sequence = _sequence++,
            Owner = owner,
            Name = name,
            Call = call,
        });
    }

    public void Add(Component? owner, string? name, Action action, float delaySeconds)
    {
        _entries.Add(new Entry
        {
            Due = _time.NowPrecise + Math.Max(0, delaySeconds),
            Sequence = _sequence++,
            Owner = owner,
            Name = name,
            Action = action,
        });
    }

    /// <summary>
    /// Removes the object after a delay unless it is gone by then. No closure: shots ask for this on every
    /// copy. A removed copy may live again as a new copy; the removal was not meant for that life.
    /// </summary>
    public void AddRemoval(SceneObject target, float delaySeconds)
    {
        _entries.Add(new Entry
        {
            Due = _time.NowPrecise + Math.Max(0, delaySeconds),
            Sequence = _sequence++,
            Target = target,
            TargetGeneration = target.Generation,
        });
    }

    public void Cancel(Component owner, string name) => _entries.RemoveAll(e => e.Owner == owner && e.Name == name);

    public void CancelAll(Component owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Owner == owner)
                _entries.RemoveAt(i);
    }

    /// <summary>Drops the calls of removed components (after a scene load removed many at once).</summary>
    public void DropRemovedOwners() => _entries.RemoveAll(static e => e.Owner is { Removed: true });

    public bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name)
                return true;
        return false;
    }

    public void RunDue()
    {
        var now = _time.NowPrecise;
        var queuedBefore = _sequence;
        for (var i = 0; i < _entries.Count;)
        {
            var e = _entries[i];
            if (e.Due <= now && e.Sequence < queuedBefore)
            {
                _due.Add(e);
                _entries.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        if (_due.Count == 0)
            return;
        if (_due.Count > 1)
            _due.Sort(ByDue);
        for (var i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.Owner is { Removed: true })
                continue; // cancelled by a removal earlier in this pass
            if (e.Target is { } target)
            {
                if (!target.Destroyed && target.Generation == e.TargetGeneration)
                    _remove(target);
                continue;
            }
            if (e.Call is { } call)
                call(e.Owner!);
            else
                e.Action!();
        }
        _due.Clear();
    }
}
