namespace Plumtock.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDirectory { get; init; }

    public (int Width, int Height)? WindowedSize { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public long? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public Plumtock.Engine.Hosting.HoldScript? HoldScript { get; init; }

    public bool Help { get; init; }

    public const string Usage = """
        Usage: plumtock [options]

        Hold the mouse button, a touch, Space or Up to lay eggs and climb.
        F11 or Alt+Enter switches fullscreen; Esc goes back.

        Options:
          --data-dir DIR      keep progress, window settings and the log in DIR
                              (default: the user's data folder)
          --windowed WxH      open a window of W by H pixels (e.g. 540x960)
          --fullscreen        open fullscreen
          --mute              no sound
          --frames N          quit after N frames
          --screenshot FILE   write the last frame as a PNG to FILE before quitting
          --hold-script S     start the run at once and hold the pointer on a schedule,
                              S = START:LENGTH[,START:LENGTH...] in seconds (e.g. 0.5:1.2,2.0:0.6)
          --help              show this help
        """;
}
