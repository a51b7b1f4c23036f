namespace Plumtock.App;

/// <summary>The desktop build's fixed configuration.</summary>
public static class AppConfiguration
{
    /// <summary>
    /// Hosts whose https pages the game may open in the browser. None yet: until the game's pages are
    /// configured, a request to open an address is refused with a log line.
    /// </summary>
    public static readonly IReadOnlyList<string> UrlHosts = [];
}
