using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Plumtock.Engine.Rendering.Color;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Draws one frame of the game: the world through the main camera (renderers by sorting order, ties
/// in joining order) into a render texture the size of the letterbox, then, in the window, that
/// texture with its glow added in the one copy, and the canvases on top in window pixels. Drawing
/// the canvases straight into the window keeps them out of the glow and saves the full-size pass
/// that adding the glow to the texture used to cost. Everything is drawn premultiplied.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly ILog _log;
    private readonly SpriteAtlas _atlas;
    private readonly GlowPass _glow;
    private readonly WorldDrawer _world;
    private readonly CanvasDrawer _canvas;
    private RenderTexture2D _target;
    private RenderTexture2D _shot;
    private int _width;
    private int _height;
    private float _glowIntensity;
    private bool _warnedTaller;

    public RaylibRenderer(GameRuntime runtime, ILog log)
    {
        _runtime = runtime;
        _log = log;
        _atlas = new SpriteAtlas(log);
        _glow = new GlowPass(log);
        _world = new WorldDrawer(runtime, _atlas);
        _canvas = new CanvasDrawer(runtime, _atlas);
    }

    /// <summary>
    /// Uploads every sprite of the game, baked in <paramref name="art"/> or painted now, and compiles the
    /// glow's shaders; before the first frame, so the first fever does not stall on them.
    /// </summary>
    public void Preload(SpritePack? art)
    {
        _atlas.Preload(art, _runtime.Graphics.Sprites.All, TallestWindow(), SoftDot.Sprite);
        _glow.CompileShaders();
    }

    /// <summary>
    /// A software driver (Mesa's llvmpipe, for one) compiles code for each mix of shader, blend, texture
    /// kind and target it meets, the first time it meets it: tens of milliseconds each on a fresh
    /// machine, which made the first frame take half a second and the first fever stall. So each mix a
    /// frame uses is drawn once here, a pixel big: the world's sprites, text and shapes into the
    /// frame's texture; the glow's passes; the copy to the window, with and without glow, and the
    /// canvases on top, clipped and not. (No material of the game adds light, so that blend is left
    /// to its first use.) What lands in the window is cleared before the frame is drawn, and the
    /// frame's texture is cleared by every frame. Call outside BeginDrawing.
    /// </summary>
    public void WarmUp(Letterbox box)
    {
        EnsureTarget(box.Width, box.Height);
        BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling();
        BeginPremultiplied();
        WarmPictures();
        EndBlendMode();
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();

        // The glow and the copies cover whole targets; clipped to a pixel, the driver still prepares
        // them but paints next to nothing.
        ClipToOnePixel();
        _glow.Prepare(_target, _width, _height, 0.7f); // any threshold: it is only a number to the shader
        var whole = new Rectangle(0, 0, _width, _height);
        _glow.CopyWithGlow(_target.Texture, whole, 1f);
        _glow.CopyWithGlow(_target.Texture, whole, 0f);
        EndScissorMode();
        Rlgl.DisableBackfaceCulling();
        BeginPremultiplied();
        WarmPictures();
        BeginScissorMode(0, 0, 1, 1);
        WarmPictures();
        EndScissorMode();
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    /// <summary>
    /// Draws the scene as it stands once where nobody sees it (the window's picture is cleared after),
    /// before the first frame: the first time through the drawing code costs more than any later
    /// time (code being made ready, the scene's own pictures first used), and that belongs with the
    /// loading, not in the first frame shown.
    /// </summary>
    public unsafe void Rehearse(Letterbox box)
    {
        // Clipped to a pixel: the code runs as in any frame, but the driver paints next to nothing.
        ClipToOnePixel();
        _runtime.ShowInterpolatedPoses();
        try
        {
            Render(box);
        }
        finally
        {
            _runtime.RestoreSimulatedPoses();
        }
        Present(box);
        EndScissorMode();
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        // The driver paints what it was given later, on its own threads; reading a pixel back waits
        // for it, so the first frame's present does not pay for the rehearsal.
        MemFree(Rlgl.ReadScreenPixels(1, 1));
    }

    // The bottom-left pixel of whatever is drawn into, the window or a texture (clipping in the
    // window's own pixels would fall outside a smaller texture). Clipping holds across targets until
    // EndScissorMode.
    private static void ClipToOnePixel() => BeginScissorMode(0, GetScreenHeight() - 1, 1, 1);

    // One pixel of each page, of text and of the flat shapes, at the top left of the bound target.
    private void WarmPictures()
    {
        var pixel = new Rectangle(0, 0, 1, 1);
        foreach (var page in _atlas.Pages)
            DrawTexturePro(page, pixel, pixel, Vector2.Zero, 0, Raylib_cs.Color.Blank);
        DrawRectangleRec(pixel, Raylib_cs.Color.Blank);
        DrawRectangleRounded(new Rectangle(0, 0, 2, 2), 0.5f, 4, Raylib_cs.Color.Blank);
        TextDrawer.Draw("0", pixel, 1, TextAlignment.TopLeft, EngineColor.Clear, TextStyle.Outline, EngineColor.Clear, 1f);
    }

    /// <summary>
    /// The tallest picture the window can show here: the letterbox of the largest display, or of the
    /// window itself where it is larger than its display (no window manager keeps it inside).
    /// </summary>
    private static int TallestWindow()
    {
        var tallest = Letterbox.Fit(GetScreenWidth(), GetScreenHeight()).Height;
        var monitors = GetMonitorCount();
        for (var i = 0; i < monitors; i++)
        {
            var (w, h) = (GetMonitorWidth(i), GetMonitorHeight(i));
            if (w <= 0 || h <= 0)
                return int.MaxValue; // a display of unknown size: keep every level
            tallest = Math.Max(tallest, Letterbox.Fit(w, h).Height);
        }
        return monitors > 0 ? tallest : int.MaxValue;
    }

    public int Width => _width;

    public int Height => _height;

    /// <summary>Draws the world and prepares its glow; <see cref="Present"/> shows them with the canvases.</summary>
    public void Render(Letterbox box)
    {
        EnsureTarget(box.Width, box.Height);
        if (box.Height > _atlas.TallestWindow && !_warnedTaller)
        {
            // A display plugged in after the start: the run's pictures are drawn from their half-size level, a little softer.
            _log.Write($"The window is {box.Height} px tall, more than the {_atlas.TallestWindow} px the art was uploaded for; restart for the sharpest run pictures");
            _warnedTaller = true;
        }
        var camera = _runtime.MainCamera;
        var glow = camera?.GetComponent<GlowEffect>() is { IsActiveAndEnabled: true, Intensity: > 0 } g ? g : null;

        BeginTextureMode(_target);
        ClearBackground(Colors.Opaque(camera?.BackgroundColor ?? EngineColor.Black));
        Rlgl.DisableBackfaceCulling(); // strips and flipped quads come in either winding
        BeginPremultiplied();
        _world.Draw(camera, _width, _height);
        EndBlendMode();
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();

        _glowIntensity = glow?.Intensity ?? 0f;
        if (glow is not null)
            _glow.Prepare(_target, _width, _height, glow.Threshold);
        // The canvases are listed now, so the window and a screenshot of this frame show the same.
        _canvas.Collect();
        _atlas.FinishUploads();
    }

    /// <summary>Shows the last frame in the letterbox area of the window (inside BeginDrawing).</summary>
    public void Present(Letterbox box)
    {
        if (_target.Id == 0)
            return;
        Compose(box.X, box.Y);
    }

    // The world with its glow, then the canvases, with the frame's top left at (x, y) of the bound target.
    private void Compose(int x, int y)
    {
        _glow.CopyWithGlow(_target.Texture, new Rectangle(x, y, _width, _height), _glowIntensity);
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        Rlgl.DisableBackfaceCulling();
        BeginPremultiplied();
        _canvas.Draw(_width, _height, x, y);
        EndBlendMode();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Writes the last frame as a PNG at <paramref name="path"/> (any folder, made when missing).</summary>
    public bool SaveScreenshot(string path)
    {
        if (_target.Id == 0)
            return false;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            // The frame is put together again off screen, the way the window gets it.
            EnsureShot();
            BeginTextureMode(_shot);
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Compose(0, 0);
            EndTextureMode();
            var image = LoadImageFromTexture(_shot.Texture);
            ImageFlipVertical(ref image); // render textures are stored upside down
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (!ok)
                _log.Write($"Screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Write($"Screenshot could not be written to {path} ({e.Message})");
            return false;
        }
    }

    private static void BeginPremultiplied()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Switches to adding light (premultiplied additive) and back, for additive materials.</summary>
    internal static void SetAdditive(bool additive)
    {
        EndBlendMode();
        if (additive)
        {
            Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            BeginBlendMode(BlendMode.CustomSeparate);
        }
        else
        {
            BeginPremultiplied();
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && width == _width && height == _height)
            return;
        if (_target.Id != 0)
            UnloadRenderTexture(_target);
        _target = LoadColorTarget(width, height);
        // The frame is only ever copied one to one, where nearest gives the same pixels for less
        // work in a software renderer; the glow switches to bilinear for its own reads.
        SetTextureFilter(_target.Texture, TextureFilter.Point);
        _width = width;
        _height = height;
    }

    /// <summary>
    /// A render texture with no depth buffer: the world is drawn in sorting order and never tested for
    /// depth, and the one Raylib adds costs as much memory as the picture, cleared every frame.
    /// </summary>
    private static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (framebuffer == 0 || color == 0)
        {
            if (color != 0)
                Rlgl.UnloadTexture(color);
            if (framebuffer != 0)
                Rlgl.UnloadFramebuffer(framebuffer);
            return LoadRenderTexture(width, height);
        }
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete)
            return target;
        UnloadRenderTexture(target);
        return LoadRenderTexture(width, height);
    }

    private void EnsureShot()
    {
        if (_shot.Id != 0 && _shot.Texture.Width == _width && _shot.Texture.Height == _height)
            return;
        if (_shot.Id != 0)
            UnloadRenderTexture(_shot);
        _shot = LoadRenderTexture(_width, _height);
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            UnloadRenderTexture(_target);
        _target = default;
        if (_shot.Id != 0)
            UnloadRenderTexture(_shot);
        _shot = default;
        TextDrawer.Reset();
        _glow.Dispose();
        _atlas.Dispose();
    }
}
