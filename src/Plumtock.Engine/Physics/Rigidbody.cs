using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Plumtock.Engine.Physics;

/// <summary>
/// Puts its object into the simulation. Colliders on the object, and on objects below it that have no
/// body of their own, belong to this body. The object's transform stays the truth for code: moving the
/// object (or a parent that carries it) takes the body along before the next step, and a dynamic body
/// writes its simulated position (and rotation unless frozen) back to the transform after each step.
///
/// Units are about a block, never pixels: the library caps every body at
/// <see cref="PhysicsWorld.MaxUnitsPerStep"/> units a step (120 units a second at 60 steps).
/// Tall stacks hold only with <see cref="FreezeRotation"/> on the stacked bodies.
/// A contact exists only when at least one of the two bodies is dynamic, so a moving sensor such as a
/// shot must be a dynamic body with a gravity scale of 0.
/// </summary>
public sealed class Rigidbody : Component, IEngineAware
{
    private BodyKind _bodyKind = BodyKind.Dynamic;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private float _mass = 1f;
    private bool _sleepingAllowed = true;
    private bool _continuousCollision;
    private float _linearDamping;
    private float _angularDamping;

    // Held only while there is no simulated body yet (a template, or an object not in a game).
    private Vector2 _velocity;
    private float _angularVelocityDegrees;

    /// <summary>The world's record of this body while it is in the simulation (never copied).</summary>
    [RuntimeState]
    internal BodyState? Sim;

    internal Body? Body => Sim?.Body;

    public BodyKind BodyKind
    {
        get => _bodyKind;
        set
        {
            if (_bodyKind == value)
                return;
            _bodyKind = value;
            if (Body is null)
                return;
            Body.BodyType = ToAether(value);
            ApplyMass();
            if (value != BodyKind.Static)
                Body.Awake = true;
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: floats, 4: falls four times as fast).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value))
                return;
            _gravityScale = value;
            if (Body is not null)
                Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>No rotation at all (contacts, impulses and torque leave the angle alone).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
                return;
            _freezeRotation = value;
            if (Body is null)
                return;
            Body.FixedRotation = value;
            ApplyMass(); // the library recomputes mass data when this flag changes
        }
    }

    /// <summary>Mass of a dynamic body, whatever the size of its colliders. Values ≤ 0 are ignored.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                return;
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>May the body fall asleep when it comes to rest? Moving it by code always wakes it.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Body is not null)
                Body.SleepingAllowed = value;
        }
    }

    /// <summary>
    /// Sweeps the body between steps so it cannot pass through thin solid colliders at speed. Off by
    /// default, as collisions are checked at each step's end: at the game's speeds (a few units a
    /// second against blocks a unit thick) nothing tunnels, and the library's sweep costs time and
    /// memory on every step for every body that rests against static geometry. Triggers never sweep.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body is not null)
                ApplyContinuousCollision(Body);
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!(value >= 0))
                return;
            _linearDamping = value;
            if (Body is not null)
                Body.LinearDamping = value;
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            if (!(value >= 0))
                return;
            _angularDamping = value;
            if (Body is not null)
                Body.AngularDamping = value;
        }
    }

    /// <summary>Velocity in units a second (capped by the library at <see cref="PhysicsWorld.MaxUnitsPerStep"/> a step).</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? b.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                return;
            if (Body is { } b)
                b.LinearVelocity = value.ToAether();
            else
                _velocity = value;
        }
    }

    /// <summary>Angular velocity in degrees a second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * AetherMath.RadiansToDegrees : _angularVelocityDegrees;
        set
        {
            if (!float.IsFinite(value))
                return;
            if (Body is { } b)
                b.AngularVelocity = value * AetherMath.DegreesToRadians;
            else
                _angularVelocityDegrees = value;
        }
    }

    /// <summary>True while the body is in the simulation but resting asleep.</summary>
    public bool IsSleeping => Body is { Enabled: true, Awake: false };

    /// <summary>The colliders that belong to this body (its own and those of body-less objects below it).</summary>
    public IReadOnlyList<Collider> AttachedColliders => Sim is { Parked: false } sim ? sim.Colliders : [];

    public void WakeUp()
    {
        if (Body is { } b && _bodyKind != BodyKind.Static)
            b.Awake = true;
    }

    public void Sleep()
    {
        if (Body is { } b && _bodyKind != BodyKind.Static)
            b.Awake = false;
    }

    /// <summary>An instant change of momentum, at the centre of mass or at a world point (which also spins the body).</summary>
    public void AddImpulse(Vector2 impulse, Vector2? worldPoint = null)
    {
        if (Body is not { } b || _bodyKind != BodyKind.Dynamic || !float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y))
            return;
        var j = impulse.ToAether();
        if (worldPoint is { } p)
        {
            var at = p.ToAether();
            b.ApplyLinearImpulse(ref j, ref at);
        }
        else
        {
            b.ApplyLinearImpulse(ref j);
        }
    }

    /// <summary>A force for the next step only (forces are cleared after every step).</summary>
    public void AddForce(Vector2 force, Vector2? worldPoint = null)
    {
        if (Body is not { } b || _bodyKind != BodyKind.Dynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
            return;
        var f = force.ToAether();
        if (worldPoint is { } p)
        {
            var at = p.ToAether();
            b.ApplyForce(ref f, ref at);
        }
        else
        {
            b.ApplyForce(ref f);
        }
    }

    /// <summary>A torque for the next step only, counter-clockwise positive.</summary>
    public void AddTorque(float torque)
    {
        if (Body is not { } b || _bodyKind != BodyKind.Dynamic || !float.IsFinite(torque))
            return;
        b.ApplyTorque(torque);
    }

    // ---- engine side ---------------------------------------------------------------------------

    void IEngineAware.Joined(GameRuntime runtime) => runtime.Physics.AddBody(this);

    void IEngineAware.Left(GameRuntime runtime) => Sim?.World.RemoveBody(this);

    protected internal override void OnEnable() => Sim?.World.SetBodyEnabled(this, true);

    protected internal override void OnDisable() => Sim?.World.SetBodyEnabled(this, false);

    internal override void ResetRuntimeState(bool reused)
    {
        if (!reused)
            Sim = null; // a parked body stays with the object it was parked on
        _velocity = default;
        _angularVelocityDegrees = 0;
    }

    /// <summary>Gives the library's body this component's settings, at the object's pose, disabled until the enable hook runs.</summary>
    internal void Configure(Body body, in WorldPose pose)
    {
        var position = pose.Position.ToAether();
        body.SetTransform(ref position, pose.RotationDegrees * AetherMath.DegreesToRadians);
        body.BodyType = ToAether(_bodyKind);
        body.Tag = this;
        body.FixedRotation = _freezeRotation;
        body.IgnoreGravity = _gravityScale != 1f;
        body.SleepingAllowed = _sleepingAllowed;
        ApplyContinuousCollision(body);
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.ResetDynamics(); // a parked body may still carry the speed it had
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocityDegrees * AetherMath.DegreesToRadians;
        body.Enabled = false;
    }

    internal static BodyType KindOf(BodyKind kind) => ToAether(kind);

    /// <summary>
    /// The library derives mass from collider area; the game gives bodies a mass instead. The inertia is
    /// scaled with it so a heavier body is also harder to spin.
    /// </summary>
    internal void ApplyMass()
    {
        if (Body is not { } b || b.BodyType != BodyType.Dynamic)
            return;
        b.ResetMassData();
        var computedMass = b.Mass;
        var computedInertia = b.Inertia;
        if (!(computedMass > 0))
            return;
        b.Mass = _mass;
        if (!_freezeRotation && computedInertia > 0)
            b.Inertia = computedInertia * (_mass / computedMass);
    }

    /// <summary>
    /// The library sweeps every pair of a dynamic body with a static or kinematic one unless the latter
    /// opts out; a body that asks for sweeping becomes a "bullet", which the library sweeps against all.
    /// </summary>
    private void ApplyContinuousCollision(Body body)
    {
        body.IsBullet = _continuousCollision;
        body.IgnoreCCD = !_continuousCollision;
    }

    private static BodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
