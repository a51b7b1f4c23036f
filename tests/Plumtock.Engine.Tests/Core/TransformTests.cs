/*
 * Checks that world and local positions convert both ways through a parent that is moved, turned
 * and scaled.
 */
using System.Numerics;

namespace Plumtock.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_position_follows_parents_and_can_be_set_back()
    {
        var parent = new SceneObject("Rig");
        parent.Transform.LocalPosition = new Vector3(10, 2, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new SceneObject("Egg");
        child.SetParent(parent, keepWorldPosition: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved by (10, 2) to
        // (10, 4).
        AssertNear(new Vector3(10, 4, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(12, 2, 0);
        // The way back: (2, 0) from the parent, turned back to (0, -2), halved to (0, -1).
        AssertNear(new Vector3(0, -1, 0), child.Transform.LocalPosition);

        child.SetParent(null);
        AssertNear(new Vector3(12, 2, 0), child.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
