using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The ceiling: a block of cool rock hanging from above with stalactite teeth and a deep shadow on
/// its underside, and the hazard strip drawn along a ceiling's bottom edge.
/// </summary>
public static class CeilingPainter
{
    private static readonly Color Rock = Tone.Rgb(0x8A84B0);
    private static readonly Color RockDeep = Tone.Rgb(0x5B5584);
    private static readonly Color Hazard = Tone.Rgb(0xFFC83D);
    private static readonly Color HazardDark = Tone.Rgb(0x3A2F52);

    private const float Edge = 0.035f;

    /// <summary>Stripes of the cover per unit of width: a whole number, so neighbouring covers join up.</summary>
    private const int StripesPerUnit = 4;

    public static SpriteImage PaintBlock(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        // The body fills the square to 0.8; three teeth hang below it, inside the block's box.
        var body = Shape.RoundedRect(0, 0, 1, 0.8f, 0.1f);
        var teeth = Shape.UnionOf(
            Tooth(0.2f, 0.16f, 0.965f),
            Tooth(0.52f, 0.13f, 0.9f),
            Tooth(0.8f, 0.14f, 0.955f));
        var silhouette = body.Union(teeth);
        var outline = Tone.Outline(RockDeep);
        c.Fill(silhouette, outline);
        var inner = body.Grow(-Edge).Union(teeth.Grow(-Edge));
        c.FillVertical(inner, Tone.Light(Rock, 0.12f), RockDeep);

        // Masonry seams, then the underside in deep shadow: the block hangs, the light comes from above.
        var seam = Tone.Shade(RockDeep, 0.3f) with { A = 0.6f };
        var inBody = body.Grow(-Edge - 0.01f);
        c.Fill(Shape.Rect(0, 0.37f, 1, 0.03f).Intersect(inBody), seam);
        c.Fill(Shape.Rect(0.47f, 0.03f, 0.03f, 0.34f).Intersect(inBody), seam);
        c.Fill(Shape.Rect(0.24f, 0.4f, 0.03f, 0.4f).Intersect(inBody), seam);
        c.Fill(Shape.Rect(0.72f, 0.4f, 0.03f, 0.4f).Intersect(inBody), seam);
        c.Fill(inner.Intersect(Shape.Rect(0, 0.5f, 1, 0.5f)), (_, y) => Tone.Shade(RockDeep, 0.55f) with { A = 0.25f + Math.Clamp((y - 0.5f) / 0.3f, 0, 1) * 0.65f });
        c.Fill(Shape.Rect(0, 0.7f, 1, 0.035f).Intersect(body.Grow(-Edge)), Tone.Outline(RockDeep) with { A = 0.5f });
        c.Fill(Shape.Rect(0, 0, 1, 0.12f).Intersect(inner), Tone.Light(Rock, 0.35f) with { A = 0.55f });
        c.Fill(Shape.Ellipse(0.28f, 0.2f, 0.12f, 0.04f).Intersect(inner), Color.White with { A = 0.3f }, 0.02f);
        return canvas.ToImage();
    }

    /// <summary>
    /// The cover, painted square but shown squashed to a fifth of its height: thick dark edges and
    /// stripes steep enough to come out at 45° once squashed.
    /// </summary>
    public static SpriteImage PaintCover(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        const float band = 0.16f;
        var field = Shape.Rect(0, band, 1, 1 - 2 * band);
        c.Fill(field, Hazard);
        const float period = 1f / StripesPerUnit;
        // Squashed five times, a shift of a fifth of the width over the height is a 45° slope.
        for (var k = -1; k <= StripesPerUnit; k++)
        {
            var x = k * period;
            var stripe = Shape.Polygon(
                new Vector2(x, 0), new Vector2(x + period * 0.5f, 0),
                new Vector2(x + period * 0.5f + 0.2f, 1), new Vector2(x + 0.2f, 1));
            c.Fill(stripe.Intersect(field), HazardDark);
        }
        c.Fill(Shape.Rect(0, band, 1, 0.12f), Color.White with { A = 0.28f });
        c.Fill(Shape.Rect(0, 1 - band - 0.14f, 1, 0.14f), Tone.Shade(HazardDark, 0.2f) with { A = 0.35f });
        var edge = Tone.Outline(HazardDark);
        c.Fill(Shape.Rect(0, 0, 1, band), edge);
        c.Fill(Shape.Rect(0, 1 - band, 1, band), edge);
        return canvas.ToImage();
    }

    private static Shape Tooth(float x, float halfWidth, float tipY) =>
        Shape.Polygon(new Vector2(x - halfWidth, 0.7f), new Vector2(x + halfWidth, 0.7f), new Vector2(x, tipY - 0.03f)).Grow(0.03f);
}
