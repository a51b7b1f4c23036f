using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The pieces panels are built from: a tintable card, the gold title ribbon, the light burst behind
/// a win or a new best, a confetti piece and the big win star.
/// </summary>
public static class PanelPainter
{
    /// <summary>The ribbon's design box: one unit high.</summary>
    public const float RibbonWidth = 900f / 220f;

    private static readonly Color Gold = Tone.Rgb(0xFFC531);
    private static readonly Color GoldLight = Tone.Rgb(0xFFE77A);
    private static readonly Color GoldDeep = Tone.Rgb(0xF29A1E);
    private static readonly Color Glow = Tone.Rgb(0xFFF4CC);

    /// <summary>
    /// A rounded card, near white so the widget's colour tints it: a lighter top with a soft
    /// highlight, a darker lip along the bottom and a fine outline that the tint deepens.
    /// </summary>
    public static void DrawCard(Easel e)
    {
        var c = e.Whole;
        var card = Shape.RoundedRect(0.035f, 0.035f, 0.93f, 0.93f, 0.13f);
        var face = Shape.RoundedRect(0.035f, 0.035f, 0.93f, 0.87f, 0.13f);
        c.Fill(card.Grow(0.022f), Tone.Rgb(0x6E6690));
        c.Fill(card, Tone.Rgb(0xB8B0D2));
        c.FillVertical(face, Tone.Rgb(0xF4F2FA), Tone.Rgb(0xE4E0F0));
        c.Fill(Shape.RoundedRect(0.09f, 0.07f, 0.82f, 0.2f, 0.09f), (_, y) => Color.White with { A = 0.85f * Math.Clamp(1 - (y - 0.07f) / 0.2f, 0, 1) }, 0.03f);
        c.Fill(face.Subtract(face.Grow(-0.014f)), Color.White with { A = 0.7f });
    }

    /// <summary>A gold banner bowed a little, with folded tails, its middle left clear for a title.</summary>
    public static void DrawRibbon(Easel e)
    {
        var c = e.Whole;
        const float w = RibbonWidth;
        const float bow = 0.08f;
        var outline = Tone.Outline(GoldDeep);
        var tailColor = Tone.Rgb(0xE88A1E);
        var tailLeft = Shape.Polygon(new Vector2(0.55f, 0.36f), new Vector2(0.08f, 0.36f), new Vector2(0.26f, 0.62f), new Vector2(0.08f, 0.88f), new Vector2(0.55f, 0.88f)).Grow(0.03f);
        var tailRight = Shape.Polygon(new Vector2(w - 0.55f, 0.36f), new Vector2(w - 0.08f, 0.36f), new Vector2(w - 0.26f, 0.62f), new Vector2(w - 0.08f, 0.88f), new Vector2(w - 0.55f, 0.88f)).Grow(0.03f);
        // Where each end of the band turns back into its tail.
        var foldLeft = Shape.Polygon(new Vector2(0.47f, 0.74f), new Vector2(0.7f, 0.74f), new Vector2(0.7f, 0.9f));
        var foldRight = Shape.Polygon(new Vector2(w - 0.47f, 0.74f), new Vector2(w - 0.7f, 0.74f), new Vector2(w - 0.7f, 0.9f));
        var band = BowedBand(0.47f, w - 0.47f, 0.13f, 0.56f, bow);

        c.Fill(tailLeft.Union(tailRight).Union(foldLeft.Grow(0.02f)).Union(foldRight.Grow(0.02f)).Grow(0.05f), outline);
        foreach (var tail in new[] { tailLeft, tailRight })
        {
            c.FillVertical(tail, Tone.Light(tailColor, 0.1f), Tone.Shade(tailColor, 0.15f));
            c.Fill(tail.Subtract(new PlacedShape(tail, 0, -0.07f, 1)), Tone.Shade(tailColor, 0.45f) with { A = 0.5f });
            c.Fill(tail.Subtract(new PlacedShape(tail, 0, 0.06f, 1)), Tone.Light(tailColor, 0.4f) with { A = 0.5f });
        }
        c.Fill(foldLeft.Union(foldRight).Grow(0.02f), Tone.Shade(tailColor, 0.5f));

        c.Fill(band.Grow(0.05f), outline);
        c.Fill(band, (x, y) =>
        {
            var t = (x - w / 2) / (w / 2 - 0.47f);
            var v = (y - 0.13f - bow * t * t) / 0.56f;
            return Color.Lerp(GoldLight, Color.Lerp(Gold, GoldDeep, Math.Clamp(v * 2 - 1, 0, 1)), Math.Clamp(v * 2, 0, 1));
        });
        c.Fill(band.Subtract(new PlacedShape(band, 0, 0.2f, 1)).Intersect(band.Grow(-0.03f)), Color.White with { A = 0.4f }, 0.02f);
        c.Fill(band.Subtract(new PlacedShape(band, 0, -0.07f, 1)), Tone.Shade(GoldDeep, 0.35f) with { A = 0.5f });
        // Stitching just inside the long edges, following the bow.
        for (var x = 0.66f; x < w - 0.7f; x += 0.16f)
        {
            var t0 = (x - w / 2) / (w / 2 - 0.47f);
            var t1 = (x + 0.07f - w / 2) / (w / 2 - 0.47f);
            c.Fill(Shape.Capsule(x, 0.215f + bow * t0 * t0, x + 0.07f, 0.215f + bow * t1 * t1, 0.012f), Tone.Light(GoldLight, 0.6f) with { A = 0.8f });
            c.Fill(Shape.Capsule(x, 0.6f + bow * t0 * t0, x + 0.07f, 0.6f + bow * t1 * t1, 0.012f), Tone.Shade(GoldDeep, 0.25f) with { A = 0.7f });
        }
    }

    /// <summary>A band from x0 to x1 whose ends hang <paramref name="bow"/> lower than its middle, rounded at the corners.</summary>
    private static Shape BowedBand(float x0, float x1, float top, float height, float bow)
    {
        const int steps = 24;
        const float round = 0.05f;
        var points = new Vector2[2 * (steps + 1)];
        var mid = (x0 + x1) / 2;
        var half = (x1 - x0) / 2 - round;
        for (var i = 0; i <= steps; i++)
        {
            var t = -1 + 2f * i / steps;
            var x = mid + t * half;
            var drop = bow * t * t;
            points[i] = new Vector2(x, top + round + drop);
            points[2 * steps + 1 - i] = new Vector2(x, top + height - round + drop);
        }
        return Shape.Polygon(points).Grow(round);
    }

    /// <summary>Soft rays of warm white light fading outwards from a glowing centre; corners stay clear.</summary>
    public static void DrawBurst(Easel e)
    {
        var c = e.Whole;
        const int rays = 14;
        for (var k = 0; k < rays; k++)
        {
            var a = k * MathF.Tau / rays;
            var half = (k % 2 == 0 ? 0.085f : 0.06f);
            var reach = k % 2 == 0 ? 0.47f : 0.4f;
            var ray = Shape.Polygon(
                new Vector2(0.5f, 0.5f),
                new Vector2(0.5f + reach * MathF.Cos(a - half), 0.5f + reach * MathF.Sin(a - half)),
                new Vector2(0.5f + reach * MathF.Cos(a + half), 0.5f + reach * MathF.Sin(a + half)));
            c.Fill(ray, (x, y) =>
            {
                var r = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f)) / reach;
                var fade = 1 - Math.Clamp(r, 0, 1);
                return Glow with { A = 0.6f * fade * fade };
            }, 0.025f);
        }
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.12f), Glow with { A = 0.55f }, 0.14f);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.05f), Color.White with { A = 0.7f }, 0.07f);
    }

    /// <summary>A small twisted strip of paper, white with a grey turned-over half, for the particle colour to tint.</summary>
    public static void DrawConfetti(Easel e)
    {
        var c = e.Whole;
        var strip = Shape.RoundedRect(0.2f, 0.36f, 0.6f, 0.28f, 0.06f).Rotate(-24, 0.5f, 0.5f);
        var turned = strip.Intersect(Shape.Polygon(new Vector2(0.5f, -0.2f), new Vector2(1.2f, -0.2f), new Vector2(1.2f, 1.2f), new Vector2(0.62f, 1.2f)));
        c.Fill(strip, Color.White);
        c.Fill(turned, Tone.Rgb(0xD5D3DE));
        c.Fill(Shape.Capsule(0.3f, 0.5f, 0.46f, 0.43f, 0.035f), Color.White with { A = 0.9f }, 0.02f);
    }

    /// <summary>The run's star, big, with a glint or two of its own.</summary>
    public static void DrawStarBig(Easel e)
    {
        var c = e.Whole;
        PickupPainter.DrawStar(e.At(0.04f, 0.04f, 0.92f));
        c.Fill(PickupPainter.Twinkle(0.66f, 0.36f, 0.05f, 0.012f), Color.White with { A = 0.9f }, 0.006f);
    }
}
