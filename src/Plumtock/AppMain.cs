using Plumtock.Engine.Raylib;
using Plumtock.Engine;
using Plumtock.Game;
using Plumtock.Game.Autoplay;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;

namespace Plumtock.App;

/// <summary>The app: reads the command line, finds the folders, opens the log and the store, and runs the game in a window.</summary>
public static class AppMain
{
    public const int UsageError = 2;
    public const string LogFileName = "plumtock.log";
    public const string WindowSettingsFileName = "window.json";

    public static int Run(string[] args)
    {
        var options = AppOptionsParser.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"plumtock: {error}");
            Console.Error.WriteLine("Try 'plumtock --help' for the options.");
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Command == AppOptions.VerifyLevelsCommand)
            return VerifyLevels(options.Jobs ?? Environment.ProcessorCount, options.Only);
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"plumtock: cannot open the game window: {problem}");
            return 1;
        }
        var art = EmbeddedArt.StartLoading();

        var paths = DataPaths.Resolve(options.DataDirectory);
        using var log = new FileLog(Path.Combine(paths.StateDirectory, LogFileName));
        // The store and the game are set up on a worker while this thread opens the window; the
        // window waits for them just before the first frame.
        var setup = Task.Run(() =>
        {
            var store = new SqlitePreferenceStore(paths.StoreFile, log);
            var platform = new PlatformServices(
                new NudgeVibration(),
                new DesktopUrlOpener(AppConfiguration.UrlHosts, log),
                new SystemClock(),
                log);
            return (Store: store, Session: GameSetup.Create(new GameOptions { Store = store, Platform = platform }));
        });
        try
        {
            // Ctrl+C in the terminal closes the window the normal way, so the store and the window settings are saved.
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                if (setup.IsCompletedSuccessfully)
                    setup.Result.Session.Runtime.QuitRequested = true;
            };

            var window = new RaylibWindow(() => setup.GetAwaiter().GetResult().Session.Runtime, new WindowOptions
            {
                SettingsFile = Path.Combine(paths.DataDirectory, WindowSettingsFileName),
                WindowedSize = options.WindowedSize,
                Fullscreen = options.Fullscreen,
                Mute = options.Mute,
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                HoldScript = options.HoldScript,
                Art = () => EmbeddedArt.Wait(art, log),
                FrameLogPath = options.FrameLogPath,
            }, log);
            return window.Run(_ =>
            {
                var session = setup.Result.Session;
                if (options.HoldScript is not null)
                    session.StartRun();
                else
                    session.Start();
                if (options.Autoplay)
                    Autoplay.Attach(session.Runtime, continueAfterEnd: true);
            });
        }
        finally
        {
            setup.GetAwaiter().GetResult().Store.Dispose();
        }
    }

    /// <summary>Plays every level headless with the built-in player; 0 when all were won.</summary>
    private static int VerifyLevels(int jobs, string? only)
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(LevelCatalogue).Assembly);
        var catalogue = LevelCatalogue.Load(resources.LoadText, new RecordingLog());
        var cases = LevelCheck.AllCases(catalogue);
        if (only is not null)
            cases = cases.Where(c => c.What.Contains(only, StringComparison.Ordinal) || c.Name.Contains(only, StringComparison.Ordinal)).ToList();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var results = LevelCheck.PlayAll(cases, jobs);
        Console.WriteLine(LevelCheck.Format(results));
        Console.Error.WriteLine($"verify-levels: {cases.Count} levels in {watch.Elapsed.TotalSeconds:0.0} s on {jobs} threads");
        return results.All(r => r.Won) ? 0 : 1;
    }
}
