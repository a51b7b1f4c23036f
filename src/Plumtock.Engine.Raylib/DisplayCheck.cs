using System.Runtime.InteropServices;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. The window library speaks X11 only, and when it cannot
/// reach a display it goes on into the graphics set-up and the process dies there; so the display
/// is tried here first, where a missing one can still be said in words.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there, else why not and what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); start the game from a desktop session, or under xvfb-run for a headless check"
                : $"only a Wayland display was found (WAYLAND_DISPLAY={wayland}) and the game's window needs X11; turn on XWayland in the desktop session (it sets DISPLAY), or start the game under xvfb-run";
        return ProbeX11(display);
    }

    private static IntPtr s_connection;

    private static unsafe string? ProbeX11(string display)
    {
        if (s_connection != IntPtr.Zero)
            return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed; install it (the libx11-6 package on Debian and Ubuntu)";
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var connection = open(IntPtr.Zero); // null: the display DISPLAY names
            if (connection == IntPtr.Zero)
            {
                NativeLibrary.Free(x11);
                return $"cannot connect to the X display '{display}' named by DISPLAY; check that it is running and that this user may use it, or start the game under xvfb-run";
            }
            // The connection stays open for the life of the process: a display with no client
            // left resets itself (Xvfb does), and the window would then find it gone for a moment.
            s_connection = connection;
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null; // an odd libX11: let the window library try
        }
    }
}
