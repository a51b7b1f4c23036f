/*
 * Follows fever from the perfect gates that start it to the ways it ends: the meter running out, a
 * win, or a hard block. Some tests reach fever by flying through gates, the others call
 * ActivePowerUpMode directly. From then on the meter's cutoff rises by 0.2 a second and decides
 * speed and duration, so frame counts and distances here follow from it. Where the bird should
 * meet a block by itself, its bullet is removed first.
 */
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class FeverTests
{
    /// <summary>Perfect gates on the bird's path at floor level, one at each x.</summary>
    private static RunFixture WithGates(params float[] xs) =>
        RunFixture.Start(l => { foreach (var x in xs) l.Perfect(x, 0, 3); });

    /// <summary>
    /// Tests index the result in the order the gates were placed, which relies on the runtime
    /// listing objects in order of creation.
    /// </summary>
    private static List<Plumtock.Engine.SceneObject> Gates(RunFixture f) =>
        f.Runtime.Objects.Where(o => o.Tag == Tags.Perfect).ToList();

    /// <summary>
    /// Fever starts near x = 7 and covers about 4 s at speed 7 and 0.5 s at 5.5, some 31 units, so
    /// it ends near 38. That puts the gate at 12 inside fever and the one at 45 after it.
    /// </summary>
    [Fact]
    public void Perfect_passes_reward_twice_then_start_fever_and_the_count_goes_round_again()
    {
        // Gates 1-3 start fever, gate 4 comes during fever, gate 5 after it.
        var f = WithGates(3, 5, 7, 12, 45).Play(settleFrames: 0);
        var gates = Gates(f);
        var seen = new List<string>();
        var speeds = new List<float>();
        // The loop ends at the fourth label; the limit of 800 frames only stops a run in which a
        // label never comes.
        for (var frame = 0; frame < 800 && seen.Count < 4; frame++)
        {
            f.Step();
            foreach (var text in f.NewLabels())
            {
                seen.Add(text);
                speeds.Add(f.Manager.speed);
            }
        }

        Assert.Equal(["Perfect x1", "Perfect x2", " Fever ", "Perfect x1"], seen);
        Assert.Equal([5.5f, 5.5f, 7f, 5.5f], speeds);
        Assert.False(gates[0].ActiveSelf);
        Assert.False(gates[1].ActiveSelf);
        Assert.False(gates[2].ActiveSelf);
        Assert.True(gates[3].ActiveSelf, "a gate met during fever is ignored and stays");
        Assert.False(gates[4].ActiveSelf);
        Assert.Equal(1, f.Bird.perfectcount);
        // Four entries for five gates: the gate met during fever does not vibrate either.
        Assert.Equal([40, 40, 60, 40], f.Game.Vibrations);
    }

    [Fact]
    public void Fever_runs_at_7_until_the_meter_reaches_0_8_then_5_5_and_ends_at_0_9()
    {
        var f = WithGates(3, 5, 7).Play(settleFrames: 0);
        f.StepUntil(() => f.Manager.ispowerup, 120, "the third perfect");
        var glow = f.Camera.GetComponent<GlowEffect>()!;
        var sway = f.Camera.GetComponent<Animator>()!;

        // The third perfect came in this frame's contacts: the meter has run one frame from 0.001.
        Assert.Equal(0.001f + 0.2f / 60f, f.Cutoff, 4);
        Assert.True(f.Meter.ActiveSelf);
        Assert.True(f.Meter.GetChild(1).ActiveSelf, "the flash shows at fever start");
        Assert.Equal(new System.Numerics.Vector2(1.4f, 1.4f), f.Meter.Transform.LocalScale);
        Assert.True(f.Manager.vignette!.ActiveSelf);
        Assert.True(glow.Enabled);
        Assert.True(sway.Enabled);
        Assert.Equal(0.05f, f.Bird.birdanimspeed);

        var camera = f.Camera.GetComponent<Camera>()!;
        // A size away from the resting 10 makes the zoom observable: it must stay at 12 through
        // fever and shrink afterwards.
        camera.OrthographicSize = 12f;
        // Counting starts at 1 because the meter has already advanced in the frame that began
        // fever.
        var feverFrames = 1;
        var last = f.Cutoff;
        var firstShot = -1;
        while (f.Manager.ispowerup && feverFrames < 400)
        {
            if (firstShot < 0 && f.Shots.Count > 0)
                firstShot = feverFrames;
            var speed = f.Manager.speed;
            // The speed belongs to the cutoff reached in the latest step, so it is compared with
            // the value read before the next one.
            Assert.Equal(last < 0.8f ? 7f : 5.5f, speed);
            Assert.True(f.Manager.vignette.ActiveSelf);
            Assert.Equal(12f, camera.OrthographicSize); // no zoom in fever frames
            f.Step();
            feverFrames++;
            // The frame that ends fever sets the cutoff to 1 instead of adding a step, so it is
            // left out and the last running value is kept.
            if (f.Manager.ispowerup)
            {
                Assert.Equal(last + 0.2f / 60f, f.Cutoff, 4);
                last = f.Cutoff;
            }
        }

        // The shots wait 0.1 s from the fever start.
        Assert.InRange(firstShot, 6, 8);
        // From 0.001 at 0.2 a second: 0.9 after about 4.5 s.
        Assert.InRange(feverFrames, 268, 272);
        // One step adds about 0.0033, so the last value seen during fever lies just below 0.9.
        Assert.InRange(last, 0.89f, 0.9f);
        Assert.Equal(1f, f.Cutoff);
        Assert.Equal(5f, f.Manager.speed);
        Assert.False(f.Meter.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.One, f.Meter.Transform.LocalScale);
        Assert.False(f.Manager.vignette.ActiveSelf);
        Assert.False(glow.Enabled);
        Assert.False(sway.Enabled);
        Assert.Equal(0.1f, f.Bird.birdanimspeed);
        f.Step();
        Assert.True(camera.OrthographicSize < 12f, "the zoom back to 10 resumes after fever");
    }

    /// <summary>
    /// A win does not go through the normal end of fever, which would reset the speed to 5 and hide
    /// the meter and vignette.
    /// </summary>
    [Fact]
    public void A_win_during_fever_clears_the_flag_only_and_the_fever_look_stays()
    {
        var f = RunFixture.Start(l => l.Home(30)).Play();
        f.Manager.ActivePowerUpMode();
        f.Step(10);
        f.Manager.Win();
        f.Step(30);

        Assert.False(f.Manager.ispowerup);
        Assert.True(f.Manager.vignette!.ActiveSelf);
        Assert.True(f.Meter.ActiveSelf);
        Assert.Equal(7f, f.Manager.speed);
    }

    [Fact]
    public void A_hard_block_during_fever_ends_fever_and_kills_the_bird()
    {
        var f = RunFixture.Start(l => l.Wall(6, 3, Tags.HardBlock)).Play();
        f.Manager.ActivePowerUpMode();
        // The wall is at most 6 units away, less than a second at speed 7, so the collision and
        // not the 4.5 s meter ends fever.
        f.StepUntil(() => f.Bird.isdead, 120, "the bird meeting the hard wall");

        Assert.False(f.Manager.ispowerup);
        Assert.Equal(5f, f.Manager.speed);
        Assert.False(f.Meter.ActiveSelf);
        Assert.False(f.Manager.vignette!.ActiveSelf);
        Assert.False(f.Hud.isplay);
    }

    [Fact]
    public void A_block_met_during_fever_is_blasted_for_the_level_bonus()
    {
        var f = RunFixture.Start(l => { l.Block(Tags.Block, 6, 0); l.Block(Tags.Block, 8, 0); }, s => s.SetInt(StoreKeys.LevelNo, 9)).Play();
        f.Bird.bullet = null; // the bird's own sensor does the blasting here, not its shots
        // The blocks are collected before the flight so that the same objects can be examined
        // after the blast.
        var wall = f.Runtime.FindAllWithTag(Tags.Block);
        f.Manager.ActivePowerUpMode();
        var labels = new List<string>();
        // 90 frames at 7 units a second cover 10.5 units, enough to pass both blocks well within
        // fever.
        for (var i = 0; i < 90; i++)
        {
            f.Step();
            labels.AddRange(f.NewLabels());
        }

        Assert.False(f.Bird.isdead);
        Assert.True(f.Rig.Transform.Position.X > 9f, "the bird went through both blocks");
        Assert.All(wall, block =>
        {
            Assert.False(block.GetComponent<Plumtock.Engine.Physics.BoxCollider>()!.Enabled);
            Assert.False(block.GetComponent<SpriteRenderer>()!.Enabled);
            Assert.True(block.ActiveSelf, "a blasted block stays in the scene");
        });
        // Two blocks at level 9 pay 9 each. The shown score and the stored one must agree.
        Assert.Equal("18", f.Score);
        Assert.Equal(18, f.Store.GetInt(StoreKeys.TmpScore));
        Assert.Equal(2, labels.Count(t => t == "+9"));
    }
}
