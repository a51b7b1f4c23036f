using System.Buffers;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// A managed painter: shapes are filled at four times the final resolution with distance-based
/// coverage, then boxed down to the sprite's pixels, so edges come out smooth without any native
/// graphics library. Coordinates are design units from the top-left, y downwards.
/// </summary>
public sealed class PaintCanvas : IDisposable
{
    public const int Supersample = 4;

    // Premultiplied RGBA at the supersampled size.
    private float[] _buffer;
    private readonly int _sw;
    private readonly int _sh;
    private readonly float _scale;
    private readonly float _sample;

    /// <param name="widthPx">Final sprite width in pixels.</param>
    /// <param name="heightPx">Final sprite height in pixels.</param>
    /// <param name="designWidth">Design units across the sprite; the height keeps the pixel aspect.</param>
    public PaintCanvas(int widthPx, int heightPx, float designWidth)
    {
        Width = widthPx;
        Height = heightPx;
        _sw = widthPx * Supersample;
        _sh = heightPx * Supersample;
        _scale = _sw / designWidth;
        _sample = 1f / _scale;
        // Pooled: a fresh buffer of this size costs more in first-touch page faults than the painting.
        _buffer = ArrayPool<float>.Shared.Rent(_sw * _sh * 4);
        Array.Clear(_buffer, 0, _sw * _sh * 4);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Hands the sample buffer back to the pool; the canvas paints nothing after this.</summary>
    public void Dispose()
    {
        if (_buffer.Length == 0)
            return;
        ArrayPool<float>.Shared.Return(_buffer);
        _buffer = [];
    }

    public void Fill(Shape shape, Color color, float feather = 0) => Fill(shape, (_, _) => color, feather);

    /// <summary>A vertical blend from <paramref name="top"/> to <paramref name="bottom"/> across the shape's own box.</summary>
    public void FillVertical(Shape shape, Color top, Color bottom, float feather = 0)
    {
        var b = shape.Bounds;
        var h = MathF.Max(b.MaxY - b.MinY, 1e-4f);
        Fill(shape, (_, y) => Color.Lerp(top, bottom, (y - b.MinY) / h), feather);
    }

    /// <summary>
    /// Composites <paramref name="paint"/> over the canvas where the shape is. A feather wider than a
    /// sample softens the edge, for glows.
    /// </summary>
    public void Fill(Shape shape, Func<float, float, Color> paint, float feather = 0)
    {
        if (_buffer.Length == 0)
            return;
        var bounds = shape.Bounds.Grow(MathF.Max(feather, _sample));
        var x0 = Math.Max(0, (int)MathF.Floor(bounds.MinX * _scale) / Supersample);
        var y0 = Math.Max(0, (int)MathF.Floor(bounds.MinY * _scale) / Supersample);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.MaxX * _scale) / Supersample);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.MaxY * _scale) / Supersample);
        if (x1 < x0 || y1 < y0)
            return;

        var edge = MathF.Max(feather, _sample);
        var block = _sample * Supersample;
        // A block whose centre lies farther from the edge than its half-diagonal (plus the soft edge)
        // is wholly in or out, which saves evaluating most samples.
        var reach = block * 0.75f + edge;
        // Rows of pixels touch separate parts of the buffer, so big fills spread over the cores.
        if ((y1 - y0 + 1) * (x1 - x0 + 1) >= 2048)
            Parallel.For(y0, y1 + 1, py => FillRow(shape, paint, py, x0, x1, edge, block, reach));
        else
            for (var py = y0; py <= y1; py++)
                FillRow(shape, paint, py, x0, x1, edge, block, reach);
    }

    private void FillRow(Shape shape, Func<float, float, Color> paint, int py, int x0, int x1, float edge, float block, float reach)
    {
        var cy = (py + 0.5f) * block;
        for (var px = x0; px <= x1; px++)
        {
            var cx = (px + 0.5f) * block;
            var dc = shape.Distance(cx, cy);
            if (dc > reach)
                continue;
            if (dc < -reach)
            {
                // Wholly inside: one colour for the block is what the box filter would average to anyway.
                var c = paint(cx, cy);
                for (var sy = 0; sy < Supersample; sy++)
                    for (var sx = 0; sx < Supersample; sx++)
                        Blend(px * Supersample + sx, py * Supersample + sy, c, 1);
                continue;
            }
            for (var sy = 0; sy < Supersample; sy++)
            {
                var iy = py * Supersample + sy;
                var y = (iy + 0.5f) * _sample;
                for (var sx = 0; sx < Supersample; sx++)
                {
                    var ix = px * Supersample + sx;
                    var x = (ix + 0.5f) * _sample;
                    var coverage = Math.Clamp(0.5f - shape.Distance(x, y) / edge, 0f, 1f);
                    if (coverage > 0)
                        Blend(ix, iy, paint(x, y), coverage);
                }
            }
        }
    }

    private void Blend(int ix, int iy, Color c, float coverage)
    {
        var a = c.A * coverage;
        if (a <= 0)
            return;
        var i = (iy * _sw + ix) * 4;
        var keep = 1 - a;
        _buffer[i] = c.R * a + _buffer[i] * keep;
        _buffer[i + 1] = c.G * a + _buffer[i + 1] * keep;
        _buffer[i + 2] = c.B * a + _buffer[i + 2] * keep;
        _buffer[i + 3] = a + _buffer[i + 3] * keep;
    }

    /// <summary>Boxes every 4 × 4 samples into one pixel and returns straight-alpha bytes.</summary>
    public SpriteImage ToImage()
    {
        var image = new SpriteImage(Width, Height);
        if (_buffer.Length == 0)
            return image;
        var bytes = image.Rgba;
        const float norm = 1f / (Supersample * Supersample);
        for (var py = 0; py < Height; py++)
        {
            for (var px = 0; px < Width; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    var row = ((py * Supersample + sy) * _sw + px * Supersample) * 4;
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var i = row + sx * 4;
                        r += _buffer[i];
                        g += _buffer[i + 1];
                        b += _buffer[i + 2];
                        a += _buffer[i + 3];
                    }
                }
                a *= norm;
                var o = (py * Width + px) * 4;
                if (a <= 1e-5f)
                    continue; // fully clear pixels stay zero
                var inv = norm / a;
                bytes[o] = Color.ToByte(r * inv);
                bytes[o + 1] = Color.ToByte(g * inv);
                bytes[o + 2] = Color.ToByte(b * inv);
                bytes[o + 3] = Color.ToByte(a);
            }
        }
        BleedEdges(image);
        return image;
    }

    /// <summary>
    /// Gives clear pixels next to painted ones the neighbours' colour (alpha stays 0), so filtered
    /// drawing does not pull a dark fringe in from the clear border.
    /// </summary>
    private static void BleedEdges(SpriteImage image)
    {
        var bytes = image.Rgba;
        var w = image.Width;
        var h = image.Height;
        for (var pass = 0; pass < 2; pass++)
        {
            var source = (byte[])bytes.Clone();
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var o = (y * w + x) * 4;
                    if (source[o + 3] != 0 || (source[o] | source[o + 1] | source[o + 2]) != 0)
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h)
                                continue;
                            var k = (ny * w + nx) * 4;
                            if (source[k + 3] == 0 && (source[k] | source[k + 1] | source[k + 2]) == 0)
                                continue;
                            r += source[k];
                            g += source[k + 1];
                            b += source[k + 2];
                            n++;
                        }
                    }
                    if (n == 0)
                        continue;
                    bytes[o] = (byte)(r / n);
                    bytes[o + 1] = (byte)(g / n);
                    bytes[o + 2] = (byte)(b / n);
                }
            }
        }
    }
}
