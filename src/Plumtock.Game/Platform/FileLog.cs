using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>The desktop debug log: every line to stderr and to a log file in the per-user state folder.</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly Lock _lock = new();
    private readonly IClock _clock;

    public FileLog(string? logFilePath, IClock? clock = null)
    {
        _clock = clock ?? new SystemClock();
        if (logFilePath is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFilePath)!);
            _file = new StreamWriter(new FileStream(logFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[plumtock] log file unavailable ({e.Message}); logging to stderr only");
        }
    }

    public void Write(string message)
    {
        var line = $"{_clock.Now:yyyy-MM-dd HH:mm:ss.fff} {message}";
        // The game is set up on a worker while the window opens, so two threads may log at once.
        lock (_lock)
        {
            Console.Error.WriteLine(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; stderr still has the line.
            }
        }
    }

    public void Dispose() => _file?.Dispose();
}
