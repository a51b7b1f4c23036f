/*
 * Draws the runtime's renderers for one frame. Draw first stores the camera's position, scale and
 * screen centre, which ToScreen and all later steps read, so no drawing method may run before it.
 * It then gathers the visible renderers, sorts them and hands each to the method for its kind.
 * Sprites and particles end in DrawQuad or DrawTiled with textures from the atlas, text goes to
 * TextDrawer, and lines and trails fill the shared path list before DrawStrip turns it into
 * triangles.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Plumtock.Engine.Rendering.Color;

namespace Plumtock.Engine.Raylib;

/// <summary>The world through the main camera: world units (y up) to frame pixels (y down).</summary>
internal sealed class WorldDrawer
{
    private readonly GameRuntime _runtime;
    private readonly SpriteAtlas _atlas;
    /// <summary>
    /// Index is the renderer's place in the runtime's list. The list is refilled by each Draw,
    /// which reuses its storage.
    /// </summary>
    private readonly List<(Renderer Renderer, int Index)> _order = new();
    private readonly List<Vector2> _path = new();
    /// <summary>
    /// Distance in world units from the first path point to each point; DrawStrip keeps it the same
    /// length as the path.
    /// </summary>
    private readonly List<float> _along = new();
    private Vector2 _cameraPosition;
    private float _pixelsPerUnit;
    private Vector2 _centre;
    /// <summary>
    /// The blend mode last set by Draw, so that the mode is switched only where neighbours in the
    /// order differ.
    /// </summary>
    private bool _additive;

    public WorldDrawer(GameRuntime runtime, SpriteAtlas atlas)
    {
        _runtime = runtime;
        _atlas = atlas;
    }

    public void Draw(Camera? camera, int width, int height)
    {
        var size = camera is { OrthographicSize: > 0 } c ? c.OrthographicSize : 5f;
        // OrthographicSize is half the visible height in world units: a frame 960 pixels high with
        // size 5 gives 960 / 10 = 96 pixels per unit.
        _pixelsPerUnit = height / (2f * size);
        _centre = new Vector2(width / 2f, height / 2f);
        _cameraPosition = camera?.Transform.Position2 ?? Vector2.Zero;

        _order.Clear();
        var renderers = _runtime.Graphics.Renderers;
        // A long level holds thousands of blocks; only the ones in view are sorted and drawn.
        var halfView = new Vector2(width / 2f, height / 2f) / _pixelsPerUnit;
        // Only sprites are tested against the view; lines, trails, particles and text go in
        // whenever they are visible and not fully transparent.
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].IsVisible && renderers[i].Opacity > 0 && !(renderers[i] is SpriteRenderer sr && OutOfView(sr, halfView)))
                _order.Add((renderers[i], i));
        // List.Sort is not stable, so the index settles equal sorting orders; without it
        // overlapping renderers could swap places between frames.
        _order.Sort(static (a, b) => a.Renderer.SortingOrder != b.Renderer.SortingOrder
            ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
            : a.Index.CompareTo(b.Index));

        _additive = false;
        foreach (var (r, _) in _order)
        {
            var additive = r.Material?.Additive ?? false;
            if (additive != _additive)
            {
                RaylibRenderer.SetAdditive(additive);
                _additive = additive;
            }
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case LineRenderer l: DrawLine(l); break;
                case TrailRenderer t: DrawTrail(t); break;
                case ParticleSystem p: DrawParticles(p); break;
                case TextRenderer t: DrawText(t); break;
            }
        }
        // The next Draw assumes normal blending at its start, so an additive last renderer must
        // not leave its mode behind.
        if (_additive)
            RaylibRenderer.SetAdditive(false);
    }

    /// <summary>True when the sprite's bounds, turned any way, lie wholly outside the camera's view.</summary>
    private bool OutOfView(SpriteRenderer r, Vector2 halfView)
    {
        // A name without a sprite counts as out of view, which keeps it out of the sort.
        if (_runtime.Graphics.Sprites.Get(r.SpriteName) is not { } sprite)
            return true;
        var t = r.Transform;
        var scale = t.LossyScale;
        var size = (r.Size ?? sprite.Size) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // Width plus height is at least the diagonal: a 3 by 4 sprite has a diagonal of 5 and a
        // reach of 7.
        var reach = size.X + size.Y; // covers any pivot and rotation
        var d = t.Position2 - _cameraPosition;
        return MathF.Abs(d.X) > halfView.X + reach || MathF.Abs(d.Y) > halfView.Y + reach;
    }

    /// <summary>
    /// Y is subtracted the other way round because screen y grows downwards. With 96 pixels per
    /// unit, a 540 by 960 frame and the camera at the origin, world (1, 2) lands at (366, 288).
    /// </summary>
    private Vector2 ToScreen(Vector2 world) =>
        new((world.X - _cameraPosition.X) * _pixelsPerUnit + _centre.X, (_cameraPosition.Y - world.Y) * _pixelsPerUnit + _centre.Y);

    private void DrawSprite(SpriteRenderer r)
    {
        if (_runtime.Graphics.Sprites.Get(r.SpriteName) is not { } sprite)
            return;
        var fill = 1f;
        var alongX = false;
        // Without a cutoff property the fill stays 1 and the whole sprite is drawn.
        if (r.Material is { } m && m.TryGetFloat(Rendering.Material.CutoffProperty, out var cutoff))
        {
            fill = m.ShownFraction(cutoff);
            alongX = m.CutoffAlongX;
        }
        if (fill <= 0f)
            return;
        var t = r.Transform;
        var scale = t.LossyScale;
        var size = (r.Size ?? sprite.Size) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * _pixelsPerUnit;
        // The size uses absolute scales, so a negative scale survives only as a mirror here;
        // together with the renderer's own flip it cancels out.
        var flipX = r.FlipX ^ (scale.X < 0);
        var flipY = r.FlipY ^ (scale.Y < 0);
        var tint = r.Color * (r.Material?.Color ?? EngineColor.White);
        // Tiling needs an explicit size, no rotation and a full fill, since DrawTiled lays upright
        // tiles and knows no cutoff. Any other case stretches one quad over the size.
        if (r.Tiled && r.Size is { } area && t.Rotation == 0 && fill >= 1f)
        {
            DrawTiled(sprite, r, area * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)), tint);
            return;
        }
        // The angle is negated because turning with y up runs the opposite way to turning with y
        // down.
        DrawQuad(sprite, t.Position2, size, flipX, flipY, -t.Rotation, tint, r.Opacity, fill, alongX);
    }

    /// <summary>The sprite repeated at its own size over the area, the last row and column cut to fit; off-screen tiles are skipped.</summary>
    private void DrawTiled(Sprite sprite, SpriteRenderer r, Vector2 area, EngineColor tint)
    {
        var tile = sprite.Size;
        if (tile.X <= 0 || tile.Y <= 0)
            return;
        var entry = _atlas.Get(sprite);
        var texture = entry.CurrentTexture;
        var colour = Colors.Premultiplied(tint, r.Opacity);
        // The area's bottom-left corner, with the sprite's pivot applied to the whole area.
        var corner = r.Transform.Position2 - area * sprite.Pivot;
        var halfViewX = _centre.X / _pixelsPerUnit;
        // The small subtraction absorbs rounding: a quotient of 3.00001 gives 3 columns, not a
        // fourth sliver, while 3.5 still gives 4 with the last one half wide.
        var columns = (int)MathF.Ceiling(area.X / tile.X - 1e-4f);
        var rows = (int)MathF.Ceiling(area.Y / tile.Y - 1e-4f);
        // Each edge is worked out once, the same way for the tiles on both sides of it, so
        // neighbours share it to the last bit and no hairline of background shows between them.
        for (var cx = 0; cx < columns; cx++)
        {
            var x0 = corner.X + cx * tile.X;
            var x1 = MathF.Min(corner.X + (cx + 1) * tile.X, corner.X + area.X);
            // Tests columns only, with one world unit to spare on each side; a column that passes
            // draws all its rows.
            if (x1 < _cameraPosition.X - halfViewX - 1 || x0 > _cameraPosition.X + halfViewX + 1)
                continue;
            var left = ToScreen(new Vector2(x0, 0)).X;
            var right = ToScreen(new Vector2(x1, 0)).X;
            for (var cy = 0; cy < rows; cy++)
            {
                // Rows are laid from the top down, so a cut row falls at the bottom.
                var y0 = corner.Y + area.Y - cy * tile.Y;
                var y1 = MathF.Max(corner.Y + area.Y - (cy + 1) * tile.Y, corner.Y);
                var top = ToScreen(new Vector2(0, y0)).Y;
                var bottom = ToScreen(new Vector2(0, y1)).Y;
                var src = entry.Source;
                // The source shrinks by the same share as the tile, so a cut tile shows part of
                // the picture at normal scale instead of a squeezed whole.
                src = new Rectangle(src.X, src.Y, src.Width * ((x1 - x0) / tile.X), src.Height * ((y0 - y1) / tile.Y));
                // With AlternateFlip, tiles whose column and row add up to an odd number are
                // mirrored, like the dark squares of a chessboard. A negative source width makes
                // raylib mirror the picture.
                if (r.FlipX ^ ((cx + cy) % 2 == 1 && r.AlternateFlip))
                    src.Width = -src.Width;
                DrawTexturePro(texture, src, new Rectangle(left, top, right - left, bottom - top), Vector2.Zero, 0f, colour);
            }
        }
    }

    /// <summary>A sprite at a world point with its pivot there; <paramref name="fill"/> keeps that share from the bottom up.</summary>
    private void DrawQuad(Sprite sprite, Vector2 world, Vector2 sizePixels, bool flipX, bool flipY, float screenRotation, EngineColor tint, float opacity, float fill = 1f, bool alongX = false)
    {
        if (sizePixels.X <= 0 || sizePixels.Y <= 0)
            return;
        var entry = _atlas.Get(sprite);
        var src = entry.Source;
        var pivot = sprite.Pivot;
        // The pivot counts from the bottom left, the origin from the top left. Pivot (0.5, 0) on
        // 100 by 200 pixels gives origin (50, 200); a flip swaps the side it is measured from.
        var origin = new Vector2((flipX ? 1 - pivot.X : pivot.X) * sizePixels.X, (flipY ? pivot.Y : 1 - pivot.Y) * sizePixels.Y);
        var destHeight = sizePixels.Y;
        var destWidth = sizePixels.X;
        if (fill < 1f && alongX)
        {
            // Keep the left part: the origin stays where it is, so the kept part stays in place.
            src = new Rectangle(src.X, src.Y, src.Width * fill, src.Height);
            destWidth = sizePixels.X * fill;
        }
        else if (fill < 1f)
        {
            var cut = src.Height * (1 - fill);
            src = new Rectangle(src.X, src.Y + cut, src.Width, src.Height - cut);
            // The origin moves up with the cut so the bottom edge stays put: at fill 0.25, 200
            // pixels with origin y 200 become 50 pixels with origin y 50.
            origin.Y -= sizePixels.Y * (1 - fill);
            destHeight = sizePixels.Y * fill;
        }
        if (flipX)
            src.Width = -src.Width;
        if (flipY)
            src.Height = -src.Height;
        var p = ToScreen(world);
        DrawTexturePro(entry.CurrentTexture, src, new Rectangle(p.X, p.Y, destWidth, destHeight), origin, screenRotation, Colors.Premultiplied(tint, opacity));
    }

    private void DrawLine(LineRenderer l)
    {
        _path.Clear();
        for (var i = 0; i < l.PositionCount; i++)
            _path.Add(l.GetWorldPosition(i));
        // Closes the loop by repeating the first point; with two points that would only retrace
        // the same segment.
        if (l.Loop && _path.Count > 2)
            _path.Add(_path[0]);
        DrawStrip(l.WidthCurve, l.WidthMultiplier, l.ColorGradient, l.Material?.Color ?? EngineColor.White, l.Opacity);
    }

    private void DrawTrail(TrailRenderer t)
    {
        _path.Clear();
        // The object's current position leads the path, so the start of the width and colour
        // curves sits at the object.
        _path.Add(t.Transform.Position2);
        for (var i = 0; i < t.PointCount; i++)
            _path.Add(t.GetPoint(i));
        DrawStrip(t.WidthCurve, t.WidthMultiplier, t.ColorGradient, t.Material?.Color ?? EngineColor.White, t.Opacity);
    }

    /// <summary>A thick polyline through <see cref="_path"/> with width and colour by distance along it.</summary>
    private void DrawStrip(FloatCurve widths, float widthScale, ColorGradient colors, EngineColor tint, float opacity)
    {
        var n = _path.Count;
        if (n < 2)
            return;
        _along.Clear();
        var total = 0f;
        _along.Add(0f);
        for (var i = 1; i < n; i++)
        {
            total += Vector2.Distance(_path[i - 1], _path[i]);
            _along.Add(total);
        }
        // All points coincide, and the division by the total below would have no meaning.
        if (total <= 1e-5f)
            return;

        // Makes room before the triangles begin; n points need (n - 1) * 6 vertices, so n * 6 is
        // enough.
        Rlgl.CheckRenderBatchLimit(n * 6);
        Rlgl.SetTexture(GetShapesTexture().Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Vector2 prevLeft = default, prevRight = default;
        Raylib_cs.Color prevColor = default;
        for (var i = 0; i < n; i++)
        {
            var t = _along[i] / total;
            var half = widths.Evaluate(t) * widthScale * 0.5f * _pixelsPerUnit;
            var normal = Normal(i);
            var p = ToScreen(_path[i]);
            var left = p + normal * half;
            var right = p - normal * half;
            var color = Colors.Premultiplied(colors.Evaluate(t) * tint, opacity);
            if (i > 0)
            {
                // Two triangles join the previous edge to this one. Neighbouring segments reuse
                // the same edge points, so joints leave no gap; the first point only sets up an
                // edge.
                Vertex(prevLeft, prevColor);
                Vertex(prevRight, prevColor);
                Vertex(right, color);
                Vertex(prevLeft, prevColor);
                Vertex(right, color);
                Vertex(left, color);
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Screen-space normal at point i: the average of its segments' normals, limited at sharp corners.</summary>
    private Vector2 Normal(int i)
    {
        var n = _path.Count;
        // The direction runs from the previous point to the next, so the longer segment weighs
        // more. End points use themselves in place of the missing neighbour.
        var a = ToScreen(_path[Math.Max(0, i - 1)]);
        var b = ToScreen(_path[Math.Min(n - 1, i + 1)]);
        var d = b - a;
        // Neighbours that nearly coincide, as where a path doubles back, give no direction to
        // normalise, so a fixed normal is used.
        if (d.LengthSquared() < 1e-8f)
            return new Vector2(0, 1);
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }

    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Each vertex samples the same texture point, so changes along the strip come from the
        // vertex colours alone.
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawParticles(ParticleSystem p)
    {
        var particles = p.Particles;
        if (particles.Length == 0)
            return;
        // The material's sprite name wins over the system's own; if the chosen name finds no
        // sprite, the soft dot is drawn.
        var sprite = _runtime.Graphics.Sprites.Get(p.Material?.SpriteName ?? p.SpriteName) ?? SoftDot.Sprite;
        var tint = p.Material?.Color ?? EngineColor.White;
        var scale = MathF.Abs(p.Transform.LossyScale.X);
        foreach (ref readonly var particle in particles)
        {
            // The particle's size is its height, and the width follows the sprite's shape: size 10
            // with a 2 by 1 sprite gives 20 by 10 pixels.
            var size = p.CurrentSize(particle) * scale * _pixelsPerUnit;
            var aspect = sprite.Size.Y > 0 ? sprite.Size.X / sprite.Size.Y : 1f;
            DrawQuad(sprite, p.ToWorld(particle), new Vector2(size * aspect, size), false, false, -particle.RotationDegrees,
                p.CurrentColor(particle) * tint, p.Opacity);
        }
    }

    private void DrawText(TextRenderer t)
    {
        // Font size is a line height in world units: 0.5 at scale 1 and 96 pixels per unit asks
        // for 48 pixels.
        var linePixels = t.FontSize * MathF.Abs(t.Transform.LossyScale.Y) * _pixelsPerUnit;
        var p = ToScreen(t.Transform.Position2);
        // An empty box at the object: alignment says which side of it the text goes.
        TextDrawer.Draw(t.Text, new Rectangle(p.X, p.Y, 0, 0), linePixels, t.Alignment, t.Color, t.Style, t.EffectColor, t.Opacity);
    }
}
