using System.Diagnostics;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// One line a frame, written as the frame ends: microseconds spent updating the game (input and
/// sound included), drawing it, and presenting it (the swap and the wait for the frame's turn), then
/// the microseconds of that frame the runtime held every thread for a garbage collection (part of
/// the other three; 0 in almost every frame), which tells a long frame of the game's own work from
/// one the collector caused. Each line is flushed, so a reader sees a frame as soon as it is shown.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[64];
    private long _start;
    private long _updated;
    private long _drawn;
    private TimeSpan _paused;

    private FrameLog(StreamWriter writer) => _writer = writer;

    /// <summary>The log at <paramref name="path"/>, or null (with one log line) when it cannot be written.</summary>
    public static FrameLog? Open(string path, ILog log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
                Directory.CreateDirectory(dir);
            return new FrameLog(new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"Frame log cannot be written to {path} ({e.Message})");
            return null;
        }
    }

    public void BeginFrame()
    {
        _start = Stopwatch.GetTimestamp();
        _paused = GC.GetTotalPauseDuration();
    }

    public void Updated() => _updated = Stopwatch.GetTimestamp();

    public void Drawn() => _drawn = Stopwatch.GetTimestamp();

    public void Presented()
    {
        var now = Stopwatch.GetTimestamp();
        var span = _line.AsSpan();
        var n = 0;
        n += Micro(_updated - _start, span[n..]);
        span[n++] = ' ';
        n += Micro(_drawn - _updated, span[n..]);
        span[n++] = ' ';
        n += Micro(now - _drawn, span[n..]);
        span[n++] = ' ';
        n += Micro((GC.GetTotalPauseDuration() - _paused).Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond, span[n..]);
        span[n++] = '\n';
        try
        {
            _writer.Write(span[..n]);
        }
        catch (IOException)
        {
            // A full disk ends the log, not the game.
        }
    }

    private static int Micro(long ticks, Span<char> into)
    {
        var us = ticks * 1_000_000 / Stopwatch.Frequency;
        us.TryFormat(into, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }

    public void Dispose() => _writer.Dispose();
}
