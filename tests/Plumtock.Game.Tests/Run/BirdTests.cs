/*
 * Drives the bird of a run through a simulated scene and checks its gravity, dust, skin, wing
 * beat, rewards, camera kicks and death. A test builds a RunFixture, optionally with a level and
 * stored settings, calls Play when the run must be moving, then advances frames with Step,
 * HoldFrames or StepUntil and reads the state of the live objects. Nothing moves between those
 * calls, so an assertion made right after a method call sees only what that call did at once.
 * Sharing one xUnit collection keeps these tests from running in parallel with the others in it.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class BirdTests
{
    [Fact]
    public void Birds_and_eggs_fall_fast_in_the_air_and_show_dust_only_on_ground_blocks()
    {
        var f = RunFixture.Start().Play();
        var bird = f.Bird;
        Assert.Equal(1f, bird.body!.GravityScale);
        Assert.True(bird.groundparticle!.ActiveSelf, "dust under a bird on the floor");

        // A held press lays an egg on its first frame and on each ninth frame after that, so ten
        // frames cover ticks 0 and 9.
        f.HoldFrames(10); // two eggs
        f.Step(10);
        var eggs = f.Eggs.Select(e => e.GetComponent<EggBehaviour>()!).ToList();
        Assert.Equal(2, eggs.Count);
        Assert.Equal(1f, bird.body.GravityScale);
        Assert.False(bird.groundparticle.ActiveSelf, "no dust under a bird on an egg");
        Assert.Equal(1f, eggs[0].body!.GravityScale);
        Assert.True(eggs[0].groundparticle!.ActiveSelf, "dust under an egg on the floor");
        Assert.Equal(1f, eggs[1].body!.GravityScale);
        Assert.False(eggs[1].groundparticle!.ActiveSelf, "no dust under an egg on an egg");

        // Lift the whole stack well clear of the floor: everything falls at four times gravity.
        foreach (var egg in eggs)
            egg.Transform.Position += new Vector3(0, 6, 0);
        // The bird moves by the same 6 units as the eggs, which keeps the stack's spacing. Only
        // the lowest egg loses what was under it.
        bird.Transform.Position += new Vector3(0, 6, 0);
        f.Step();
        Assert.Equal(4f, eggs[0].body!.GravityScale);
        Assert.False(eggs[0].groundparticle!.ActiveSelf);
        // The upper egg still has the lower one directly beneath it, so it keeps normal gravity
        // even though the whole stack is in the air.
        Assert.Equal(1f, eggs[1].body!.GravityScale);
    }

    [Fact]
    public void A_bird_in_free_fall_has_four_times_gravity_and_no_dust()
    {
        var f = RunFixture.Start();
        f.Bird.Transform.Position = new Vector3(0, 6, 0);
        f.Step();
        Assert.Equal(4f, f.Bird.body!.GravityScale);
        Assert.False(f.Bird.groundparticle!.ActiveSelf);
    }

    [Fact]
    public void The_bird_and_its_eggs_wear_the_selected_skin()
    {
        // The setting must be stored before the scene starts. "Bird3" selects index 2, because the
        // names count from 1 and the list from 0.
        var f = RunFixture.Start(prepare: s => s.SetString(StoreKeys.CharSelected, "Bird3"));
        var skin = f.Runtime.GetService<BirdData>()!.birdDataInfo[2];
        Assert.Equal(2, f.Manager.selectedbird);
        Assert.Same(skin.birdFrame, f.Bird.birdidleframe);
        Assert.Same(skin.bullet, f.Bird.bullet);
        Assert.Equal(skin.birdFrame[0], f.Bird.GetComponent<SpriteRenderer>()!.SpriteName);

        f.Play();
        f.HoldFrames(1);
        f.Step();
        Assert.Equal(skin.birdEgg, f.Eggs.Single().GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.SpriteName);
    }

    [Fact]
    public void A_skin_without_a_tail_effect_leaves_the_holder_empty_and_one_with_it_fills_it_once()
    {
        var f = RunFixture.Start();
        var skins = f.Runtime.GetService<BirdData>()!.birdDataInfo;
        var plain = skins.First(s => s.tailPS is null);
        var tailed = skins.First(s => s.tailPS is not null);
        var holder = f.Bird.tailPS!;
        // A child is planted in the holder first, so the count of 0 below proves that InitBird
        // clears old content and not merely that it adds none.
        f.Runtime.Create("TemplateTail", holder);

        f.Bird.InitBird(plain);
        f.Step();
        Assert.Equal(0, holder.ChildCount);

        f.Bird.InitBird(tailed);
        f.Step();
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal(Vector3.Zero, holder.GetChild(0).Transform.LocalPosition);

        // Applying the same skin again must replace the effect. If InitBird only added, the holder
        // would now have two children.
        f.Bird.InitBird(tailed);
        f.Step();
        Assert.Equal(1, holder.ChildCount);
    }

    [Fact]
    public void The_wings_beat_0_1_2_1_every_tenth_of_a_second_and_twice_as_fast_in_fever()
    {
        var f = RunFixture.Start();
        var frames = f.Bird.birdidleframe;
        // At 60 frames a second a beat of 0.1 s lasts 6 frames, so 96 frames give about 16 beats.
        // In fever a beat lasts 3 frames, and 48 frames again give about 16.
        var calm = Beats(f, frames, 96);
        f.Manager.ActivePowerUpMode();
        f.Step(3);
        var fever = Beats(f, frames, 48);

        Assert.Equal([0, 1, 2, 1, 0, 1, 2, 1], calm.Take(8).Select(b => b.Frame));
        // The first and last runs may be cut short by the edges of the sampled window, so their
        // lengths are not checked. The others may be one frame off the ideal 6 or 3, as timers
        // fall between frames.
        Assert.All(calm.Skip(1).SkipLast(1), b => Assert.InRange(b.Length, 5, 7));
        Assert.All(fever.Skip(1).SkipLast(1), b => Assert.InRange(b.Length, 2, 4));
    }

    /// <summary>The runs of wing frames shown over the next frames: which frame and for how many frames.</summary>
    private static List<(int Frame, int Length)> Beats(RunFixture f, List<string> frames, int count)
    {
        var runs = new List<(int Frame, int Length)>();
        var sprite = f.Bird.GetComponent<SpriteRenderer>()!;
        for (var i = 0; i < count; i++)
        {
            f.Step();
            var shown = frames.IndexOf(sprite.SpriteName!);
            // A repeated picture lengthens the latest run and a new one opens a run of length 1:
            // pictures 0, 0, 1 become (0, 2), (1, 1). A sprite outside the list gives index -1 and
            // shows up as a run of its own.
            if (runs.Count > 0 && runs[^1].Frame == shown)
                runs[^1] = (shown, runs[^1].Length + 1);
            else
                runs.Add((shown, 1));
        }
        return runs;
    }

    [Theory]
    [InlineData(1, 5.5f, "Perfect x1")]
    [InlineData(2, 5.5f, "Perfect x2")]
    [InlineData(3, 6.5f, "Perfect x3")]
    public void Each_perfect_reward_sets_its_speed_shows_its_label_and_kicks_the_camera(int which, float speed, string text)
    {
        var f = RunFixture.Start().Play();
        var cameraY = f.Camera.Transform.Position.Y;
        // The reward methods are called directly, without gates, so each row tests one reward
        // regardless of how many perfects came before.
        Action reward = which switch { 1 => f.Manager.Perfect1, 2 => f.Manager.Perfect2, _ => f.Manager.Perfect3 };
        reward();

        Assert.Equal(speed, f.Manager.speed);
        Assert.Equal([text], f.NewLabels());
        Assert.Equal([40], f.Game.Vibrations);
        // No frame has passed since the call, so the kick of 0.4 must be applied inside the reward
        // itself.
        Assert.Equal(cameraY + 0.4f, f.Camera.Transform.Position.Y, 4);
        Assert.True(f.Manager.haptic!.ActiveSelf);
        // A full second later the reward speed must still hold; it does not fade with time.
        f.Step(60);
        Assert.Equal(speed, f.Manager.speed);
    }

    /// <summary>
    /// A kick has to be undone by subtracting its own 0.4. Restoring a remembered height would go
    /// wrong here: the second kick starts at y + 0.4 and would leave the camera there.
    /// </summary>
    [Fact]
    public void Overlapping_camera_kicks_add_up_and_are_undone_one_by_one()
    {
        var f = RunFixture.Start();
        var y = f.Camera.Transform.Position.Y;
        f.Manager.Haptic();
        f.Step(3);
        f.Manager.Haptic();
        Assert.Equal(y + 0.8f, f.Camera.Transform.Position.Y, 4);

        f.StepUntil(() => MathF.Abs(f.Camera.Transform.Position.Y - (y + 0.4f)) < 1e-4f, 10, "the first kick undone");
        f.StepUntil(() => MathF.Abs(f.Camera.Transform.Position.Y - y) < 1e-4f, 10, "the second kick undone");
        Assert.False(f.Manager.haptic!.ActiveSelf);
        // More frames pass to show that no further undo pulls the camera below its starting
        // height.
        f.Step(20);
        Assert.Equal(y, f.Camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_block_blasted_in_fever_leaves_the_front_sensor_armed_for_the_next_wall()
    {
        var f = RunFixture.Start(l =>
        {
            l.Block(Tags.Block, 5, 0);
            l.Block(Tags.Block, 10, 0);
        }).Play(settleFrames: 0);
        // Without a bullet the bird cannot shoot the blocks away, so the first one has to be met
        // by its own front sensor.
        f.Bird.bullet = null;
        f.Manager.ActivePowerUpMode();
        f.StepUntil(() => f.Rig.Transform.Position.X > 6.5f, 120, "the bird passing the first block");
        Assert.False(f.Bird.isdead);
        f.Manager.DeActivePowerUpMode();

        f.StepUntil(() => f.Bird.isdead, 120, "the bird meeting the second block");
        Assert.InRange(f.Rig.Transform.Position.X, 9f, 10f);
        // Exactly one write shows that the death was handled once, even though the bird stays at
        // the block.
        Assert.Single(f.Writes.WritesOf(StoreKeys.DeadPosX));
    }

    [Fact]
    public void The_fever_meter_rides_on_the_bird_hidden_until_fever()
    {
        var f = RunFixture.Start();
        Assert.Same(f.Bird.Owner, f.Meter.Parent);
        // The bird starts at height 0.5, which puts the meter 1 unit above it.
        Assert.Equal(new Vector3(0, 1.5f, -3), f.Meter.Transform.Position);
        Assert.False(f.Meter.ActiveSelf);
        Assert.Same(f.Bird.Owner, f.Manager.topbird);
        Assert.Same(f.Rig, f.Bird.Owner.Parent);
        Assert.True(f.Bird.GetComponent<TrailRenderer>()!.Enabled);
    }
}
