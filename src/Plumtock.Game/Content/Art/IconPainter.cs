/*
 * Composes icons from distance-based shapes and paints them back to front, so a later fill covers
 * what lies under it. Paint owns the canvas: it opens one, hands it to a draw method passed as a
 * delegate and turns the result into an image. Draw methods usually unite their parts into one
 * silhouette, send it through Glyph for outline, face and underside, and then fill the details on
 * top. The order of those calls is therefore part of the picture. Coordinates run from 0 to 1 with
 * y downwards, so angles grow clockwise from the right. The only shared state is a set of
 * constants and read-only colours.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The menu and HUD icons, each in a 1 × 1 design box. Most are a white glyph with the style's
/// dark outline and a lilac underside, so they read on any button colour; the video badge and the
/// hand (<see cref="HandPainter"/>) are full colour.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Outline widths in design units, so they scale with the icon: Edge is 6 px on a 100 px icon.
    /// Edge goes round whole silhouettes, the thinner Inner round parts inside them.
    /// </summary>
    private const float Edge = 0.06f;
    private const float Inner = 0.03f;

    /// <summary>
    /// Also fills holes and pupils, so a hole painted in it merges with the outline around it.
    /// </summary>
    internal static readonly Color Ink = Tone.Outline(Tone.Rgb(0x3B3160));
    private static readonly Color FaceDeep = Tone.Rgb(0xE2DDF2);
    /// <summary>
    /// Partly transparent, so the face's gradient still shows through the shaded band.
    /// </summary>
    private static readonly Color Underside = Tone.Shade(Tone.Rgb(0xC9C2E6), 0.2f) with { A = 0.7f };
    private static readonly Color Well = Tone.Rgb(0xB9B0DC);
    private static readonly Color Video = Tone.Rgb(0xFF5A6E);
    private static readonly Color VideoDeep = Tone.Rgb(0xE0304E);
    private static readonly Color Screen = Tone.Rgb(0x3B2350);

    /// <summary>
    /// The canvas is square and one design unit wide, so one unit spans sizePx pixels. It is
    /// disposed on return, so the delegate must finish drawing before it returns and must not keep
    /// the canvas.
    /// </summary>
    public static SpriteImage Paint(int sizePx, Action<PlacedCanvas> draw)
    {
        using var canvas = new PaintCanvas(sizePx, sizePx, 1f);
        draw(new PlacedCanvas(canvas));
        return canvas.ToImage();
    }

    public static void DrawSettings(PlacedCanvas c)
    {
        // Each tooth spans y 0.13 to 0.33 while the disc's top is at 0.25, so they overlap by 0.08
        // and leave no seam. Eight turns of 45° about the centre close the ring.
        var gear = Shape.Circle(0.5f, 0.5f, 0.25f);
        for (var k = 0; k < 8; k++)
            gear = gear.Union(Shape.RoundedRect(0.425f, 0.13f, 0.15f, 0.2f, 0.045f).Rotate(k * 45f, 0.5f, 0.5f));
        // The outline grows 0.06 into the hole of radius 0.1 and would leave a clear dot of radius
        // 0.04 in the middle, so the hole is filled with Ink afterwards.
        Glyph(c, gear.Subtract(Shape.Circle(0.5f, 0.5f, 0.1f)));
        c.Fill(Shape.Circle(0.5f, 0.5f, 0.1f), Ink);
    }

    public static void DrawSoundOn(PlacedCanvas c)
    {
        // One union means one outline pass beneath all the white; separate Glyph calls would let a
        // later part's outline cut into an earlier part.
        Glyph(c, Speaker().Union(Wave(0.16f)).Union(Wave(0.29f)));
    }

    public static void DrawSoundOff(PlacedCanvas c)
    {
        // Here the second Glyph call is wanted: the cross's outline falls over the speaker's edge
        // and keeps the two white shapes apart.
        Glyph(c, Speaker());
        Glyph(c, Cross(0.7f, 0.5f, 0.115f, 0.05f));
    }

    public static void DrawVibrateOn(PlacedCanvas c)
    {
        // The arcs go first so that the phone and its outline lie over their inner ends.
        var buzz = Buzz(0.24f).Union(Buzz(0.34f));
        Glyph(c, buzz);
        DrawPhone(c);
    }

    public static void DrawVibrateOff(PlacedCanvas c)
    {
        // The slash needs its own Glyph call after the phone, or white would run into white with
        // no line between.
        DrawPhone(c);
        Glyph(c, Shape.Capsule(0.24f, 0.22f, 0.76f, 0.78f, 0.05f));
    }

    public static void DrawRetry(PlacedCanvas c)
    {
        // The arc starts at the right and runs 270° clockwise to the top, leaving the upper right
        // quarter open.
        const float cx = 0.5f, cy = 0.54f, r = 0.25f, start = 0f, sweep = 270f;
        var arc = new ArcShape(cx, cy, r, 0.068f, start, sweep);
        // The head sits on the arc's far end and points along it, clockwise.
        var end = (start + sweep) * MathF.PI / 180f;
        // At 270° this gives the point (0.5, 0.29), with along = (1, 0) and across = (0, -1). The
        // head's tip is then at (0.67, 0.29) and its base runs from y 0.14 to 0.44, before
        // rounding. Changing start or sweep moves the head with the arc.
        var at = new Vector2(cx + r * MathF.Cos(end), cy + r * MathF.Sin(end));
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var across = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var head = Shape.Polygon(at + along * 0.17f, at + across * 0.15f - along * 0.03f, at - across * 0.15f - along * 0.03f).Grow(0.025f);
        Glyph(c, arc.Union(head));
    }

    public static void DrawNext(PlacedCanvas c)
    {
        Glyph(c, Shape.Polygon(
            new Vector2(0.2f, 0.41f), new Vector2(0.5f, 0.41f), new Vector2(0.5f, 0.23f), new Vector2(0.8f, 0.5f),
            new Vector2(0.5f, 0.77f), new Vector2(0.5f, 0.59f), new Vector2(0.2f, 0.59f)).Grow(0.04f));
    }

    public static void DrawPlay(PlacedCanvas c)
    {
        // The corners' mean x is (0.36 + 0.78 + 0.36) / 3 = 0.5, so the triangle balances on the
        // centre although its box sits to the right.
        Glyph(c, Shape.Polygon(new Vector2(0.36f, 0.23f), new Vector2(0.78f, 0.5f), new Vector2(0.36f, 0.77f)).Grow(0.05f));
    }

    public static void DrawClose(PlacedCanvas c) => Glyph(c, Cross(0.5f, 0.5f, 0.22f, 0.085f));

    public static void DrawCheck(PlacedCanvas c) => Glyph(c, Tick(0.5f, 0.5f, 1f, 0.085f));

    public static void DrawHome(PlacedCanvas c)
    {
        var roof = Shape.Polygon(new Vector2(0.5f, 0.17f), new Vector2(0.84f, 0.47f), new Vector2(0.16f, 0.47f)).Grow(0.04f);
        var chimney = Shape.RoundedRect(0.63f, 0.17f, 0.1f, 0.2f, 0.02f);
        var body = Shape.RoundedRect(0.25f, 0.42f, 0.5f, 0.41f, 0.05f);
        // The door ends at y 0.83, level with the wall, so the cut is open at the bottom. It is
        // 0.13 wide and the outline takes 0.06 from either side, so the Ink fill below closes the
        // remaining sliver.
        var door = Shape.RoundedRect(0.435f, 0.6f, 0.13f, 0.23f, 0.05f);
        Glyph(c, roof.Union(chimney).Union(body).Subtract(door));
        c.Fill(door, Ink);
        // The eaves overhang the wall: a line parts them.
        c.Fill(Shape.Capsule(0.27f, 0.5f, 0.73f, 0.5f, 0.014f), Underside);
    }

    public static void DrawShop(PlacedCanvas c)
    {
        // A sweep of 180° from 180° is the upper half of the circle; its ends at y 0.4 run into
        // the bag.
        var handle = new ArcShape(0.5f, 0.4f, 0.14f, 0.045f, 180f, 180f);
        var bag = Shape.Polygon(new Vector2(0.24f, 0.39f), new Vector2(0.76f, 0.39f), new Vector2(0.8f, 0.82f), new Vector2(0.2f, 0.82f)).Grow(0.04f);
        Glyph(c, handle.Union(bag));
        c.Fill(PickupPainter.StarShape(0.5f, 0.62f, 0.13f, 0.46f).Grow(0.012f), Ink);
    }

    public static void DrawSkins(PlacedCanvas c)
    {
        var head = Shape.Circle(0.45f, 0.56f, 0.27f);
        var tuft = Shape.UnionOf(
            Shape.Ellipse(0.44f, 0.22f, 0.035f, 0.08f).Rotate(-30, 0.44f, 0.31f),
            Shape.Ellipse(0.44f, 0.2f, 0.038f, 0.09f),
            Shape.Ellipse(0.44f, 0.22f, 0.035f, 0.08f).Rotate(30, 0.44f, 0.31f));
        var beak = Shape.Polygon(new Vector2(0.67f, 0.47f), new Vector2(0.86f, 0.56f), new Vector2(0.67f, 0.65f)).Grow(0.02f);
        // The union has no line between its parts, so the beak's edge has to be drawn again
        // afterwards, clipped to the head.
        Glyph(c, head.Union(tuft).Union(beak));
        // A fine line where the beak meets the head, and the big eye of the bird.
        c.Fill(beak.Grow(Inner).Subtract(beak).Intersect(head), Ink);
        c.Fill(Shape.Capsule(0.7f, 0.56f, 0.82f, 0.56f, 0.012f), Underside);
        // Painted from the outline inwards; the pupil sits 0.02 right of the eye's centre, towards
        // the beak.
        var eye = Shape.Ellipse(0.535f, 0.47f, 0.085f, 0.095f);
        c.Fill(eye.Grow(Inner), Ink);
        c.Fill(eye, Color.White);
        c.Fill(Shape.Ellipse(0.555f, 0.48f, 0.045f, 0.058f), Ink);
        c.Fill(Shape.Circle(0.567f, 0.455f, 0.018f), Color.White);
    }

    public static void DrawThemes(PlacedCanvas c)
    {
        var palette = Shape.Ellipse(0.5f, 0.5f, 0.37f, 0.31f).Rotate(-12, 0.5f, 0.5f)
            .Subtract(Shape.Circle(0.8f, 0.72f, 0.13f));
        // Cut out first and inked afterwards, as the outline alone reaches 0.06 into a radius of
        // 0.065.
        var thumb = Shape.Circle(0.6f, 0.64f, 0.065f);
        Glyph(c, palette.Subtract(thumb));
        c.Fill(thumb, Ink);
        foreach (var (x, y) in new[] { (0.28f, 0.52f), (0.34f, 0.34f), (0.5f, 0.28f), (0.66f, 0.34f) })
        {
            var well = Shape.Circle(x, y, 0.06f);
            c.Fill(well.Grow(Inner), Ink);
            c.FillVertical(well, Well, Tone.Shade(Well, 0.1f));
            c.Fill(Shape.Circle(x - 0.018f, y - 0.02f, 0.018f), Color.White with { A = 0.9f });
        }
    }

    public static void DrawWheel(PlacedCanvas c)
    {
        const float cx = 0.5f, cy = 0.54f, r = 0.32f;
        var pointer = Shape.Polygon(new Vector2(0.41f, 0.11f), new Vector2(0.59f, 0.11f), new Vector2(0.5f, 0.27f)).Grow(0.025f);
        Glyph(c, Shape.Circle(cx, cy, r));
        var face = Shape.Circle(cx, cy, r - 0.05f);
        c.Fill(face.Grow(0.015f), Ink);
        for (var k = 0; k < 8; k++)
        {
            // Sector 0 starts at the top. The triangle's sides are one unit long, so its far edge
            // stays about 0.92 from the centre, well beyond the face's radius of 0.27, and the
            // intersection leaves a true round sector.
            var a0 = (k * 45f - 90f) * MathF.PI / 180f;
            var a1 = a0 + MathF.PI / 4;
            var wedge = Shape.Polygon(new Vector2(cx, cy), new Vector2(cx + MathF.Cos(a0), cy + MathF.Sin(a0)), new Vector2(cx + MathF.Cos(a1), cy + MathF.Sin(a1))).Intersect(face);
            c.Fill(wedge, k % 2 == 0 ? Color.White : Well);
        }
        // Four full diameters draw all eight sector borders.
        for (var k = 0; k < 4; k++)
            c.Fill(Shape.Capsule(cx, cy - (r - 0.05f), cx, cy + (r - 0.05f), 0.01f).Rotate(k * 45f, cx, cy).Intersect(face), Ink with { A = 0.6f });
        c.Fill(face.Subtract(new PlacedShape(face, 0, -0.04f, 1)), Underside with { A = 0.5f });
        // Pegs round the rim, as a prize wheel has.
        for (var k = 0; k < 8; k++)
        {
            // The extra 22.5° puts each peg at the middle of a sector, and r - 0.025 places it
            // halfway across the ring between face and rim.
            var a = (k * 45f + 22.5f - 90f) * MathF.PI / 180f;
            c.Fill(Shape.Circle(cx + (r - 0.025f) * MathF.Cos(a), cy + (r - 0.025f) * MathF.Sin(a), 0.016f), Ink);
        }
        var hub = Shape.Circle(cx, cy, 0.055f);
        c.Fill(hub.Grow(Inner), Ink);
        c.FillVertical(hub, Color.White, FaceDeep);
        // Last, so that the pointer and its outline overlap the rim, whose top is at y 0.22.
        Glyph(c, pointer);
    }

    public static void DrawLock(PlacedCanvas c)
    {
        // The half circle ends at x 0.34 and 0.66, where two legs of the same thickness carry on
        // to y 0.48, past the body's top at 0.45.
        var shackle = new ArcShape(0.5f, 0.4f, 0.16f, 0.055f, 180f, 180f)
            .Union(Shape.Capsule(0.34f, 0.4f, 0.34f, 0.48f, 0.055f))
            .Union(Shape.Capsule(0.66f, 0.4f, 0.66f, 0.48f, 0.055f));
        var body = Shape.RoundedRect(0.22f, 0.45f, 0.56f, 0.39f, 0.08f);
        Glyph(c, shackle.Union(body));
        c.Fill(Shape.Capsule(0.26f, 0.5f, 0.74f, 0.5f, 0.012f), Underside);
        var keyhole = Shape.Circle(0.5f, 0.61f, 0.05f)
            .Union(Shape.Polygon(new Vector2(0.475f, 0.62f), new Vector2(0.525f, 0.62f), new Vector2(0.545f, 0.74f), new Vector2(0.455f, 0.74f)).Grow(0.01f));
        c.Fill(keyhole, Ink);
    }

    /// <summary>A play button on a rounded red screen edged with film holes, in full colour.</summary>
    public static void DrawVideo(PlacedCanvas c)
    {
        var frame = Shape.RoundedRect(0.12f, 0.2f, 0.76f, 0.6f, 0.12f);
        var screen = Shape.RoundedRect(0.2f, 0.3f, 0.6f, 0.4f, 0.06f);
        var outline = Tone.Outline(VideoDeep);
        c.Fill(frame.Grow(Edge), outline);
        c.FillVertical(frame, Tone.Light(Video, 0.2f), VideoDeep);
        for (var k = 0; k < 5; k++)
        {
            // Centres run from 0.25 to 0.75, even about the middle. The holes fit between the
            // frame's edge and the screen's outline, which begins at y 0.27 and ends at 0.73.
            var x = 0.25f + k * 0.125f;
            c.Fill(Shape.RoundedRect(x - 0.03f, 0.225f, 0.06f, 0.045f, 0.015f), Tone.Light(Video, 0.6f));
            c.Fill(Shape.RoundedRect(x - 0.03f, 0.73f, 0.06f, 0.045f, 0.015f), Tone.Shade(VideoDeep, 0.25f));
        }
        c.Fill(screen.Grow(Inner), outline);
        c.FillVertical(screen, Tone.Light(Screen, 0.15f), Screen);
        var play = Shape.Polygon(new Vector2(0.45f, 0.39f), new Vector2(0.6f, 0.5f), new Vector2(0.45f, 0.61f)).Grow(0.03f);
        c.Fill(play.Grow(Inner), outline);
        c.FillVertical(play, Color.White, FaceDeep);
        c.Fill(Shape.Ellipse(0.3f, 0.345f, 0.07f, 0.022f).Rotate(-12, 0.3f, 0.345f), Color.White with { A = 0.35f }, 0.01f);
        c.Fill(frame.Subtract(new PlacedShape(frame, 0, -0.04f, 1)), Tone.Shade(VideoDeep, 0.4f) with { A = 0.45f });
        c.Fill(Shape.Ellipse(0.22f, 0.24f, 0.05f, 0.02f).Rotate(-25, 0.22f, 0.24f), Color.White with { A = 0.8f }, 0.008f);
    }

    /// <summary>The full-colour hand, tipped to point up and to the left, as a tap hint points at its button.</summary>
    public static void DrawHand(PlacedCanvas c) => HandPainter.Draw(c, -18f, 0.9f);

    /// <summary>A white glyph: dark outline, a fill that cools towards the bottom and a lilac underside.</summary>
    internal static void Glyph(PlacedCanvas c, Shape glyph, float edge = Edge, float lift = 0.045f)
    {
        // The outline is a larger copy laid underneath, so it also grows into holes: a gap
        // narrower than twice the edge fills with Ink.
        c.Fill(glyph.Grow(edge), Ink);
        c.FillVertical(glyph, Color.White, FaceDeep);
        // Subtracting a copy raised by lift leaves the points whose neighbour that far below is
        // outside the glyph. A flat bottom at y 0.8 gets a band from 0.755 to 0.8, and the upper
        // rim of a hole is shaded too.
        c.Fill(glyph.Subtract(new PlacedShape(glyph, 0, -lift, 1)), Underside);
    }

    /// <summary>
    /// reach is measured along each axis, not along the arm: 0.22 with a half-width of 0.085 about
    /// 0.5 spans 0.195 to 0.805.
    /// </summary>
    internal static Shape Cross(float cx, float cy, float reach, float halfWidth) =>
        Shape.Capsule(cx - reach, cy - reach, cx + reach, cy + reach, halfWidth)
            .Union(Shape.Capsule(cx + reach, cy - reach, cx - reach, cy + reach, halfWidth));

    /// <summary>A tick in a 1 × 1 box scaled by <paramref name="size"/> about (cx, cy).</summary>
    internal static Shape Tick(float cx, float cy, float size, float halfWidth)
    {
        // Only positions scale, so callers must scale halfWidth themselves. With size 0.5 about
        // 0.5, u = 0.24 lands at 0.37.
        float X(float u) => cx + (u - 0.5f) * size;
        float Y(float v) => cy + (v - 0.5f) * size;
        return Shape.Capsule(X(0.24f), Y(0.52f), X(0.42f), Y(0.7f), halfWidth)
            .Union(Shape.Capsule(X(0.42f), Y(0.7f), X(0.77f), Y(0.31f), halfWidth));
    }

    private static Shape Speaker() =>
        Shape.RoundedRect(0.17f, 0.4f, 0.15f, 0.2f, 0.03f)
            .Union(Shape.Polygon(new Vector2(0.28f, 0.4f), new Vector2(0.46f, 0.25f), new Vector2(0.46f, 0.75f), new Vector2(0.28f, 0.6f)).Grow(0.03f));

    /// <summary>
    /// From -44° through 88° the arc is even about the horizontal and opens to the right of the
    /// speaker.
    /// </summary>
    private static ArcShape Wave(float radius) => new ArcShape(0.45f, 0.5f, radius, 0.045f, -44f, 88f);

    /// <summary>
    /// The second arc, from 154° to 206°, mirrors the first on the left side.
    /// </summary>
    private static Shape Buzz(float radius) =>
        new ArcShape(0.5f, 0.5f, radius, 0.032f, -26f, 52f).Union(new ArcShape(0.5f, 0.5f, radius, 0.032f, 154f, 52f));

    private static void DrawPhone(PlacedCanvas c)
    {
        // Draws straight away instead of returning a shape, because the screen and button must go
        // over the phone's finished face.
        var phone = Shape.RoundedRect(0.37f, 0.19f, 0.26f, 0.62f, 0.07f);
        var screen = Shape.RoundedRect(0.415f, 0.27f, 0.17f, 0.39f, 0.025f);
        Glyph(c, phone);
        c.FillVertical(screen, Tone.Light(Ink, 0.25f), Ink);
        c.Fill(Shape.Capsule(0.44f, 0.36f, 0.5f, 0.3f, 0.012f).Intersect(screen), Color.White with { A = 0.4f });
        c.Fill(Shape.Circle(0.5f, 0.73f, 0.028f), Ink);
    }
}
