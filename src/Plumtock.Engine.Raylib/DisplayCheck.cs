namespace Plumtock.Engine.Raylib;

/// <summary>Whether a window can be opened at all: on Linux, opening one without a display kills the process.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); start the game from a desktop session, or under xvfb-run for a headless check";
    }
}
