namespace Plumtock.Game.Platform;

/// <summary>
/// Where the game keeps its files for this user: the data folder (the preference store) and the
/// state folder (the log). Both folders exist once resolved, as far as the file system allows;
/// a folder that cannot be made is reported by whoever then fails to write into it. Never a
/// relative folder: without a home folder to build on there are no folders at all.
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
    /// Null when the user has no home folder and no base folder is set.
    /// </summary>
    public static DataPaths? Resolve(string? overrideDirectory = null) => Resolve(overrideDirectory, HostEnvironment.Current);

    internal static DataPaths? Resolve(string? overrideDirectory, HostEnvironment environment)
    {
        if (Locate(overrideDirectory, environment) is not { } paths)
        {
            return null;
        }

        CreateFolder(paths.DataDirectory);
        CreateFolder(paths.StateDirectory);
        return paths;
    }

    internal static DataPaths? Locate(string? overrideDirectory, HostEnvironment environment)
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
                if (!Path.IsPathRooted(environment.LocalAppDataDirectory))
                {
                    return null;
                }

                string folder = Path.Combine(environment.LocalAppDataDirectory, "Plumtock");
                return new DataPaths(folder, folder);
            }
            case HostOs.MacOS:
            {
                if (environment.HomeDirectory is null)
                {
                    return null;
                }

                string folder = Path.Combine(environment.HomeDirectory, "Library", "Application Support", "Plumtock");
                return new DataPaths(folder, folder);
            }
            default:
            {
                if (XdgBase(environment, "XDG_DATA_HOME", ".local/share") is not { } dataBase)
                {
                    return null;
                }

                string data = Path.Combine(dataBase, "plumtock");
                // Without a state folder the log goes beside the progress.
                string state = XdgBase(environment, "XDG_STATE_HOME", ".local/state") is { } stateBase ? Path.Combine(stateBase, "plumtock") : data;
                return new DataPaths(data, state);
            }
        }
    }

    // The base directory rules ignore an empty or relative value.
    private static string? XdgBase(HostEnvironment environment, string variable, string fallbackUnderHome)
    {
        string? value = environment.GetVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        return environment.HomeDirectory is null ? null : Path.Combine(environment.HomeDirectory, fallbackUnderHome);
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
