using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The three block tiles of a colour theme in a 1 × 1 design box with a tenth of corner rounding:
/// grass over soil, soil with pebbles, and the hard block. The hard block is told apart by shape
/// as well as colour: a bevelled metal plate, four rivets and a cross brace, none of which the
/// soft ground tiles have.
/// </summary>
public static class ThemeBlockPainter
{
    private const float Edge = 0.035f;
    private const float Rounding = 0.1f;

    private static readonly Shape Outer = Shape.RoundedRect(0, 0, 1, 1, Rounding);
    private static readonly Shape Inner = Shape.RoundedRect(Edge, Edge, 1 - 2 * Edge, 1 - 2 * Edge, Rounding - Edge);

    public static SpriteImage PaintGrassTop(ThemePalette p, int sizePx) => Paint(sizePx, c => DrawGrassTop(c, p));

    public static SpriteImage PaintSoil(ThemePalette p, int sizePx) => Paint(sizePx, c => DrawSoil(c, p));

    public static SpriteImage PaintHard(ThemePalette p, int sizePx) => Paint(sizePx, c => DrawHard(c, p));

    /// <summary>Grass-topped ground: a scalloped lip over the soil body.</summary>
    public static void DrawGrassTop(PlacedCanvas c, ThemePalette p)
    {
        var grassOutline = Tone.Outline(p.Grass);
        var soilOutline = Tone.Outline(p.Soil);
        // Only the top corners are round: the lower ones meet the soil below and the tiles beside,
        // and round ones there leave a chink of sky where four tiles meet.
        c.Fill(Outer.Union(Shape.Rect(0, 0.5f, 1, 0.5f)), (_, y) => Color.Lerp(grassOutline, soilOutline, (y - 0.22f) / 0.12f));
        c.FillVertical(Inner, Tone.Light(p.Soil, 0.08f), p.SoilDeep);
        DrawSpecks(c, p, 0.42f);

        var lip = Shape.Rect(0, 0, 1, 0.24f);
        for (var k = 0; k < 6; k++)
            lip = lip.Union(Shape.Circle((k + 0.5f) / 6f, 0.235f + (k % 2 == 0 ? 0.012f : 0f), 0.072f));
        var grass = lip.Intersect(Inner);
        // A dark seam under the lip, so the grass reads as hanging over the soil.
        c.Fill(lip.Grow(0.03f).Intersect(Inner).Subtract(lip), Tone.Shade(p.SoilDeep, 0.35f) with { A = 0.75f });
        c.FillVertical(grass, p.GrassTop, p.Grass);
        c.Fill(Shape.Rect(0, 0, 1, 0.1f).Intersect(Inner), Tone.Light(p.GrassTop, 0.3f) with { A = 0.6f });
        for (var k = 0; k < 5; k++)
        {
            var x = 0.14f + k * 0.18f;
            c.Fill(Shape.Capsule(x, 0.16f, x + 0.02f, 0.115f, 0.01f).Intersect(Inner), Tone.Shade(p.Grass, 0.2f) with { A = 0.7f });
        }
    }

    /// <summary>Plain soil with a few pebbles, square to the corners so the tiles of the ground meet without a chink.</summary>
    public static void DrawSoil(PlacedCanvas c, ThemePalette p)
    {
        c.Fill(Shape.Rect(0, 0, 1, 1), Tone.Outline(p.Soil));
        c.FillVertical(Inner, p.Soil, p.SoilDeep);
        DrawSpecks(c, p, 0.1f);
        DrawPebble(c, p, 0.29f, 0.33f, 0.095f, 0.068f, -8);
        DrawPebble(c, p, 0.71f, 0.6f, 0.078f, 0.056f, 12);
        DrawPebble(c, p, 0.4f, 0.79f, 0.052f, 0.04f, 0);
    }

    /// <summary>The hard block: a riveted metal plate in a bevelled frame, crossed by a brace.</summary>
    public static void DrawHard(PlacedCanvas c, ThemePalette p)
    {
        var outline = Tone.Outline(p.StoneDeep);
        var light = Tone.Light(p.Stone, 0.42f);
        var dark = Tone.Shade(p.StoneDeep, 0.3f);
        c.Fill(Outer, outline);

        // The frame: lit on the top and left, in shadow on the bottom and right, split on the diagonal.
        c.Fill(Inner, light);
        c.Fill(Inner.Intersect(Shape.Polygon(new Vector2(1.02f, -0.02f), new Vector2(1.02f, 1.02f), new Vector2(-0.02f, 1.02f))), dark);
        c.Fill(Inner.Intersect(Shape.Rect(0, 0, 1, 0.5f)), (_, y) => Color.White with { A = 0.18f * MathF.Max(0, 1 - y * 4) });

        var plate = Shape.RoundedRect(0.155f, 0.155f, 0.69f, 0.69f, 0.05f);
        c.Fill(plate.Grow(0.022f), outline with { A = 0.85f });
        c.FillVertical(plate, Tone.Light(p.Stone, 0.1f), p.StoneDeep);

        // The cross brace, sunk into the plate: a shadow line with a lit edge below it.
        var inPlate = plate.Grow(-0.035f);
        foreach (var (ax, ay, bx, by) in new[] { (0.25f, 0.25f, 0.75f, 0.75f), (0.75f, 0.25f, 0.25f, 0.75f) })
        {
            c.Fill(Shape.Capsule(ax, ay + 0.018f, bx, by + 0.018f, 0.036f).Intersect(inPlate), light with { A = 0.55f });
            c.Fill(Shape.Capsule(ax, ay, bx, by, 0.036f).Intersect(inPlate), dark with { A = 0.9f });
        }
        // A sheen across the upper plate.
        c.Fill(Shape.Ellipse(0.36f, 0.27f, 0.16f, 0.05f).Rotate(-18, 0.36f, 0.27f).Intersect(plate.Grow(-0.02f)), Color.White with { A = 0.22f }, 0.02f);

        foreach (var (x, y) in new[] { (0.095f, 0.095f), (0.905f, 0.095f), (0.095f, 0.905f), (0.905f, 0.905f) })
            DrawRivet(c, p, x, y, outline);
        DrawRivet(c, p, 0.5f, 0.5f, outline);
    }

    private static void DrawRivet(PlacedCanvas c, ThemePalette p, float x, float y, Color outline)
    {
        var head = Shape.Circle(x, y, 0.042f);
        c.Fill(head.Grow(0.02f), outline);
        c.FillVertical(head, Tone.Light(p.Rivet, 0.3f), Tone.Shade(p.Rivet, 0.35f));
        c.Fill(Shape.Circle(x - 0.013f, y - 0.014f, 0.014f), Color.White with { A = 0.9f }, 0.006f);
    }

    private static void DrawPebble(PlacedCanvas c, ThemePalette p, float x, float y, float rx, float ry, float angle)
    {
        var pebble = Shape.Ellipse(x, y, rx, ry).Rotate(angle, x, y);
        c.Fill(pebble.Grow(0.022f), Tone.Outline(p.SoilDeep));
        c.FillVertical(pebble, Tone.Light(p.Pebble, 0.25f), Tone.Shade(p.Pebble, 0.12f));
        c.Fill(Shape.Ellipse(x - rx * 0.3f, y - ry * 0.4f, rx * 0.38f, ry * 0.25f), Color.White with { A = 0.5f }, 0.01f);
    }

    private static void DrawSpecks(PlacedCanvas c, ThemePalette p, float fromY)
    {
        (float X, float Y, float R)[] specks =
        [
            (0.18f, 0.52f, 0.022f), (0.55f, 0.45f, 0.018f), (0.82f, 0.35f, 0.02f), (0.66f, 0.83f, 0.024f),
            (0.24f, 0.86f, 0.016f), (0.86f, 0.72f, 0.017f), (0.47f, 0.64f, 0.02f), (0.12f, 0.22f, 0.016f),
        ];
        var speck = Tone.Shade(p.SoilDeep, 0.3f) with { A = 0.55f };
        foreach (var (x, y, r) in specks)
            if (y >= fromY)
                c.Fill(Shape.Ellipse(x, y, r * 1.3f, r).Intersect(Inner), speck);
    }

    private static SpriteImage Paint(int sizePx, Action<PlacedCanvas> draw)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        draw(new PlacedCanvas(canvas));
        return canvas.ToImage();
    }
}
