using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>
/// The desktop debug log: every entry to stderr and to a log file in the per-user state folder. An
/// entry of several lines is one line in the terminal; the lines after the first (details such as
/// every problem SQLite found in a file) go to the log file only, indented under it.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly Lock _lock = new();
    private readonly TextWriter _terminal;
    private readonly IClock _clock;

    public FileLog(string? logFilePath, IClock? clock = null, TextWriter? terminal = null)
    {
        _clock = clock ?? new SystemClock();
        _terminal = terminal ?? Console.Error;
        if (logFilePath is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFilePath)!);
            _file = new StreamWriter(new FileStream(logFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _terminal.WriteLine($"[plumtock] log file unavailable ({e.Message}); logging to stderr only");
        }
    }

    public void Write(string message)
    {
        var lines = message.Split('\n');
        var line = $"{_clock.Now:yyyy-MM-dd HH:mm:ss.fff} {lines[0]}";
        // The game is set up on a worker while the window opens, so two threads may log at once.
        lock (_lock)
        {
            _terminal.WriteLine(lines.Length > 1 && _file is not null ? line + " (details in the log file)" : line);
            try
            {
                _file?.WriteLine(lines.Length > 1 ? line + string.Concat(lines.Skip(1).Select(l => "\n    " + l.TrimEnd('\r'))) : line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; stderr still has the line.
            }
        }
    }

    public void Dispose() => _file?.Dispose();
}
