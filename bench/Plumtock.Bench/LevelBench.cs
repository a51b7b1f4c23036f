using System.Diagnostics;
using Plumtock.Game;
using Plumtock.Game.Autoplay;
using Plumtock.Game.Data;
using Plumtock.Game.Level;
using Plumtock.Game.Run;

namespace Plumtock.Bench;

/// <summary>
/// A long random level, built and then played to its end by the built-in player, headless: level 60
/// with a row of 19 segments (the generator is seeded until it draws 19). The build is timed on
/// reloads of the same row (the retry path, warm); the play frame by frame. The last line gives the
/// build time, the median and 99th-percentile frame times and the bytes allocated per frame.
/// </summary>
internal static class LevelBench
{
    private const int Level = 60;
    private const int Segments = 19;
    private const int Reloads = 7;
    private const int MaxFrames = 120 * 60;

    public static int Run(string[] args)
    {
        var (game, seed) = GameWithLongRow();
        if (game is null)
        {
            Console.Error.WriteLine($"level: no seed up to 2000 draws a row of {Segments} segments");
            return 1;
        }
        var runtime = game.Runtime;
        var row = game.Store.GetString(StoreKeys.LevelCode);

        // Warm reloads rebuild the stored row; the first load paid for the jitting.
        var builds = new double[Reloads];
        var watch = new Stopwatch();
        for (var i = 0; i < Reloads; i++)
        {
            watch.Restart();
            runtime.LoadSceneNow(LevelCheck.SceneName);
            builds[i] = watch.Elapsed.TotalMilliseconds;
            game.Step();
        }
        Array.Sort(builds);
        if (game.Store.GetString(StoreKeys.LevelCode) != row)
        {
            Console.Error.WriteLine("level: a reload drew a new row instead of rebuilding the stored one");
            return 1;
        }

        Autoplay.Attach(runtime);
        var manager = runtime.FindComponent<BirdManager2>(BirdManager2.ObjectName)!;
        var times = new List<double>(MaxFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        // Frames whose object count did not change: mostly frames that laid no egg and sent no star.
        long quietBytes = 0;
        var quietFrames = 0;
        while (times.Count < MaxFrames && !manager.iswin && manager.bb is not { isdead: true })
        {
            var objects = runtime.ObjectCount;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            game.Step();
            times.Add(watch.Elapsed.TotalMicroseconds);
            if (runtime.ObjectCount == objects)
            {
                quietBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                quietFrames++;
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var collections = GC.CollectionCount(0) - gcBefore;

        var frames = times.Count;
        var outcome = manager.iswin ? "won" : manager.bb is { isdead: true } ? "lost" : "out of time";
        var x = manager.bb?.Transform.Position.X ?? 0f;
        Console.WriteLine($"row (seed {seed}): {row}");
        Console.WriteLine($"played: {outcome} after {frames} frames at x={x:F1}; {runtime.ObjectCount} objects; {collections} gen-0 collections");
        Console.WriteLine($"frames whose object count did not change: {quietFrames}, {quietBytes / Math.Max(1, quietFrames)} bytes each");
        times.Sort();
        var median = times[frames / 2];
        var p99 = times[(int)(frames * 0.99)];
        Console.WriteLine($"level: build-ms={builds[Reloads / 2]:F1} frame-median-us={median:F0} frame-p99-us={p99:F0} alloc-per-frame={allocated / Math.Max(1, frames)}");
        return manager.iswin ? 0 : 1;
    }

    /// <summary>A started game at level 60 whose new row has 19 segments, and the seed that drew it.</summary>
    private static (HeadlessGame? Game, int Seed) GameWithLongRow()
    {
        for (var seed = 1; seed <= 2000; seed++)
        {
            var game = LevelCheck.NewGame(new LevelCheckCase("bench", "level 60", Level, "0;0", seed));
            game.Start();
            if (LevelCode.TryParse(game.Store.GetString(StoreKeys.LevelCode), out _, out var segments) && segments.Length == Segments)
                return (game, seed);
        }
        return (null, 0);
    }
}
