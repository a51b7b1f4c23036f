using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

/// <summary>
/// A shape in the simulation. It belongs to the nearest <see cref="Rigidbody"/> on its object or above
/// it, and is static when there is none. A trigger reports contacts but pushes nothing; a solid
/// collider pushes and reports collision begins. The contact hooks of components name the other side
/// by its collider. Hiding the object (or anything above it) or disabling the collider ends its contacts.
/// </summary>
public abstract class Collider : Component, IEngineAware
{
    private bool _isTrigger;
    private int _layer;
    private uint _collidesWith = uint.MaxValue;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    /// <summary>The world's record of this collider while it is in the simulation (never copied).</summary>
    [RuntimeState]
    internal ColliderState? Sim;

    internal Fixture? Fixture => Sim?.Fixture;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Sim?.World.TriggerChanged(this);
        }
    }

    /// <summary>
    /// The collision layer, 0 to 31. Two colliders touch only when each one's <see cref="CollidesWith"/>
    /// holds the other's layer; pairs filtered out never become contacts at all, which keeps sensors
    /// that only care about level geometry from testing every neighbour each step. Rays see every layer.
    /// </summary>
    public int Layer
    {
        get => _layer;
        set
        {
            var layer = Math.Clamp(value, 0, 31);
            if (_layer == layer)
                return;
            _layer = layer;
            ApplyFilter();
        }
    }

    /// <summary>Bit mask of the layers this collider touches (bit n = layer n); all layers by default.</summary>
    public uint CollidesWith
    {
        get => _collidesWith;
        set
        {
            if (_collidesWith == value)
                return;
            _collidesWith = value;
            ApplyFilter();
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                return;
            _offset = value;
            Sim?.World.ShapeChanged(this);
        }
    }

    /// <summary>Friction of new contacts; two colliders mix as the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0))
                return;
            _friction = value;
            if (Fixture is not null)
                Fixture.Friction = value;
        }
    }

    /// <summary>Restitution of new contacts; two colliders take the larger.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0))
                return;
            _bounciness = value;
            if (Fixture is not null)
                Fixture.Restitution = value;
        }
    }

    /// <summary>The body this collider belongs to, or null when it is static (or not in a game).</summary>
    public Rigidbody? AttachedRigidbody => Sim is { Parked: false } sim ? sim.Host : null;

    /// <summary>True while the collider is in the simulation and can touch things.</summary>
    public bool IsTouchable => Sim is { Attached: true, Fixture.Body.Enabled: true };

    /// <summary>
    /// The outline in the frame of the body the fixture sits on, counter-clockwise: the collider's object
    /// origin lies at <paramref name="origin"/>, turned by <paramref name="angleDegrees"/> and scaled by
    /// <paramref name="scale"/> relative to that body.
    /// </summary>
    internal abstract Vertices BuildOutline(Vector2 origin, float angleDegrees, Vector2 scale);

    /// <remarks>
    /// A trigger is a solid fixture to the library whose contacts the world switches off before they are
    /// solved: the library's own sensors test their overlap with a routine that allocates on every step.
    /// </remarks>
    internal void ApplyMaterial(Fixture fixture)
    {
        fixture.Tag = this;
        fixture.Friction = _friction;
        fixture.Restitution = _bounciness;
        fixture.CollisionCategories = (Category)(1u << _layer);
        fixture.CollidesWith = (Category)_collidesWith;
    }

    /// <summary>A live fixture takes a new filter at once; the library re-filters its contacts at the next step.</summary>
    private void ApplyFilter()
    {
        if (Fixture is null)
            return; // taken when the fixture is built
        Fixture.CollisionCategories = (Category)(1u << _layer);
        Fixture.CollidesWith = (Category)_collidesWith;
    }

    /// <summary>Subclasses call this when their shape's size changes.</summary>
    private protected void OnShapeChanged() => Sim?.World.ShapeChanged(this);

    /// <summary>What besides the offset the outline is built from (a box's size), for sharing built shapes.</summary>
    internal abstract Vector2 ShapeSize { get; }

    /// <summary>True when a fixture built for <paramref name="other"/>'s shape fits this one too.</summary>
    internal virtual bool SameShapeAs(Collider other) => other.GetType() == GetType() && other._offset == _offset;

    void IEngineAware.Joined(GameRuntime runtime) => runtime.Physics.AddCollider(this);

    void IEngineAware.Left(GameRuntime runtime) => Sim?.World.RemoveCollider(this);

    protected internal sealed override void OnEnable() => Sim?.World.MarkPending(this);

    protected internal sealed override void OnDisable() => Sim?.World.Detach(this);

    internal override void ResetRuntimeState(bool reused)
    {
        if (!reused)
            Sim = null; // a parked fixture stays with the object it was parked on
    }
}
