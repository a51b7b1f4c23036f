namespace Plumtock.Engine.Physics;

/// <summary>The game's physics world over Aether.Physics2D.</summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime _runtime;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    internal void Step(float stepSeconds) { }

    internal void DeliverContacts() { }
}
