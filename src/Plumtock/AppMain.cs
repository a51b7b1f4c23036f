using Plumtock.Engine;
using Plumtock.Engine.Raylib;
using Plumtock.Engine.UI;
using Plumtock.Game.Content;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.App;

/// <summary>The app: reads the command line, finds the folders, opens the log and runs the game in a window.</summary>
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
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"plumtock: cannot open the game window: {problem}");
            return 1;
        }

        var paths = DataPaths.Resolve(options.DataDirectory);
        using var log = new FileLog(Path.Combine(paths.StateDirectory, LogFileName));
        var runtime = new GameRuntime(log);
        runtime.Systems.Add(new UiSystem());
        // Until the game's scenes are wired in: the placeholder scene with the generated art.
        runtime.Resources.AddAssembly(typeof(BirdData).Assembly);
        GameArt.RegisterAll(runtime.Graphics.Sprites, BirdData.Load(runtime.Resources, log));
        runtime.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        var window = new RaylibWindow(runtime, new WindowOptions
        {
            SettingsFile = Path.Combine(paths.DataDirectory, WindowSettingsFileName),
            WindowedSize = options.WindowedSize,
            Fullscreen = options.Fullscreen,
            Mute = options.Mute,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        }, log);
        return window.Run(r => r.LoadSceneNow(PlaceholderScene.Name));
    }
}
