using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// Lays an already painted picture into a canvas, so a scene can show the very sprites the game
/// draws (the bird, its eggs, shots, the coin) instead of a second copy of their painters.
/// </summary>
public static class ImageStamp
{
    /// <summary>Draws <paramref name="image"/> stretched over the box, turned by <paramref name="degrees"/> (clockwise) about its centre.</summary>
    public static void Draw(PlacedCanvas c, SpriteImage image, float x, float y, float width, float height, float degrees = 0, float opacity = 1)
    {
        var cx = x + width / 2;
        var cy = y + height / 2;
        var r = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var area = Shape.Rect(x, y, width, height);
        var placed = degrees == 0 ? area : area.Rotate(degrees, cx, cy);
        var sx = image.Width / width;
        var sy = image.Height / height;
        c.Fill(placed, (px, py) =>
        {
            // Back into the picture's own frame, then to its pixels.
            var dx = px - cx;
            var dy = py - cy;
            var lx = cx + dx * cos + dy * sin - x;
            var ly = cy - dx * sin + dy * cos - y;
            var color = Sample(image, lx * sx - 0.5f, ly * sy - 0.5f);
            return color with { A = color.A * opacity };
        });
    }

    /// <summary>Bilinear, weighted by alpha so a clear neighbour does not pull its colour in.</summary>
    private static Color Sample(SpriteImage image, float u, float v)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (var j = 0; j < 2; j++)
        {
            var yy = y0 + j;
            if (yy < 0 || yy >= image.Height)
                continue;
            var wy = j == 0 ? 1 - fy : fy;
            for (var i = 0; i < 2; i++)
            {
                var xx = x0 + i;
                if (xx < 0 || xx >= image.Width)
                    continue;
                var w = wy * (i == 0 ? 1 - fx : fx);
                var o = (yy * image.Width + xx) * 4;
                var pa = image.Rgba[o + 3] / 255f * w;
                r += image.Rgba[o] / 255f * pa;
                g += image.Rgba[o + 1] / 255f * pa;
                b += image.Rgba[o + 2] / 255f * pa;
                a += pa;
            }
        }
        return a <= 1e-5f ? Color.Clear : new Color(r / a, g / a, b / a, a);
    }
}
