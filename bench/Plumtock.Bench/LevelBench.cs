using System.Diagnostics;
using Plumtock.Game;
using Plumtock.Game.Autoplay;
using Plumtock.Game.Data;
using Plumtock.Game.Level;
using Plumtock.Game.Run;

namespace Plumtock.Bench;

/// <summary>
/// A long random level, built and then played to its end by the built-in player, headless: level 60
/// with a row of 19 segments (the generator is seeded until it draws 19). The row is played twice:
/// first straight after the seed search (cold: the play code runs for the first time in the process),
/// then, after reloads of the same row, once more in the same game (warm: the code has run, and the
/// copies removed by the first play are there to be reused). A build is timed from the load to the end
/// of the first frame, so it holds the first physics step, where the level's colliders join the world;
/// it is timed on reloads of the stored row (the retry path, warm). The last line gives the build time,
/// the median and 99th-percentile frame times and the bytes allocated per frame, warm and cold.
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
        Autoplay.Attach(runtime);
        var cold = Play(game);
        // The win moved the game on to the next level; put the same row back for the reloads.
        game.Store.SetInt(StoreKeys.LevelNo, Level);
        game.Store.SetString(StoreKeys.LevelCode, row);

        var builds = new double[Reloads];
        var watch = new Stopwatch();
        for (var i = 0; i < Reloads; i++)
        {
            watch.Restart();
            runtime.LoadSceneNow(LevelCheck.SceneName);
            game.Step();
            builds[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(builds);
        if (game.Store.GetString(StoreKeys.LevelCode) != row)
        {
            Console.Error.WriteLine("level: a reload drew a new row instead of rebuilding the stored one");
            return 1;
        }

        // The warm play is a retry of the same row in the same game, as a player would make it: the code
        // has run and the copies the first play removed are there to be reused.
        game.Store.SetInt(StoreKeys.LevelNo, Level);
        game.Store.SetString(StoreKeys.LevelCode, row);
        runtime.LoadSceneNow(LevelCheck.SceneName);
        var warm = Play(game);
        Console.WriteLine($"row (seed {seed}): {row}");
        Console.WriteLine($"cold play: {cold.Summary}");
        Console.WriteLine($"warm play: {warm.Summary}");
        Console.WriteLine($"level: build-ms={builds[Reloads / 2]:F1} frame-median-us={warm.Median:F0} frame-p99-us={warm.P99:F0} alloc-per-frame={warm.AllocPerFrame}"
            + $" cold-frame-median-us={cold.Median:F0} cold-frame-p99-us={cold.P99:F0} cold-alloc-per-frame={cold.AllocPerFrame}");
        return cold.Won ? 0 : 1; // the retry may end otherwise: moving platforms run on game time, not from the load
    }

    /// <summary>Lets the built-in player play the loaded row to its end, timing each frame.</summary>
    private static PlayResult Play(HeadlessGame game)
    {
        var runtime = game.Runtime;
        var manager = runtime.FindComponent<BirdManager2>(BirdManager2.ObjectName)!;
        game.Step(); // the build's own first frame (its first physics step), timed with the build
        var times = new List<double>(MaxFrames);
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var allocatingFrames = 0;
        var largest = 0L;
        while (times.Count < MaxFrames && !manager.iswin && manager.bb is not { isdead: true })
        {
            var frameBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            game.Step();
            times.Add(watch.Elapsed.TotalMicroseconds);
            // The per-frame figure is a whole-number mean, so it would hide a few small one-off
            // allocations (a timed sequence starting, an ad arriving, the win): say how many.
            var frameAllocated = GC.GetAllocatedBytesForCurrentThread() - frameBefore;
            if (frameAllocated > 0)
            {
                allocatingFrames++;
                largest = Math.Max(largest, frameAllocated);
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var collections = GC.CollectionCount(0) - gcBefore;
        var frames = times.Count;
        var outcome = manager.iswin ? "won" : manager.bb is { isdead: true } ? "lost" : "out of time";
        var x = manager.bb?.Transform.Position.X ?? 0f;
        times.Sort();
        return new PlayResult(
            $"{outcome} after {frames} frames at x={x:F1}; {runtime.ObjectCount} objects; {collections} gen-0 collections;"
            + $" {allocated} B allocated in {allocatingFrames} frames (largest {largest} B)",
            manager.iswin, times[frames / 2], times[(int)(frames * 0.99)], allocated / Math.Max(1, frames));
    }

    /// <summary>A started game at level 60 whose new row has 19 segments, and the seed that drew it.</summary>
    private static (HeadlessGame? Game, int Seed) GameWithLongRow()
    {
        for (var seed = 1; seed <= 2000; seed++)
        {
            var game = StartedGame(seed);
            if (LevelCode.TryParse(game.Store.GetString(StoreKeys.LevelCode), out _, out var segments) && segments.Length == Segments)
                return (game, seed);
        }
        return (null, 0);
    }

    private static HeadlessGame StartedGame(int seed)
    {
        var game = LevelCheck.NewGame(new LevelCheckCase("bench", "level 60", Level, "0;0", seed));
        game.Start();
        return game;
    }

    private sealed record PlayResult(string Summary, bool Won, double Median, double P99, long AllocPerFrame);
}
