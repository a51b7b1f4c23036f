using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// A theme's background: the sky gradient, the far hills and the clouds (both tile across their
/// width, for parallax), and the theme menu's preview, a small scene built from those layers and
/// the theme's real block tiles.
/// </summary>
public static class ThemeScenePainter
{
    public const float HillsWidth = 8f;
    public const float HillsHeight = 2.5f;
    public const float CloudsWidth = 8f;
    public const float CloudsHeight = 2f;
    public const float PreviewWidth = 1.6f;
    public const float PreviewHeight = 1f;

    // Hills as (centre x, top y, half width); the range repeats them one layer-width to either side so the layer tiles.
    private static readonly (float X, float Top, float Rx)[] BackHills = [(0.7f, 0.2f, 1.8f), (3.4f, 0.55f, 1.5f), (5.9f, 0.1f, 1.9f)];
    private static readonly (float X, float Top, float Rx)[] FrontHills = [(2.0f, 0.8f, 1.7f), (4.7f, 1.05f, 1.4f), (7.2f, 0.75f, 1.6f)];

    private static readonly (float X, float Y, float Scale)[] CloudSpots = [(1.3f, 0.7f, 1f), (4.3f, 1.15f, 0.7f), (6.5f, 0.55f, 0.85f)];

    /// <summary>Top to bottom, easing so the pale horizon band is wider than the deep top.</summary>
    public static SpriteImage PaintSky(ThemePalette p, int widthPx, int heightPx)
    {
        var image = new SpriteImage(widthPx, heightPx);
        for (var y = 0; y < heightPx; y++)
        {
            var t = MathF.Pow((y + 0.5f) / heightPx, 0.8f);
            var row = Color.Lerp(p.SkyTop, p.SkyBottom, t) with { A = 1 };
            for (var x = 0; x < widthPx; x++)
                image.SetPixel(x, y, row);
        }
        return image;
    }

    public static SpriteImage PaintHills(ThemePalette p, int widthPx, int heightPx)
    {
        using var canvas = new PaintCanvas(widthPx, heightPx, HillsWidth);
        DrawHills(new PlacedCanvas(canvas, clip: Shape.Rect(0, 0, HillsWidth, HillsHeight)), p);
        return canvas.ToImage();
    }

    public static SpriteImage PaintClouds(ThemePalette p, int widthPx, int heightPx)
    {
        using var canvas = new PaintCanvas(widthPx, heightPx, CloudsWidth);
        DrawClouds(new PlacedCanvas(canvas), p);
        return canvas.ToImage();
    }

    /// <summary>The theme menu's picture: sky, clouds and hills behind a row of ground, a block column and a hard block, on a rounded card.</summary>
    public static SpriteImage PaintPreview(ThemePalette p, int widthPx, int heightPx)
    {
        using var canvas = new PaintCanvas(widthPx, heightPx, PreviewWidth);
        var card = Shape.RoundedRect(0.035f, 0.035f, PreviewWidth - 0.07f, PreviewHeight - 0.07f, 0.1f);
        new PlacedCanvas(canvas).Fill(card.Grow(0.03f), Tone.Outline(p.Menu));
        var inCard = new PlacedCanvas(canvas, clip: card);
        inCard.FillVertical(card, p.SkyTop, p.SkyBottom);

        const float scale = 0.2f;
        const float groundY = 0.76f;
        const float block = 0.22f;
        DrawClouds(new PlacedCanvas(canvas, 0, 0.02f, scale, card), p);
        DrawHills(new PlacedCanvas(canvas, 0, groundY - HillsHeight * scale + 0.04f, scale, card), p);
        for (var x = -0.06f; x < PreviewWidth; x += block)
            ThemeBlockPainter.DrawGrassTop(new PlacedCanvas(canvas, x, groundY, block, card), p);
        ThemeBlockPainter.DrawHard(new PlacedCanvas(canvas, 0.6f, groundY - block, block, card), p);
        ThemeBlockPainter.DrawSoil(new PlacedCanvas(canvas, 1.04f, groundY - block, block, card), p);
        ThemeBlockPainter.DrawGrassTop(new PlacedCanvas(canvas, 1.04f, groundY - 2 * block, block, card), p);
        PickupPainter.DrawStar(new PlacedCanvas(canvas, 0.22f, 0.3f, 0.2f, card));

        // A glassy rim inside the card's edge.
        inCard.Fill(card.Subtract(card.Grow(-0.02f)), Color.White with { A = 0.35f });
        return canvas.ToImage();
    }

    /// <summary>Two ranges of soft hills, the back one paler (closer to the sky), in an 8 × 2.5 design box.</summary>
    public static void DrawHills(PlacedCanvas c, ThemePalette p)
    {
        var back = Color.Lerp(p.Hills, p.SkyBottom, 0.38f);
        DrawRange(c, BackHills, back, HillsHeight);
        DrawRange(c, FrontHills, p.Hills, HillsHeight);
    }

    /// <summary>A few soft clouds kept clear of the layer's ends; a dark sky gets faint stars as well.</summary>
    public static void DrawClouds(PlacedCanvas c, ThemePalette p)
    {
        if (Luma(p.SkyTop) < 0.25f)
        {
            foreach (var (x, y, r) in new[] { (0.5f, 0.3f, 0.05f), (2.6f, 0.5f, 0.04f), (3.4f, 0.2f, 0.06f), (5.2f, 0.45f, 0.045f), (7.5f, 0.25f, 0.05f), (2.0f, 1.5f, 0.035f), (5.9f, 1.4f, 0.04f) })
            {
                c.Fill(Shape.Circle(x, y, r * 1.6f), Color.White with { A = 0.18f }, r);
                c.Fill(PickupPainter.Twinkle(x, y, r * 2, r * 0.35f), Tone.Rgb(0xFFF6D0, 0.85f), 0.01f);
            }
        }
        foreach (var (x, y, s) in CloudSpots)
        {
            var cloud = Shape.UnionOf(
                Shape.Capsule(x - 0.55f * s, y + 0.12f * s, x + 0.55f * s, y + 0.12f * s, 0.16f * s),
                Shape.Circle(x - 0.3f * s, y, 0.24f * s),
                Shape.Circle(x + 0.08f * s, y - 0.1f * s, 0.32f * s),
                Shape.Circle(x + 0.42f * s, y + 0.02f * s, 0.22f * s));
            var alpha = p.Cloud.A * 0.92f;
            c.Fill(cloud, p.Cloud with { A = alpha }, 0.02f);
            c.Fill(cloud.Subtract(new PlacedShape(cloud, 0, -0.07f * s, 1)), Tone.Shade(p.Cloud, 0.12f) with { A = alpha * 0.6f }, 0.02f);
            c.Fill(Shape.Ellipse(x - 0.02f * s, y - 0.18f * s, 0.18f * s, 0.07f * s), Color.White with { A = 0.35f * p.Cloud.A }, 0.05f * s);
        }
    }

    private static void DrawRange(PlacedCanvas c, (float X, float Top, float Rx)[] hills, Color color, float bottom)
    {
        var range = new HillRangeShape(hills, HillsWidth, bottom);
        var light = Tone.Light(color, 0.12f);
        var deep = Tone.Shade(color, 0.08f);
        c.Fill(range, (_, y) => Color.Lerp(light, deep, Math.Clamp((y - 0.5f) / (bottom - 0.5f), 0, 1)));
        // A soft lit rim along the tops.
        c.Fill(range.Subtract(new PlacedShape(range, 0, 0.06f, 1)), Tone.Light(color, 0.4f) with { A = 0.45f }, 0.02f);
    }

    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
