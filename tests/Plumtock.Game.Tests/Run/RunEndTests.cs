/*
 * Plays runs to their end, by a win or by the bird's death, and checks what is stored, shown and
 * moved afterwards. Wins are triggered by calling Win directly on a scene with a home placed by
 * the test; deaths come from letting the rig carry the bird into a wall. Since the fixture forgets
 * the first-run values, the recorded writes are those of the run itself, and the tests can tell
 * one write from several.
 */
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Run;
using Plumtock.Game.Services;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class RunEndTests
{
    // endpointx is the x of the home's first child less 1; the rig stops 1 further left.
    private const float HomeX = 10f;
    /// <summary>
    /// 10 + 0.6 - 1 = 9.6, which puts the rig's stop at 8.6.
    /// </summary>
    private const float EndpointX = HomeX + RunFixture.HomeStopOffset - 1f;

    [Fact]
    public void Win_called_on_thirty_frames_counts_the_level_once()
    {
        // The level is stored before the scene is built, and the first-run values are written only
        // where absent, so the run starts at 4.
        var f = RunFixture.Start(l => l.Home(HomeX), s => s.SetInt(StoreKeys.LevelNo, 4)).Play();
        for (var i = 0; i < 30; i++)
        {
            // Repeated on purpose: a win that did not guard itself would raise the level on each
            // call, to 34 instead of 5.
            f.Manager.Win();
            f.Step();
        }
        // With the 30 frames above this makes 2 s, well past the panel's 1 s delay, so a second
        // sequence would have time to show.
        f.Step(90);

        Assert.Equal(5, f.Store.GetInt(StoreKeys.LevelNo));
        Assert.Equal([5], f.Writes.WritesOf(StoreKeys.LevelNo));
        // A win also resets the stored place of death to 0, and does so once.
        Assert.Equal([0f], f.Writes.WritesOf(StoreKeys.DeadPosX));
        Assert.Equal(EndpointX, f.Manager.endpointx, 4);
        Assert.False(f.Hud.isplay);
        Assert.True(f.Manager.iswin);
        // One win sequence: with no eggs beyond the home it shows the win panel once, 1 s on.
        Assert.Single(f.States, s => s == GameState.finish);
        Assert.True(f.Hud.winmenu!.ActiveSelf);
    }

    [Fact]
    public void The_win_bursts_each_egg_beyond_the_home_into_one_coin_a_fifth_of_a_second_apart()
    {
        // The home lies behind the rig, so every egg on the stack is beyond it.
        var f = RunFixture.Start(l => l.Home(-5f)).Play();
        // Eggs come on the first frame past each 0.14 s gap, so on frames 1, 10 and 19; a shorter
        // hold would lay fewer.
        f.HoldFrames(19); // three eggs
        f.Step(10);
        var eggs = f.Eggs;
        Assert.Equal(3, eggs.Count);
        var coins = f.Coins;
        var vibrations = f.Game.Vibrations.Count;

        f.Manager.Win();
        var burstAt = new List<int>();
        for (var frame = 1; frame <= 150; frame++)
        {
            // Counted before the step, so that a rise after it dates the burst to this frame. A
            // burst egg is recognised by its disabled sprite, and inactive children are searched
            // too so that the lookup still finds it.
            var hidden = eggs.Count(e => !e.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.Enabled);
            f.Step();
            if (eggs.Count(e => !e.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.Enabled) > hidden)
                burstAt.Add(frame);
        }

        Assert.Equal(3, burstAt.Count);
        // A fifth of a second is 12 frames at 60 a second; 13 allows for the wait ending on the
        // frame after.
        Assert.InRange(burstAt[0], 12, 13);
        Assert.InRange(burstAt[1] - burstAt[0], 12, 13);
        Assert.InRange(burstAt[2] - burstAt[1], 12, 13);
        Assert.Equal(coins + 3, f.Coins);
        // Vibrations from before the win are skipped, leaving one of 20 for each of the three
        // eggs.
        Assert.Equal(Enumerable.Repeat(20, 3), f.Game.Vibrations.Skip(vibrations));
        Assert.Single(f.States, s => s == GameState.finish);
    }

    /// <summary>
    /// With endpointx at 9.6 the rows read 0 to 8.6, 9.1 to 8.6, 9.6 to 9.6 and 11.6 to 11.6: the
    /// rig moves only when it starts left of endpointx, even if that means going back.
    /// </summary>
    [Theory]
    [InlineData(0f, EndpointX - 1f)] // left of the stop: glides right onto it
    [InlineData(EndpointX - 0.5f, EndpointX - 1f)] // between the stop and endpointx: drawn back left
    [InlineData(EndpointX, EndpointX)] // at endpointx: stays
    [InlineData(EndpointX + 2f, EndpointX + 2f)] // beyond: stays
    public void The_win_glides_the_rig_to_its_stop_in_front_of_the_home(float rigX, float expectedX)
    {
        var f = RunFixture.Start(l => l.Home(HomeX));
        f.Rig.Transform.Position = new System.Numerics.Vector3(rigX, 0, 0);
        f.Manager.Win();
        var x = rigX;
        for (var i = 0; i < 180; i++)
        {
            f.Step();
            var now = f.Rig.Transform.Position.X;
            // Bounds each frame's move by speed / 60, so a rig that jumped to its stop would fail
            // even though it ended in the right place.
            Assert.True(MathF.Abs(now - x) <= f.Manager.speed / 60f + 1e-4f, $"frame {i}: moved from {x} to {now}");
            x = now;
        }

        Assert.Equal(expectedX, f.Rig.Transform.Position.X, 4);
        Assert.Equal(8f, f.Camera.GetComponent<Camera>()!.OrthographicSize, 1);
    }

    [Fact]
    public void The_bird_dies_at_a_block_storing_where_it_fell_and_the_loss_panel_follows()
    {
        var f = RunFixture.Start(l => l.Wall(5, 3)).Play(settleFrames: 0);
        // StepUntil returns without a further step once the bird is dead, so the positions read
        // next are those of the death frame.
        f.StepUntil(() => f.Bird.isdead, 120, "the bird meeting the wall");
        var bird = f.Bird;
        var rigX = f.Rig.Transform.Position.X;

        Assert.Equal(bird.Transform.Position.X, f.Store.GetFloat(StoreKeys.DeadPosX));
        Assert.Equal(bird.Transform.Position.Y, f.Store.GetFloat(StoreKeys.DeadPosY));
        Assert.Equal(rigX - 0.25f, bird.Transform.Position.X, 2);
        Assert.Equal(bird.birdidleframe[3], bird.GetComponent<SpriteRenderer>()!.SpriteName);
        Assert.Equal(SkinDefaults.Frames(1)[3], bird.birdidleframe[3]);
        Assert.Equal(60, f.Game.Vibrations[^1]);
        Assert.False(f.Hud.isplay);
        // The dead bird leaves the rig for the "Parent" object, while its death particles are
        // attached to the rig.
        Assert.Same(f.Runtime.Find(Tags.ParentName), bird.Owner.Parent);
        Assert.False(bird.laser!.Owner.ActiveSelf);
        Assert.Same(f.Rig, bird.dieparticle!.Owner.Parent);
        Assert.True(bird.dieparticle.IsPlaying);

        // The panel is due 1 s, or 60 frames, after the death: still hidden at 57, shown by 61.
        f.Step(57);
        Assert.False(f.Hud.reloadmenu!.ActiveSelf);
        f.Step(4);
        Assert.True(f.Hud.reloadmenu.ActiveSelf);
        Assert.Equal(GameState.GameOver, f.States[^1]);

        // Dead for good: one death report however long it lies at the wall, the dead frame stays, no dust again.
        f.Step(60);
        Assert.Single(f.Writes.WritesOf(StoreKeys.DeadPosX));
        Assert.Single(f.Game.Vibrations, v => v == 60);
        Assert.Single(f.Game.Audio.Played, n => n == f.Hud.deadsound!.Name);
        Assert.Equal(bird.birdidleframe[3], bird.GetComponent<SpriteRenderer>()!.SpriteName);
        Assert.False(bird.groundparticle!.ActiveSelf);
        Assert.Equal(rigX, f.Rig.Transform.Position.X);
    }

    [Fact]
    public void Retry_after_a_death_loads_a_fresh_rig_that_takes_over_the_singleton()
    {
        var f = RunFixture.Start(l => l.Wall(4, 3)).Play(settleFrames: 0);
        // Kept in a local because f.Manager looks the component up anew on each use and will
        // return the new rig's after the reload.
        var first = f.Manager;
        Assert.Same(first, BirdManager2.instance);
        f.StepUntil(() => f.Hud.reloadmenu!.ActiveSelf, 200, "the loss panel");

        Assert.True(f.Game.Host.PressButton("RetryButton"));
        // The button asks for the load; the new scene is there after this step.
        f.Step();

        Assert.NotSame(first, f.Manager);
        Assert.Same(f.Manager, BirdManager2.instance);
        Assert.False(f.Bird.isdead);
        // The reloaded run waits for the start control again, with the rig back at 0 and no eggs.
        Assert.False(f.Hud.isplay);
        Assert.Equal(0f, f.Rig.Transform.Position.X);
        Assert.Empty(f.Eggs);
    }
}
