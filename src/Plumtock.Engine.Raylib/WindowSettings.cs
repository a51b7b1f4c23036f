using System.Text.Json;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// The window's remembered size and mode, kept in a small JSON file (window.json in the data folder).
/// A missing file gives the defaults; a broken one gives the defaults and one log line.
/// </summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    public const int MinSide = 100;
    public const int MaxSide = 16384;

    public static WindowSettings Default => new(DefaultWidth, DefaultHeight, false);

    /// <summary>Reads the file; null when there is none (nothing remembered yet).</summary>
    public static WindowSettings? Load(string? path, ILog log)
    {
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("width", out var w) && w.TryGetInt32(out var width)
                && root.TryGetProperty("height", out var h) && h.TryGetInt32(out var height)
                && IsSane(width, height))
            {
                var fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
                return new WindowSettings(width, height, fullscreen);
            }
            log.Write($"Window settings in {path} are not usable; using the default window");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Write($"Window settings in {path} could not be read ({e.Message}); using the default window");
        }
        return Default;
    }

    public static bool IsSane(int width, int height) =>
        width >= MinSide && height >= MinSide && width <= MaxSide && height <= MaxSide;

    /// <summary>Writes the file through a temporary one, so a crash never leaves half a file.</summary>
    public void Save(string? path, ILog log)
    {
        if (path is null)
            return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var temp = path + ".tmp";
            File.WriteAllText(temp, $"{{\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Window settings could not be saved to {path} ({e.Message})");
        }
    }
}
