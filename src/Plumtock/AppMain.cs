/*
 * Takes the process from its command line to its exit code. Run returns early for a bad command
 * line, help, level checking or an unusable display; otherwise it loads the art and sets up the
 * store and game session in the background while the calling thread opens the window. The setup
 * task is the state they share: the window callbacks, the signal handlers and the final cleanup
 * read the session or store from it. The store is disposed once the window has ended, and the log
 * after it, so the store can log until it closes.
 */
using System.Runtime.InteropServices;
using Plumtock.Engine.Raylib;
using Plumtock.Game;
using Plumtock.Game.Autoplay;
using Plumtock.Game.Platform;
using Plumtock.Game.Services;

namespace Plumtock.App;

/// <summary>The app: reads the command line, finds the folders, opens the log and the store, and runs the game in a window.</summary>
public static class AppMain
{
    /// <summary>
    /// Kept apart from 1, which is returned when the window cannot be opened, so scripts can tell a
    /// mistyped command from a failed start.
    /// </summary>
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
        // Tested before the command, so "verify-levels --help" prints the usage and plays nothing.
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        // Runs before the display check and before any folder is resolved, so it needs no screen
        // and leaves the player's store and log alone.
        if (options.Command == AppOptions.VerifyLevelsCommand)
            return LevelCheckCommand.Run(new LevelCheckOptions
            {
                Jobs = options.Jobs,
                Only = options.Only,
                RandomRows = options.RandomRows,
                Seed = options.Seed ?? 1,
                Codes = options.Codes,
            }, Console.Out, Console.Error);
        // Checked before the background work starts and the log opens, so this failure has nothing
        // to clean up and is told on the error stream.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"plumtock: cannot open the game window: {problem}");
            return 1;
        }
        // Started this early so that loading overlaps the steps below; the window collects the
        // result through EmbeddedArt.Wait.
        var art = EmbeddedArt.StartLoading();

        var paths = DataPaths.Resolve(options.DataDirectory);
        using var log = new FileLog(paths is null ? null : Path.Combine(paths.StateDirectory, LogFileName));
        // Without a home folder there is nowhere to keep progress that is not a guess.
        if (paths is null)
            log.Write("No home folder found (HOME is not set or not there, and the password database names none): progress is kept for this session only; start with --data-dir DIR to keep it in DIR");
        // The store and the game are set up on a worker while this thread opens the window; the
        // window waits for them just before the first frame.
        var setup = Task.Run(() =>
        {
            IPreferenceStore store = paths is null ? new MemoryPreferenceStore() : new SqlitePreferenceStore(paths.StoreFile, log);
            // Settings come before the platform services because the address opener, the ads and
            // the review service are built from them.
            var settings = GameSettingsReader.Load(SettingsPaths.UserFile(options.DataDirectory), log);
            // Applied after both files, so the switch beats adsEnabled in either of them.
            if (options.NoAds)
                settings = settings with { AdsEnabled = false };
            var platform = new PlatformServices(
                new NudgeVibration(),
                new DesktopUrlOpener(settings.UrlHosts, log),
                new SystemClock(),
                log)
            {
                Ads = new StandInAdSdk(settings.AdsEnabled, settings.AdFillRate),
                Review = new StandInReviewService(settings.ReviewService),
            };
            var sounds = EmbeddedSounds.Load(log);
            return (Store: store, Session: GameSetup.Create(new GameOptions { Store = store, Platform = platform, Settings = settings, Sounds = sounds, CheckDrawnRows = true }));
        });
        // The finally block waits for the setup even when the window fails early, so a store the
        // worker opens late is still disposed.
        try
        {
            // Ctrl+C in the terminal, and SIGTERM from the desktop session or kill, close the window the
            // normal way, so the store and the window settings are saved.
            Console.CancelKeyPress += (_, e) =>
            {
                // Without this the runtime would end the process at once and the window loop would
                // never see QuitRequested.
                e.Cancel = true;
                // Reading Result sooner would block the handler until the setup ends, or throw if
                // it failed.
                if (setup.IsCompletedSuccessfully)
                    setup.Result.Session.Runtime.QuitRequested = true;
            };
            // The registration must live as long as the window runs; disposing it removes the
            // handler.
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
            {
                signal.Cancel = true;
                if (setup.IsCompletedSuccessfully)
                    setup.Result.Session.Runtime.QuitRequested = true;
            });

            // GetAwaiter().GetResult() waits and rethrows a setup failure as it was, where Result
            // would wrap it in an AggregateException.
            var window = new RaylibWindow(() => setup.GetAwaiter().GetResult().Session.Runtime, new WindowOptions
            {
                SettingsFile = paths is null ? null : Path.Combine(paths.DataDirectory, WindowSettingsFileName),
                WindowedSize = options.WindowedSize,
                Fullscreen = options.Fullscreen,
                Mute = options.Mute,
                MaxFrames = options.Frames,
                MaxFps = options.Fps,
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
                // Scripted and automatic runs have nobody to press the accept button, so the
                // privacy gate is passed for them. The argument tells the session whether the
                // player named a data folder.
                if (options.HoldScript is not null || options.Autoplay || options.PressScript is not null)
                    session.AcceptPrivacyForScript(throwawayStore: options.DataDirectory is not null);
                options.PressScript?.Attach(session.Runtime);
                if (options.Autoplay)
                    Autoplay.Attach(session.Runtime, continueAfterEnd: true);
            });
        }
        finally
        {
            (setup.GetAwaiter().GetResult().Store as IDisposable)?.Dispose();
        }
    }
}
