using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Plumtock.Engine.Physics;

/// <summary>A trigger contact that is touching now; it gets a stay hook on every step.</summary>
internal readonly struct TriggerContact
{
    public TriggerContact(Contact contact, Collider a, Collider b)
    {
        Contact = contact;
        A = a;
        B = b;
    }

    public Contact Contact { get; }

    public Collider A { get; }

    public Collider B { get; }
}
