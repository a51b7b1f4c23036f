using Plumtock.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Sprites packed into a few large textures as they are first drawn, so a frame binds few textures.
/// Pixels go up premultiplied, with their edge pixels repeated into a margin so filtering and
/// mipmaps never pull in a neighbour. Sprites too big for a page get a texture of their own.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int Margin = 4;
    private const int MaxPages = 6;

    private readonly Dictionary<Sprite, AtlasEntry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> _pages = new();
    private readonly List<Texture2D> _ownTextures = new();
    private readonly ILog _log;
    private bool _warnedFull;

    public SpriteAtlas(ILog log) => _log = log;

    public int PageCount => _pages.Count;

    public AtlasEntry Get(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite, out var entry))
            return entry;
        entry = Add(sprite);
        _entries[sprite] = entry;
        return entry;
    }

    /// <summary>Rebuilds mipmaps of the pages that got new sprites; once a frame before drawing.</summary>
    public void FinishUploads()
    {
        foreach (var page in _pages)
        {
            if (!page.Dirty)
                continue;
            var tex = page.Texture;
            GenTextureMipmaps(ref tex);
            SetTextureFilter(tex, TextureFilter.Trilinear);
            page.Texture = tex;
            page.Dirty = false;
        }
    }

    private AtlasEntry Add(Sprite sprite)
    {
        var image = sprite.Image;
        var w = image.Width + 2 * Margin;
        var h = image.Height + 2 * Margin;
        var pixels = Padded(image);
        if (w > PageSize || h > PageSize)
            return OwnTexture(image.Width, image.Height, w, h, pixels);

        var page = FindRoom(w, h, out var x, out var y);
        if (page is null)
        {
            // Full, most likely of sprites that were replaced since: start the pages over. What is
            // still in use is packed again as it is drawn.
            if (!_warnedFull)
            {
                _log.Write($"Sprite atlas filled {MaxPages} pages; repacking it");
                _warnedFull = true;
            }
            Rlgl.DrawRenderBatchActive(); // draws already queued still need the old pages
            Dispose();
            page = FindRoom(w, h, out x, out y)!;
        }
        UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), pixels);
        page.Dirty = true;
        return new AtlasEntry(page.Texture, new Rectangle(x + Margin, y + Margin, image.Width, image.Height), page);
    }

    private Page? FindRoom(int w, int h, out int x, out int y)
    {
        foreach (var p in _pages)
            if (p.TryPlace(w, h, out x, out y))
                return p;
        if (_pages.Count >= MaxPages)
        {
            x = y = 0;
            return null;
        }
        var blank = GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = LoadTextureFromImage(blank);
        UnloadImage(blank);
        SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture);
        _pages.Add(page);
        page.TryPlace(w, h, out x, out y);
        return page;
    }

    private AtlasEntry OwnTexture(int width, int height, int paddedWidth, int paddedHeight, byte[] pixels)
    {
        var blank = GenImageColor(paddedWidth, paddedHeight, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = LoadTextureFromImage(blank);
        UnloadImage(blank);
        UpdateTexture(texture, pixels);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        _ownTextures.Add(texture);
        return new AtlasEntry(texture, new Rectangle(Margin, Margin, width, height), null);
    }

    /// <summary>The sprite's pixels premultiplied, in a margin that repeats its edge pixels.</summary>
    private static byte[] Padded(SpriteImage image)
    {
        var w = image.Width + 2 * Margin;
        var h = image.Height + 2 * Margin;
        var src = image.Rgba;
        var dst = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Clamp(y - Margin, 0, image.Height - 1);
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp(x - Margin, 0, image.Width - 1);
                var s = (sy * image.Width + sx) * 4;
                var d = (y * w + x) * 4;
                var a = src[s + 3];
                dst[d] = (byte)((src[s] * a + 127) / 255);
                dst[d + 1] = (byte)((src[s + 1] * a + 127) / 255);
                dst[d + 2] = (byte)((src[s + 2] * a + 127) / 255);
                dst[d + 3] = a;
            }
        }
        return dst;
    }

    public void Dispose()
    {
        foreach (var p in _pages)
            UnloadTexture(p.Texture);
        foreach (var t in _ownTextures)
            UnloadTexture(t);
        _pages.Clear();
        _ownTextures.Clear();
        _entries.Clear();
    }

    /// <summary>One atlas texture filled shelf by shelf, top to bottom.</summary>
    internal sealed class Page(Texture2D texture)
    {
        private int _x;
        private int _y;
        private int _shelfHeight;

        public Texture2D Texture { get; set; } = texture;

        public bool Dirty { get; set; }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            if (_x + w > PageSize)
            {
                _y += _shelfHeight;
                _x = 0;
                _shelfHeight = 0;
            }
            if (_y + h > PageSize)
            {
                x = y = 0;
                return false;
            }
            x = _x;
            y = _y;
            _x += w;
            _shelfHeight = Math.Max(_shelfHeight, h);
            return true;
        }
    }
}
