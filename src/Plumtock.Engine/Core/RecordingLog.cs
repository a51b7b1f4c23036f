namespace Plumtock.Engine;

/// <summary>A log that keeps every line, for the headless host and tests.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string message) => _lines.Add(message);
}
