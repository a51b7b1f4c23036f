using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// A cartoon hand with the index finger up, in a 1 × 1 design box, full colour: the tap hint's
/// icon and the finger pressing in the guide. The tip of the finger is at <see cref="TipX"/>,
/// <see cref="TipY"/> before turning.
/// </summary>
public static class HandPainter
{
    public const float TipX = 0.42f;
    public const float TipY = 0.07f;

    private const float Edge = 0.045f;
    private const float Inner = 0.022f;

    private static readonly Color Skin = Tone.Rgb(0xFFD6B3);
    private static readonly Color SkinDeep = Tone.Rgb(0xF2A57E);
    private static readonly Color Nail = Tone.Rgb(0xFFF1E8);
    internal static readonly Color Sleeve = Tone.Rgb(0x5FB4FF);
    internal static readonly Color SleeveDeep = Tone.Rgb(0x3A86E0);

    /// <summary>Draws the hand turned by <paramref name="degrees"/> (clockwise) and scaled by <paramref name="scale"/> about the box centre.</summary>
    public static void Draw(PlacedCanvas c, float degrees = 0, float scale = 1)
    {
        var offset = 0.5f * (1 - scale);
        Shape T(Shape s)
        {
            var turned = degrees == 0 ? s : s.Rotate(degrees, 0.5f, 0.5f);
            return scale == 1 ? turned : new PlacedShape(turned, offset, offset, scale);
        }
        var edge = Edge * scale;
        var inner = Inner * scale;

        var finger = T(Shape.Capsule(TipX, TipY + 0.095f, TipX, 0.5f, 0.095f));
        var palm = T(Shape.RoundedRect(0.3f, 0.4f, 0.44f, 0.39f, 0.13f));
        var knuckles = new[]
        {
            T(Shape.Capsule(0.56f, 0.47f, 0.72f, 0.47f, 0.066f)),
            T(Shape.Capsule(0.56f, 0.59f, 0.74f, 0.59f, 0.066f)),
            T(Shape.Capsule(0.56f, 0.705f, 0.72f, 0.705f, 0.06f)),
        };
        // The thumb is folded across the front of the curled fingers.
        var thumb = T(Shape.Capsule(0.35f, 0.68f, 0.58f, 0.655f, 0.07f));
        var cuff = T(Shape.RoundedRect(0.27f, 0.76f, 0.5f, 0.16f, 0.06f));
        var hand = finger.Union(palm).Union(thumb).Union(knuckles[0]).Union(knuckles[1]).Union(knuckles[2]);

        var outline = Tone.Outline(SkinDeep);
        c.Fill(hand.Union(cuff).Grow(edge), outline);
        c.FillVertical(palm, Skin, SkinDeep);
        c.Fill(palm.Subtract(new PlacedShape(palm, -0.04f * scale, -0.05f * scale, 1)), Tone.Shade(SkinDeep, 0.3f) with { A = 0.45f });

        // The curled fingers and the thumb lie over the palm, each parted from it by a fine line.
        for (var k = knuckles.Length - 1; k >= 0; k--)
        {
            c.Fill(knuckles[k].Grow(inner), outline);
            c.FillVertical(knuckles[k], Tone.Light(Skin, 0.15f), Color.Lerp(Skin, SkinDeep, 0.6f));
        }
        c.Fill(thumb.Grow(inner), outline);
        c.FillVertical(thumb, Tone.Light(Skin, 0.25f), Skin);
        c.FillVertical(finger, Tone.Light(Skin, 0.3f), Skin);
        c.Fill(finger.Subtract(new PlacedShape(finger, -0.035f * scale, 0, 1)), Tone.Shade(SkinDeep, 0.2f) with { A = 0.4f });
        c.Fill(T(Shape.Ellipse(TipX, TipY + 0.085f, 0.045f, 0.055f)), Nail with { A = 0.9f });
        c.Fill(T(Shape.Capsule(TipX - 0.045f, 0.26f, TipX - 0.045f, 0.4f, 0.016f)), Color.White with { A = 0.55f }, 0.008f);

        c.Fill(cuff.Grow(inner), Tone.Outline(SleeveDeep));
        c.FillVertical(cuff, Tone.Light(Sleeve, 0.35f), SleeveDeep);
        c.Fill(T(Shape.Capsule(0.34f, 0.8f, 0.71f, 0.8f, 0.014f)), Color.White with { A = 0.6f }, 0.008f);
    }
}
