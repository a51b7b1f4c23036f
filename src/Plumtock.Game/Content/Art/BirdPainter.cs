/*
 * Paints one frame of a bird by stacking flat shapes on a square canvas from back to front. Paint
 * is the entry: it owns the canvas, passes it to the part painters in a fixed order and returns
 * the finished image. That order hides the joins, since later fills cover earlier ones. Parts get
 * their dark rim by filling a grown copy of the shape in an outline colour, then the shape itself.
 * The pose changes only the feet, eye, beak and wing.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The bird, facing right in a 1 × 1 design box: a round body, a big eye, a small beak, a belly
/// patch and one wing. Every skin shares this silhouette; only the palette and the small accessory
/// on the head change.
/// </summary>
public static class BirdPainter
{
    private const float Edge = 0.05f;   // silhouette outline, about 6 % of the bird's height
    private const float Inner = 0.032f; // lines inside the silhouette

    /// <summary>
    /// Pupil, white and blush do not come from the palette, so they are the same in every skin.
    /// </summary>
    private static readonly Color Pupil = Tone.Rgb(0x2B2140);
    private static readonly Color EyeWhite = Tone.Rgb(0xFFFFFF);
    private static readonly Color Blush = Tone.Rgb(0xFF6F8E, 0.45f);

    // Body circle.
    private const float BodyX = 0.47f;
    private const float BodyY = 0.55f;
    private const float BodyR = 0.335f;

    // The wing turns about its shoulder.
    private const float ShoulderX = 0.40f;
    private const float ShoulderY = 0.58f;

    public static SpriteImage Paint(SkinPalette p, BirdPose pose, int sizePx)
    {
        using var c = new PaintCanvas(sizePx, sizePx, 1f);
        var body = Shape.Circle(BodyX, BodyY, BodyR);
        var dead = pose == BirdPose.Dead;

        // The tuft is the one accessory that goes behind the body, which hides the feather roots;
        // PaintAccessory has no case for it and draws nothing.
        if (p.Accessory == SkinAccessory.Tuft)
            PaintTuft(c, p.Accent);
        // Feet and tail must precede the body: the legs start at y 0.84, above the body's lowest
        // point at 0.885, and would otherwise lie across the belly.
        PaintFeet(c, p.Beak, dead);
        PaintTail(c, p.Wing);

        // Body: outline, fill, the shadow crescent underneath and a glossy spot on top.
        c.Fill(body.Grow(Edge), Tone.Outline(p.Body));
        c.FillVertical(body, Tone.Light(p.Body, 0.12f), p.Body);
        // The ellipse reaches x 0.79 at y 0.71, where the body ends near 0.764; the intersection
        // trims it to stay 0.02 inside the edge.
        var belly = Shape.Ellipse(0.57f, 0.71f, 0.22f, 0.15f).Intersect(body.Grow(-0.02f));
        c.Fill(belly, p.Belly);
        // Cutting out a slightly larger circle, moved up and left, leaves a crescent at the lower
        // right: about 0.065 thick at the bottom, nothing at the top. Filled after the belly, it
        // darkens both.
        var shadow = body.Subtract(Shape.Circle(BodyX - 0.03f, BodyY - 0.075f, BodyR + 0.01f));
        c.Fill(shadow, Tone.Shade(p.Body, 0.5f) with { A = 0.38f });
        c.Fill(Shape.Ellipse(0.35f, 0.335f, 0.095f, 0.05f).Rotate(-28, 0.35f, 0.335f), Tone.Light(p.Body, 0.75f) with { A = 0.75f }, 0.012f);

        PaintEye(c, p.Body, dead);
        c.Fill(Shape.Ellipse(0.665f, 0.575f, 0.05f, 0.03f), Blush, 0.012f);
        PaintBeak(c, p.Beak, dead);
        PaintWing(c, p.Wing, pose);
        PaintAccessory(c, p.Accessory, p.Accent);
        return c.ToImage();
    }

    private static void PaintFeet(PaintCanvas c, Color beak, bool dead)
    {
        var foot = Tone.Shade(beak, 0.1f);
        // One union, so the rim runs round the joined shape with no dark line between leg and
        // foot. Unrotated, the feet end at 0.961 and their rim at 0.993, just inside the box.
        var legs = Shape.UnionOf(
            Shape.Capsule(0.42f, 0.84f, 0.40f, 0.925f, 0.024f),
            Shape.Capsule(0.53f, 0.85f, 0.55f, 0.925f, 0.024f),
            Shape.Ellipse(0.39f, 0.935f, 0.05f, 0.026f),
            Shape.Ellipse(0.565f, 0.935f, 0.05f, 0.026f));
        if (dead)
            legs = legs.Rotate(-12, 0.47f, 0.86f);
        c.Fill(legs.Grow(Inner), Tone.Outline(beak));
        c.Fill(legs, foot);
    }

    private static void PaintTail(PaintCanvas c, Color wing)
    {
        var upper = Shape.Ellipse(0.15f, 0.465f, 0.085f, 0.045f).Rotate(-30, 0.2f, 0.5f);
        var lower = Shape.Ellipse(0.14f, 0.565f, 0.08f, 0.04f).Rotate(-6, 0.2f, 0.56f);
        var tail = upper.Union(lower);
        c.Fill(tail.Grow(Edge), Tone.Outline(wing));
        c.Fill(upper, Tone.Light(wing, 0.1f));
        c.Fill(lower, Tone.Shade(wing, 0.12f));
    }

    private static void PaintEye(PaintCanvas c, Color body, bool dead)
    {
        var eye = Shape.Ellipse(0.615f, 0.42f, 0.115f, 0.13f);
        c.Fill(eye.Grow(Inner), Tone.Outline(body));
        c.Fill(eye, EyeWhite);
        if (dead)
        {
            // Two crossed strokes centred on the eye replace the pupil; the return keeps the pupil
            // and its highlights out.
            c.Fill(Shape.Capsule(0.57f, 0.37f, 0.66f, 0.47f, 0.02f), Pupil);
            c.Fill(Shape.Capsule(0.66f, 0.37f, 0.57f, 0.47f, 0.02f), Pupil);
            return;
        }
        // The pupil sits 0.033 right of the eye's centre, towards the beak; the highlights follow
        // so they land on top of it.
        c.Fill(Shape.Ellipse(0.648f, 0.43f, 0.062f, 0.078f), Pupil);
        c.Fill(Shape.Circle(0.668f, 0.393f, 0.026f), EyeWhite);
        c.Fill(Shape.Circle(0.628f, 0.468f, 0.012f), EyeWhite with { A = 0.85f });
    }

    private static void PaintBeak(PaintCanvas c, Color beak, bool dead)
    {
        const float round = 0.02f;
        Shape upper;
        Shape lower;
        if (dead)
        {
            // Agape: the two halves part.
            upper = Shape.Polygon(new Vector2(0.77f, 0.45f), new Vector2(0.94f, 0.49f), new Vector2(0.77f, 0.52f)).Grow(round);
            lower = Shape.Polygon(new Vector2(0.77f, 0.555f), new Vector2(0.90f, 0.605f), new Vector2(0.77f, 0.61f)).Grow(round);
        }
        else
        {
            // One rounded triangle, split at y 0.527: the rectangles cover 0.4 to 0.527 and 0.527
            // to 0.647, which together hold the whole beak (0.43 to 0.62). Move both limits
            // together, or a gap or overlap appears.
            var whole = Shape.Polygon(new Vector2(0.775f, 0.45f), new Vector2(0.945f, 0.525f), new Vector2(0.775f, 0.60f)).Grow(round);
            upper = whole.Intersect(Shape.Rect(0.7f, 0.4f, 0.3f, 0.127f));
            lower = whole.Intersect(Shape.Rect(0.7f, 0.527f, 0.3f, 0.12f));
        }
        c.Fill(upper.Union(lower).Grow(Inner), Tone.Outline(beak));
        c.Fill(upper, Tone.Light(beak, 0.18f));
        c.Fill(lower, Tone.Shade(beak, 0.14f));
    }

    /// <summary>
    /// The dead bird takes the default angle of 24, as would a pose added without its own case.
    /// </summary>
    private static void PaintWing(PaintCanvas c, Color wing, BirdPose pose)
    {
        // Positive turns the tip upwards (clockwise on screen for a wing pointing back).
        var angle = pose switch
        {
            BirdPose.WingUp => 52f,
            BirdPose.WingMiddle => 8f,
            BirdPose.WingDown => -38f,
            _ => 24f,
        };
        // Wing, highlight and underside turn by the same angle about the shoulder, so the shading
        // keeps its place on the wing as it beats.
        var shape = Shape.Egg(ShoulderX - 0.13f, ShoulderY, 0.2f, 0.105f, 0.115f).Rotate(angle, ShoulderX, ShoulderY);
        var highlight = Shape.Ellipse(ShoulderX - 0.10f, ShoulderY - 0.035f, 0.12f, 0.04f).Rotate(angle, ShoulderX, ShoulderY);
        // The cutter is the wing's egg raised by 0.04 and slightly wider, which leaves a strip
        // along the lower edge, 0.045 thick in the middle.
        var underside = shape.Subtract(Shape.Egg(ShoulderX - 0.13f, ShoulderY - 0.04f, 0.21f, 0.105f, 0.11f).Rotate(angle, ShoulderX, ShoulderY));
        c.Fill(shape.Grow(Inner + 0.006f), Tone.Outline(wing));
        c.Fill(shape, wing);
        c.Fill(underside, Tone.Shade(wing, 0.5f) with { A = 0.4f });
        c.Fill(highlight.Intersect(shape.Grow(-0.02f)), Tone.Light(wing, 0.45f) with { A = 0.7f }, 0.01f);
    }

    private static void PaintTuft(PaintCanvas c, Color accent)
    {
        // The outer feathers turn 28 degrees either way about a point just inside the body's top,
        // so the three fan out from a common root.
        var feathers = Shape.UnionOf(
            Shape.Ellipse(0.48f, 0.14f, 0.03f, 0.08f).Rotate(-28, 0.48f, 0.23f),
            Shape.Ellipse(0.48f, 0.12f, 0.032f, 0.09f),
            Shape.Ellipse(0.48f, 0.14f, 0.03f, 0.08f).Rotate(28, 0.48f, 0.23f));
        c.Fill(feathers.Grow(Edge), Tone.Outline(accent));
        c.FillVertical(feathers, Tone.Light(accent, 0.2f), accent);
    }

    private static void PaintAccessory(PaintCanvas c, SkinAccessory accessory, Color accent)
    {
        switch (accessory)
        {
            case SkinAccessory.Crown:
            {
                // The tilt applies to the crown alone; the jewel and its glint are placed by hand
                // and must be moved if the tilt changes.
                var crown = Shape.Polygon(
                    new Vector2(0.36f, 0.235f), new Vector2(0.35f, 0.10f), new Vector2(0.415f, 0.165f),
                    new Vector2(0.47f, 0.065f), new Vector2(0.525f, 0.165f), new Vector2(0.59f, 0.10f),
                    new Vector2(0.58f, 0.235f)).Grow(0.012f).Rotate(8, 0.47f, 0.2f);
                c.Fill(crown.Grow(Inner + 0.005f), Tone.Outline(accent));
                c.FillVertical(crown, Tone.Light(accent, 0.35f), Tone.Shade(accent, 0.08f));
                c.Fill(Shape.Circle(0.478f, 0.19f, 0.025f), Tone.Rgb(0xFF4F7A));
                c.Fill(Shape.Circle(0.472f, 0.183f, 0.008f), EyeWhite with { A = 0.8f });
                break;
            }
            case SkinAccessory.Bow:
            {
                var left = Shape.Polygon(new Vector2(0.42f, 0.215f), new Vector2(0.31f, 0.14f), new Vector2(0.32f, 0.27f)).Grow(0.02f);
                var right = Shape.Polygon(new Vector2(0.42f, 0.215f), new Vector2(0.53f, 0.14f), new Vector2(0.52f, 0.28f)).Grow(0.02f);
                var knot = Shape.Circle(0.42f, 0.215f, 0.036f);
                var bow = left.Union(right).Union(knot).Rotate(-14, 0.42f, 0.215f);
                c.Fill(bow.Grow(Inner), Tone.Outline(accent));
                c.Fill(bow, accent);
                // The cut comes after the rotation, so the shade's upper edge stays level at the
                // knot's height while the bow tilts. The knot is filled again afterwards to cover
                // the shade.
                c.Fill(left.Union(right).Rotate(-14, 0.42f, 0.215f).Subtract(Shape.Rect(0, 0, 1, 0.215f)), Tone.Shade(accent, 0.5f) with { A = 0.35f });
                c.Fill(knot.Rotate(-14, 0.42f, 0.215f), Tone.Light(accent, 0.25f));
                break;
            }
            case SkinAccessory.Leaf:
            {
                var stem = Shape.Capsule(0.47f, 0.225f, 0.49f, 0.13f, 0.014f);
                // Turning about the stem's upper end keeps the leaf attached at any angle.
                var leaf = Shape.Ellipse(0.565f, 0.11f, 0.085f, 0.038f).Rotate(-25, 0.49f, 0.13f);
                var all = stem.Union(leaf);
                c.Fill(all.Grow(Inner), Tone.Outline(accent));
                c.Fill(stem, Tone.Shade(accent, 0.2f));
                c.FillVertical(leaf, Tone.Light(accent, 0.25f), accent);
                c.Fill(Shape.Capsule(0.50f, 0.128f, 0.62f, 0.075f, 0.006f), Tone.Shade(accent, 0.35f) with { A = 0.7f });
                break;
            }
            case SkinAccessory.Cap:
            {
                // The rectangle keeps only the part of the circle above y 0.245; the brim, set
                // forward over the beak side, crosses that cut.
                var dome = Shape.Circle(BodyX, 0.31f, 0.2f).Intersect(Shape.Rect(0.2f, 0, 0.6f, 0.245f));
                var brim = Shape.Ellipse(0.64f, 0.238f, 0.15f, 0.034f);
                var cap = dome.Union(brim);
                c.Fill(cap.Grow(Inner + 0.006f), Tone.Outline(accent));
                c.FillVertical(dome, Tone.Light(accent, 0.25f), accent);
                c.Fill(brim, Tone.Shade(accent, 0.15f));
                c.Fill(Shape.Circle(BodyX, 0.108f, 0.022f), Tone.Light(accent, 0.4f));
                break;
            }
        }
    }
}
