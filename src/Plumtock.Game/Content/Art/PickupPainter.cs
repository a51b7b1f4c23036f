using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>The gold things: the star pickup, its shine and the coin, each in a 1 × 1 design box.</summary>
public static class PickupPainter
{
    private static readonly Color Gold = Tone.Rgb(0xFFC531);
    private static readonly Color GoldLight = Tone.Rgb(0xFFE77A);
    private static readonly Color GoldDeep = Tone.Rgb(0xF29A1E);

    public static SpriteImage PaintStar(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        DrawStar(new PlacedCanvas(canvas));
        return canvas.ToImage();
    }

    /// <summary>The star in a 1 × 1 design box: gold, outlined, lit facets and a glossy spot.</summary>
    public static void DrawStar(PlacedCanvas c)
    {
        var star = StarShape(0.5f, 0.53f, 0.355f, 0.46f).Grow(0.035f);
        c.Fill(star.Grow(0.05f), Tone.Outline(GoldDeep));
        c.FillVertical(star, GoldLight, GoldDeep);
        // Facets: the upper-left half of each point catches the light.
        c.Fill(StarShape(0.5f, 0.53f, 0.2f, 0.46f).Grow(0.02f), Tone.Light(GoldLight, 0.35f) with { A = 0.55f });
        var shade = star.Subtract(StarShape(0.475f, 0.49f, 0.365f, 0.46f).Grow(0.035f));
        c.Fill(shade, Tone.Shade(GoldDeep, 0.4f) with { A = 0.45f });
        c.Fill(Shape.Ellipse(0.4f, 0.36f, 0.075f, 0.04f).Rotate(-35, 0.4f, 0.36f), Color.White with { A = 0.85f }, 0.015f);
        c.Fill(Shape.Circle(0.33f, 0.45f, 0.02f), Color.White with { A = 0.7f }, 0.008f);
    }

    /// <summary>A soft white-gold glow with a four-point twinkle, to lay over a star and pulse.</summary>
    public static SpriteImage PaintStarShine(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        var glow = Tone.Rgb(0xFFF3C0);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.22f), glow with { A = 0.35f }, 0.2f);
        c.Fill(Twinkle(0.5f, 0.5f, 0.46f, 0.05f), glow with { A = 0.9f }, 0.02f);
        c.Fill(Twinkle(0.5f, 0.5f, 0.28f, 0.035f).Rotate(45, 0.5f, 0.5f), glow with { A = 0.6f }, 0.02f);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.07f), Color.White, 0.04f);
        return canvas.ToImage();
    }

    /// <summary>A gold coin: a darker rim, a bright face and a star struck into it.</summary>
    public static SpriteImage PaintCoin(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        var coin = Shape.Circle(0.5f, 0.5f, 0.405f);
        c.Fill(coin.Grow(0.05f), Tone.Outline(GoldDeep));
        c.FillVertical(coin, Gold, GoldDeep);
        var face = Shape.Circle(0.5f, 0.5f, 0.31f);
        c.Fill(face.Grow(0.025f), Tone.Shade(GoldDeep, 0.25f));
        c.FillVertical(face, GoldLight, Gold);

        // Struck, not printed: lit on its lower right edge, in shadow on its upper left.
        var star = StarShape(0.5f, 0.52f, 0.19f, 0.46f).Grow(0.018f);
        c.Fill(PlaceBy(star, 0.016f, 0.018f), Tone.Light(GoldLight, 0.5f));
        c.Fill(PlaceBy(star, -0.014f, -0.016f), Tone.Shade(GoldDeep, 0.2f));
        c.FillVertical(star, Tone.Shade(Gold, 0.06f), GoldDeep);

        c.Fill(coin.Subtract(Shape.Circle(0.47f, 0.46f, 0.41f)), Tone.Shade(GoldDeep, 0.45f) with { A = 0.45f });
        var glint = Shape.Circle(0.5f, 0.5f, 0.36f).Subtract(Shape.Circle(0.54f, 0.54f, 0.36f)).Intersect(Shape.Rect(0, 0, 0.5f, 0.5f));
        c.Fill(glint, Color.White with { A = 0.6f }, 0.01f);
        return canvas.ToImage();
    }

    /// <summary>A five-pointed star with one point up; <paramref name="inner"/> is the inner radius as a share of the outer.</summary>
    internal static Shape StarShape(float cx, float cy, float r, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * inner;
            points[i] = new Vector2(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        return Shape.Polygon(points);
    }

    /// <summary>A slender four-point star, for twinkles and sparks.</summary>
    internal static Shape Twinkle(float cx, float cy, float r, float waist) => Shape.Polygon(
        new Vector2(cx, cy - r), new Vector2(cx + waist, cy - waist), new Vector2(cx + r, cy), new Vector2(cx + waist, cy + waist),
        new Vector2(cx, cy + r), new Vector2(cx - waist, cy + waist), new Vector2(cx - r, cy), new Vector2(cx - waist, cy - waist));

    private static PlacedShape PlaceBy(Shape s, float dx, float dy) => new PlacedShape(s, dx, dy, 1);
}
