using System.Diagnostics;
using Plumtock.Game;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.Bench;

/// <summary>
/// A long headless game: the built-in player plays level after level from a fresh store, as
/// verify-levels and the benchmarks do, for 300,000 frames (over 80 minutes of game time). The live
/// heap is taken after 30,000 frames (warm: art, sounds and lists built), halfway and at the end; the
/// later levels are longer, so the heap may rise with them, but from halfway on it must hold still
/// (a game that kept what it removed grew by tens of megabytes over the second half).
/// </summary>
internal static class LongBench
{
    private const int Frames = 300_000;
    private const int WarmFrames = 30_000;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > WarmFrames ? f : Frames;
        var game = new HeadlessGame(new MemoryPreferenceStore()).Start();
        Plumtock.Game.Autoplay.Autoplay.Attach(game.Runtime, continueAfterEnd: true);
        var watch = Stopwatch.StartNew();
        game.Step(WarmFrames);
        var warm = LiveHeap();
        var warmLevel = game.Store.GetInt(StoreKeys.LevelNo);
        game.Step(frames / 2 - WarmFrames);
        var half = LiveHeap();
        game.Step(frames - frames / 2);
        var end = LiveHeap();
        Console.WriteLine($"long: {frames} frames, levels {warmLevel} to {game.Store.GetInt(StoreKeys.LevelNo)}, {watch.Elapsed.TotalSeconds:F0} s");
        Console.WriteLine($"long: heap-warm-mb={warm / 1e6:F1} heap-half-mb={half / 1e6:F1} heap-end-mb={end / 1e6:F1} end/half={(double)end / half:F2}");
        return 0;
    }

    private static long LiveHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
