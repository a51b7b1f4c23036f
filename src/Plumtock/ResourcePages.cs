using System.Runtime.InteropServices;

namespace Plumtock.App;

/// <summary>
/// The packs the app carries are read straight from its file as the runtime mapped it, and every
/// page read stays in the process's resident memory for as long as the file is mapped: megabytes
/// of art and sound that were copied out once and are never read again. Once a pack is read its
/// pages are handed back to the system (the file is still there should they be read again).
/// </summary>
internal static partial class ResourcePages
{
    private const int PageOut = 21; // MADV_PAGEOUT: reclaim now; the content stays as it is

    /// <summary>Hands back the whole pages of the resource <paramref name="stream"/> was reading; nothing where that is not possible.</summary>
    public static unsafe void Release(Stream? stream)
    {
        if (!OperatingSystem.IsLinux() || stream is not UnmanagedMemoryStream resource)
            return;
        var start = (nint)resource.PositionPointer - (nint)resource.Position;
        var page = (nint)Environment.SystemPageSize;
        var from = (start + page - 1) & ~(page - 1);
        var to = (start + (nint)resource.Length) & ~(page - 1);
        if (to > from)
            _ = Advise(from, (nuint)(to - from), PageOut); // an older kernel says no, and the pages stay
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(nint address, nuint length, int advice);
}
