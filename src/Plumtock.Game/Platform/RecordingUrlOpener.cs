namespace Plumtock.Game.Platform;

/// <summary>Headless opener: keeps the addresses asked for (the most recent few thousand) and opens nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly Engine.RecentList<string> _opened = new();

    public Engine.RecentList<string> Opened => _opened;

    public bool Open(string url)
    {
        _opened.Add(url);
        return true;
    }
}
