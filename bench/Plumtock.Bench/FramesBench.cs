using System.Globalization;

namespace Plumtock.Bench;

/// <summary>
/// Sixty seconds of the built-in player in the real window (published as it ships, 3600 frames at
/// 60 a second, fresh data folder, no sound), timed frame by frame through the app's --frame-log: a frame's length is its
/// update, draw and present together, so a frame that took longer than its turn shows up whatever
/// part of it was slow. The last line counts the frames over 20 and over 33 ms and gives the 99th
/// percentile in ms; the lines before it show the longest frames part by part and which part made
/// the long ones long.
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
            // update, draw, present, collector pause: the first three make the frame's length.
            var parts = File.ReadLines(log)
                .Select(l => l.Split(' '))
                .Where(p => p.Length >= 4)
                .Select(p => p.Take(4).Select(v => long.Parse(v, CultureInfo.InvariantCulture) / 1000.0).ToArray())
                .ToArray();
            var lengths = parts.Select(p => p[0] + p[1] + p[2]).ToArray();
            if (run.ExitCode != 0 || lengths.Length < Frames)
            {
                Console.Error.WriteLine($"frames: the game ended early ({lengths.Length} frames, exit {run.ExitCode})");
                return 1;
            }
            var sorted = lengths.Order().ToArray();
            var p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
            var worst = lengths.Select((ms, i) => (ms, i)).OrderByDescending(f => f.ms).Take(5);
            var worstParts = string.Join(", ", worst.Select(f => string.Create(CultureInfo.InvariantCulture,
                $"#{f.i + 1} {f.ms:0.0} ({string.Join('/', parts[f.i].Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))})")));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {lengths.Length} frames, median {RealWindow.Median(lengths):0.0} ms; longest (update/draw/present/gc ms): {worstParts}"));
            // Which part made each long frame long: a long update is the game's logic, a long draw our
            // drawing or the driver compiling, a long present the swap or the machine.
            var over = Enumerable.Range(0, lengths.Length).Where(i => lengths[i] > 20).ToArray();
            var longest = over.GroupBy(i => Array.IndexOf(parts[i], parts[i].Take(3).Max())).ToDictionary(g => g.Key, g => g.Count());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  over 20 ms, by their longest part: update {longest.GetValueOrDefault(0)}, draw {longest.GetValueOrDefault(1)}, present {longest.GetValueOrDefault(2)}; with a collection: {over.Count(i => parts[i][3] > 0)}"));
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
