using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Sends Raylib's own warnings and errors to the game's log instead of stdout. While the window
/// opens, the window library's errors are held back: if the window cannot be made, Raylib carries
/// on into the graphics set-up without one and the process dies of a segmentation fault, so the
/// failure is turned into one clear log entry and the process ends with an exit code instead.
/// </summary>
internal static unsafe class RaylibLog
{
    public const int WindowFailedExitCode = 1;

    // GLFW's error codes after which no window comes: no display, no OpenGL, not the version asked for.
    private const string PlatformUnavailable = "Error: 65550 ";
    private const string ApiUnavailable = "Error: 65542 ";
    private const string VersionUnavailable = "Error: 65543 ";

    private static readonly List<string> s_held = new();
    private static ILog? _target;
    private static bool _opening;

    /// <summary>While set, Raylib's messages are dropped (around a call whose failure the game reports itself).</summary>
    public static bool Muted { get; set; }

    public static void Route(ILog log)
    {
        _target = log;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnLog);
    }

    /// <summary>Brackets the opening of the window: errors of the window library wait until it is known to have worked.</summary>
    public static void WindowOpening() => _opening = true;

    public static void WindowOpened()
    {
        _opening = false;
        foreach (var line in s_held)
            _target?.Write(line);
        s_held.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || Muted)
            return;
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (_opening && message.StartsWith("GLFW: Error", StringComparison.Ordinal))
            {
                s_held.Add(message);
                if (message.Contains(PlatformUnavailable, StringComparison.Ordinal) || message.Contains(ApiUnavailable, StringComparison.Ordinal)
                        || message.Contains(VersionUnavailable, StringComparison.Ordinal))
                    FailWindow();
            }
            else if (_opening && message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
                FailWindow();
            else
                _target?.Write($"raylib {(TraceLogLevel)level}: {message}");
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    private static void FailWindow()
    {
        var cause = s_held.Count > 0 ? s_held[^1] : "the window library gave no reason";
        var description = cause.IndexOf("Description: ", StringComparison.Ordinal) is var at and >= 0 ? cause[(at + 13)..] : cause;
        var what = cause.Contains(VersionUnavailable, StringComparison.Ordinal) || cause.Contains(ApiUnavailable, StringComparison.Ordinal)
            ? $"the graphics driver does not offer OpenGL 3.3 ({description}); update the graphics driver, or try Mesa's software renderer (LIBGL_ALWAYS_SOFTWARE=1)"
            : cause.Contains(PlatformUnavailable, StringComparison.Ordinal)
                ? $"no X11 display can be reached ({description}); start the game from a desktop session, or under xvfb-run"
                : $"the window system refused it ({description})";
        _target?.Write($"Cannot open the game window: {what}");
        // Returning into Raylib now would end in a crash without a word.
        Environment.Exit(WindowFailedExitCode);
    }
}
