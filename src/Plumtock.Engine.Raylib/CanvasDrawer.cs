/*
 * Draws the UI in two steps: Collect has the UI system fill a shared item list, then Draw walks
 * that list in order, so later items land on top of earlier ones. Draw first sets the scale that
 * the helpers below use to turn canvas units into frame pixels, then opens and closes clip areas
 * as they change and passes each item to the helper for its widget type. Images, sprite buttons
 * and particles take their pixels from the atlas, while plain shapes go through RoundedRect.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Plumtock.Engine.Rendering.Color;

namespace Plumtock.Engine.Raylib;

/// <summary>The canvases on top of the world: canvas units (1440 × 2560) scaled onto the frame.</summary>
internal sealed class CanvasDrawer
{
    private readonly GameRuntime _runtime;
    private readonly SpriteAtlas _atlas;
    private readonly List<UiDrawItem> _items = new();
    /// <summary>
    /// Frame pixels per canvas unit. Draw sets it before anything else, so the helpers give right
    /// sizes only when called from within Draw.
    /// </summary>
    private float _scale;

    public CanvasDrawer(GameRuntime runtime, SpriteAtlas atlas)
    {
        _runtime = runtime;
        _atlas = atlas;
    }

    /// <summary>Lists what the canvases show this frame, for <see cref="Draw"/>.</summary>
    public void Collect() => UiSystem.CollectDrawList(_runtime, _items);

    /// <summary>
    /// Draws the listed canvases onto a frame of <paramref name="width"/> × <paramref name="height"/>
    /// whose top left is at (<paramref name="x"/>, <paramref name="y"/>) of the target: the drawing is
    /// translated there already, but clipping is in the target's own pixels.
    /// </summary>
    public void Draw(int width, int height, int x, int y)
    {
        // Height alone sets the scale, so shapes keep their proportions whatever the frame's
        // width: a 1280-pixel-high frame gives 0.5.
        _scale = height / Canvas.ReferenceHeight;
        CanvasRect? clip = null;
        foreach (var item in _items)
        {
            // Neighbouring items with the same clip share one scissor area. Raylib's scissor areas
            // do not nest, so the old one is ended before the next begins.
            if (item.Clip != clip)
            {
                if (clip is not null)
                    EndScissorMode();
                clip = item.Clip;
                if (clip is { } c)
                {
                    var px = ToPixels(c);
                    // The scissor ignores the drawing translation, so the frame's corner is added
                    // here and nowhere else. Position rounds down and size rounds up to whole
                    // pixels.
                    BeginScissorMode(x + (int)MathF.Floor(px.X), y + (int)MathF.Floor(px.Y), (int)MathF.Ceiling(px.Width), (int)MathF.Ceiling(px.Height));
                }
            }
            var box = ToPixels(item.Rect);
            switch (item.Widget)
            {
                case ImageWidget image: DrawImage(image, box); break;
                case Button button: DrawButton(button, box); break;
                case Slider slider: DrawSlider(slider, box); break;
                case ParticleView view: DrawParticles(view, box); break;
                case Label label:
                    TextDrawer.Draw(label.Text, box, label.FontSize * _scale, label.Alignment, label.Color, label.Style, label.EffectColor, label.Opacity);
                    break;
            }
        }
        // The last item may leave its clip open, and without this it would cut whatever is drawn
        // next.
        if (clip is not null)
            EndScissorMode();
    }

    private Rectangle ToPixels(CanvasRect r) => new(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    private void DrawImage(ImageWidget image, Rectangle box)
    {
        var fill = image.FillAmount;
        if (fill <= 0f || box.Width <= 0 || box.Height <= 0)
            return;
        var sprite = _runtime.Graphics.Sprites.Get(image.SpriteName);
        if (sprite is null)
        {
            // With no sprite the image is a plain rounded box. A horizontal fill keeps the left
            // edge; otherwise the bottom edge stays: a box 100 high at fill 0.25 starts 75 lower
            // and is 25 high.
            var r = image.FillMethod == ImageFillMethod.Horizontal
                ? box with { Width = box.Width * fill }
                : box with { Y = box.Y + box.Height * (1 - fill), Height = box.Height * fill };
            RoundedRect(r, image.CornerRadius * _scale, image.Color, image.Opacity);
            return;
        }
        // A turned object turns its picture about the picture's centre (a wheel's disc); y runs down on screen.
        DrawSpriteIn(sprite, box, image.PreserveAspect, image.FlipX, image.Color, image.Opacity, fill, image.FillMethod, -image.Owner.Transform.Rotation);
    }

    private void DrawSpriteIn(Sprite sprite, Rectangle box, bool preserveAspect, bool flipX, EngineColor color, float opacity,
        float fill = 1f, ImageFillMethod method = ImageFillMethod.Horizontal, float degrees = 0f)
    {
        var entry = _atlas.Get(sprite);
        // A copy of the rectangle, so the cuts and the flip below leave the atlas entry as it was.
        var src = entry.Source;
        if (preserveAspect && src.Width > 0 && src.Height > 0)
        {
            // The smaller ratio fits the whole sprite inside the box, centred: 50 × 50 in a 200 ×
            // 100 box gives k = 2, so 100 × 100 with 50 free on each side.
            var k = MathF.Min(box.Width / src.Width, box.Height / src.Height);
            var w = src.Width * k;
            var h = src.Height * k;
            box = new Rectangle(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
        }
        // Source and box are cut by the same share, which uncovers the picture instead of
        // squashing it.
        if (fill < 1f)
        {
            if (method == ImageFillMethod.Horizontal)
            {
                src.Width *= fill;
                box.Width *= fill;
            }
            else
            {
                var cut = src.Height * (1 - fill);
                src.Y += cut;
                src.Height -= cut;
                // Y has to move while box.Height is still the full height, so that the bottom edge
                // stays put.
                box.Y += box.Height * (1 - fill);
                box.Height *= fill;
            }
        }
        // A negative source width makes raylib mirror the picture. It comes last because the
        // aspect fit above only runs for a positive width.
        if (flipX)
            src.Width = -src.Width;
        if (degrees != 0f)
        {
            // DrawTexturePro puts the origin at the box's position and turns about it, so shifting
            // both by half keeps the box in place and turns it about its centre.
            var half = new Vector2(box.Width / 2, box.Height / 2);
            DrawTexturePro(entry.CurrentTexture, src, box with { X = box.X + half.X, Y = box.Y + half.Y }, half, degrees, Colors.Premultiplied(color, opacity));
            return;
        }
        DrawTexturePro(entry.CurrentTexture, src, box, Vector2.Zero, 0, Colors.Premultiplied(color, opacity));
    }

    private void DrawParticles(ParticleView view, Rectangle box)
    {
        if (view.System is not { } system || system.ParticleCount == 0)
            return;
        var sprite = _runtime.Graphics.Sprites.Get(system.Material?.SpriteName ?? system.SpriteName) ?? SoftDot.Sprite;
        var entry = _atlas.Get(sprite);
        var tint = system.Material?.Color ?? EngineColor.White;
        var k = view.CanvasUnitsPerWorldUnit * _scale;
        var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        // A particle's size is its height; the width follows the sprite's shape, and a sprite
        // without height counts as square.
        var aspect = sprite.Size.Y > 0 ? sprite.Size.X / sprite.Size.Y : 1f;
        foreach (ref readonly var particle in system.Particles)
        {
            var size = system.CurrentSize(particle) * k;
            // Particle y runs up and screen y runs down, hence the minus here and on the rotation
            // below.
            var at = centre + new Vector2(particle.Position.X, -particle.Position.Y) * k;
            var dest = new Rectangle(at.X, at.Y, size * aspect, size);
            var colour = Colors.Premultiplied(system.CurrentColor(particle) * tint, view.Opacity);
            DrawTexturePro(entry.CurrentTexture, entry.Source, dest, new Vector2(dest.Width / 2, dest.Height / 2), -particle.RotationDegrees, colour);
        }
    }

    private void DrawButton(Button button, Rectangle box)
    {
        if (button.HasFocus)
            FocusRing(button, box);
        var face = button.CurrentColor;
        var edge = button.EdgeHeight * _scale;
        var pushed = button.VisualState == ButtonVisualState.Pressed;
        if (_runtime.Graphics.Sprites.Get(button.SpriteName) is { } sprite)
        {
            var moved = pushed ? box with { Y = box.Y + edge } : box;
            DrawSpriteIn(sprite, moved, button.PreserveAspect, false, face, button.Opacity);
            DrawCaption(button, moved);
            return;
        }
        // The face gives up the edge's height at the bottom. With a box 100 high and an edge of
        // 10, the face covers 0 to 90 over a darker slab from 10 to 100; pressed, it moves down
        // onto 10 to 100 and the slab is left out.
        var faceBox = box with { Height = Math.Max(1, box.Height - edge) };
        if (pushed)
            faceBox.Y += edge;
        else
            RoundedRect(box with { Y = box.Y + edge, Height = faceBox.Height }, button.CornerRadius * _scale, face.Scale(0.68f), button.Opacity);
        RoundedRect(faceBox, button.CornerRadius * _scale, face, button.Opacity);
        // A lighter top half gives the face a soft two-tone look.
        RoundedRect(faceBox with { Height = faceBox.Height * 0.5f }, button.CornerRadius * _scale, EngineColor.White.WithAlpha(0.12f), button.Opacity);
        DrawCaption(button, faceBox);
    }

    /// <summary>The keyboard focus: a bright rounded ring just outside the button, drawn under it.</summary>
    private void FocusRing(Button button, Rectangle box)
    {
        var gap = 14f * _scale;
        var ring = new Rectangle(box.X - gap, box.Y - gap, box.Width + 2 * gap, box.Height + 2 * gap);
        // Raylib wants roundness as a share of half the shorter side. Adding the gap to the
        // button's radius keeps the ring's corners parallel to the button's.
        var radius = (button.CornerRadius * _scale + gap) * 2 / MathF.Max(1, MathF.Min(ring.Width, ring.Height));
        DrawRectangleRoundedLinesEx(ring, Math.Clamp(radius, 0f, 1f), 12, MathF.Max(2f, 10f * _scale), Colors.Premultiplied(EngineColor.White, button.Opacity));
    }

    private void DrawCaption(Button button, Rectangle face)
    {
        if (string.IsNullOrEmpty(button.Text))
            return;
        var inset = button.CaptionPadding * _scale; // captions keep clear of the rounded ends
        var room = face with { X = face.X + inset, Width = Math.Max(1, face.Width - 2 * inset) };
        TextDrawer.Draw(button.Text, room, button.TextSize * _scale, TextAlignment.Center, button.TextColor, TextStyle.Shadow, Label.DefaultEffectColor, button.Opacity);
    }

    private void DrawSlider(Slider slider, Rectangle box)
    {
        var radius = slider.CornerRadius * _scale;
        RoundedRect(box, radius, slider.Color, slider.Opacity);
        var inset = slider.FillInset * _scale;
        var inner = new Rectangle(box.X + inset, box.Y + inset, box.Width - 2 * inset, box.Height - 2 * inset);
        var v = slider.NormalizedValue;
        if (v <= 0 || inner.Width <= 0 || inner.Height <= 0)
            return;
        // The fill grows from the side the direction starts at: RightToLeft at 0.25 in a 200-wide
        // track begins at 150 and is 50 wide. The default arm grows downwards from the top.
        var fill = slider.Direction switch
        {
            SliderDirection.LeftToRight => inner with { Width = inner.Width * v },
            SliderDirection.RightToLeft => inner with { X = inner.X + inner.Width * (1 - v), Width = inner.Width * v },
            SliderDirection.BottomToTop => inner with { Y = inner.Y + inner.Height * (1 - v), Height = inner.Height * v },
            _ => inner with { Height = inner.Height * v },
        };
        // Taking the inset off the radius keeps the fill's corners parallel to the track's.
        RoundedRect(fill, Math.Max(0, radius - inset), slider.FillColor, slider.Opacity);
    }

    private static void RoundedRect(Rectangle r, float radiusPixels, EngineColor color, float opacity)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A * opacity <= 0)
            return;
        var c = Colors.Premultiplied(color, opacity);
        var shortSide = MathF.Min(r.Width, r.Height);
        if (radiusPixels <= 0.5f || shortSide <= 1)
        {
            DrawRectangleRec(r, c);
            return;
        }
        // Turns a pixel radius into raylib's 0 to 1 roundness: radius 25 on a 300 × 100 box gives
        // 0.5, and a radius of half the shorter side or more gives fully round ends.
        var roundness = Math.Clamp(2 * radiusPixels / shortSide, 0f, 1f);
        DrawRectangleRounded(r, roundness, 12, c);
    }
}
