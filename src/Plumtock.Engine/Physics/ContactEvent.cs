namespace Plumtock.Engine.Physics;

/// <summary>A contact that began during the step, kept until the hooks run after it.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(Collider a, Collider b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool IsTrigger { get; }
}
