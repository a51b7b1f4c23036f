using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Plumtock.Engine.Physics;

/// <summary>
/// Collects the contacts that begin during a step (the world is locked inside the library's callbacks)
/// and keeps the trigger contacts touching now; <see cref="Deliver"/> hands them to the components.
///
/// A trigger is a solid fixture to the library whose contacts are switched off before each solve: the
/// library's own sensors test their overlap with a routine that allocates on every step.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<ContactEvent> _began = new();
    private readonly Dictionary<Contact, TriggerContact> _touchingTriggers = new();
    private readonly List<TriggerContact> _stayBuffer = new();

    public ContactDispatcher(ContactManager contacts)
    {
        contacts.BeginContact += OnBeginContact;
        contacts.EndContact += OnEndContact;
        contacts.PreSolve += OnPreSolve;
    }

    public static bool IsTrigger(Fixture fixture) => fixture.Tag is Collider { IsTrigger: true };

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
        {
            var trigger = a.IsTrigger || b.IsTrigger;
            if (trigger)
                _touchingTriggers[contact] = new TriggerContact(contact, a, b);
            _began.Add(new ContactEvent(a, b, trigger));
        }
        // Always true: false would mark the contact not touching and report it again every step.
        return true;
    }

    private void OnEndContact(Contact contact) => _touchingTriggers.Remove(contact);

    /// <summary>A trigger's contact touches but pushes nothing: it is switched off for this step's solve.</summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB))
            contact.Enabled = false;
    }

    /// <summary>
    /// Hands the contacts of the last step to the components of both sides: trigger and collision begins,
    /// then a trigger stay for every trigger contact touching now (also on the step it began). Each side
    /// is told on the collider's own object and, when the collider belongs to a body on an object above,
    /// on the body's object too; the other side is named by its collider. Hooks may hide or remove
    /// objects and disable colliders: a contact whose side has stopped touching is not reported further.
    /// </summary>
    public void Deliver()
    {
        for (var i = 0; i < _began.Count; i++)
        {
            var e = _began[i];
            var kind = e.IsTrigger ? HookKind.TriggerBegin : HookKind.CollisionBegin;
            if (IsLive(e.A) && IsLive(e.B))
                Tell(e.A, e.B, kind);
            if (IsLive(e.A) && IsLive(e.B))
                Tell(e.B, e.A, kind);
        }
        _began.Clear();

        if (_touchingTriggers.Count == 0)
            return;
        foreach (var pair in _touchingTriggers)
            _stayBuffer.Add(pair.Value);
        for (var i = 0; i < _stayBuffer.Count; i++)
        {
            var t = _stayBuffer[i];
            if (!StillTouching(t))
                continue;
            Tell(t.A, t.B, HookKind.TriggerStay);
            if (StillTouching(t))
                Tell(t.B, t.A, HookKind.TriggerStay);
        }
        _stayBuffer.Clear();
    }

    private bool StillTouching(in TriggerContact t) =>
        _touchingTriggers.TryGetValue(t.Contact, out var now) && now.A == t.A && now.B == t.B && IsLive(t.A) && IsLive(t.B);

    private static bool IsLive(Collider c) => c.Sim is { Attached: true, Parked: false, Fixture.Body.Enabled: true } && c.IsActiveAndEnabled;

    private static void Tell(Collider self, Collider other, HookKind kind)
    {
        TellObject(self.Owner, other, kind);
        if (self.Sim?.Host is { } host && host.Owner != self.Owner)
            TellObject(host.Owner, other, kind);
    }

    /// <summary>
    /// Every component of the object hears it, enabled or not (a disabled component may want to switch
    /// itself on when something arrives); components added by a hook hear the next contact.
    /// </summary>
    private static void TellObject(SceneObject obj, Collider other, HookKind kind)
    {
        if (!obj.ActiveInHierarchy || obj.Destroyed)
            return;
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.Removed || !c.Created)
                continue;
            switch (kind)
            {
                case HookKind.TriggerBegin:
                    c.OnTriggerBegin(other);
                    break;
                case HookKind.TriggerStay:
                    c.OnTriggerStay(other);
                    break;
                default:
                    c.OnCollisionBegin(other);
                    break;
            }
        }
    }

    private enum HookKind
    {
        TriggerBegin,
        TriggerStay,
        CollisionBegin,
    }
}
