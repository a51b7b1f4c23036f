/*
 * Checks the bird's shots frame by frame: their firing rhythm in fever, their range, what they do
 * to normal and hard blocks, and their hiding once the run ends. Two tests let the running game
 * fire. The other three set isplay themselves, hold the rig at speed 0 and launch one shot through
 * Fire. Each then steps the fixture and reads positions, components, score or active flags. A
 * frame is a sixtieth of a second, so 0.8 seconds make 48 frames.
 */
using System.Numerics;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(RunCollection.Name)]
public sealed class ShotTests
{
    [Fact]
    public void During_fever_shots_leave_every_tenth_of_a_second_from_just_ahead_of_the_bird()
    {
        var f = RunFixture.Start().Play();
        f.Manager.ActivePowerUpMode();
        var flying = new HashSet<BulletBehaviour>(); // a removed shot's object may come back as a later shot
        var firedAt = new List<double>();
        var frames = new List<long>();
        for (var i = 0; i < 120; i++)
        {
            // Read before the step, because it is the lower bound for where the bird stood when it
            // fired.
            var bird = f.Bird.Transform.Position;
            f.Step();
            var now = f.Shots;
            var fresh = now.Where(s => !flying.Contains(s)).ToList();
            // Replacing the set, not adding to it, drops removed shots, so an object that is used
            // again counts as fresh.
            flying = now.ToHashSet();
            Assert.True(fresh.Count <= 1, "more than one shot in a frame");
            foreach (var shot in fresh)
            {
                firedAt.Add(f.Runtime.Time.NowPrecise);
                frames.Add(f.Game.Host.Frame);
                // From where the bird stood in its own step: this frame's or, if it stepped before the rig, the last one's.
                var at = shot.Transform.Position;
                var birdNow = f.Bird.Transform.Position;
                // A shot starts 0.7 ahead of the bird; with that taken off, its x must lie between
                // the bird's x before and after this step.
                Assert.InRange(at.X - 0.7f, bird.X - 1e-3f, birdNow.X + 1e-3f);
                Assert.Equal(birdNow.Y, at.Y, 2);
            }
        }

        // Over 120 frames, a gap of 6 gives at most 20 shots and a gap of 7 at least 17.
        Assert.InRange(firedAt.Count, 17, 20);
        for (var i = 1; i < frames.Count; i++)
        {
            // A tenth of a second is 6 frames; a shot that just misses it leaves on the seventh,
            // but none may leave early.
            Assert.InRange(frames[i] - frames[i - 1], 6, 7);
            Assert.True(firedAt[i] - firedAt[i - 1] > 0.1 - 1e-6);
        }
    }

    /// <summary>A shot of the bird's own skin launched by hand at a height nothing else reaches.</summary>
    private static BulletBehaviour Fire(RunFixture f, Vector3 at)
    {
        var shot = f.Runtime.Instantiate(f.Bird.bullet!, at).GetComponent<BulletBehaviour>()!;
        // The bird is not firing here, so the test has to start the flight itself.
        shot.Move();
        return shot;
    }

    [Fact]
    public void A_shot_flies_twelve_units_in_its_0_8_seconds()
    {
        const float y = 6.5f;
        var f = RunFixture.Start();
        f.Hud.isplay = true; // shots only fly while playing; the rig is held still for a clean measure
        f.Manager.speed = 0;
        var shot = Fire(f, new Vector3(0, y, 0));
        var frames = 0;
        // The cap ends the loop if the shot is never removed, and the asserts below then fail
        // instead of the test hanging.
        while (!shot.Owner.IsRemoved && frames < 120)
        {
            f.Step();
            frames++;
            Assert.Equal(y, shot.Transform.Position.Y, 4);
        }

        Assert.True(shot.Owner.IsRemoved);
        Assert.Equal(48, frames);
        // 12 units in 48 frames is 0.25 a frame, or 15 units a second. The position is read after
        // the removal, so it is where the flight ended.
        Assert.Equal(12f, shot.Transform.Position.X, 3);
    }

    [Fact]
    public void A_shot_blasts_every_normal_block_in_its_reach()
    {
        var f = RunFixture.Start(l =>
        {
            l.Block(Tags.Block, 3, 6);
            l.Block(Tags.Block, 6, 6);
            l.Block(Tags.Block, 9, 6);
            l.Block(Tags.Block, 15, 6); // beyond the 12 units
        }, s => s.SetInt(StoreKeys.LevelNo, 3));
        f.Hud.isplay = true;
        f.Manager.speed = 0;
        var blocks = f.Runtime.FindAllWithTag(Tags.Block);
        var shot = Fire(f, new Vector3(0, 6.5f, 0));
        var labels = new List<string>();
        // Sixty frames outlast the 48 of the flight; labels are gathered after every step.
        for (var i = 0; i < 60; i++)
        {
            f.Step();
            labels.AddRange(f.NewLabels());
        }

        Assert.True(shot.Owner.IsRemoved);
        for (var i = 0; i < 3; i++)
        {
            // A blasted block stays in the scene: only its collider and renderer go off, while its
            // particles play.
            Assert.False(blocks[i].GetComponent<BoxCollider>()!.Enabled, $"block {i} stands");
            Assert.False(blocks[i].GetComponent<SpriteRenderer>()!.Enabled);
            Assert.True(blocks[i].GetComponent<ParticleSystem>()!.IsPlaying);
        }
        // Index 3 is the block at 15, which relies on the blocks being found in the order they
        // were laid.
        Assert.True(blocks[3].GetComponent<BoxCollider>()!.Enabled, "a block out of reach was blasted");
        // With level 3 stored each block pays 3, so three blocks make 9.
        Assert.Equal("9", f.Score);
        Assert.Equal(["+3", "+3", "+3"], labels);
    }

    [Fact]
    public void A_hard_block_removes_the_shot_and_shields_what_stands_behind_it()
    {
        var f = RunFixture.Start(l =>
        {
            l.Block(Tags.HardBlock, 3, 6);
            l.Block(Tags.Block, 6, 6);
        });
        f.Hud.isplay = true;
        f.Manager.speed = 0;
        var hard = f.Runtime.FindWithTag(Tags.HardBlock)!;
        var block = f.Runtime.FindWithTag(Tags.Block)!;
        var shot = Fire(f, new Vector3(0, 6.5f, 0));
        // At 0.25 a frame, 15 frames would carry a free shot 3.75 units, past the hard block's x
        // of 3.
        f.Step(15);

        Assert.True(shot.Owner.IsRemoved);
        Assert.True(hard.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(hard.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(block.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal("0", f.Score);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shots_in_flight_are_hidden_in_the_frame_after_the_run_stops(bool byWin)
    {
        var f = RunFixture.Start(l => l.Home(60)).Play();
        f.Manager.ActivePowerUpMode();
        // With a shot every 6 or 7 frames, 20 frames put at least two in the air, all far younger
        // than their 48 frames.
        f.Step(20);
        var flying = f.Shots;
        Assert.True(flying.Count >= 2);
        Assert.All(flying, s => Assert.True(s.Owner.ActiveSelf));

        if (byWin)
            f.Manager.Win();
        else
            f.Bird.BirdDead(1);
        f.Step();

        // The list is asked for again, so a shot fired in the stopping frame is checked too.
        Assert.All(f.Shots, s => Assert.False(s.Owner.ActiveSelf));
        f.Step(10);
        // Ten frames at the fever rhythm would bring at least one new shot if firing went on.
        Assert.DoesNotContain(f.Shots, s => s.Owner.ActiveSelf);
    }
}
