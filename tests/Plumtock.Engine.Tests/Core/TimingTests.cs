/*
 * Covers delayed calls, sequences and the clock that turns frame lengths into physics steps. The
 * first group uses OneObject to get a loaded scene with a single HookLog, queues work on it and
 * runs 1/60 s frames by hand. The clock tests use a FixedStepClock alone; it carries time over
 * from one Advance to the next, so the order of frame lengths matters.
 */
namespace Plumtock.Engine.Tests.Core;

public class TimingTests
{
    /// <summary>
    /// The builder runs inside LoadSceneNow, so the log is set by the time it is returned, with the
    /// frame count still at 0.
    /// </summary>
    private static (GameRuntime Runtime, HookLog Log) OneObject()
    {
        var runtime = new GameRuntime();
        HookLog? log = null;
        runtime.Scenes.Register("S", r => log = r.Create("X").AddComponent<HookLog>());
        runtime.LoadSceneNow("S");
        return (runtime, log!);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void Waits_at_60_frames_per_second_never_end_early(float seconds)
    {
        var (runtime, log) = OneObject();
        log.Invoke(nameof(HookLog.Ping), seconds);
        log.StartSequence(log.WaitThenMark(seconds));

        for (var i = 0; i < 120; i++)
            runtime.RunFrame(1 / 60.0);

        // The deadline in frames: 0.2 s gives 12, so frame 12 or 13 passes and frame 11 is too
        // early.
        var expected = seconds * 60;
        foreach (var prefix in new[] { "ping X @", "waited X @" })
        {
            var frame = int.Parse(log.Journal.Single(e => e.StartsWith(prefix))[prefix.Length..]);
            Assert.InRange(frame, expected, expected + 1);
        }
    }

    [Fact]
    public void Delayed_calls_run_in_deadline_order_and_ties_first_in_first_out()
    {
        var (runtime, log) = OneObject();
        var order = new List<string>();
        log.Invoke(() => order.Add("b"), 0.1f);
        log.Invoke(() => order.Add("a"), 0.05f);
        log.Invoke(() => order.Add("c"), 0.1f);
        // Queues a call with no delay while due calls are being run. It must wait for the next
        // pass, or a call that requeues itself could keep one frame going forever.
        log.Invoke(() => log.Invoke(() => order.Add("queued during the pass"), 0f), 0.05f);

        // 0.05 s is three frames and 0.1 s is six: "a" is due at frame 3, the nested call at frame
        // 4, then "b" and "c" together at frame 6, in the order they were queued.
        for (var i = 0; i < 3; i++)
            runtime.RunFrame(1 / 60.0);
        Assert.Equal(["a"], order);
        runtime.RunFrame(1 / 60.0);
        Assert.Equal(["a", "queued during the pass"], order);
        for (var i = 0; i < 2; i++)
            runtime.RunFrame(1 / 60.0);
        Assert.Equal(["a", "queued during the pass", "b", "c"], order);
    }

    [Fact]
    public void Sequences_and_delayed_calls_end_with_their_component()
    {
        var (runtime, log) = OneObject();
        log.Invoke(nameof(HookLog.Ping), 0.1f);
        log.StartSequence(log.WaitThenMark(0.1f));
        // The removal is done at the end of the first frame, well before the 0.1 s deadline at
        // frame 6.
        runtime.Remove(log.Owner);

        for (var i = 0; i < 30; i++)
            runtime.RunFrame(1 / 60.0);

        Assert.DoesNotContain(log.Journal, e => e.StartsWith("ping") || e.StartsWith("waited"));
    }

    [Fact]
    public void Wait_until_and_frame_waits_resume_between_frames()
    {
        var (runtime, log) = OneObject();
        var flag = false;
        var marks = new List<long>();
        log.StartSequence(Routine());

        runtime.RunFrame(1 / 60.0);
        runtime.RunFrame(1 / 60.0);
        flag = true;
        runtime.RunFrame(1 / 60.0);

        // The first part runs at frame 0 and the null wait ends in frame 1. The flag is set after
        // frame 2, so the condition is first seen as true in frame 3.
        Assert.Equal([0, 1, 3], marks);

        IEnumerator<object?> Routine()
        {
            marks.Add(runtime.Time.FrameCount); // runs at once, before the first frame
            yield return null;
            marks.Add(runtime.Time.FrameCount);
            yield return Wait.Until(() => flag);
            marks.Add(runtime.Time.FrameCount);
        }
    }

    private class Bell : Component
    {
        public List<string> Rung = new();

        protected virtual void Ring() => Rung.Add("bell " + Owner.Name);
    }

    private sealed class LoudBell : Bell
    {
        protected override void Ring() => Rung.Add("loud " + Owner.Name);
    }

    [Fact]
    public void A_named_call_reaches_the_component_that_asked_and_its_override()
    {
        var runtime = new GameRuntime();
        var a = runtime.Create("A").AddComponent<Bell>();
        var b = runtime.Create("B").AddComponent<Bell>();
        var c = runtime.Create("C").AddComponent<LoudBell>();
        // Asks in another order than the bells were created, so a call delivered to the wrong
        // component would show up in the lists.
        foreach (var bell in new Bell[] { b, a, c })
            bell.Invoke("Ring", 0.1f);
        for (var i = 0; i < 10; i++)
            runtime.RunFrame(1 / 60.0);
        Assert.Equal(["bell A"], a.Rung);
        Assert.Equal(["bell B"], b.Rung);
        Assert.Equal(["loud C"], c.Rung);
    }

    [Fact]
    public void A_misspelt_named_call_does_nothing_and_is_logged()
    {
        var (runtime, log) = OneObject();
        log.Invoke("NoSuchMethod", 0f);
        runtime.RunFrame(1 / 60.0);
        // Invoke must not throw on an unknown name; the log line is the only sign of the mistake.
        Assert.Contains(((RecordingLog)runtime.Log).Lines, l => l.Contains("NoSuchMethod"));
    }

    [Theory]
    // frame lengths in ms → physics steps per frame
    [InlineData(new[] { 16.667, 16.667, 16.667 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 15.9, 17.4, 16.2, 17.1 }, new[] { 1, 1, 1, 1 })] // vsync jitter
    [InlineData(new[] { 8.333, 8.333, 8.333, 8.333 }, new[] { 0, 1, 0, 1 })] // 120 Hz display
    [InlineData(new[] { 33.333 }, new[] { 2 })]
    [InlineData(new[] { 5000.0 }, new[] { 4 })] // a stall is clamped
    public void Fixed_step_clock_turns_frame_lengths_into_steps(double[] framesMs, int[] expectedSteps)
    {
        var clock = new FixedStepClock();
        // One clock takes the whole row. At 120 Hz a frame is half a step, so steps come on every
        // second frame; a 15.9 ms frame still gets its step although it is shorter than 1/60 s.
        Assert.Equal(expectedSteps, framesMs.Select(ms => clock.Advance(ms / 1000)));
    }

    [Theory]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(165)]
    [InlineData(240)]
    public void On_a_fast_display_frames_are_drawn_between_steps_and_the_drawn_time_never_goes_back(int hz)
    {
        var clock = new FixedStepClock();
        var h = clock.StepSeconds;
        var steps = 0;
        // Starts as low as possible because the drawn time can be negative until the first step
        // has run.
        var drawnBefore = double.MinValue;
        for (var frame = 1; frame <= 3 * hz; frame++)
        {
            steps += clock.Advance(1.0 / hz);
            // The picture shows the world this far in: the step before the last plus the fraction.
            var drawn = (steps - 1 + clock.StepFraction) * h;
            Assert.True(drawn >= drawnBefore - 1e-9, $"frame {frame} went back");
            Assert.InRange(frame / (double)hz - drawn, 0, 2 * h); // never ahead of real time, at most two steps behind
            drawnBefore = drawn;
        }
        Assert.InRange(steps, 3 * 60 - 1, 3 * 60); // the step rate stays 60 a second
    }

    [Fact]
    public void At_sixty_frames_a_second_every_frame_is_drawn_at_its_own_step()
    {
        var clock = new FixedStepClock();
        foreach (var ms in new[] { 16.667, 15.9, 17.4, 16.2, 17.1, 16.667 })
        {
            Assert.Equal(1, clock.Advance(ms / 1000));
            // A fraction of 1 means the picture shows the newest step itself, with no blending
            // that jitter could make visible.
            Assert.Equal(1f, clock.StepFraction);
        }
    }

    [Fact]
    public void A_stall_is_clamped_for_the_game_too()
    {
        var (runtime, _) = OneObject();
        runtime.RunFrame(3.0);
        Assert.True(runtime.Time.DeltaSeconds <= 0.1f);
    }
}
