/*
 * Paints two square tiles in a 1 × 1 design space with y running downwards, so one set of
 * coordinates serves whatever pixel size is asked for. Both painters work from back to front: a
 * full rounded square in the outline colour, a smaller body over it, then specks and details. Each
 * later fill covers earlier ones, so the order of calls decides what shows.
 */
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>The two ground tiles, 1 × 1 with a tenth of corner rounding: grass over soil, and soil.</summary>
public static class GroundPainter
{
    private const float Edge = 0.035f;
    private const float Rounding = 0.1f;

    private static readonly Color Grass = Tone.Rgb(0x6CCB3F);
    private static readonly Color GrassTop = Tone.Rgb(0xA6EB5E);
    private static readonly Color Soil = Tone.Rgb(0xC4814E);
    private static readonly Color SoilDeep = Tone.Rgb(0xA5653A);
    private static readonly Color Pebble = Tone.Rgb(0xB5A596);

    /// <summary>Grass-topped ground: a scalloped grass lip over the soil body.</summary>
    public static SpriteImage PaintGrassTop(int sizePx)
    {
        using var c = new PaintCanvas(sizePx, sizePx, 1f);
        var outer = Shape.RoundedRect(0, 0, 1, 1, Rounding);
        // Insetting by Edge and cutting the radius by the same amount (0.1 - 0.035 = 0.065) keeps
        // the corners concentric, so the border is equally wide around them.
        var inner = Shape.RoundedRect(Edge, Edge, 1 - 2 * Edge, 1 - 2 * Edge, Rounding - Edge);
        var grassOutline = Tone.Outline(Grass);
        var soilOutline = Tone.Outline(Soil);
        // The border changes from grass to soil between y = 0.22 and 0.34, around the lip's lower
        // edge; at 0.28 it is an even mix.
        c.Fill(outer, (_, y) => Color.Lerp(grassOutline, soilOutline, (y - 0.22f) / 0.12f));
        c.FillVertical(inner, Tone.Light(Soil, 0.08f), SoilDeep);
        // Starting at 0.42 drops the specks at 0.22 and 0.35, clear of the lip, whose lowest
        // scallop ends at 0.235 + 0.012 + 0.072 = 0.319.
        PaintSpecks(c, inner, 0.42f);

        var lip = Shape.Rect(0, 0, 1, 0.24f);
        for (var k = 0; k < 6; k++)
            lip = lip.Union(Shape.Circle((k + 0.5f) / 6f, 0.235f + (k % 2 == 0 ? 0.012f : 0f), 0.072f));
        // Clipping to the body keeps the grass off the outline.
        var grass = lip.Intersect(inner);
        // A dark seam under the lip, so the grass reads as hanging over the soil.
        c.Fill(lip.Grow(0.03f).Intersect(inner).Subtract(lip), Tone.Shade(SoilDeep, 0.35f) with { A = 0.75f });
        c.FillVertical(grass, GrassTop, Grass);
        c.Fill(Shape.Rect(0, 0, 1, 0.1f).Intersect(inner), Tone.Light(GrassTop, 0.3f) with { A = 0.6f });
        for (var k = 0; k < 5; k++)
        {
            var x = 0.14f + k * 0.18f;
            c.Fill(Shape.Capsule(x, 0.16f, x + 0.02f, 0.115f, 0.01f).Intersect(inner), Tone.Shade(Grass, 0.2f) with { A = 0.7f });
        }
        return c.ToImage();
    }

    /// <summary>Plain soil with a few pebbles.</summary>
    public static SpriteImage PaintSoil(int sizePx)
    {
        using var c = new PaintCanvas(sizePx, sizePx, 1f);
        var outer = Shape.RoundedRect(0, 0, 1, 1, Rounding);
        var inner = Shape.RoundedRect(Edge, Edge, 1 - 2 * Edge, 1 - 2 * Edge, Rounding - Edge);
        c.Fill(outer, Tone.Outline(Soil));
        c.FillVertical(inner, Soil, SoilDeep);
        PaintSpecks(c, inner, 0.1f);
        PaintPebble(c, 0.29f, 0.33f, 0.095f, 0.068f, -8);
        PaintPebble(c, 0.71f, 0.6f, 0.078f, 0.056f, 12);
        PaintPebble(c, 0.4f, 0.79f, 0.052f, 0.04f, 0);
        return c.ToImage();
    }

    /// <summary>
    /// Nothing clips the pebble here, so the caller must place it, with its 0.022 outline, inside
    /// the body.
    /// </summary>
    private static void PaintPebble(PaintCanvas c, float x, float y, float rx, float ry, float angle)
    {
        var pebble = Shape.Ellipse(x, y, rx, ry).Rotate(angle, x, y);
        c.Fill(pebble.Grow(0.022f), Tone.Outline(SoilDeep));
        c.FillVertical(pebble, Tone.Light(Pebble, 0.25f), Tone.Shade(Pebble, 0.12f));
        c.Fill(Shape.Ellipse(x - rx * 0.3f, y - ry * 0.4f, rx * 0.38f, ry * 0.25f), Color.White with { A = 0.5f }, 0.01f);
    }

    /// <summary>
    /// The fixed table makes every paint alike; fromY is compared with a speck's centre, not its
    /// upper edge.
    /// </summary>
    private static void PaintSpecks(PaintCanvas c, Shape inside, float fromY)
    {
        (float X, float Y, float R)[] specks =
        [
            (0.18f, 0.52f, 0.022f), (0.55f, 0.45f, 0.018f), (0.82f, 0.35f, 0.02f), (0.66f, 0.83f, 0.024f),
            (0.24f, 0.86f, 0.016f), (0.86f, 0.72f, 0.017f), (0.47f, 0.64f, 0.02f), (0.12f, 0.22f, 0.016f),
        ];
        var speck = Tone.Shade(SoilDeep, 0.3f) with { A = 0.55f };
        foreach (var (x, y, r) in specks)
            if (y >= fromY)
                c.Fill(Shape.Ellipse(x, y, r * 1.3f, r).Intersect(inside), speck);
    }
}
