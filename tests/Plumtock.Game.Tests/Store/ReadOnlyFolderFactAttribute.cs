namespace Plumtock.Game.Tests.Store;

/// <summary>
/// A test that needs a folder the process cannot write to. Skipped where permissions do not
/// hold: on Windows, and for root, who writes through any mode bits.
/// </summary>
internal sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> s_enforced = new(ProbeReadOnlyFolders);

    public ReadOnlyFolderFactAttribute()
    {
        if (!s_enforced.Value)
        {
            Skip = "read-only folders are not enforced for this user";
        }
    }

    private static bool ProbeReadOnlyFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        using var folder = new TempFolder();
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(folder.File("probe"), "x");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
