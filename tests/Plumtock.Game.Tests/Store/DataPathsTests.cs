using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Store;

public sealed class DataPathsTests
{
    public static TheoryData<string, string?, string?, string?, string, string> Cases() => new()
    {
        // os, XDG_DATA_HOME, XDG_STATE_HOME, override, data folder, state folder
        { "linux", null, null, null, "/home/ann/.local/share/plumtock", "/home/ann/.local/state/plumtock" },
        { "linux", "/xdg/data", "/xdg/state", null, "/xdg/data/plumtock", "/xdg/state/plumtock" },
        { "linux", "", "relative/state", null, "/home/ann/.local/share/plumtock", "/home/ann/.local/state/plumtock" },
        { "linux", "/xdg/data", "/xdg/state", "/games/run1", "/games/run1", "/games/run1" },
        { "macos", "/xdg/data", null, null, "/home/ann/Library/Application Support/Plumtock", "/home/ann/Library/Application Support/Plumtock" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Folders_follow_the_platform_and_the_override_wins(
        string os, string? xdgData, string? xdgState, string? overrideDirectory, string dataFolder, string stateFolder)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState };
        var environment = new HostEnvironment(
            os == "macos" ? HostOs.MacOS : HostOs.Linux,
            name => variables.GetValueOrDefault(name),
            "/home/ann",
            "/unused");

        var paths = DataPaths.Locate(overrideDirectory, environment);

        Assert.Equal(dataFolder, paths.DataDirectory);
        Assert.Equal(stateFolder, paths.StateDirectory);
        Assert.Equal(Path.Combine(dataFolder, "progress.db"), paths.StoreFile);
    }

    [Fact]
    public void Resolving_creates_both_folders()
    {
        using var folder = new TempFolder();
        var environment = new HostEnvironment(
            HostOs.Linux,
            name => name == "XDG_DATA_HOME" ? folder.File("data") : folder.File("state"),
            folder.Path,
            folder.Path);

        var paths = DataPaths.Resolve(null, environment);

        Assert.True(Directory.Exists(paths.DataDirectory));
        Assert.True(Directory.Exists(paths.StateDirectory));
        Assert.Equal(folder.File("data/plumtock"), paths.DataDirectory);
    }
}
