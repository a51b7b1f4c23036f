using System.Diagnostics;
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Game.Data;
using Plumtock.Game.Scenes;
using Plumtock.Game;
using Plumtock.Game.Content;
using Plumtock.Game.Run;

namespace Plumtock.Bench;

/// <summary>
/// The run at full tilt, headless: the real game scene with a long flat level, the rig at speed 7
/// carrying a stack of 40 eggs for 1,200 frames. It runs twice, in two games alike: the first on code
/// the process has never run (cold), the second warm. The last line gives the median and
/// 99th-percentile frame times and the bytes allocated per frame while carrying, warm and cold.
/// </summary>
internal static class RunBench
{
    private const string SceneName = "Bench_FlatRun";
    private const int StackSize = 40;
    private const int Frames = 1200;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : Frames;
        // The first game runs on code the process has never run (cold); the second, the same again, runs warm.
        var cold = Carry(frames);
        var warm = Carry(frames);
        if (cold is null || warm is null)
        {
            Console.Error.WriteLine("run: the stack never reached 40 eggs");
            return 1;
        }
        Console.WriteLine($"cold: {cold.Summary}");
        Console.WriteLine($"warm: {warm.Summary}");
        Console.WriteLine($"run: frame-median-us={warm.Median:F0} frame-p99-us={warm.P99:F0} alloc-per-frame={warm.AllocPerFrame}"
            + $" cold-frame-median-us={cold.Median:F0} cold-frame-p99-us={cold.P99:F0} cold-alloc-per-frame={cold.AllocPerFrame}");
        return 0;
    }

    /// <summary>A new game that stacks 40 eggs, lets them settle, then carries them for the timed frames.</summary>
    private static CarryResult? Carry(int frames)
    {
        var game = new HeadlessGame(startScene: SceneName);
        game.Runtime.Scenes.Register(SceneName, r => GameScene.Build(r, FlatLevel));
        FirstRun.PastTheGuide(game);

        var manager = BirdManager2.instance!;
        manager.speed = 7f;
        game.Host.Press();
        if (!game.Host.StepUntil(() => game.Runtime.FindAllWithTag(Tags.Egg).Count >= StackSize, 2000))
            return null;
        game.Host.Release();
        game.Step(120); // settle

        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            game.Step();
            times[i] = watch.Elapsed.TotalMicroseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var eggs = game.Runtime.FindAllWithTag(Tags.Egg);
        var bird = game.Runtime.FindWithTag(Tags.Bird)!;
        var onStack = eggs.Count(e => e.Parent?.Name == BirdManager2.ObjectName);
        Array.Sort(times);
        return new CarryResult(
            $"eggs on the stack: {onStack} of {eggs.Count}; bird at x={bird.Transform.Position.X:F1} y={bird.Transform.Position.Y:F2}",
            times[frames / 2], times[(int)(frames * 0.99)], allocated / frames);
    }

    private sealed record CarryResult(string Summary, double Median, double P99, long AllocPerFrame);

    /// <summary>Ground and nothing else, far enough for the whole measured run.</summary>
    private static void FlatLevel(GameRuntime runtime, RunContent content, Transform coinTarget)
    {
        var land = runtime.Create("StartLand");
        for (var x = -10; x <= 260; x++)
            runtime.Add(RunTemplates.Block(Tags.BottomBlock, Plumtock.Game.Run.BlockBehaviour.GrassSprite, new Vector3(x, -0.5f, 0)), land);
    }
}
