/*
 * Builds the objects that the physics tests act on and moves the simulation forward by equal
 * frames of a sixtieth of a second, so that a frame count stands for an exact stretch of simulated
 * time.
 */
using System.Numerics;
using Plumtock.Engine.Physics;

namespace Plumtock.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: boxes and bodies at world positions.</summary>
internal static class PhysicsScene
{
    public const double Frame = 1 / 60.0;

    public static BoxCollider Box(GameRuntime runtime, string name, Vector2 position, Vector2 size, bool trigger = false, SceneObject? parent = null)
    {
        var obj = runtime.Create(name, parent);
        obj.Transform.Position = new Vector3(position, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(SceneObject obj, float gravityScale = 1f, bool freezeRotation = false)
    {
        var rb = obj.AddComponent<Rigidbody>();
        rb.GravityScale = gravityScale;
        rb.FreezeRotation = freezeRotation;
        return rb;
    }

    /// <summary>
    /// At this frame length 90 frames come to 1.5 simulated seconds; a count of zero or less runs
    /// nothing.
    /// </summary>
    public static void Run(GameRuntime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
            runtime.RunFrame(Frame);
    }

    public static Vector2 At(SceneObject obj) => obj.Transform.Position2;
}
