namespace Plumtock.Game.Platform;

/// <summary>Where the player's own settings file is: the per-user config folder, or the data folder a run was pointed at.</summary>
public static class SettingsPaths
{
    public const string FileName = "settings.json";

    public static string UserFile(string? dataDirectoryOverride = null) => UserFile(dataDirectoryOverride, HostEnvironment.Current);

    internal static string UserFile(string? dataDirectoryOverride, HostEnvironment environment)
    {
        // A run pointed at its own folder (tests, demos) keeps its settings there too, away from the player's.
        if (!string.IsNullOrEmpty(dataDirectoryOverride))
            return Path.Combine(Path.GetFullPath(dataDirectoryOverride), FileName);
        return environment.Os switch
        {
            HostOs.Windows => Path.Combine(environment.LocalAppDataDirectory, "Plumtock", FileName),
            HostOs.MacOS => Path.Combine(environment.HomeDirectory, "Library", "Application Support", "Plumtock", FileName),
            _ => Path.Combine(ConfigBase(environment), "plumtock", FileName),
        };
    }

    private static string ConfigBase(HostEnvironment environment)
    {
        var value = environment.GetVariable("XDG_CONFIG_HOME");
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(environment.HomeDirectory, ".config");
    }
}
