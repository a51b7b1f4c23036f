using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The run's small pictures: particles painted white for the particle colour to tint (dust,
/// chunks, sparks), the marker where the bird last died, the perfect gate and the guide arrow.
/// </summary>
public static class RunEffectPainter
{
    private static readonly Color Ink = Tone.Rgb(0x3B3160);
    private static readonly Color Flag = Tone.Rgb(0xFF4F6A);
    private static readonly Color Wood = Tone.Rgb(0x9A6A44);
    private static readonly Color Mound = Tone.Rgb(0xA5653A);
    private static readonly Color Gate = Tone.Rgb(0xFFF1A8);

    /// <summary>A soft puff of three overlapping balls.</summary>
    public static SpriteImage PaintDust(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        var puff = Shape.UnionOf(Shape.Circle(0.38f, 0.56f, 0.2f), Shape.Circle(0.6f, 0.5f, 0.24f), Shape.Circle(0.5f, 0.64f, 0.2f));
        c.Fill(puff, Color.White with { A = 0.75f }, 0.08f);
        c.Fill(Shape.Circle(0.55f, 0.47f, 0.12f), Color.White with { A = 0.5f }, 0.08f);
        return canvas.ToImage();
    }

    /// <summary>A broken-off corner of a block: white and light grey, so the tint gives it a lit face and a shaded edge.</summary>
    public static SpriteImage PaintChunk(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        var shard = Shape.Polygon(
            new Vector2(0.24f, 0.3f), new Vector2(0.62f, 0.2f), new Vector2(0.8f, 0.48f),
            new Vector2(0.66f, 0.8f), new Vector2(0.3f, 0.76f)).Grow(0.05f);
        c.Fill(shard.Grow(0.07f), new Color(0.45f, 0.45f, 0.48f));
        c.FillVertical(shard, Color.White, new Color(0.78f, 0.78f, 0.8f));
        c.Fill(shard.Subtract(new PlacedShape(shard, -0.05f, -0.06f, 1)), new Color(0.6f, 0.6f, 0.64f, 0.7f));
        c.Fill(Shape.Ellipse(0.42f, 0.36f, 0.1f, 0.05f).Rotate(-15, 0.42f, 0.36f), Color.White, 0.02f);
        return canvas.ToImage();
    }

    /// <summary>A bright four-point spark with a hot core.</summary>
    public static SpriteImage PaintSpark(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.18f), Color.White with { A = 0.45f }, 0.14f);
        c.Fill(PickupPainter.Twinkle(0.5f, 0.5f, 0.46f, 0.07f), Color.White, 0.015f);
        c.Fill(PickupPainter.Twinkle(0.5f, 0.5f, 0.24f, 0.05f).Rotate(45, 0.5f, 0.5f), Color.White with { A = 0.7f }, 0.015f);
        return canvas.ToImage();
    }

    /// <summary>A little flag with a cross, stuck in a mound, in a 0.8 × 1.2 design box.</summary>
    public static SpriteImage PaintDeathMarker(int widthPx, int heightPx)
    {
        using var canvas = new PaintCanvas(widthPx, heightPx, 0.8f);
        var c = new PlacedCanvas(canvas);
        var mound = Shape.Ellipse(0.4f, 1.1f, 0.28f, 0.08f);
        var pole = Shape.Capsule(0.28f, 0.16f, 0.28f, 1.08f, 0.03f);
        var cloth = Shape.Polygon(
            new Vector2(0.31f, 0.17f), new Vector2(0.52f, 0.2f), new Vector2(0.7f, 0.16f),
            new Vector2(0.7f, 0.54f), new Vector2(0.52f, 0.58f), new Vector2(0.31f, 0.55f)).Grow(0.02f);
        var knob = Shape.Circle(0.28f, 0.14f, 0.05f);
        var outline = Tone.Outline(Flag);
        c.Fill(mound.Grow(0.04f).Union(pole.Grow(0.035f)).Union(cloth.Grow(0.04f)).Union(knob.Grow(0.035f)), outline);
        c.FillVertical(mound, Tone.Light(Mound, 0.15f), Tone.Shade(Mound, 0.2f));
        c.Fill(pole, Tone.Light(Wood, 0.2f));
        c.FillVertical(cloth, Tone.Light(Flag, 0.15f), Tone.Shade(Flag, 0.15f));
        c.Fill(cloth.Subtract(new PlacedShape(cloth, -0.03f, -0.04f, 1)), Tone.Shade(Flag, 0.45f) with { A = 0.45f });
        // The same crossed-out mark as the dead bird's eye.
        c.Fill(Shape.Capsule(0.43f, 0.28f, 0.59f, 0.45f, 0.035f).Union(Shape.Capsule(0.59f, 0.28f, 0.43f, 0.45f, 0.035f)), Color.White);
        c.Fill(knob, Tone.Rgb(0xFFC531));
        c.Fill(Shape.Circle(0.265f, 0.125f, 0.015f), Color.White with { A = 0.8f });
        return canvas.ToImage();
    }

    /// <summary>
    /// The perfect gate: a translucent band of light between two bright rails, fading at its ends,
    /// with a few sparkles. Stretched over the zone, so it keeps to broad shapes.
    /// </summary>
    public static SpriteImage PaintPerfectZone(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        var fade = new Func<float, float>(y => Math.Clamp(MathF.Min(y, 1 - y) / 0.2f, 0, 1));
        c.Fill(Shape.Rect(0.08f, 0.02f, 0.84f, 0.96f), (x, y) => Gate with { A = (0.18f + 0.14f * (1 - MathF.Abs(x - 0.5f) * 2)) * fade(y) });
        foreach (var x in new[] { 0.12f, 0.88f })
        {
            c.Fill(Shape.Rect(x - 0.06f, 0.02f, 0.12f, 0.96f), (_, y) => Gate with { A = 0.35f * fade(y) }, 0.05f);
            c.Fill(Shape.Rect(x - 0.022f, 0.04f, 0.044f, 0.92f), (_, y) => Color.White with { A = 0.9f * fade(y) });
        }
        foreach (var (x, y, r) in new[] { (0.34f, 0.24f, 0.07f), (0.64f, 0.44f, 0.09f), (0.42f, 0.7f, 0.06f), (0.7f, 0.82f, 0.05f) })
            c.Fill(PickupPainter.Twinkle(x, y, r, r * 0.22f), Color.White with { A = 0.9f }, 0.01f);
        return canvas.ToImage();
    }

    /// <summary>A chunky arrow pointing right (turn it for other directions): white with a dark outline, legible on any sky.</summary>
    public static SpriteImage PaintArrow(int sizePx)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        var c = new PlacedCanvas(canvas);
        var arrow = Shape.Polygon(
            new Vector2(0.14f, 0.4f), new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.2f), new Vector2(0.86f, 0.5f),
            new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.6f), new Vector2(0.14f, 0.6f)).Grow(0.04f);
        c.Fill(arrow.Grow(0.06f), Tone.Outline(Ink));
        c.FillVertical(arrow, Color.White, Tone.Rgb(0xE2DDF2));
        c.Fill(arrow.Subtract(new PlacedShape(arrow, 0, -0.05f, 1)), Tone.Shade(Tone.Rgb(0xC9C2E6), 0.2f) with { A = 0.7f });
        return canvas.ToImage();
    }
}
