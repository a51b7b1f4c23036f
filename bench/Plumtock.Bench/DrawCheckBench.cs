using System.Diagnostics;
using Plumtock.Game;
using Plumtock.Game.Autoplay;
using Plumtock.Game.Data;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;

namespace Plumtock.Bench;

/// <summary>
/// The check of a newly drawn row, as the window's game meets it: a new level of 81-120 is loaded with
/// the check on, and frames are stepped at 60 a second until the row is ready to play. It reports the
/// wall time from the load to ready (what it adds before PLAY can start), the longest frame meanwhile,
/// and the frame that lays a row again after a lost verdict; beside them the same load without the
/// check. Warm: one checked load runs first for the jitting. The last line gives the figures.
/// </summary>
internal static class DrawCheckBench
{
    private const int Loads = 6;
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>Loses the first row it is asked about, then asks the real check: the redraw is timed.</summary>
    private sealed class LoseFirst : IRowCheck
    {
        private readonly RowCheck _real = new();
        private bool _lost;

        public Task<bool> CheckAsync(string levelCode, CancellationToken cancel)
        {
            if (_lost)
                return _real.CheckAsync(levelCode, cancel);
            _lost = true;
            return Task.Delay(100, cancel).ContinueWith(_ => false, TaskScheduler.Default);
        }
    }

    public static int Run(string[] args)
    {
        Load(90, 1, new RowCheck()); // warm
        var ready = new List<double>();
        var frames = new List<double>();
        var redraws = new List<double>();
        var bare = new List<double>();
        var bareFrames = new List<double>();
        for (var i = 0; i < Loads; i++)
        {
            var level = 81 + i * 7;
            var (r, f, _) = Load(level, 100 + i, new RowCheck());
            ready.Add(r);
            frames.Add(f);
            var (_, _, redraw) = Load(level, 200 + i, new LoseFirst());
            redraws.Add(redraw);
            var (b, bf, _) = Load(level, 100 + i, null);
            bare.Add(b);
            bareFrames.Add(bf);
        }
        ready.Sort();
        Console.WriteLine($"drawcheck: ready-ms median={ready[Loads / 2]:F0} max={ready[^1]:F0} frame-max-ms={frames.Max():F1} redraw-frame-ms={redraws.Max():F1}"
            + $" | no check: ready-ms max={bare.Max():F0} frame-max-ms={bareFrames.Max():F1}");
        return 0;
    }

    /// <summary>Loads a new level; returns the wall time until its row is ready, the longest frame after the load, and the longest frame that laid a row again.</summary>
    private static (double ReadyMs, double FrameMaxMs, double RedrawMs) Load(int level, int seed, IRowCheck? check)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StoreKeys.LevelNo, level);
        store.SetString(StoreKeys.LevelCode, "0;0");
        var game = LevelCheck.NewGame(new LevelCheckCase("bench", "draw", level, "0;0", seed), store);
        if (check is not null)
            game.Runtime.SetService(check);
        var total = Stopwatch.StartNew();
        game.Start();
        game.Step();
        var handler = game.Runtime.FindComponent<LevelHandler2>(LevelHandler2.ObjectName)!;
        var frameMax = 0.0;
        var redraw = 0.0;
        var watch = new Stopwatch();
        var readyMs = handler.RowReady ? total.Elapsed.TotalMilliseconds : double.NaN;
        // At least a second of frames, so the loads with and without the check are stepped alike.
        for (var n = 0; (!handler.RowReady || n < 60) && total.Elapsed < TimeSpan.FromSeconds(30); n++)
        {
            var code = handler.levelcode;
            watch.Restart();
            game.Step();
            var ms = watch.Elapsed.TotalMilliseconds;
            frameMax = Math.Max(frameMax, ms);
            if (handler.levelcode != code)
                redraw = Math.Max(redraw, ms);
            var rest = Frame - watch.Elapsed;
            if (rest > TimeSpan.Zero)
                Thread.Sleep(rest);
            if (handler.RowReady && double.IsNaN(readyMs))
                readyMs = total.Elapsed.TotalMilliseconds;
        }
        return (readyMs, frameMax, redraw);
    }
}
