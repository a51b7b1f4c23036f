using System.Runtime.InteropServices;

namespace Plumtock.Game.Platform;

/// <summary>
/// The user's home folder, and only an absolute one that is there. HOME can be unset, empty,
/// relative or point at nothing (a service, a container, "env -i"); a folder built on such a value
/// would land wherever the game happened to be started. Then the password database is asked.
/// </summary>
internal static class UserHome
{
    public static string? Find(Func<string, string?> getVariable)
    {
        if (Usable(getVariable("HOME")) is { } home)
            return home;

        return OperatingSystem.IsLinux() ? Usable(FromPasswordDatabase()) : Usable(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    private static string? Usable(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) && Directory.Exists(folder) ? folder : null;

    private static string? FromPasswordDatabase()
    {
        const int bufferSize = 16 * 1024;
        var buffer = Marshal.AllocHGlobal(bufferSize);
        try
        {
            return GetPasswordEntry(GetUid(), out var entry, buffer, bufferSize, out IntPtr found) == 0 && found != IntPtr.Zero
                ? Marshal.PtrToStringUTF8(entry.Directory)
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    // struct passwd as glibc and musl lay it out.
    [StructLayout(LayoutKind.Sequential)]
    private struct PasswordEntry
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public IntPtr Gecos;
        public IntPtr Directory;
        public IntPtr Shell;
    }

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUid();

    [DllImport("libc", EntryPoint = "getpwuid_r")]
    private static extern int GetPasswordEntry(uint uid, out PasswordEntry entry, IntPtr buffer, nuint bufferLength, out IntPtr result);
}
