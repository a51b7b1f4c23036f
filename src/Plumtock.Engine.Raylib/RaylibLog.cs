using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>Sends Raylib's own warnings and errors to the game's log instead of stdout.</summary>
internal static unsafe class RaylibLog
{
    private static ILog? _target;

    /// <summary>While set, Raylib's messages are dropped (around a call whose failure the game reports itself).</summary>
    public static bool Muted { get; set; }

    public static void Route(ILog log)
    {
        _target = log;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || Muted)
            return;
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            _target?.Write($"raylib {(TraceLogLevel)level}: {message}");
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
