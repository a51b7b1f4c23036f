using System.Numerics;
using Plumtock.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Plumtock.Engine.Rendering.Color;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Text in the built-in pixel font, scaled by whole numbers so every font pixel stays a crisp
/// square, with a dark outline or drop shadow one font pixel wide.
/// </summary>
internal static class TextDrawer
{
    private const int BasePixels = 10;

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1, -1), new(0, -1), new(1, -1),
        new(-1, 0), new(1, 0),
        new(-1, 1), new(0, 1), new(1, 1),
    ];

    private static Font _font;
    private static bool _fontReady;

    /// <summary>
    /// The built-in font with its atlas premultiplied like everything else we draw: its clear pixels
    /// are white with no alpha, which premultiplied blending would otherwise paint as solid white.
    /// </summary>
    private static Font Font
    {
        get
        {
            if (_fontReady)
                return _font;
            _fontReady = true;
            var font = GetFontDefault();
            var image = LoadImageFromTexture(font.Texture);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            ImageAlphaPremultiply(ref image);
            var texture = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(texture, TextureFilter.Point); // whole-number scales stay crisp squares
            font.Texture = texture;
            _font = font;
            return _font;
        }
    }

    /// <summary>Forgets the premultiplied font; its texture goes with the window.</summary>
    public static void Reset()
    {
        if (_fontReady && _font.Texture.Id != 0)
            UnloadTexture(_font.Texture);
        _fontReady = false;
        _font = default;
    }

    /// <summary>The whole-number font scale closest to a line height of <paramref name="pixels"/>.</summary>
    public static int ScaleFor(float pixels) => PixelFont.ScaleFor(pixels);

    /// <summary>
    /// Draws <paramref name="text"/> aligned inside <paramref name="box"/> (window pixels), at the size its
    /// line height asks for or smaller where that is needed to keep it inside a box that has a width.
    /// </summary>
    public static void Draw(string text, Rectangle box, float linePixels, TextAlignment alignment, EngineColor color,
        TextStyle style, EngineColor effect, float opacity)
    {
        if (string.IsNullOrEmpty(text))
            return;
        // An empty box (text at a point in the world) has nothing to fit into: it keeps its size.
        var k = box.Width > 0 ? PixelFont.FitScale(text, box.Width, linePixels) : PixelFont.ScaleFor(linePixels);
        var size = BasePixels * k;
        var lineHeight = size + 2 * k;
        var font = Font;
        var lines = text.Contains('\n') ? text.Split('\n') : OneLine(text);
        var totalHeight = lines.Length * lineHeight - 2 * k;

        var (hx, vy) = Fractions(alignment);
        var top = box.Y + (box.Height - totalHeight) * vy;
        var main = Colors.Premultiplied(color, opacity);
        var edge = Colors.Premultiplied(effect, opacity);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            var width = MeasureTextEx(font, line, size, k).X;
            var pos = new Vector2(MathF.Round(box.X + (box.Width - width) * hx), MathF.Round(top + i * lineHeight));
            if (style is TextStyle.Shadow or TextStyle.OutlineAndShadow)
                DrawTextEx(font, line, pos + new Vector2(k, k) * (style == TextStyle.OutlineAndShadow ? 2 : 1), size, k, edge);
            if (style is TextStyle.Outline or TextStyle.OutlineAndShadow)
                foreach (var o in OutlineOffsets)
                    DrawTextEx(font, line, pos + o * k, size, k, edge);
            DrawTextEx(font, line, pos, size, k, main);
        }
    }

    [ThreadStatic]
    private static string[]? _oneLine;

    /// <summary>A single line without allocating: most labels are one line, drawn every frame.</summary>
    private static string[] OneLine(string text)
    {
        var one = _oneLine ??= new string[1];
        one[0] = text;
        return one;
    }

    private static (float H, float V) Fractions(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
