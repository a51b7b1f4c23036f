namespace Plumtock.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDirectory { get; init; }

    public (int Width, int Height)? WindowedSize { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public long? Frames { get; init; }

    /// <summary>A cap on frames a second; null runs at the display's rate.</summary>
    public int? Fps { get; init; }

    public string? ScreenshotPath { get; init; }

    public Plumtock.Engine.Hosting.HoldScript? HoldScript { get; init; }

    /// <summary>Where the window writes one line a frame (update, draw and present in microseconds).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Controls to press by name at set times after the first scene has loaded (demos and checks).</summary>
    public Plumtock.Game.PressScript? PressScript { get; init; }

    public bool Help { get; init; }

    /// <summary>The ad network stays off for this run.</summary>
    public bool NoAds { get; init; }

    /// <summary>The built-in player plays in the window, level after level.</summary>
    public bool Autoplay { get; init; }

    /// <summary>"verify-levels": play every level headless and report; null for the game itself.</summary>
    public string? Command { get; init; }

    /// <summary>Games played side by side by verify-levels; null for one per core.</summary>
    public int? Jobs { get; init; }

    /// <summary>verify-levels plays only the levels whose kind or name holds this text.</summary>
    public string? Only { get; init; }

    /// <summary>verify-levels plays this many fresh random rows a band instead of its usual levels.</summary>
    public int? RandomRows { get; init; }

    /// <summary>verify-levels picks its fresh rows with this seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Stored level codes that verify-levels plays as a retry would rebuild them.</summary>
    public IReadOnlyList<string> Codes { get; init; } = [];

    public const string VerifyLevelsCommand = "verify-levels";

    public const string Usage = """
        Usage: plumtock [options]
               plumtock verify-levels [--jobs N] [--only TEXT] [--random N [--seed S]] [--code CODE]

        Hold the mouse button, a touch, Space or Up to lay eggs and climb.
        F11 or Alt+Enter switches fullscreen; Esc goes back.

        Options:
          --data-dir DIR      keep progress, window settings and the log in DIR
                              (default: the user's data folder)
          --windowed WxH      open a window of W by H pixels (e.g. 540x960)
          --fullscreen        open fullscreen
          --mute              no sound
          --no-ads            no ads for this run
          --frames N          quit after N frames
          --fps N             draw at most N frames a second (default: the display's rate)
          --screenshot FILE   write the last frame as a PNG to FILE before quitting
          --hold-script S     start the run at once and hold the pointer on a schedule,
                              S = START:LENGTH[,START:LENGTH...] in seconds (e.g. 0.5:1.2,2.0:0.6)
          --press-script S    press controls by name after the first scene has loaded,
                              S = SECONDS:NAME[,SECONDS:NAME...], NAME may be a path
                              Parent/Child (e.g. 1.0:SkinMenuButton,2.5:Bird2/Buy)
          --autoplay          the built-in player plays, level after level
          --frame-log FILE    write one line a frame to FILE: microseconds of update,
                              draw and present, and of garbage-collector pause
          --help              show this help

        verify-levels plays every handmade level, every segment alone, every segment
        entered with 0 to 10 eggs and 80 seeded random rows headless with the built-in
        player, prints a table and exits with 0 when every level was won and no segment
        leaves a taller stack than every segment takes, else 1. --jobs N plays N games at once (default: one
        per core); --only TEXT plays only the levels whose kind or name holds TEXT;
        --random N plays N fresh random rows in each of the four bands of levels
        (11-30, 31-50, 51-80, 81-120) instead, picked by --seed S (default 1);
        --code CODE plays a stored level code such as "71;11,61,9" (may be repeated).
        """;
}
