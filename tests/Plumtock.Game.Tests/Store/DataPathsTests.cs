/*
 * These tests check where the game keeps its progress and its state files. Most build a
 * `HostEnvironment` from a made-up system, home folder and variable lookup, so `DataPaths.Locate`
 * can be tried for Linux and macOS on one machine. `Locate` works out the paths, while the test of
 * `Resolve` also expects the folders to exist on disk. `UserHome.Find` is tried apart, against the
 * real password database.
 */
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
        // A null stands for an unset variable. The row with an empty data value and a relative
        // state value expects the home-based folders, so both are treated as unset.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState };
        var environment = new HostEnvironment(
            os == "macos" ? HostOs.MacOS : HostOs.Linux,
            name => variables.GetValueOrDefault(name),
            "/home/ann",
            "/unused");

        var paths = DataPaths.Locate(overrideDirectory, environment);

        Assert.NotNull(paths);
        Assert.Equal(dataFolder, paths.DataDirectory);
        Assert.Equal(stateFolder, paths.StateDirectory);
        // The store file follows the data folder, never the state folder, when the two differ.
        Assert.Equal(Path.Combine(dataFolder, "progress.db"), paths.StoreFile);
    }

    [Theory]
    // XDG_DATA_HOME, XDG_STATE_HOME → data folder, state folder (null: none)
    [InlineData(null, null, null, null)]
    [InlineData("relative/data", "/xdg/state", null, null)]
    [InlineData("/xdg/data", null, "/xdg/data/plumtock", "/xdg/data/plumtock")]
    [InlineData("/xdg/data", "/xdg/state", "/xdg/data/plumtock", "/xdg/state/plumtock")]
    public void Without_a_home_folder_only_absolute_base_folders_are_used(string? xdgData, string? xdgState, string? dataFolder, string? stateFolder)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState };
        // The home folder is null here, so there is nothing to build a default path from.
        var environment = new HostEnvironment(HostOs.Linux, name => variables.GetValueOrDefault(name), null, "");

        var paths = DataPaths.Locate(null, environment);

        // A null result stands for having no usable folder. With only the data folder set, state
        // shares it; with only the state folder usable, there is no result at all, since progress
        // would have no place.
        Assert.Equal(dataFolder, paths?.DataDirectory);
        Assert.Equal(stateFolder, paths?.StateDirectory);
        // The macOS folders hang from the home folder and ignore the XDG variables, so without a
        // home there is no result in any row.
        Assert.Null(DataPaths.Locate(null, environment with { Os = HostOs.MacOS }));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    [InlineData("/no/such/home/folder")]
    public void A_home_that_is_unset_relative_or_missing_gives_way_to_the_password_database(string? home)
    {
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Only `HOME` is answered, so a folder found for these four values has to come from the
        // password database. The last value is absolute and fails only because the folder does not
        // exist.
        string? found = UserHome.Find(name => name == "HOME" ? home : null);

        // Every account this runs under (root in CI) has a home folder in the password database.
        Assert.NotNull(found);
        Assert.True(Path.IsPathRooted(found));
        Assert.True(Directory.Exists(found));
    }

    [Fact]
    public void Resolving_creates_both_folders()
    {
        using var folder = new TempFolder();
        // Any name other than `XDG_DATA_HOME` gets the state path. Both paths lie in the temporary
        // folder and do not exist yet, so finding them later means `Resolve` made them.
        var environment = new HostEnvironment(
            HostOs.Linux,
            name => name == "XDG_DATA_HOME" ? folder.File("data") : folder.File("state"),
            folder.Path,
            folder.Path);

        var paths = DataPaths.Resolve(null, environment);

        Assert.NotNull(paths);
        Assert.True(Directory.Exists(paths.DataDirectory));
        Assert.True(Directory.Exists(paths.StateDirectory));
        Assert.Equal(folder.File("data/plumtock"), paths.DataDirectory);
    }
}
