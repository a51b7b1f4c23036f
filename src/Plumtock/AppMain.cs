using Plumtock.Engine.Raylib;
using Plumtock.Engine.UI;
using Plumtock.Engine;
using Plumtock.Game;
using Plumtock.Game.Hud;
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

        var paths = DataPaths.Resolve(options.DataDirectory);
        using var log = new FileLog(Path.Combine(paths.StateDirectory, LogFileName));
        using var store = new SqlitePreferenceStore(paths.StoreFile, log);
        var platform = new PlatformServices(
            new NudgeVibration(),
            new DesktopUrlOpener(AppConfiguration.UrlHosts, log),
            new SystemClock(),
            log);
        var session = GameSetup.Create(new GameOptions { Store = store, Platform = platform });
        using var stopPainting = new CancellationTokenSource();
        _ = session.Runtime.Graphics.Sprites.PaintAllInBackground(stopPainting.Token);

        // Ctrl+C in the terminal closes the window the normal way, so the store and the window settings are saved.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            session.Runtime.QuitRequested = true;
        };

        var window = new RaylibWindow(session.Runtime, new WindowOptions
        {
            SettingsFile = Path.Combine(paths.DataDirectory, WindowSettingsFileName),
            WindowedSize = options.WindowedSize,
            Fullscreen = options.Fullscreen,
            Mute = options.Mute,
            MaxFrames = options.Frames,
            MaxFps = options.Fps,
            ScreenshotPath = options.ScreenshotPath,
            HoldScript = options.HoldScript,
        }, log);
        return window.Run(_ =>
        {
            session.Start();
            // A scripted run skips the waiting screen, so the script's first hold already climbs.
            if (options.HoldScript is not null)
                session.Runtime.Invoke(() =>
                {
                    // The guide would sit over the scripted climb; a player closes it before starting too.
                    session.Runtime.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>()?.guide?.SetActive(false);
                    UiSystem.PressByName(session.Runtime, "StartButton");
                }, 0f);
            if (options.Autoplay)
                Autoplay.Attach(session.Runtime, continueAfterEnd: true);
        });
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
