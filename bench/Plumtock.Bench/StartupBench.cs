using System.Globalization;

namespace Plumtock.Bench;

/// <summary>
/// How long the game takes to start, against a bare Raylib-cs window of the same size in .NET (its
/// source is in bench/Plumtock.BareWindow): both published the way the game ships (Release,
/// ReadyToRun), then run in turn under the same display, five times each, sound on as a player has it. Every game run starts on a fresh data folder, as on a new machine.
/// Wall time, the time to the first frame shown and the CPU time come from runs of 2 frames; peak
/// memory from runs of 120. The last line holds the ratios of the medians, game over bare.
/// </summary>
internal static class StartupBench
{
    private const int Runs = 5;

    public static int Run(string[] args)
    {
        if (RealWindow.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"startup: {problem}");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("plumtock-startup-");
        try
        {
            var root = RealWindow.RepositoryRoot();
            var game = root is null ? null : RealWindow.Publish(root, RealWindow.AppProject, "Plumtock.dll", Path.Combine(data.FullName, "app"));
            var bare = root is null ? null : RealWindow.Publish(root, RealWindow.BareProject, "Plumtock.BareWindow.dll", Path.Combine(data.FullName, "bare"));
            if (game is null || bare is null)
            {
                Console.Error.WriteLine("startup: the app or the bare window did not build");
                return 1;
            }

            var twoFrames = (Game: new List<RealWindow.Run>(), Bare: new List<RealWindow.Run>());
            var longRuns = (Game: new List<RealWindow.Run>(), Bare: new List<RealWindow.Run>());
            // One unmeasured run of each first, so both find their files in the disk cache alike.
            RealWindow.Measure(game, GameArgs(data, 0, 2));
            RealWindow.Measure(bare, ["2"]);
            for (var i = 0; i < Runs; i++)
            {
                twoFrames.Game.Add(RealWindow.Measure(game, GameArgs(data, 2 * i + 1, 2)));
                twoFrames.Bare.Add(RealWindow.Measure(bare, ["2"]));
                longRuns.Game.Add(RealWindow.Measure(game, GameArgs(data, 2 * i + 2, 120)));
                longRuns.Bare.Add(RealWindow.Measure(bare, ["120"]));
            }
            if (twoFrames.Game.Concat(longRuns.Game).Any(r => r.ExitCode != 0 || double.IsNaN(r.FirstFrameSeconds)))
            {
                Console.Error.WriteLine("startup: a run of the game failed or showed no frame");
                return 1;
            }

            var wall = Figure(twoFrames.Game, twoFrames.Bare, r => r.WallSeconds);
            var first = Figure(twoFrames.Game, twoFrames.Bare, r => r.FirstFrameSeconds);
            var cpu = Figure(twoFrames.Game, twoFrames.Bare, r => r.CpuSeconds);
            var rss = Figure(longRuns.Game, longRuns.Bare, r => r.PeakMiB);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  medians game / bare: wall {wall.Game:0.000} / {wall.Bare:0.000} s, first frame {first.Game:0.000} / {first.Bare:0.000} s, " +
                $"cpu {cpu.Game:0.000} / {cpu.Bare:0.000} s, peak {rss.Game:0} / {rss.Bare:0} MiB ({Runs} runs each, in turn)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup: wall={wall.Ratio:0.00} first-frame={first.Ratio:0.00} cpu={cpu.Ratio:0.00} rss={rss.Ratio:0.00}"));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string[] GameArgs(DirectoryInfo data, int run, int frames) =>
        ["--data-dir", Path.Combine(data.FullName, "data" + run.ToString(CultureInfo.InvariantCulture)), "--windowed", "540x960",
         "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-log", "/dev/stdout"];

    private static (double Game, double Bare, double Ratio) Figure(List<RealWindow.Run> game, List<RealWindow.Run> bare, Func<RealWindow.Run, double> pick)
    {
        var g = RealWindow.Median(game.Select(pick));
        var b = RealWindow.Median(bare.Select(pick));
        return (g, b, g / b);
    }
}
