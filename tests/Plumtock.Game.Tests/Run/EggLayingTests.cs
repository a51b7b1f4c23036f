/*
 * Checks when a held press lays eggs, how each egg lifts the bird, and which sounds and vibrations
 * go with it. Laying runs on a nine-frame rhythm that starts with the press, so N eggs need (N -
 * 1) * 9 + 1 held frames. Tests that only need the outcome use HoldFrames, while those that need
 * the exact frame press the host themselves and compare the egg count around each Step. That press
 * must be released again before the test goes on to other input.
 */
using System.Numerics;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class EggLayingTests
{
    [Fact]
    public void Before_the_start_control_nothing_moves_and_nothing_is_laid_or_reported()
    {
        var f = RunFixture.Start();
        Assert.Equal(new Vector3(0, 0.5f, 0), f.Bird.Transform.Position);

        // The zoom and the slider get values they would not hold by themselves, so any update
        // before the start would show.
        f.Camera.GetComponent<Plumtock.Engine.Rendering.Camera>()!.OrthographicSize = 12f;
        f.Hud.slider!.Value = 42f;
        f.Game.Host.Press();
        f.Step(60);

        Assert.Equal(0f, f.Rig.Transform.Position.X);
        Assert.Equal(0f, f.Bird.Transform.Position.X);
        Assert.Empty(f.Eggs);
        Assert.False(f.Manager.isrun);
        Assert.Equal(12f, f.Camera.GetComponent<Plumtock.Engine.Rendering.Camera>()!.OrthographicSize);
        Assert.Equal(42f, f.Hud.slider.Value);

        f.Game.Host.Release();
        f.Play(settleFrames: 12);
        Assert.Equal(f.Rig.Transform.Position.X, f.Hud.slider.Value);
        // The rig runs at 5 units a second: 12 frames of 1/60 s make 1 unit.
        Assert.Equal(12 * 5f / 60f, f.Rig.Transform.Position.X, 3);
    }

    [Fact]
    public void Eggs_come_on_every_ninth_frame_each_lifting_the_bird_by_three_quarters()
    {
        var f = RunFixture.Start().Play();
        var laidAt = new List<int>();
        var lifts = new List<float>();
        f.Game.Host.Press();
        for (var frame = 0; frame < 60; frame++)
        {
            var before = f.Eggs.Count;
            var y = f.Bird.Transform.Position.Y;
            f.Step();
            // The egg count is compared around a single step, so an egg is credited to the exact
            // frame that laid it.
            if (f.Eggs.Count == before)
                continue;
            Assert.Equal(before + 1, f.Eggs.Count);
            laidAt.Add(frame);
            lifts.Add(f.Bird.Transform.Position.Y - y);
            // The egg takes the bird's old place, 0.2 further right, and travels with the rig.
            var egg = f.Eggs[^1];
            Assert.Same(f.Rig, egg.Parent);
            Assert.Equal(f.Bird.Transform.Position.X + 0.2f, egg.Transform.Position.X, 1);
        }
        f.Game.Host.Release();

        Assert.Equal([0, 9, 18, 27, 36, 45, 54], laidAt);
        // The tolerance of 0.02 leaves room for the bird's own small movement within the same
        // step.
        Assert.All(lifts, lift => Assert.InRange(lift, 0.75f - 0.02f, 0.75f + 0.02f));
    }

    [Fact]
    public void A_one_frame_tap_lays_one_egg()
    {
        var f = RunFixture.Start().Play();
        f.HoldFrames(1);
        f.Step(30);
        Assert.Single(f.Eggs);
        Assert.False(f.Manager.isrun);
    }

    [Theory]
    [InlineData(1)] // the ceiling block hides itself below level 5; its cover still stops the climb
    [InlineData(5)]
    public void A_ceiling_within_reach_stops_laying_until_the_first_tick_after_it_clears(int level)
    {
        // The upward ray reaches from 0.5 to 0.8 above the resting bird's centre (0.35): a ceiling at 1.0 is in reach.
        var f = RunFixture.Start(
            l => { for (var x = 3; x < 7; x++) l.Block(Tags.TopBlock, x, 1f); },
            s => s.SetInt(StoreKeys.LevelNo, level)).Play();
        // The press must begin under the ceiling. Otherwise the first tick would lay an egg before
        // the block is tested.
        f.StepUntil(() => f.Bird.istouchtop, 60, "the ceiling coming over the bird's head");

        var ticks = new List<int>();
        var blockedTicks = 0;
        var laidAt = new List<int>();
        var clearedAt = -1;
        f.Game.Host.Press();
        for (var frame = 0; laidAt.Count < 2 && frame < 120; frame++)
        {
            // The rig reads what the bird's ray saw in the frame before.
            var blocked = f.Bird.istouchtop;
            if (!blocked && clearedAt < 0)
                clearedAt = frame;
            var before = f.Eggs.Count;
            f.Step();
            // The rhythm keeps counting from the press while laying is blocked; it does not
            // restart when the ceiling clears. If the way is free from frame 40, the first egg
            // comes at 45 and the next at 54.
            if (frame % 9 == 0)
            {
                ticks.Add(frame);
                if (blocked)
                    blockedTicks++;
            }
            if (f.Eggs.Count > before)
                laidAt.Add(frame);
        }
        f.Game.Host.Release();

        // Guards the scenario itself: without several blocked ticks the checks below could pass
        // without the ceiling having stopped anything.
        Assert.True(blockedTicks >= 3, $"only {blockedTicks} ticks came while the ceiling was above");
        Assert.True(clearedAt > 0);
        var firstTickAfterClear = ticks.First(t => t >= clearedAt);
        Assert.Equal(firstTickAfterClear, laidAt[0]);
        Assert.Equal(laidAt[0] + 9, laidAt[1]);
    }

    [Fact]
    public void Six_eggs_play_the_five_egg_clips_in_turn()
    {
        var f = RunFixture.Start().Play();
        // Ticks 0, 9, 18, 27, 36 and 45 fall within 46 frames. The sixth egg wraps round to the
        // first clip.
        f.HoldFrames(46);
        f.Step();
        Assert.Equal(6, f.Eggs.Count);
        Assert.Equal(["egg0", "egg1", "egg2", "egg3", "egg4", "egg0"], f.EggSounds);
    }

    [Fact]
    public void With_sound_off_no_egg_clip_plays()
    {
        // The stored value 1 means off here, as it does for vibration below.
        var f = RunFixture.Start(prepare: s => s.SetInt(StoreKeys.IsMusic, 1)).Play();
        f.HoldFrames(46);
        Assert.Equal(6, f.Eggs.Count);
        Assert.Empty(f.EggSounds);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Every_egg_asks_for_20_ms_of_vibration_unless_vibration_is_off(int isvibrate, bool vibrates)
    {
        var f = RunFixture.Start(prepare: s => s.SetInt(StoreKeys.IsVibrate, isvibrate)).Play();
        f.HoldFrames(46);
        Assert.Equal(6, f.Eggs.Count);
        Assert.Equal(vibrates ? Enumerable.Repeat(20, 6) : [], f.Game.Vibrations);
    }

    [Fact]
    public void A_dead_bird_lays_nothing_and_the_rig_stands_still_even_if_play_goes_on()
    {
        var f = RunFixture.Start(l => l.Wall(3, 3)).Play(settleFrames: 0);
        f.StepUntil(() => f.Bird.isdead, 60, "the bird running into the wall");
        Assert.False(f.Hud.isplay);

        // Play is over at death; force it back on to reach the rig's own guards.
        f.Hud.isplay = true;
        var x = f.Rig.Transform.Position.X;
        // A living bird would lay on ticks 0, 9 and 18 of these twenty frames, so an empty list
        // shows that the guard worked.
        f.HoldFrames(20);
        Assert.False(f.Manager.isrun);
        Assert.Empty(f.Eggs);
        Assert.Equal(x, f.Rig.Transform.Position.X);
    }
}
