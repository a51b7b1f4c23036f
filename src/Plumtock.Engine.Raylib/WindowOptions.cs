namespace Plumtock.Engine.Raylib;

/// <summary>How the app wants the window opened and when it should close by itself.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Plumtock";

    /// <summary>Where the window remembers its size and mode; null remembers nothing.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>A window size from the command line; wins over the remembered one and opens windowed.</summary>
    public (int Width, int Height)? WindowedSize { get; init; }

    /// <summary>Opens fullscreen whatever was remembered.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>No sound device is opened at all.</summary>
    public bool Mute { get; init; }

    /// <summary>A cap on frames a second; null runs at the display's rate (60 where vsync does not pace the loop).</summary>
    public int? MaxFps { get; init; }

    /// <summary>Closes after this many frames.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Presses the primary pointer on a schedule of game time (demos and checks).</summary>
    public Hosting.HoldScript? HoldScript { get; init; }

    /// <summary>
    /// The sprites painted ahead of time, usually still being unpacked while the window opens: the
    /// window asks for them (on its own thread) just before the first frame. Without them every
    /// sprite is painted at start-up.
    /// </summary>
    public Func<Rendering.SpritePack?>? Art { get; init; }

    /// <summary>Writes one line a frame here: microseconds of update, draw and present.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Writes the last frame drawn to this PNG before closing.</summary>
    public string? ScreenshotPath { get; init; }
}
