using System.Runtime.InteropServices;

namespace Plumtock.Game.Platform;

/// <summary>What the data folders are worked out from; tests supply their own. The home folder is null when none is there.</summary>
internal sealed record HostEnvironment(HostOs Os, Func<string, string?> GetVariable, string? HomeDirectory, string LocalAppDataDirectory)
{
    public static HostEnvironment Current { get; } = new(
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? HostOs.Windows
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? HostOs.MacOS
            : HostOs.Linux,
        Environment.GetEnvironmentVariable,
        UserHome.Find(Environment.GetEnvironmentVariable),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
}
