/*
 * Runs small physics scenes and checks where bodies end up. The helpers imported from PhysicsScene
 * place boxes, give them bodies, advance the runtime by a number of frames and read positions
 * back. Expected values are worked out from speed and time, with tolerances where contacts or
 * rounding play a part.
 */
using System.Numerics;
using Plumtock.Engine.Physics;
using static Plumtock.Engine.Tests.Physics.PhysicsScene;

namespace Plumtock.Engine.Tests.Physics;

public class BodyTests
{
    private sealed class Mover : Component
    {
        public Vector2 UnitsPerSecond;

        /// <summary>
        /// Scales by the frame's duration, so the distance covered depends on time and not on the
        /// number of frames.
        /// </summary>
        protected internal override void OnFrame() =>
            Transform.Translate(UnitsPerSecond.X * Game.Time.DeltaSeconds, UnitsPerSecond.Y * Game.Time.DeltaSeconds);
    }

    [Fact]
    public void Gravity_scale_multiplies_the_fall()
    {
        var runtime = new GameRuntime();
        float[] scales = [0f, 1f, 4f];
        var bodies = scales.Select((scale, i) =>
        {
            // Columns 5 units apart keep the unit boxes from touching, so gravity alone acts on
            // them.
            var box = Box(runtime, $"Fall{scale}", new Vector2(i * 5, 100), Vector2.One);
            return Body(box.Owner, gravityScale: scale);
        }).ToArray();

        Run(runtime, 60);

        var fallen = bodies.Select(b => 100 - At(b.Owner).Y).ToArray();
        Assert.Equal(0f, fallen[0]);
        Assert.InRange(fallen[1], 4.5f, 5.5f); // about g/2 in one second
        Assert.Equal(4f, fallen[2] / fallen[1], 3);
    }

    [Fact]
    public void A_child_collider_travels_with_its_parents_body_and_follows_local_moves()
    {
        var runtime = new GameRuntime();
        var cart = runtime.Create("Cart");
        var rb = Body(cart, gravityScale: 0);
        // Has a collider but no body of its own, so it must attach to the cart's.
        var bumper = Box(runtime, "Bumper", new Vector2(2, 0), new Vector2(0.5f, 0.5f), parent: cart);
        rb.Velocity = new Vector2(3, 0);

        Run(runtime, 60);

        Assert.Same(rb, bumper.AttachedRigidbody);
        Assert.Equal(3f, At(cart).X, 1);
        Assert.Same(bumper, runtime.Physics.OverlapPoint(At(cart) + new Vector2(2, 0)));
        // After 60 frames at 3 units a second the bumper's centre is near x = 5, so its old place
        // must be empty.
        Assert.Null(runtime.Physics.OverlapPoint(new Vector2(2, 0)));

        bumper.Owner.Transform.LocalPosition = new Vector3(0, 2, 0);
        runtime.RunFrame(Frame);

        Assert.Same(bumper, runtime.Physics.OverlapPoint(At(cart) + new Vector2(0, 2)));
        Assert.Null(runtime.Physics.OverlapPoint(At(cart) + new Vector2(2, 0)));
        Assert.Equal(3f, rb.Velocity.X, 3); // the bumper's move is not a move of the cart
    }

    [Fact]
    public void A_tall_stack_carried_by_a_moving_parent_stays_stacked()
    {
        const int Count = 30;
        const float Side = 0.75f;
        var runtime = new GameRuntime();
        // Spans x from -100 to 300 with its top at y = 0, so the rig's 50 units of travel stay
        // above it.
        Box(runtime, "Floor", new Vector2(100, -0.5f), new Vector2(400, 1));
        var rig = runtime.Create("Rig");
        var boxes = new List<SceneObject>();
        for (var i = 0; i < Count; i++)
        {
            // Starts the boxes 0.01 apart so that none overlap; the gaps close as the stack
            // settles.
            var box = Box(runtime, $"Egg{i}", new Vector2(0, Side / 2 + i * (Side + 0.01f)), new Vector2(Side, Side), parent: rig);
            Body(box.Owner, freezeRotation: true);
            boxes.Add(box.Owner);
        }
        rig.AddComponent<Mover>().UnitsPerSecond = new Vector2(5, 0);

        Run(runtime, 600);

        Assert.Equal(50f, At(rig).X, 1);
        for (var i = 0; i < Count; i++)
        {
            var p = At(boxes[i]);
            Assert.InRange(p.X - At(rig).X, -0.05f, 0.05f);
            // Box 2 should rest at 1.875. The upper bound is looser because the starting gaps add
            // up to 0.29 by the top box.
            Assert.InRange(p.Y, i * Side + Side / 2 - 0.1f, i * Side + Side / 2 + 0.6f);
            if (i > 0)
                Assert.InRange(p.Y - At(boxes[i - 1]).Y, Side - 0.05f, Side + 0.05f);
        }
    }

    [Fact]
    public void Copies_get_bodies_of_their_own()
    {
        var runtime = new GameRuntime();
        var original = Box(runtime, "Ball", new Vector2(0, 10), Vector2.One);
        Body(original.Owner, gravityScale: 0).Velocity = new Vector2(1, 0);
        runtime.RunFrame(Frame);

        var copy = runtime.Instantiate(original.Owner);
        copy.Transform.Position = new Vector3(0, 20, 0);
        Run(runtime, 30);

        var copyBody = copy.GetComponent<Rigidbody>()!;
        // The copy starts at rest although the original is moving; sharing one body would also
        // drag the copy along.
        Assert.Equal(Vector2.Zero, copyBody.Velocity);
        Assert.Equal(new Vector2(0, 20), At(copy));
        // One frame before the copy and 30 after it, at 1 unit a second, make 31/60.
        Assert.Equal(0.5f + 1 / 60f, At(original.Owner).X, 2);
        Assert.Same(copy.GetComponent<BoxCollider>(), runtime.Physics.OverlapPoint(new Vector2(0, 20)));
        Assert.Same(original, runtime.Physics.OverlapPoint(At(original.Owner)));
    }

    [Theory]
    [InlineData(false)] // the collider under it is switched off
    [InlineData(true)]  // the object under it is hidden
    public void A_sleeping_body_falls_when_what_it_rests_on_goes(bool hideObject)
    {
        var runtime = new GameRuntime();
        var ground = Box(runtime, "Ground", new Vector2(0, -0.5f), new Vector2(4, 1));
        var egg = Box(runtime, "Egg", new Vector2(0, 0.4f), new Vector2(0.6f, 0.75f));
        var rb = Body(egg.Owner, freezeRotation: true);
        rb.SleepingAllowed = true;
        Run(runtime, 240);
        // Makes sure the body really sleeps first, or the fall below would say nothing about
        // waking it.
        Assert.True(rb.IsSleeping);
        var restY = At(egg.Owner).Y;

        if (hideObject)
            ground.Owner.SetActive(false);
        else
            ground.Enabled = false;
        Run(runtime, 30);

        // Half a second of free fall is a little over 1 unit, so 0.5 tells a real fall from
        // settling.
        Assert.True(At(egg.Owner).Y < restY - 0.5f);
    }
}
