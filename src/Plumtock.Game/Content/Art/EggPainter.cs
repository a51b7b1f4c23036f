/*
 * Paints an egg from back to front: rim, body, spots, shadow, then shine, so the shadow also
 * darkens the spots. The pixel size should keep the box's proportions, such as 80 by 100, or the
 * egg is cut off or leaves spare room.
 */
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;

namespace Plumtock.Game.Content.Art;

/// <summary>An egg in the skin's egg colours, in a 0.8 × 1 design box: spots, a soft shine, a shadow below.</summary>
public static class EggPainter
{
    public const float DesignWidth = 0.8f;
    private const float Edge = 0.045f;

    public static SpriteImage Paint(SkinPalette p, int widthPx, int heightPx)
    {
        using var c = new PaintCanvas(widthPx, heightPx, DesignWidth);
        var egg = Shape.Egg(0.4f, 0.54f, 0.33f, 0.475f, 0.41f);
        c.Fill(egg.Grow(Edge), Tone.Outline(Color.Lerp(p.Egg, p.EggSpot, 0.35f)));
        c.FillVertical(egg, Tone.Light(p.Egg, 0.2f), p.Egg);

        // Keeps spots off the rim: the one at (0.66, 0.74) reaches x 0.692, past the egg's edge
        // near 0.688.
        var inside = egg.Grow(-0.012f);
        var spots = Shape.UnionOf(
            Shape.Ellipse(0.27f, 0.37f, 0.058f, 0.05f),
            Shape.Circle(0.52f, 0.265f, 0.038f),
            Shape.Ellipse(0.56f, 0.56f, 0.07f, 0.06f),
            Shape.Circle(0.29f, 0.67f, 0.045f),
            Shape.Circle(0.48f, 0.81f, 0.04f),
            Shape.Circle(0.66f, 0.74f, 0.032f),
            Shape.Circle(0.14f, 0.53f, 0.03f)).Intersect(inside);
        c.Fill(spots, p.EggSpot);

        // A slightly larger egg moved up and left leaves a crescent at the lower right.
        var shadow = egg.Subtract(Shape.Egg(0.37f, 0.47f, 0.335f, 0.475f, 0.415f));
        c.Fill(shadow, Tone.Shade(p.Egg, 0.55f) with { A = 0.32f });
        c.Fill(Shape.Ellipse(0.26f, 0.32f, 0.06f, 0.11f).Rotate(22, 0.26f, 0.32f), Color.White with { A = 0.6f }, 0.025f);
        c.Fill(Shape.Circle(0.225f, 0.48f, 0.02f), Color.White with { A = 0.55f }, 0.008f);
        return c.ToImage();
    }
}
