using Plumtock.Engine.Rendering;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

/// <summary>
/// The run's timings are in seconds, not frames: on a 144 Hz display (physics still at 60 steps a second)
/// eggs, shots and timed sequences keep their pace, and what is drawn between steps moves smoothly.
/// </summary>
[Collection(RunCollection.Name)]
public sealed class FrameRateTests
{
    private static RunFixture At(int fps, Action<RunFixture.Layout>? layout = null)
    {
        var f = RunFixture.Start(layout);
        f.Game.Host.FrameSeconds = 1.0 / fps;
        return f.Play();
    }

    /// <summary>Game time at each frame where <paramref name="happened"/> first holds again, over <paramref name="seconds"/>.</summary>
    private static List<double> TimesOf(RunFixture f, Func<int> count, double seconds)
    {
        var times = new List<double>();
        var end = f.Runtime.Time.NowPrecise + seconds;
        var before = count();
        while (f.Runtime.Time.NowPrecise < end)
        {
            f.Step();
            var now = count();
            if (now > before)
                times.Add(f.Runtime.Time.NowPrecise);
            before = now;
        }
        return times;
    }

    private static void AssertGaps(List<double> times, double gap, int fps, int atLeast)
    {
        Assert.True(times.Count >= atLeast, $"only {times.Count} in the time");
        for (var i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], gap - 1e-6, gap + 1.0 / fps + 1e-6); // the first frame past the gap
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void Eggs_come_every_0_14_s_and_fever_shots_every_0_1_s_at_any_frame_rate(int fps)
    {
        var eggs = At(fps);
        eggs.Game.Host.Press();
        AssertGaps(TimesOf(eggs, () => eggs.Eggs.Count, 1.5), BirdManager2.EggIntervalSeconds, fps, atLeast: 9);

        var shots = At(fps);
        shots.Manager.ActivePowerUpMode();
        var fired = 0;
        var flying = new HashSet<BulletBehaviour>();
        AssertGaps(TimesOf(shots, () =>
        {
            var now = shots.Shots;
            fired += now.Count(s => !flying.Contains(s));
            flying = now.ToHashSet();
            return fired;
        }, 1.5), 0.1, fps, atLeast: 13);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void The_loss_panel_shows_one_second_after_the_death_at_any_frame_rate(int fps)
    {
        var f = At(fps, l => l.Wall(5, 3));
        f.StepUntil(() => f.Bird.isdead, 4 * fps, "the bird meeting the wall");
        var diedAt = f.Runtime.Time.NowPrecise;
        f.StepUntil(() => f.Hud.reloadmenu!.ActiveSelf, 3 * fps, "the loss panel");
        Assert.InRange(f.Runtime.Time.NowPrecise - diedAt, 1.0 - 1e-6, 1.0 + 2.0 / fps + 1e-6);
    }

    [Fact]
    public void A_carried_egg_drawn_between_steps_never_steps_back_against_the_camera_at_144_hz()
    {
        var f = At(144);
        f.HoldFrames(60); // a few eggs, the first one falling onto the floor and then carried
        var egg = f.Eggs[0];
        var camera = f.Camera.GetComponent<Camera>()!;
        var drawn = new List<(float X, float Y)>();
        for (var frame = 0; frame < 3 * 144; frame++)
        {
            f.Step();
            f.Runtime.ShowInterpolatedPoses();
            var at = egg.Transform.Position2 - camera.Transform.Position2;
            drawn.Add((at.X, at.Y));
            f.Runtime.RestoreSimulatedPoses();
        }

        for (var i = 1; i < drawn.Count; i++)
            Assert.True(drawn[i].X >= drawn[i - 1].X - 1e-4f, $"frame {i}: back from {drawn[i - 1].X} to {drawn[i].X}");
        // Falling and settling are drawn on every frame, not in a step every two or three frames.
        var still = 0;
        for (var i = 1; i < 60; i++)
            if (drawn[i].Y == drawn[i - 1].Y)
                still++;
        Assert.True(still < 10, $"{still} of the first 60 frames drew the egg where the last one had");
    }
}
