namespace Plumtock.Engine;

/// <summary>A log that keeps its lines (the most recent few thousand), for the headless host and tests.</summary>
public sealed class RecordingLog : ILog
{
    private readonly RecentList<string> _lines = new();

    public RecentList<string> Lines => _lines;

    public void Write(string message) => _lines.Add(message);
}
