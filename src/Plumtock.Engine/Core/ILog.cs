namespace Plumtock.Engine;

/// <summary>The debug log. The window writes it to stderr and a log file; the headless host records it.</summary>
public interface ILog
{
    void Write(string message);
}
