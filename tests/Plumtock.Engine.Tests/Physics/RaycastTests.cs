/*
 * Checks which collider a ray or a point query finds, and at what distance, point and normal. The
 * ray tests share a small world of two solid boxes inside a trigger zone, which has been through
 * one frame before they query it. Later tests change a collider and query again, in part without a
 * frame in between, because a query has to reflect the change at once. The last test guards boxes
 * of equal size against taking on each other's changes.
 */
using System.Numerics;
using static Plumtock.Engine.Tests.Physics.PhysicsScene;

namespace Plumtock.Engine.Tests.Physics;

public class RaycastTests
{
    // A 2-wide box at the origin, a 1-wide box at x 4.5..5.5, and a big trigger zone over both.
    private static (GameRuntime Runtime, Engine.Physics.BoxCollider Near, Engine.Physics.BoxCollider Far) World()
    {
        var runtime = new GameRuntime();
        // The zone reaches from -20 to 20 on both axes, so the rays in these tests all start
        // inside a trigger.
        Box(runtime, "Zone", Vector2.Zero, new Vector2(40, 40), trigger: true);
        var near = Box(runtime, "Near", Vector2.Zero, new Vector2(2, 2));
        var far = Box(runtime, "Far", new Vector2(5, 0), Vector2.One);
        runtime.RunFrame(Frame);
        return (runtime, near, far);
    }

    [Theory]
    [InlineData(0.5f, 0f, 1f, 0f, 10f, "Near", 0f)]    // starts inside: hit at once, though the library skips it
    [InlineData(-0.5f, 0.5f, 0f, -1f, 10f, "Near", 0f)] // inside, pointing out the other way
    [InlineData(3f, 0f, 1f, 0f, 10f, "Far", 1.5f)]      // from inside the trigger only: the trigger is not seen
    [InlineData(-3f, 0f, 1f, 0f, 10f, "Near", 2f)]      // both ahead: the nearest, whatever the tree order
    [InlineData(8f, 0f, -1f, 0f, 10f, "Far", 2.5f)]
    [InlineData(3f, 0f, 1f, 0f, 1f, null, 0f)]          // too short
    [InlineData(3f, 0f, 0f, 1f, 10f, null, 0f)]         // nothing that way but the trigger
    public void Nearest_solid_hit_with_the_origin_inside_at_distance_zero(float ox, float oy, float dx, float dy, float length, string? expected, float distance)
    {
        // Near's faces are at x -1 and 1, Far's at 4.5 and 5.5. From x 3 going right the distance
        // is 4.5 - 3 = 1.5, from 8 going left 8 - 5.5 = 2.5; a ray of length 1 from x 3 ends at 4,
        // short of Far.
        var (runtime, _, _) = World();

        var found = runtime.Physics.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), length, out var hit);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Collider.Owner.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(ox + dx * distance, hit.Point.X, 3);
        Assert.Equal(oy + dy * distance, hit.Point.Y, 3);
        // The directions in the table are unit vectors along an axis, so a face hit head on has
        // the reversed direction as its normal. A start inside the box must report that same
        // reversed direction.
        Assert.Equal(-dx, hit.Normal.X, 3);
        Assert.Equal(-dy, hit.Normal.Y, 3);
    }

    [Fact]
    public void The_ignored_collider_is_seen_through()
    {
        var (runtime, near, far) = World();

        Assert.True(runtime.Physics.Raycast(new Vector2(0.5f, 0), Vector2.UnitX, 10, out var hit, ignore: near));

        Assert.Same(far, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void Rays_and_point_queries_see_a_colliders_changes_before_the_next_step()
    {
        var (runtime, near, _) = World();

        near.Enabled = false;
        Assert.Null(runtime.Physics.OverlapPoint(Vector2.Zero));
        near.Enabled = true;
        // The offset carries Near's box up to y 9..11, off the origin, with no frame run since.
        near.Offset = new Vector2(0, 10);

        Assert.Same(near, runtime.Physics.OverlapPoint(new Vector2(0, 10)));
        Assert.Null(runtime.Physics.OverlapPoint(Vector2.Zero));
        Assert.Equal("Zone", runtime.Physics.OverlapPoint(Vector2.Zero, includeTriggers: true)?.Owner.Name);
    }

    [Fact]
    public void Boxes_of_one_outline_keep_their_own_shape_when_one_of_them_changes()
    {
        var runtime = new GameRuntime();
        var boxes = Enumerable.Range(0, 3).Select(i => Box(runtime, "Tile" + i, new Vector2(i * 3, 0), Vector2.One)).ToList();
        Run(runtime, 1);

        // Tile1 now covers x 2..4 and y -1..1, so (3.8, 0.8) is inside it; at its old size it
        // ended at x 3.5.
        boxes[1].Size = new Vector2(2, 2);
        Run(runtime, 1);
        var late = Box(runtime, "Late", new Vector2(9, 0), Vector2.One);

        Assert.Same(boxes[1], runtime.Physics.OverlapPoint(new Vector2(3.8f, 0.8f)));
        foreach (var (box, x) in new[] { (boxes[0], 0f), (boxes[2], 6f), (late, 9f) })
        {
            Assert.Same(box, runtime.Physics.OverlapPoint(new Vector2(x + 0.4f, 0.4f)));
            // A point 0.8 from the centre is outside a 1-wide box but inside a 2-wide one, so it
            // would be hit if Tile1's new size had leaked into this box.
            Assert.Null(runtime.Physics.OverlapPoint(new Vector2(x + 0.8f, 0.8f)));
        }
    }
}
