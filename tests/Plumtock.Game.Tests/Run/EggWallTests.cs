using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class EggWallTests
{
    private const float WallX = 10f;

    private static BoxCollider Sensor(SceneObject egg) => egg.FindChild("FrontSensor")!.GetComponent<BoxCollider>()!;

    private static SpriteRenderer Picture(SceneObject egg) => egg.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;

    /// <summary>Lays <paramref name="count"/> eggs on the floor and lets the stack settle before it reaches the wall.</summary>
    private static void LayStack(RunFixture f, int count)
    {
        f.HoldFrames((count - 1) * 9 + 1);
        f.Step(10);
        Assert.Equal(count, f.Eggs.Count);
        Assert.True(f.Rig.Transform.Position.X < WallX - 2, "the stack met the wall before it was built");
    }

    /// <summary>Eggs whose front sensor spans some of the wall's height, seen just before the stack gets there.</summary>
    private static List<SceneObject> SensorsAtWall(RunFixture f, float wallTop) =>
        f.Eggs.Where(e =>
        {
            var sensor = Sensor(e);
            var bottom = e.Transform.Position.Y + sensor.Offset.Y - sensor.Size.Y / 2;
            return bottom < wallTop;
        }).ToList();

    [Fact]
    public void A_wall_keeps_the_eggs_whose_sensors_touch_it_and_the_rest_travel_on()
    {
        var f = RunFixture.Start(l => l.Wall(WallX, 2)).Play();
        LayStack(f, 5);
        var eggs = f.Eggs;
        var expectedLeft = SensorsAtWall(f, 2f);
        Assert.InRange(expectedLeft.Count, 1, 4);

        f.StepUntil(() => f.Rig.Transform.Position.X > WallX + 3, 200, "the rig passing the wall");

        var parent = f.Runtime.Find(Tags.ParentName);
        foreach (var egg in eggs)
        {
            if (expectedLeft.Contains(egg))
            {
                Assert.Same(parent, egg.Parent);
                Assert.InRange(egg.Transform.Position.X, WallX - 0.6f, WallX);
                Assert.True(Picture(egg).Enabled, "an egg left outside fever stays visible");
                Assert.True(egg.GetComponent<BoxCollider>()!.Enabled);
                Assert.False(Sensor(egg).Enabled, "the sensor switches itself off at its wall");
                Assert.False(egg.GetComponent<EggBehaviour>()!.once);
            }
            else
            {
                Assert.Same(f.Rig, egg.Parent);
                Assert.True(egg.Transform.Position.X > WallX + 1, "an egg above the wall stayed behind");
            }
        }
        Assert.False(f.Bird.isdead);
    }

    [Theory]
    [InlineData(Tags.Block)]
    [InlineData(Tags.HardBlock)]
    public void In_fever_each_egg_that_meets_a_wall_bursts_into_one_coin_at_once(string wallTag)
    {
        // An untagged floor, so that resting on it bursts nothing: only the wall does. The wall is below the shots.
        var f = RunFixture.Start(l =>
        {
            for (var x = -10; x < 40; x++)
                l.Block(SceneObject.Untagged, x, -1);
            l.Wall(WallX, 2, wallTag);
        }, floor: false).Play();
        LayStack(f, 4);
        var expectedBurst = SensorsAtWall(f, 2f);
        var coins = f.Coins;
        f.Manager.ActivePowerUpMode();

        var burstAt = new Dictionary<SceneObject, float>();
        for (var i = 0; i < 150; i++)
        {
            f.Step();
            foreach (var egg in expectedBurst)
                if (!Picture(egg).Enabled && !burstAt.ContainsKey(egg))
                    burstAt[egg] = egg.Transform.Position.X;
            // Hold the meter so fever lasts the whole scene.
            f.Meter.GetComponent<SpriteRenderer>()!.Material!.SetFloat(Material.CutoffProperty, 0.1f);
        }

        Assert.False(f.Bird.isdead);
        Assert.Equal(expectedBurst.Count, burstAt.Count);
        foreach (var egg in expectedBurst)
        {
            Assert.InRange(burstAt[egg], WallX - 0.6f, WallX);
            Assert.True(egg.GetComponent<BoxCollider>()!.Enabled, "an egg burst at a wall keeps its collider");
        }
        // One coin per burst egg, once every star has landed. The egg that lands on the wall's top bursts
        // too (a wall block is ground); it then falls through the wall it stood on, which pays nothing more.
        f.Step(60);
        var landed = f.Eggs.Count(e => !expectedBurst.Contains(e) && !Picture(e).Enabled);
        Assert.Equal(coins + expectedBurst.Count + landed, f.Coins);
        Assert.DoesNotContain(f.Runtime.Objects, o => !o.IsRemoved && o.Name == "Star(Clone)");
    }

    [Fact]
    public void In_fever_an_egg_landing_on_a_block_is_left_at_once_and_bursts_a_tenth_later()
    {
        var f = RunFixture.Start().Play();
        f.Manager.ActivePowerUpMode();
        f.Bird.bullet = null;
        var coins = f.Coins;
        f.HoldFrames(1);
        var egg = f.Eggs.Single();
        var behaviour = egg.GetComponent<EggBehaviour>()!;

        // Laid where the bird stood on the floor, it is on a block from its first frame.
        Assert.InRange(f.StepUntil(() => !behaviour.once, 10, "the egg landing"), 0, 1);
        Assert.Same(f.Runtime.Find(Tags.ParentName), egg.Parent);
        Assert.True(Picture(egg).Enabled);
        var burst = f.StepUntil(() => !Picture(egg).Enabled, 20, "the egg bursting");
        Assert.InRange(burst, 6, 7);
        Assert.False(egg.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(egg.GetComponent<ParticleSystem>()!.IsPlaying);

        f.StepUntil(() => f.Coins > coins, 120, "the coin");
        f.Step(30);
        Assert.Equal(coins + 1, f.Coins);

        // The win sequence bursts every egg beyond the home, burst ones included: no second coin.
        behaviour.DestroyEgg();
        f.Step(120);
        Assert.Equal(coins + 1, f.Coins);
    }

    [Fact]
    public void In_fever_a_stack_on_the_ground_bursts_egg_by_egg_into_one_coin_each()
    {
        var f = RunFixture.Start().Play();
        LayStack(f, 5);
        var eggs = f.Eggs;
        var coins = f.Coins;
        f.Bird.bullet = null;
        f.Manager.ActivePowerUpMode();
        f.Step(200);

        Assert.All(eggs, egg =>
        {
            Assert.False(Picture(egg).Enabled);
            Assert.False(egg.GetComponent<BoxCollider>()!.Enabled);
            Assert.Same(f.Runtime.Find(Tags.ParentName), egg.Parent);
        });
        Assert.Equal(coins + 5, f.Coins);
        Assert.False(f.Bird.isdead);
    }

    [Fact]
    public void An_egg_left_at_a_wall_before_fever_never_bursts()
    {
        var f = RunFixture.Start(l => l.Wall(WallX, 1)).Play();
        LayStack(f, 3);
        f.StepUntil(() => f.Rig.Transform.Position.X > WallX + 2, 200, "the rig passing the wall");
        var left = f.Eggs.Where(e => e.Parent?.Name == Tags.ParentName).ToList();
        Assert.NotEmpty(left);

        f.Manager.ActivePowerUpMode();
        f.Step(40);

        Assert.All(left, egg =>
        {
            Assert.True(Picture(egg).Enabled);
            Assert.True(egg.GetComponent<BoxCollider>()!.Enabled);
            Assert.False(egg.GetComponent<ParticleSystem>()!.IsPlaying);
        });
    }

    [Fact]
    public void A_sensor_held_against_a_wall_reports_it_once()
    {
        var f = RunFixture.Start(l =>
        {
            for (var x = -10; x < 40; x++)
                l.Block(SceneObject.Untagged, x, -1);
            l.Wall(WallX, 1);
        }, floor: false).Play();
        LayStack(f, 2);
        var atWall = SensorsAtWall(f, 1f);
        Assert.NotEmpty(atWall);
        f.Manager.ActivePowerUpMode();
        f.Bird.bullet = null; // keep the wall standing
        var coins = f.Coins;
        f.StepUntil(() => atWall.All(e => !Sensor(e).Enabled), 200, "the eggs meeting the wall");

        // Switch the sensors back on so the contacts last step after step.
        for (var i = 0; i < 90; i++)
        {
            foreach (var egg in atWall)
                Sensor(egg).Enabled = true;
            f.Step();
            f.Meter.GetComponent<SpriteRenderer>()!.Material!.SetFloat(Material.CutoffProperty, 0.1f);
        }

        Assert.Equal(coins + atWall.Count, f.Coins);
    }
}
