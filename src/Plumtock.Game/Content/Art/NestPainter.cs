using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The home nest in a 2.4 × 2 design box (y downwards): a woven bowl on a wooden post with a
/// chequered flag, and its front lip on its own so eggs can sit inside the bowl. The lip is painted
/// by the same code as the nest's lower half, so laid over the nest it matches pixel for pixel.
/// </summary>
public static class NestPainter
{
    public const float Width = 2.4f;
    public const float Height = 2f;

    /// <summary>Top of the front lip's box in the nest's design box; the lip sprite is 0.8 high.</summary>
    public const float FrontTop = 0.75f;
    public const float FrontHeight = 0.8f;

    /// <summary>Height of the bowl's floor above the nest's bottom edge: where eggs in it stand.</summary>
    public const float FloorHeight = 0.8f;

    private const float Cx = 1.2f;
    private const float RimY = 0.8f;
    private const float Edge = 0.05f;

    // The weave: rows of twigs, each slanting against the row above.
    private const float WeaveRowHeight = 0.09f;
    private const float WeaveStep = 0.21f;
    private const float WeaveSlant = 0.05f;
    private const float TwigRadius = 0.022f;

    private static readonly Color Twig = Tone.Rgb(0xB27A45);
    private static readonly Color TwigLight = Tone.Rgb(0xE0AA68);
    private static readonly Color TwigDark = Tone.Rgb(0x7F5028);
    private static readonly Color Straw = Tone.Rgb(0xF0CB7C);
    private static readonly Color Hollow = Tone.Rgb(0x5A3620);
    private static readonly Color Wood = Tone.Rgb(0x9A6A44);
    private static readonly Color Cloth = Tone.Rgb(0xFFFFFF);
    private static readonly Color Check = Tone.Rgb(0x3A2F52);
    private static readonly Color Knob = Tone.Rgb(0xFFC531);

    private static readonly Shape Opening = Shape.Ellipse(Cx, RimY, 0.9f, 0.2f);
    private static readonly Shape Rim = Shape.Ellipse(Cx, RimY, 1.1f, 0.32f);
    private static readonly Shape Bowl = Shape.Ellipse(Cx, RimY + 0.02f, 1.0f, 0.56f).Intersect(Shape.Rect(0, RimY, Width, 1));
    private static readonly Shape Body = Rim.Union(Bowl);

    public static SpriteImage PaintNest(int widthPx, int heightPx)
    {
        using var canvas = new PaintCanvas(widthPx, heightPx, Width);
        var c = new PlacedCanvas(canvas);
        DrawPost(c);
        DrawFlag(c);
        DrawBack(c);
        DrawFront(c);
        return canvas.ToImage();
    }

    /// <summary>The lip alone, in the nest's design units shifted up by <see cref="FrontTop"/>.</summary>
    public static SpriteImage PaintFront(int widthPx, int heightPx)
    {
        using var canvas = new PaintCanvas(widthPx, heightPx, Width);
        DrawFront(new PlacedCanvas(canvas, 0, -FrontTop));
        return canvas.ToImage();
    }

    private static void DrawPost(PlacedCanvas c)
    {
        var post = Shape.RoundedRect(Cx - 0.15f, 1.2f, 0.3f, 0.74f, 0.06f);
        var foot = Shape.RoundedRect(Cx - 0.27f, 1.84f, 0.54f, 0.1f, 0.05f);
        var all = post.Union(foot);
        c.Fill(all.Grow(Edge), Tone.Outline(Wood));
        c.FillVertical(post, Tone.Light(Wood, 0.15f), Tone.Shade(Wood, 0.2f));
        c.Fill(foot, Tone.Shade(Wood, 0.25f));
        c.Fill(Shape.Rect(Cx + 0.05f, 1.2f, 0.1f, 0.66f).Intersect(post), Tone.Shade(Wood, 0.4f) with { A = 0.45f });
        c.Fill(Shape.Capsule(Cx - 0.07f, 1.48f, Cx - 0.07f, 1.72f, 0.016f), Tone.Shade(Wood, 0.45f) with { A = 0.6f });
        c.Fill(Shape.Capsule(Cx + 0.02f, 1.58f, Cx + 0.02f, 1.8f, 0.014f), Tone.Shade(Wood, 0.45f) with { A = 0.5f });
    }

    private static void DrawFlag(PlacedCanvas c)
    {
        const float poleX = 1.86f;
        var pole = Shape.Capsule(poleX, 0.12f, poleX, 0.8f, 0.03f);
        var knob = Shape.Circle(poleX, 0.1f, 0.05f);
        // A pennant with a gentle wave: its top and bottom edges follow one sine.
        var flag = new List<Vector2>();
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            flag.Add(new Vector2(poleX + 0.03f + t * 0.44f, 0.15f + 0.035f * MathF.Sin(t * MathF.PI * 1.6f)));
        }
        for (var i = steps; i >= 0; i--)
        {
            var t = i / (float)steps;
            flag.Add(new Vector2(poleX + 0.03f + t * 0.44f, 0.47f + 0.035f * MathF.Sin(t * MathF.PI * 1.6f) - t * 0.03f));
        }
        var cloth = Shape.Polygon([.. flag]).Grow(0.012f);
        c.Fill(cloth.Grow(0.035f).Union(pole.Grow(0.03f)).Union(knob.Grow(0.03f)), Tone.Outline(Check));
        c.Fill(pole, Tone.Light(Wood, 0.2f));
        c.Fill(cloth, Cloth);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                if ((row + col) % 2 != 0)
                    continue;
                var wave = 0.035f * MathF.Sin((col + 0.5f) / 4f * MathF.PI * 1.6f);
                var cell = Shape.Rect(poleX + 0.03f + col * 0.11f, 0.15f + wave + row * 0.107f, 0.11f, 0.107f);
                c.Fill(cell.Intersect(cloth), Check);
            }
        }
        c.Fill(cloth.Subtract(new PlacedShape(cloth, -0.02f, -0.03f, 1)), Tone.Shade(Check, 0.2f) with { A = 0.25f });
        c.Fill(knob, Knob);
        c.Fill(Shape.Circle(poleX - 0.015f, 0.085f, 0.015f), Color.White with { A = 0.8f });
    }

    /// <summary>The rim behind the eggs and the hollow they sit in.</summary>
    private static void DrawBack(PlacedCanvas c)
    {
        c.Fill(Body.Grow(Edge), Tone.Outline(TwigDark));
        c.FillVertical(Rim, Tone.Light(Twig, 0.2f), Twig);
        DrawWeave(c, Rim.Subtract(Opening).Intersect(Shape.Rect(0, 0, Width, RimY)));
        c.FillVertical(Opening, Hollow, Tone.Shade(Hollow, 0.3f));
        // The hollow's far wall catches a little light.
        c.Fill(Opening.Subtract(Shape.Ellipse(Cx, RimY + 0.05f, 0.9f, 0.2f)), Tone.Light(Hollow, 0.2f) with { A = 0.6f });
    }

    /// <summary>The front of the rim and the bowl under it: everything that hides the lower part of an egg in the nest.</summary>
    private static void DrawFront(PlacedCanvas c)
    {
        var front = Body.Subtract(Opening).Intersect(Shape.Rect(0, RimY, Width, 1.2f));
        var lower = Shape.Rect(0, RimY, Width, 1.2f);
        c.Fill(Body.Grow(Edge).Subtract(Opening).Intersect(lower), Tone.Outline(TwigDark));
        c.FillVertical(Body.Intersect(lower).Subtract(Opening), Twig, Tone.Shade(Twig, 0.25f));
        DrawWeave(c, front);
        // The bowl's underside in shadow, and the lip's edge against the hollow (and any egg in it).
        c.Fill(front.Subtract(Shape.Ellipse(Cx - 0.05f, RimY - 0.05f, 1.05f, 0.52f)), Tone.Shade(TwigDark, 0.3f) with { A = 0.45f });
        c.Fill(Opening.Grow(0.035f).Subtract(Opening).Intersect(lower), Tone.Outline(TwigDark));
        c.Fill(Shape.Ellipse(Cx, RimY + 0.235f, 0.7f, 0.04f).Intersect(front), Tone.Light(Straw, 0.3f) with { A = 0.45f }, 0.02f);
    }

    /// <summary>
    /// Twigs laid in rows across a region, slanting alternately, with the odd straw among them. One
    /// fill with the weave worked out per sample: a separate fill per twig would cost ten times more.
    /// </summary>
    private static void DrawWeave(PlacedCanvas c, Shape region)
    {
        var b = region.Bounds;
        var top = b.MinY + 0.05f;
        var twigOutline = Tone.Outline(TwigDark);
        Color[] tones = [TwigDark, TwigLight, Straw, Tone.Shade(Twig, 0.1f), Tone.Light(Twig, 0.25f)];
        c.Fill(region.Grow(-0.012f), (x, y) =>
        {
            var row = (int)MathF.Floor((y - top) / WeaveRowHeight + 0.5f);
            var color = Color.Clear;
            // Lower rows lie over higher ones and each twig over the one before it, as if laid in that order.
            for (var r = row - 1; r <= row + 1; r++)
            {
                var cy = top + r * WeaveRowHeight;
                var slant = (r & 1) == 0 ? WeaveSlant : -WeaveSlant;
                var start = b.MinX - ((r % 3 + 3) % 3) * 0.07f;
                var cell = (int)MathF.Floor((x - start) / WeaveStep);
                for (var j = cell - 1; j <= cell; j++)
                {
                    var x0 = start + j * WeaveStep;
                    var d = SegmentDistance(x, y, x0, cy - slant, x0 + WeaveStep * 0.95f, cy + slant);
                    if (d < TwigRadius)
                        color = tones[((j + r * 7) % 5 + 5) % 5];
                    else if (d < TwigRadius + 0.012f)
                        color = color.A > 0 ? Color.Lerp(color, twigOutline, 0.55f) : twigOutline with { A = 0.55f };
                }
            }
            return color;
        });
    }

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        var (dx, dy) = (bx - ax, by - ay);
        var t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        var (ex, ey) = (px - ax - dx * t, py - ay - dy * t);
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
