using System.Globalization;

namespace Plumtock.Bench;

/// <summary>
/// Sixty seconds of the built-in player in the real window (published as it ships, 3600 frames at
/// 60 a second, fresh data folder, no sound), timed frame by frame through the app's --frame-log: a frame's length is its
/// update, draw and present together, so a frame that took longer than its turn shows up whatever
/// part of it was slow. The last line counts the frames over 20 and over 33 ms and gives the 99th
/// percentile in ms.
/// </summary>
internal static class FramesBench
{
    private const int Frames = 3600;

    public static int Run(string[] args)
    {
        if (RealWindow.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"frames: {problem}");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("plumtock-frames-");
        try
        {
            var root = RealWindow.RepositoryRoot();
            var game = root is null ? null : RealWindow.Publish(root, RealWindow.AppProject, "Plumtock.dll", Path.Combine(data.FullName, "app"));
            if (game is null)
            {
                Console.Error.WriteLine("frames: the app did not build");
                return 1;
            }
            var log = Path.Combine(data.FullName, "frames.log");
            var run = RealWindow.Measure(game,
                ["--data-dir", Path.Combine(data.FullName, "data"), "--windowed", "540x960", "--autoplay", "--mute",
                 "--press-script", "0.5:PrivacyAccept", // a first start shows the privacy notice first
                 "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-log", log]);
            var lengths = File.ReadLines(log)
                .Select(l => l.Split(' '))
                .Where(p => p.Length == 3)
                .Select(p => p.Sum(v => long.Parse(v, CultureInfo.InvariantCulture)) / 1000.0)
                .ToArray();
            if (run.ExitCode != 0 || lengths.Length < Frames)
            {
                Console.Error.WriteLine($"frames: the game ended early ({lengths.Length} frames, exit {run.ExitCode})");
                return 1;
            }
            var sorted = lengths.Order().ToArray();
            var p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
            var worst = lengths.Select((ms, i) => (ms, i)).OrderByDescending(f => f.ms).Take(5);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {lengths.Length} frames, median {RealWindow.Median(lengths):0.0} ms; longest: {string.Join(", ", worst.Select(f => $"#{f.i + 1} {f.ms:0.0} ms"))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames: over20ms={lengths.Count(ms => ms > 20)} over33ms={lengths.Count(ms => ms > 33.3)} p99-ms={p99:0.0}"));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
