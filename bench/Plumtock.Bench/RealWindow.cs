using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Plumtock.Bench;

/// <summary>
/// Runs the real app (and the bare window it is held against) as separate processes under the
/// display this benchmark was started in, both published from this checkout first.
/// </summary>
internal static class RealWindow
{
    public const string BareProject = "bench/Plumtock.BareWindow";
    public const string AppProject = "src/Plumtock";

    /// <summary>What one run cost, from outside the process: wall and CPU seconds, peak resident memory, and when its first frame was shown.</summary>
    public readonly record struct Run(double WallSeconds, double CpuSeconds, double PeakMiB, double FirstFrameSeconds, int ExitCode);

    /// <summary>The checkout's root folder (the one holding the solution), or null.</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Plumtock.slnx")))
                return dir.FullName;
        return null;
    }

    /// <summary>Null when a window can be opened here; else what to do about it.</summary>
    public static string? DisplayProblem() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\""
            : !File.Exists(TimeTool) ? $"needs GNU time at {TimeTool}" : null;

    /// <summary>
    /// Publishes <paramref name="project"/> the way the game ships (Release for this machine, with its
    /// own .NET runtime, all compiled ahead of time into one composite ReadyToRun image) into
    /// <paramref name="output"/>, and returns the program to start (the executable beside
    /// <paramref name="assembly"/>), or null when that failed.
    /// </summary>
    public static string? Publish(string root, string project, string assembly, string output)
    {
        var publish = Process.Start(new ProcessStartInfo("dotnet",
            ["publish", Path.Combine(root, project), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "true",
             "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "-o", output, "--nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var log = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            Console.Error.WriteLine(log);
            return null;
        }
        var program = Path.Combine(output, Path.GetFileNameWithoutExtension(assembly));
        return File.Exists(program) ? program : null;
    }

    private const string TimeTool = "/usr/bin/time";

    /// <summary>
    /// Runs <c>PROGRAM ARGS</c> through GNU time (CPU and peak memory as the kernel counted
    /// them); the first line the program writes to its standard output marks its first frame.
    /// </summary>
    public static Run Measure(string program, IEnumerable<string> args)
    {
        var stats = Path.GetTempFileName();
        try
        {
            var info = new ProcessStartInfo(TimeTool, ["-f", "%U %S %M", "-o", stats, program, .. args])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var firstFrame = double.NaN;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (double.IsNaN(firstFrame) && line.Length > 0)
                    firstFrame = clock.Elapsed.TotalSeconds;
            }
            process.WaitForExit();
            var wall = clock.Elapsed.TotalSeconds;
            var parts = File.ReadAllLines(stats).Last().Split(' ');
            var cpu = double.Parse(parts[0], CultureInfo.InvariantCulture) + double.Parse(parts[1], CultureInfo.InvariantCulture);
            var peak = double.Parse(parts[2], CultureInfo.InvariantCulture) / 1024;
            return new Run(wall, cpu, peak, firstFrame, process.ExitCode);
        }
        finally
        {
            File.Delete(stats);
        }
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
            return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
