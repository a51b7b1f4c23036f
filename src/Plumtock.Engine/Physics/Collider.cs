namespace Plumtock.Engine.Physics;

/// <summary>Base of the colliders; the contact hooks of components name the other side by its collider.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
