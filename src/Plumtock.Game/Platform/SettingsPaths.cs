namespace Plumtock.Game.Platform;

/// <summary>
/// Where the player's own settings file is: the per-user config folder, or the data folder a run was
/// pointed at; null without a home folder to find it in (never a path relative to wherever the game started).
/// </summary>
public static class SettingsPaths
{
    public const string FileName = "settings.json";

    public static string? UserFile(string? dataDirectoryOverride = null) => UserFile(dataDirectoryOverride, HostEnvironment.Current);

    internal static string? UserFile(string? dataDirectoryOverride, HostEnvironment environment)
    {
        // A run pointed at its own folder (tests, demos) keeps its settings there too, away from the player's.
        if (!string.IsNullOrEmpty(dataDirectoryOverride))
            return Path.Combine(Path.GetFullPath(dataDirectoryOverride), FileName);
        return environment.Os switch
        {
            HostOs.Windows => Path.IsPathRooted(environment.LocalAppDataDirectory) ? Path.Combine(environment.LocalAppDataDirectory, "Plumtock", FileName) : null,
            HostOs.MacOS => environment.HomeDirectory is { } home ? Path.Combine(home, "Library", "Application Support", "Plumtock", FileName) : null,
            _ => ConfigBase(environment) is { } config ? Path.Combine(config, "plumtock", FileName) : null,
        };
    }

    private static string? ConfigBase(HostEnvironment environment)
    {
        var value = environment.GetVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
            return value;
        return environment.HomeDirectory is { } home ? Path.Combine(home, ".config") : null;
    }
}
