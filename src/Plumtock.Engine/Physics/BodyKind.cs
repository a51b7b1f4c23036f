namespace Plumtock.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Moved by gravity, impulses and contacts; the only kind that makes contacts happen.</summary>
    Dynamic,

    /// <summary>Moved by its velocity or by code, never pushed; touches only dynamic bodies.</summary>
    Kinematic,

    /// <summary>Never moves by itself; touches only dynamic bodies.</summary>
    Static,
}
