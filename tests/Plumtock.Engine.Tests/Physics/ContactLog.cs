using Plumtock.Engine.Physics;

namespace Plumtock.Engine.Tests.Physics;

/// <summary>Records the contact hooks its object hears, with the other side's collider.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(string Kind, Collider Other)> Entries = new();

    /// <summary>Runs inside the trigger-begin hook, to change the scene from there.</summary>
    public Action<Collider>? OnBegin;

    public int Count(string kind) => Entries.Count(e => e.Kind == kind);

    public int Count(string kind, Collider other) => Entries.Count(e => e.Kind == kind && e.Other == other);

    protected internal override void OnTriggerBegin(Collider other)
    {
        Entries.Add(("begin", other));
        OnBegin?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Entries.Add(("stay", other));

    protected internal override void OnCollisionBegin(Collider other) => Entries.Add(("collision", other));
}
