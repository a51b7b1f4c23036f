/*
 * Names, registers and paints the small particle pictures. Register ties each name to a painter,
 * and ForTailEffect picks one of the same names for an effect, so Register has to run before that
 * name can be found in the library. Each fill is white and differs only in alpha, which leaves the
 * hue to the tint.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// White particle pictures, tinted by each particle's start colour. They carry no outline: they are
/// light, not things.
/// </summary>
public static class EffectSprites
{
    public const string Dot = "Fx_Dot";
    public const string Sparkle = "Fx_Sparkle";
    public const string Bubble = "Fx_Bubble";
    public const string Flame = "Fx_Flame";
    public const string Heart = "Fx_Heart";

    /// <summary>
    /// Square, to match the square pixel canvas; unequal sides would stretch the pictures.
    /// </summary>
    public static readonly Vector2 Size = new(0.25f, 0.25f);

    /// <summary>The particle picture of a tail effect; a plain dot for anything without its own.</summary>
    public static string ForTailEffect(TailEffectKind kind) => kind switch
    {
        TailEffectKind.Sparkle => Sparkle,
        TailEffectKind.Bubble => Bubble,
        TailEffectKind.Flame => Flame,
        TailEffectKind.Heart => Heart,
        _ => Dot,
    };

    public static void Register(SpriteLibrary sprites, int sizePx)
    {
        // The painter is passed as a function for the sprite to call. BakedArt reads sprite images
        // on several threads, so a painter should touch only its own canvas.
        sprites.Add(new Sprite(Dot, Size, () => PaintDot(sizePx)));
        sprites.Add(new Sprite(Sparkle, Size, () => PaintSparkle(sizePx)));
        sprites.Add(new Sprite(Bubble, Size, () => PaintBubble(sizePx)));
        sprites.Add(new Sprite(Flame, Size, () => PaintFlame(sizePx)));
        sprites.Add(new Sprite(Heart, Size, () => PaintHeart(sizePx)));
    }

    private static SpriteImage PaintDot(int px)
    {
        using var c = new PaintCanvas(px, px, 1f);
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.3f), Color.White, 0.18f);
        return c.ToImage();
    }

    private static SpriteImage PaintSparkle(int px)
    {
        using var c = new PaintCanvas(px, px, 1f);
        // Eight corners alternate between tips 0.46 from the centre and notches about 0.113 from
        // it. The halo's radius of 0.16 reaches past the notches, so it glows between the arms.
        var star = Shape.Polygon(
            new Vector2(0.5f, 0.04f), new Vector2(0.58f, 0.42f), new Vector2(0.96f, 0.5f), new Vector2(0.58f, 0.58f),
            new Vector2(0.5f, 0.96f), new Vector2(0.42f, 0.58f), new Vector2(0.04f, 0.5f), new Vector2(0.42f, 0.42f));
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.16f), Color.White with { A = 0.6f }, 0.12f);
        c.Fill(star, Color.White);
        return c.ToImage();
    }

    private static SpriteImage PaintBubble(int px)
    {
        using var c = new PaintCanvas(px, px, 1f);
        var outer = Shape.Circle(0.5f, 0.5f, 0.42f);
        c.Fill(outer, Color.White with { A = 0.22f });
        // Subtracting the inner circle leaves a nearly opaque ring 0.08 thick over the faint disc.
        c.Fill(outer.Subtract(Shape.Circle(0.5f, 0.5f, 0.34f)), Color.White with { A = 0.95f });
        c.Fill(Shape.Ellipse(0.36f, 0.34f, 0.09f, 0.06f).Rotate(-35, 0.36f, 0.34f), Color.White);
        return c.ToImage();
    }

    private static SpriteImage PaintFlame(int px)
    {
        using var c = new PaintCanvas(px, px, 1f);
        // The triangle's base corners at y 0.58 lie just inside the circle, so the tip grows out
        // of it without a step.
        var flame = Shape.Circle(0.5f, 0.64f, 0.27f)
            .Union(Shape.Polygon(new Vector2(0.26f, 0.58f), new Vector2(0.5f, 0.06f), new Vector2(0.74f, 0.58f)));
        c.Fill(flame, Color.White with { A = 0.7f }, 0.08f);
        c.Fill(Shape.Circle(0.5f, 0.66f, 0.14f), Color.White, 0.06f);
        return c.ToImage();
    }

    private static SpriteImage PaintHeart(int px)
    {
        using var c = new PaintCanvas(px, px, 1f);
        // The lobes overlap around x 0.5. The polygon's side corners are 0.197 from the lobe
        // centres, within the radius of 0.2, so the sides run on from the lobes down to the point.
        var heart = Shape.Circle(0.33f, 0.38f, 0.2f)
            .Union(Shape.Circle(0.67f, 0.38f, 0.2f))
            .Union(Shape.Polygon(new Vector2(0.15f, 0.46f), new Vector2(0.5f, 0.9f), new Vector2(0.85f, 0.46f), new Vector2(0.5f, 0.4f)).Grow(0.02f));
        c.Fill(heart, Color.White);
        return c.ToImage();
    }
}
