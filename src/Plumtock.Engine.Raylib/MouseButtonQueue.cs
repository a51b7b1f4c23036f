using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Counts left-button presses and releases as the window system delivers them. Raylib keeps only the
/// button's state at each poll, so a press and release that arrive between two polls (a quick click,
/// every touchpad tap, a tap on a touch screen) leave no trace in it. The window library inside Raylib
/// reports each event to a callback; its setter is not exported, but the Linux build of the library
/// carries its symbol table, so we look the setter up there, check the look-up against an exported
/// function, put our callback in front of Raylib's and pass every event on to it. Where that is not
/// possible the game still reads the button's state once a frame, as before.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;
    private static int _downs;
    private static int _ups;

    /// <summary>True when every press and release is counted.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the counter in front of Raylib's button callback; call once after the window opened.</summary>
    public static bool Install(ILog log)
    {
        if (Installed)
            return true;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return false;
        try
        {
            var setter = FindSetter();
            var window = (nint)GetWindowHandle();
            if (setter == 0 || window == 0)
            {
                log.Write("Quick clicks may be missed: the window library's button callback could not be reached");
                return false;
            }
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
            _next = set(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Write($"Quick clicks may be missed: {e.Message}");
            return false;
        }
    }

    /// <summary>The presses and releases since the last call.</summary>
    public static (int Downs, int Ups) Take()
    {
        var taken = (_downs, _ups);
        _downs = 0;
        _ups = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press)
                _downs++;
            else if (action == Release)
                _ups++;
        }
        if (_next != null)
            _next(window, button, action, mods);
    }

    /// <summary>
    /// The address of the button-callback setter in the loaded Raylib, or 0. The file's symbol table
    /// gives offsets from the library's load address; an exported function found both ways proves the
    /// file on disk is the one in memory before anything is called.
    /// </summary>
    private static nint FindSetter()
    {
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var exported = NativeLibrary.GetExport(raylib, "InitWindow");
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !(NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr)
                 || (NativeLibrary.TryLoad("libdl.so.2", out var libdl) && NativeLibrary.TryGetExport(libdl, "dladdr", out dladdr))))
            return 0;
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdr)(exported, &info) == 0 || info.FileName == 0 || info.Base == 0)
            return 0;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (string.IsNullOrEmpty(path))
            return 0;
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
        if (symbols[0] == 0 || symbols[1] == 0 || info.Base + (nint)symbols[0] != exported)
            return 0;
        return info.Base + (nint)symbols[1];
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
