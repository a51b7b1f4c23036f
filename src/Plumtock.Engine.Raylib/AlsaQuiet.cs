using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// On Linux the sound library prints its own complaints to the terminal, some thirty lines of them on a
/// machine without a sound card, before the game's one line says it runs silent. Giving the library an
/// error handler that drops them keeps the terminal to the game's own line.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux())
            return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
            return; // no sound library at all: nothing will print
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Drop);
    }

    // The library's handler takes a format and its arguments; the arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
