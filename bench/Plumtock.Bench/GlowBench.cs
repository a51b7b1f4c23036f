using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Plumtock.Engine;
using Plumtock.Engine.Raylib;
using Plumtock.Engine.Rendering;
using Plumtock.Game;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Bench;

/// <summary>
/// What fever's glow costs a frame in the real window (540 × 960, in this process, art painted at
/// start). The game is played headless at a fixed 60 steps a second into fever with a stack of eggs
/// and shots in the air, and frozen there (particles cleared: they scatter by a random of their own,
/// so without them every run freezes the same picture); then the window draws that frame over and
/// over as fast as it can, the glow on and off in turn frame by frame, so both halves see the same
/// picture, the same machine load and the same state of the driver. A frame is timed from the start
/// of one to the start of the next: update, drawing and the swap, where a software renderer does its
/// actual work. The first frames are left out (shaders and targets made, code jitted), so the figures
/// are warm. The last line is the difference of the two medians.
/// With <c>--screenshot FILE</c> it writes that fever frame, glow on, as a PNG instead (to compare looks).
/// </summary>
internal static class GlowBench
{
    private const int WarmFrames = 300;
    private const int TimedFrames = 4000;

    // Far above what the window can draw: the loop never waits for a frame's turn.
    private const int Uncapped = 100_000;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("glow: needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }
        var frames = TimedFrames;
        string? shot = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n >= 2)
                frames = n;
            else if (args[i] == "--screenshot")
                shot = args[i + 1];
        }

        var game = new HeadlessGame(randomSeed: 12345);
        var toggle = new GlowToggle(alternate: shot is null);
        var log = new RecordingLog();
        var window = new RaylibWindow(game.Runtime, new WindowOptions
        {
            WindowedSize = (540, 960),
            Mute = true,
            MaxFps = Uncapped,
            MaxFrames = shot is null ? WarmFrames + frames + 1 : 30,
            ScreenshotPath = shot,
        }, log);
        var prelude = true;
        var code = window.Run(runtime =>
        {
            prelude = IntoFever(game);
            runtime.Systems.Add(toggle);
        });
        if (code != 0 || !prelude)
        {
            foreach (var line in log.Lines)
                Console.Error.WriteLine($"  log: {line}");
            Console.Error.WriteLine(prelude ? $"glow: the window ended with exit code {code}" : "glow: the run never got into fever");
            return 1;
        }
        if (shot is not null)
        {
            Console.WriteLine($"glow: fever frame written to {Path.GetFullPath(shot)}");
            return 0;
        }

        var on = new List<double>();
        var off = new List<double>();
        var cpuOn = new List<double>();
        var cpuOff = new List<double>();
        for (var i = WarmFrames; i < toggle.Lengths.Count; i++)
        {
            (toggle.GlowShown[i] ? on : off).Add(toggle.Lengths[i]);
            (toggle.GlowShown[i] ? cpuOn : cpuOff).Add(toggle.CpuTimes[i]);
        }
        var withGlow = RealWindow.Median(on);
        var without = RealWindow.Median(off);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  warm, {on.Count + off.Count} frames after {WarmFrames} left out; glow on: median {withGlow:0.000} ms ({on.Count} frames); glow off: median {without:0.000} ms ({off.Count} frames)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  CPU time of the process a frame (all the renderer's threads, whatever else the machine runs): glow on {RealWindow.Median(cpuOn):0.000} ms, off {RealWindow.Median(cpuOff):0.000} ms, difference {RealWindow.Median(cpuOn) - RealWindow.Median(cpuOff):0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"glow: ms-per-frame={withGlow - without:0.00}"));
        return 0;
    }

    /// <summary>Plays the first level at a fixed step until fever has shots in the air, then freezes the game.</summary>
    private static bool IntoFever(HeadlessGame game)
    {
        var runtime = game.Runtime;
        runtime.InputSource = game.Host.PointerInput; // the script plays, not the window's pointer
        FirstRun.PastTheGuide(game);
        game.Host.Press();
        if (!game.Host.StepUntil(() => runtime.FindAllWithTag(Tags.Egg).Count >= 4, 600) || BirdManager2.instance is not { } manager)
            return false;
        manager.ActivePowerUpMode();
        game.Step(45);
        game.Host.Release();
        game.Step(15);
        if (!manager.IsPowerActive())
            return false;
        var systems = new List<ParticleSystem>();
        runtime.FindComponents(systems);
        foreach (var system in systems)
            system.Clear();
        runtime.Paused = true; // the same picture from now on
        return true;
    }

    /// <summary>
    /// Switches the glow at the start of every frame (on, off, on, ...) and times each frame from its
    /// start to the next one's: what the window did between them is one whole frame.
    /// </summary>
    private sealed class GlowToggle(bool alternate) : IFrameSystem
    {
        private long _last;
        private TimeSpan _lastCpu;
        private bool _shown;

        /// <summary>Each frame's length in ms, and whether its glow was drawn.</summary>
        public List<double> Lengths { get; } = new();

        public List<bool> GlowShown { get; } = new();

        /// <summary>The CPU time the whole process took over each frame, in ms.</summary>
        public List<double> CpuTimes { get; } = new();

        public void OnFrameBegin(GameRuntime runtime)
        {
            var now = Stopwatch.GetTimestamp();
            var cpu = ProcessCpu.Now();
            if (_last != 0)
            {
                Lengths.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
                CpuTimes.Add((cpu - _lastCpu).TotalMilliseconds);
                GlowShown.Add(_shown);
            }
            _last = now;
            _lastCpu = cpu;
            if (runtime.MainCamera?.GetComponent<GlowEffect>() is not { } glow)
                return;
            if (alternate)
                glow.Enabled = !glow.Enabled;
            _shown = glow is { IsActiveAndEnabled: true, Intensity: > 0 };
        }
    }
}

/// <summary>The CPU time of this process so far, all its threads, read cheaply enough to do every frame.</summary>
internal static class ProcessCpu
{
    private const int ProcessCpuClock = 2; // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static TimeSpan Now() =>
        ClockGetTime(ProcessCpuClock, out var t) == 0 ? TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100) : TimeSpan.Zero;
}
