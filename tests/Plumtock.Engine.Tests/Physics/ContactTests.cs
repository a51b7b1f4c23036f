using System.Numerics;
using Plumtock.Engine.Physics;
using static Plumtock.Engine.Tests.Physics.PhysicsScene;

namespace Plumtock.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>A shot (dynamic, no gravity) overlapping a wall; one of the two is the trigger.</summary>
    private sealed class Overlap
    {
        public Overlap(bool shotIsTrigger, bool colliderOnChild = false)
        {
            Runtime = new GameRuntime();
            Wall = Box(Runtime, "Wall", Vector2.Zero, Vector2.One, trigger: !shotIsTrigger);
            WallLog = Wall.Owner.AddComponent<ContactLog>();

            ShotObject = Runtime.Create("Shot");
            ShotObject.Transform.Position = new Vector3(0.3f, 0, 0);
            Body(ShotObject, gravityScale: 0);
            ShotLog = ShotObject.AddComponent<ContactLog>();
            if (colliderOnChild)
            {
                Shot = Box(Runtime, "Tip", new Vector2(0.3f, 0), new Vector2(0.5f, 0.5f), shotIsTrigger, parent: ShotObject);
                TipLog = Shot.Owner.AddComponent<ContactLog>();
            }
            else
            {
                Shot = ShotObject.AddComponent<BoxCollider>();
                Shot.Size = new Vector2(0.5f, 0.5f);
                Shot.IsTrigger = shotIsTrigger;
            }
        }

        public GameRuntime Runtime { get; }
        public BoxCollider Wall { get; }
        public ContactLog WallLog { get; }
        public SceneObject ShotObject { get; }
        public BoxCollider Shot { get; }
        public ContactLog ShotLog { get; }
        public ContactLog? TipLog { get; }
    }

    [Theory]
    [InlineData(true, false)]  // the moving body is the trigger
    [InlineData(false, false)] // the static wall is the trigger
    [InlineData(true, true)]   // the trigger sits on a child of the body: child and body both hear it
    public void Trigger_begins_once_and_stays_on_every_step_on_both_sides(bool shotIsTrigger, bool colliderOnChild)
    {
        var scene = new Overlap(shotIsTrigger, colliderOnChild);

        Run(scene.Runtime, 5);

        var logs = new List<ContactLog> { scene.ShotLog };
        if (scene.TipLog is { } tip)
            logs.Add(tip);
        foreach (var log in logs)
        {
            Assert.Equal(1, log.Count("begin", scene.Wall));
            Assert.Equal(5, log.Count("stay", scene.Wall));
            Assert.Equal(6, log.Entries.Count);
        }
        Assert.Equal(1, scene.WallLog.Count("begin", scene.Shot));
        Assert.Equal(5, scene.WallLog.Count("stay", scene.Shot));
        Assert.Equal(6, scene.WallLog.Entries.Count);
    }

    [Theory]
    [InlineData(0u, false, false)]      // the trigger touches no layer
    [InlineData(1u << 3, false, false)] // only a layer the wall is not on
    [InlineData(1u << 0, true, false)]  // the wall's layer
    [InlineData(0u, false, true)]       // changed after the first step, on a shape that already touches
    [InlineData(1u << 0, true, true)]
    public void Layers_decide_whether_two_colliders_touch(uint triggerMask, bool touches, bool changedAfterFirstStep)
    {
        var scene = new Overlap(shotIsTrigger: true);
        if (changedAfterFirstStep)
            Run(scene.Runtime, 1);
        scene.Shot.Layer = 2;
        scene.Shot.CollidesWith = triggerMask;
        var before = scene.ShotLog.Count("stay", scene.Wall);

        Run(scene.Runtime, 3);

        var begun = touches || changedAfterFirstStep; // a change after the first step cannot undo its begin
        Assert.Equal(begun, scene.ShotLog.Count("begin", scene.Wall) == 1);
        Assert.Equal(begun, scene.WallLog.Count("begin", scene.Shot) == 1);
        Assert.Equal(touches ? 3 : 0, scene.ShotLog.Count("stay", scene.Wall) - before);
    }

    [Fact]
    public void Solid_colliders_report_one_collision_begin_to_both_sides()
    {
        var runtime = new GameRuntime();
        var floor = Box(runtime, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var floorLog = floor.Owner.AddComponent<ContactLog>();
        var crate = Box(runtime, "Crate", new Vector2(0, 2), Vector2.One);
        Body(crate.Owner);
        var crateLog = crate.Owner.AddComponent<ContactLog>();

        Run(runtime, 90);

        Assert.Equal([("collision", (Collider)floor)], crateLog.Entries);
        Assert.Equal([("collision", (Collider)crate)], floorLog.Entries);
        Assert.Equal(0.5f, At(crate.Owner).Y, 1); // resting on the floor, written back to the transform
    }

    public static TheoryData<string> EndingActions => new() { "hide shot", "hide wall's parent", "disable collider", "hide from a hook" };

    [Theory]
    [MemberData(nameof(EndingActions))]
    public void Hiding_or_disabling_ends_the_trigger_contact_and_showing_starts_a_new_one(string action)
    {
        var scene = new Overlap(shotIsTrigger: true);
        var wallParent = scene.Runtime.Create("Segment");
        scene.Wall.Owner.SetParent(wallParent);
        SceneObject toShowAgain = scene.ShotObject;
        switch (action)
        {
            case "hide from a hook":
                scene.WallLog.OnBegin = other => other.Owner.SetActive(false);
                break;
        }
        Run(scene.Runtime, 2);

        switch (action)
        {
            case "hide shot":
                scene.ShotObject.SetActive(false);
                break;
            case "hide wall's parent":
                wallParent.SetActive(false);
                toShowAgain = wallParent;
                break;
            case "disable collider":
                scene.Shot.Enabled = false;
                break;
        }
        var staysSoFar = scene.WallLog.Count("stay");
        Run(scene.Runtime, 3);

        Assert.Equal(staysSoFar, scene.WallLog.Count("stay"));
        Assert.False(scene.Shot.IsTouchable && scene.Wall.IsTouchable);
        Assert.Equal(1, scene.WallLog.Count("begin"));

        scene.WallLog.OnBegin = null;
        scene.Shot.Enabled = true;
        toShowAgain.SetActive(true);
        Run(scene.Runtime, 3);

        Assert.Equal(2, scene.WallLog.Count("begin"));
        Assert.True(scene.WallLog.Count("stay") > staysSoFar);
    }

    /// <summary>Moves its object at a steady speed, the other way for its first frames.</summary>
    private sealed class Shuttle : Component
    {
        public float UnitsPerSecond;
        public int BackFrames;
        private int _frames;

        protected internal override void OnFrame()
        {
            var way = ++_frames <= BackFrames ? -1 : 1;
            Transform.Translate(way * UnitsPerSecond * Game.Time.DeltaSeconds, 0);
        }
    }

    [Theory]
    [InlineData(3f, 0)]
    [InlineData(7f, 0)]  // further than the broad phase's margin in a step
    [InlineData(40f, 0)] // further than twice that margin
    [InlineData(7f, 40)] // carried the other way first, then back into the wall
    [InlineData(-7f, 0)]
    public void A_carried_trigger_meets_a_wall_on_the_first_step_it_comes_within_reach_and_passes_through(float unitsPerSecond, int backFrames)
    {
        // The library's shapes touch once they are within their two skins of each other.
        const float Reach = 0.02f;
        const float HalfWidth = 0.25f;
        var runtime = new GameRuntime();
        var wallX = unitsPerSecond > 0 ? 6.41f : -6.41f;
        var wall = Box(runtime, "Wall", new Vector2(wallX, 0), new Vector2(1, 3));
        var rig = runtime.Create("Rig");
        var shuttle = rig.AddComponent<Shuttle>();
        shuttle.UnitsPerSecond = unitsPerSecond;
        shuttle.BackFrames = backFrames;
        var egg = Box(runtime, "Egg", Vector2.Zero, new Vector2(2 * HalfWidth, 0.5f), trigger: true, parent: rig);
        Body(egg.Owner, gravityScale: 0);
        var log = egg.Owner.AddComponent<ContactLog>();
        float? gapAtBegin = null;
        log.OnBegin = _ => gapAtBegin ??= MathF.Sign(wallX) * (wallX - At(egg.Owner).X) - 0.5f - HalfWidth;

        Run(runtime, 240);

        Assert.NotNull(gapAtBegin);
        var stepLength = MathF.Abs(unitsPerSecond) / 60f;
        Assert.InRange(gapAtBegin.Value, Reach - stepLength + 1e-4f, Reach);
        Assert.Equal(1, log.Count("begin", wall));
        Assert.Equal(At(rig).X, At(egg.Owner).X, 3); // a trigger holds nothing back: the egg stays with its carrier
    }
}
