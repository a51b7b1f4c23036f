using System.Diagnostics;
using Plumtock.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Sprites in a few large textures, so a frame binds few textures. Before the first frame every
/// page is uploaded whole with its mipmaps: the pages painted at build time, and one more set for
/// any registered sprite they lack, painted then on all cores. A sprite that turns up later still
/// draws (painted on the spot, on a page of its own kind), but that is a stall, so it is logged.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int Margin = SpritePacker.Margin;
    private const int MaxLatePages = 4;

    // Bands a page is uploaded in, and how many are unpacked ahead of the upload.
    private const int BandBytes = 1 << 20;
    private const int BandBuffers = 4;

    private readonly Dictionary<Sprite, AtlasEntry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _wholePages = new();
    private readonly List<Page> _latePages = new();
    private readonly List<Texture2D> _ownTextures = new();
    private readonly ILog _log;
    private bool _warnedFull;

    public SpriteAtlas(ILog log) => _log = log;

    /// <summary>Pages uploaded whole before the first frame.</summary>
    public int PageCount => _wholePages.Count;

    /// <summary>The textures of those pages.</summary>
    public IReadOnlyList<Texture2D> Pages => _wholePages;

    /// <summary>
    /// The tallest window the pages were uploaded for: a page whose pictures are never drawn at more
    /// than half their size in a window up to its <see cref="SpritePackPage.HalfSizeUpTo"/> went up
    /// without its full-size level when this is no taller than that.
    /// </summary>
    public int TallestWindow { get; private set; }

    /// <summary>
    /// Uploads <paramref name="pack"/>'s pages and gives its pictures to the sprites of
    /// <paramref name="sprites"/> with those names; paints and uploads the rest (and
    /// <paramref name="extra"/>) right away. <paramref name="tallestWindow"/> is the tallest picture
    /// (letterbox height in pixels) the window can show on this machine's displays. Call once, before
    /// the first frame.
    /// </summary>
    public void Preload(SpritePack? pack, IEnumerable<Sprite> sprites, int tallestWindow, params Sprite[] extra)
    {
        var watch = Stopwatch.StartNew();
        TallestWindow = tallestWindow;
        var missing = new List<Sprite>();
        var streamed = GlTextures.Available;
        var halved = Array.Empty<bool>();
        var textures = pack is null ? [] : streamed ? UploadBandByBand(pack.Pages, out halved) : UploadOneByOne(pack.Pages, out halved);
        foreach (var sprite in sprites.Concat(extra))
        {
            if (pack is not null && pack.Entries.TryGetValue(sprite.Name, out var e) && textures[e.Page] is { } texture && !_entries.ContainsKey(sprite))
                _entries[sprite] = new AtlasEntry(texture, Place(e, halved[e.Page]), null);
            else if (!_entries.ContainsKey(sprite))
                missing.Add(sprite);
        }
        if (missing.Count > 0)
        {
            Parallel.ForEach(missing, s => _ = s.Image);
            var painted = SpritePacker.Pack(missing.Select(s => (s.Name, s.Image, s.HalfSizeUpTo)).ToArray(), PageSize);
            bool[] more;
            var uploaded = streamed ? UploadBandByBand(painted.Pages, out more).Select(t => t!.Value).ToArray() : UploadOneByOne(painted.Pages, out more).Select(t => t!.Value).ToArray();
            foreach (var sprite in missing)
            {
                var e = painted.Entries[sprite.Name];
                _entries[sprite] = new AtlasEntry(uploaded[e.Page], Place(e, more[e.Page]), null);
            }
            var named = missing.Where(s => !extra.Contains(s)).Select(s => s.Name).ToArray();
            if (pack is not null && named.Length > 0)
                _log.Write($"{named.Length} sprites were not in the art painted at build time; painted at start-up: {string.Join(", ", named.Take(8))}{(named.Length > 8 ? ", …" : "")}");
        }
        // What setting up the game left behind (and, uploaded the old way, the pages' own pixels) goes
        // back to the system now, before play, instead of staying in the heap until it next fills.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _log.Write($"Art: {_entries.Count} sprites on {_wholePages.Count} pages ready in {watch.Elapsed.TotalMilliseconds:0} ms");
    }

    public AtlasEntry Get(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite, out var entry))
            return entry;
        _log.Write($"Sprite {sprite.Name} was painted during play; it should be registered before the first frame");
        entry = Add(sprite);
        _entries[sprite] = entry;
        return entry;
    }

    /// <summary>
    /// Where a packed picture is in its texture. A page that went up without its full-size level is
    /// half as wide and high, so its rectangle is halved too: the texture coordinates, and with them
    /// every level a draw samples, stay exactly what they were.
    /// </summary>
    private static Rectangle Place(SpritePackEntry e, bool halved) => halved
        ? new Rectangle(e.X / 2f, e.Y / 2f, e.Width / 2f, e.Height / 2f)
        : new Rectangle(e.X, e.Y, e.Width, e.Height);

    /// <summary>True when no picture of <paramref name="page"/> can sample its full-size level in the tallest window, so it can go without.</summary>
    private bool CanHalve(SpritePackPage page) =>
        page.HalfSizeUpTo > 0 && TallestWindow > 0 && TallestWindow <= page.HalfSizeUpTo && page.Mipmaps > 1 && page.Width > 1 && page.Height > 1;

    /// <summary>Rebuilds mipmaps of late pages that got new sprites; once a frame before drawing.</summary>
    public void FinishUploads()
    {
        foreach (var page in _latePages)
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

    /// <summary>
    /// Uploads pages still packed one at a time, the next one unpacking on a worker meanwhile, and
    /// lets go of each page's pixels as soon as the driver has its copy: at no time are more than two
    /// pages of pixels held beside the textures. A page that will not unpack gets no texture (null):
    /// its sprites are then painted like any the pack lacks.
    /// </summary>
    private Texture2D?[] UploadOneByOne(IReadOnlyList<SpritePackPage> pages, out bool[] halved)
    {
        // Raylib uploads a page whole, from its full-size level: no page goes up halved this way.
        halved = new bool[pages.Count];
        var textures = new Texture2D?[pages.Count];
        var next = pages.Count > 0 ? Task.Run(pages[0].Unpack) : null;
        for (var p = 0; p < pages.Count; p++)
        {
            var unpacked = next!.GetAwaiter().GetResult();
            next = p + 1 < pages.Count ? Task.Run(pages[p + 1].Unpack) : null;
            if (unpacked)
                textures[p] = Upload(pages[p]);
            else
                _log.Write($"Page {p} of the art painted at build time will not unpack; its sprites are painted at start-up");
            // Collected now, the page's pixels are free memory again for the page after next.
            if (next is not null)
                GC.Collect();
        }
        return textures;
    }

    /// <summary>
    /// Uploads pages into textures whose storage is made whole at once, a band of rows at a time as a
    /// worker unpacks them: neither a page's pixels nor a second copy in the driver are ever held. A
    /// page whose data turns out damaged gets no texture (null), like in <see cref="UploadOneByOne"/>.
    /// A page that can go without its full-size level (<see cref="CanHalve"/>) gets a texture of its
    /// smaller levels only, a quarter less memory; its full-size rows are unpacked and passed over.
    /// </summary>
    private unsafe Texture2D?[] UploadBandByBand(IReadOnlyList<SpritePackPage> pages, out bool[] halved)
    {
        var textures = new Texture2D?[pages.Count];
        var broken = new bool[pages.Count];
        halved = pages.Select(CanHalve).ToArray();
        using (var queue = new PageBandQueue(pages, BandBytes, BandBuffers))
        {
            foreach (var band in queue.Take())
            {
                var p = band.Page;
                if (band.Broken)
                {
                    if (textures[p] is { } partial)
                        UnloadTexture(partial);
                    textures[p] = null;
                    broken[p] = true;
                    _log.Write($"Page {p} of the art painted at build time will not unpack; its sprites are painted at start-up");
                    continue;
                }
                var skipped = halved[p] ? 1 : 0;
                if (band.Band.Level < skipped)
                {
                    queue.Return(band);
                    continue;
                }
                if (textures[p] is not { } texture)
                {
                    // A page without its smaller levels gets room for them, made below once it is up.
                    var levels = pages[p].Mipmaps > 1 ? pages[p].Mipmaps : SpritePackPage.FullChain(pages[p].Width, pages[p].Height);
                    textures[p] = texture = GlTextures.Create(pages[p].Width >> skipped, pages[p].Height >> skipped, levels - skipped);
                }
                GlTextures.Fill(texture, band.Band.Level - skipped, band.Band.Y, band.Band.Width, band.Band.Rows, (byte*)band.Pixels);
                queue.Return(band);
            }
        }
        for (var p = 0; p < pages.Count; p++)
        {
            if (broken[p] || textures[p] is not { } texture)
                continue;
            if (pages[p].Mipmaps == 1)
                GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            _wholePages.Add(texture);
            textures[p] = texture;
            pages[p].ReleasePixels();
        }
        return textures;
    }

    private unsafe Texture2D Upload(SpritePackPage page)
    {
        Texture2D texture;
        fixed (byte* pixels = page.Rgba)
        {
            // The pack holds the mipmaps too: the driver would make them on this thread, slowly.
            var image = new Image { Data = pixels, Width = page.Width, Height = page.Height, Mipmaps = page.Mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }
        if (page.Mipmaps == 1)
            GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        _wholePages.Add(texture);
        page.ReleasePixels();
        return texture;
    }

    private AtlasEntry Add(Sprite sprite)
    {
        var image = sprite.Image;
        var w = image.Width + 2 * Margin;
        var h = image.Height + 2 * Margin;
        var padded = SpritePacker.Padded(image);
        if (w > PageSize || h > PageSize)
            return OwnTexture(image.Width, image.Height, padded);

        var page = FindRoom(w, h, out var x, out var y);
        if (page is null)
        {
            // Full, most likely of sprites that were replaced since: start the late pages over. What
            // is still in use is packed again as it is drawn.
            if (!_warnedFull)
            {
                _log.Write($"Sprite atlas filled {MaxLatePages} late pages; repacking them");
                _warnedFull = true;
            }
            Rlgl.DrawRenderBatchActive(); // draws already queued still need the old pages
            DropLatePages();
            page = FindRoom(w, h, out x, out y)!;
        }
        UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), padded.Rgba);
        page.Dirty = true;
        return new AtlasEntry(page.Texture, new Rectangle(x + Margin, y + Margin, image.Width, image.Height), page);
    }

    private Page? FindRoom(int w, int h, out int x, out int y)
    {
        foreach (var p in _latePages)
            if (p.TryPlace(w, h, out x, out y))
                return p;
        if (_latePages.Count >= MaxLatePages)
        {
            x = y = 0;
            return null;
        }
        var blank = GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = LoadTextureFromImage(blank);
        UnloadImage(blank);
        SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture);
        _latePages.Add(page);
        page.TryPlace(w, h, out x, out y);
        return page;
    }

    private AtlasEntry OwnTexture(int width, int height, SpritePackPage padded)
    {
        var blank = GenImageColor(padded.Width, padded.Height, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = LoadTextureFromImage(blank);
        UnloadImage(blank);
        UpdateTexture(texture, padded.Rgba);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        _ownTextures.Add(texture);
        return new AtlasEntry(texture, new Rectangle(Margin, Margin, width, height), null);
    }

    private void DropLatePages()
    {
        foreach (var p in _latePages)
            UnloadTexture(p.Texture);
        foreach (var sprite in _entries.Where(kv => kv.Value.Page is not null).Select(kv => kv.Key).ToArray())
            _entries.Remove(sprite);
        _latePages.Clear();
    }

    public void Dispose()
    {
        DropLatePages();
        foreach (var t in _wholePages)
            UnloadTexture(t);
        foreach (var t in _ownTextures)
            UnloadTexture(t);
        _wholePages.Clear();
        _ownTextures.Clear();
        _entries.Clear();
    }

    /// <summary>A page for sprites that turn up after the start, filled shelf by shelf, top to bottom.</summary>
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
