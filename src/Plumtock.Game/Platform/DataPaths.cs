namespace Plumtock.Game.Platform;

/// <summary>
/// Where the game keeps its files for this user: the data folder (the preference store) and the
/// state folder (the log). Both folders exist once resolved, as far as the file system allows;
/// a folder that cannot be made is reported by whoever then fails to write into it.
/// </summary>
public sealed class DataPaths
{
    public const string StoreFileName = "progress.db";

    private DataPaths(string dataDirectory, string stateDirectory)
    {
        DataDirectory = dataDirectory;
        StateDirectory = stateDirectory;
    }

    public string DataDirectory { get; }

    public string StateDirectory { get; }

    public string StoreFile => Path.Combine(DataDirectory, StoreFileName);

    /// <summary>
    /// The folders for this user, or both inside <paramref name="overrideDirectory"/> when given
    /// (the app's --data-dir), so that a run pointed elsewhere leaves the user's own files alone.
    /// </summary>
    public static DataPaths Resolve(string? overrideDirectory = null) => Resolve(overrideDirectory, HostEnvironment.Current);

    internal static DataPaths Resolve(string? overrideDirectory, HostEnvironment environment)
    {
        var paths = Locate(overrideDirectory, environment);
        CreateFolder(paths.DataDirectory);
        CreateFolder(paths.StateDirectory);
        return paths;
    }

    internal static DataPaths Locate(string? overrideDirectory, HostEnvironment environment)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            string folder = Path.GetFullPath(overrideDirectory);
            return new DataPaths(folder, folder);
        }

        switch (environment.Os)
        {
            case HostOs.Windows:
            {
                string folder = Path.Combine(environment.LocalAppDataDirectory, "Plumtock");
                return new DataPaths(folder, folder);
            }
            case HostOs.MacOS:
            {
                string folder = Path.Combine(environment.HomeDirectory, "Library", "Application Support", "Plumtock");
                return new DataPaths(folder, folder);
            }
            default:
                return new DataPaths(
                    Path.Combine(XdgBase(environment, "XDG_DATA_HOME", ".local/share"), "plumtock"),
                    Path.Combine(XdgBase(environment, "XDG_STATE_HOME", ".local/state"), "plumtock"));
        }
    }

    // The base directory rules ignore an empty or relative value.
    private static string XdgBase(HostEnvironment environment, string variable, string fallbackUnderHome)
    {
        string? value = environment.GetVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value)
            ? value
            : Path.Combine(environment.HomeDirectory, fallbackUnderHome);
    }

    private static void CreateFolder(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                // Progress and logs are the user's own business.
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
    }
}
