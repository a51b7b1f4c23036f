/*
 * Gives tests a written record of hook calls. HookLog components append lines to a Journal that
 * several of them can share, so the order of its entries is the order of calls across objects.
 */
using System.Collections;

namespace Plumtock.Engine.Tests.Core;

/// <summary>
/// Enumerable so that a test can compare it directly with a list of expected lines.
/// </summary>
internal sealed class Journal : IEnumerable<string>
{
    private readonly List<string> _entries = new();

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public IEnumerator<string> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Writes every hook it receives into a shared journal, tagged with its object's name.</summary>
internal sealed class HookLog : Component
{
    // Shared through a holder, not a list: copies get fresh lists of their own.
    public Journal Journal = new();

    public Action<HookLog>? OnFrameAction;

    protected internal override void OnCreate() => Journal.Add($"create {Owner.Name}");

    protected internal override void OnEnable() => Journal.Add($"enable {Owner.Name}");

    protected internal override void OnStart() => Journal.Add($"start {Owner.Name}");

    protected internal override void OnFrame()
    {
        // Written before the action runs, so that whatever the action causes is recorded after
        // this line.
        Journal.Add($"frame {Owner.Name}");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnDisable() => Journal.Add($"disable {Owner.Name}");

    protected internal override void OnRemoved() => Journal.Add($"removed {Owner.Name}");

    public void Ping() => Journal.Add($"ping {Owner.Name} @{Game.Time.FrameCount}");

    public IEnumerator WaitThenMark(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // The frame count is read on resuming, so it tells when the wait ended.
        Journal.Add($"waited {Owner.Name} @{Game.Time.FrameCount}");
    }
}
