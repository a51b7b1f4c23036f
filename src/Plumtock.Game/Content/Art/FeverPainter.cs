using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// Fever's pictures: the meter (a frame and the fill laid over it), the flash at fever start, the
/// warm vignette over the screen and the soft white haptic flash.
/// </summary>
public static class FeverPainter
{
    /// <summary>The meter's design box, 1.2 × 0.3 like the sprite.</summary>
    public const float MeterWidth = 1.2f;
    public const float MeterHeight = 0.3f;

    private static readonly Color Frame = Tone.Rgb(0xFFF2DA);
    private static readonly Color FrameEdge = Tone.Rgb(0xE88A3A);
    private static readonly Color Trough = Tone.Rgb(0x3B2350);
    private static readonly Color Hot = Tone.Rgb(0xFF5A2A);
    private static readonly Color Warm = Tone.Rgb(0xFFB23A);
    private static readonly Color Bright = Tone.Rgb(0xFFF08A);
    private static readonly Color Bolt = Tone.Rgb(0xFFE14D);
    private static readonly Color VignetteEdge = Tone.Rgb(0xE8321C);
    private static readonly Color VignetteInner = Tone.Rgb(0xFF9A3C);

    // The trough the fill runs in; the badge with the bolt sits over the left end.
    private static readonly Shape Bar = Shape.Capsule(0.2f, 0.15f, 1.05f, 0.15f, 0.1f);
    private static readonly Shape Groove = Shape.Capsule(0.3f, 0.15f, 1.03f, 0.15f, 0.062f);

    /// <summary>Where the groove (and so the fill) begins and ends along the bar, in design units.</summary>
    public const float GrooveStart = 0.3f - 0.062f;
    public const float GrooveEnd = 1.03f + 0.062f;
    private static readonly Shape Badge = Shape.Circle(0.15f, 0.15f, 0.115f);

    /// <summary>The meter's frame: a light rounded bar with a dark groove and a bolt badge at its left end.</summary>
    public static SpriteImage PaintMeterFrame(int widthPx, int heightPx)
    {
        using var canvas = new PaintCanvas(widthPx, heightPx, MeterWidth);
        var c = new PlacedCanvas(canvas);
        var outline = Tone.Outline(FrameEdge);
        c.Fill(Bar.Union(Badge).Grow(0.03f), outline);
        c.FillVertical(Bar, Frame, Tone.Shade(Frame, 0.18f));
        c.Fill(Groove.Grow(0.014f), outline with { A = 0.7f });
        c.FillVertical(Groove, Tone.Shade(Trough, 0.2f), Trough);
        c.Fill(Shape.Capsule(0.32f, 0.185f, 1.01f, 0.185f, 0.012f), Color.White with { A = 0.12f });

        c.FillVertical(Badge, Tone.Light(Hot, 0.2f), Tone.Shade(Hot, 0.15f));
        c.Fill(Badge.Subtract(Shape.Circle(0.14f, 0.135f, 0.115f)), Tone.Shade(Hot, 0.4f) with { A = 0.5f });
        var bolt = BoltShape(0.15f, 0.15f, 0.16f);
        c.Fill(bolt.Grow(0.016f), outline);
        c.FillVertical(bolt, Tone.Light(Bolt, 0.5f), Bolt);
        return canvas.ToImage();
    }

    /// <summary>
    /// The fill: hot at the bottom, bright at the top, with slanted bands. Drawn over the frame and
    /// kept from the bottom up by the meter's fill value, so any cut of it reads as a level.
    /// </summary>
    public static SpriteImage PaintMeterFill(int widthPx, int heightPx)
    {
        using var canvas = new PaintCanvas(widthPx, heightPx, MeterWidth);
        var c = new PlacedCanvas(canvas);
        var fill = Groove.Grow(-0.008f);
        c.FillVertical(fill, Bright, Hot);
        for (var x = 0.2f; x < 1.1f; x += 0.1f)
        {
            var band = Shape.Polygon(new Vector2(x, 0.05f), new Vector2(x + 0.04f, 0.05f), new Vector2(x + 0.01f, 0.25f), new Vector2(x - 0.03f, 0.25f));
            c.Fill(band.Intersect(fill), Color.White with { A = 0.22f });
        }
        c.Fill(Shape.Capsule(0.33f, 0.12f, 1.0f, 0.12f, 0.016f).Intersect(fill), Color.White with { A = 0.5f }, 0.008f);
        c.Fill(fill.Subtract(new PlacedShape(fill, 0, -0.025f, 1)), Tone.Shade(Hot, 0.3f) with { A = 0.4f });
        return canvas.ToImage();
    }

    /// <summary>The flash at fever start: a lightning bolt over a burst of rays.</summary>
    public static SpriteImage PaintFlash(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.2f), Warm with { A = 0.45f }, 0.2f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4 + MathF.PI / 8;
            var r0 = 0.2f;
            var r1 = i % 2 == 0 ? 0.47f : 0.38f;
            var ray = Shape.Polygon(
                new Vector2(0.5f + r0 * MathF.Cos(a - 0.12f), 0.5f + r0 * MathF.Sin(a - 0.12f)),
                new Vector2(0.5f + r1 * MathF.Cos(a), 0.5f + r1 * MathF.Sin(a)),
                new Vector2(0.5f + r0 * MathF.Cos(a + 0.12f), 0.5f + r0 * MathF.Sin(a + 0.12f)));
            c.Fill(ray.Grow(0.008f), Bright with { A = 0.85f }, 0.01f);
        }
        var bolt = BoltShape(0.5f, 0.5f, 0.66f);
        c.Fill(bolt.Grow(0.05f), Tone.Outline(Hot));
        c.FillVertical(bolt, Tone.Light(Bolt, 0.6f), Warm);
        c.Fill(bolt.Subtract(new PlacedShape(bolt, -0.03f, -0.03f, 1)), Tone.Shade(Hot, 0.1f) with { A = 0.5f });
        c.Fill(Shape.Capsule(0.47f, 0.27f, 0.42f, 0.42f, 0.018f), Color.White with { A = 0.8f }, 0.01f);
        return canvas.ToImage();
    }

    /// <summary>Clear in the middle, warming to orange-red at the screen's edges.</summary>
    public static SpriteImage PaintVignette(int widthPx, int heightPx)
    {
        var image = new SpriteImage(widthPx, heightPx);
        // Distances in a short-side-of-one frame, so the border is as thick on every side.
        var unit = 1f / MathF.Min(widthPx, heightPx);
        for (var y = 0; y < heightPx; y++)
        {
            for (var x = 0; x < widthPx; x++)
            {
                var dx = MathF.Min(x + 0.5f, widthPx - x - 0.5f) * unit;
                var dy = MathF.Min(y + 0.5f, heightPx - y - 0.5f) * unit;
                // A rounded corner: near a corner both edges add up.
                const float reach = 0.24f;
                var ex = MathF.Max(0, reach - dx);
                var ey = MathF.Max(0, reach - dy);
                var t = Math.Clamp(MathF.Sqrt(ex * ex + ey * ey) / reach, 0, 1);
                // Eased twice, so the colour gathers at the very edge and the play field stays clear.
                var a = t * t * t;
                var color = Color.Lerp(VignetteInner, VignetteEdge, t);
                image.SetPixel(x, y, color with { A = a * 0.62f });
            }
        }
        return image;
    }

    /// <summary>A soft white veil, a little stronger towards the edges.</summary>
    public static SpriteImage PaintHapticFlash(int widthPx, int heightPx)
    {
        var image = new SpriteImage(widthPx, heightPx);
        for (var y = 0; y < heightPx; y++)
        {
            for (var x = 0; x < widthPx; x++)
            {
                var u = (x + 0.5f) / widthPx * 2 - 1;
                var v = (y + 0.5f) / heightPx * 2 - 1;
                var r = Math.Clamp(MathF.Sqrt((u * u + v * v) / 2), 0, 1);
                image.SetPixel(x, y, Color.White with { A = 0.22f + 0.2f * r * r });
            }
        }
        return image;
    }

    /// <summary>A lightning bolt of height <paramref name="size"/> centred on (cx, cy).</summary>
    private static Shape BoltShape(float cx, float cy, float size)
    {
        Vector2 P(float x, float y) => new(cx + x * size, cy + y * size);
        return Shape.Polygon(
            P(0.08f, -0.5f), P(-0.26f, 0.06f), P(-0.02f, 0.06f), P(-0.12f, 0.5f),
            P(0.26f, -0.1f), P(0.02f, -0.1f), P(0.16f, -0.5f)).Grow(size * 0.02f);
    }
}
