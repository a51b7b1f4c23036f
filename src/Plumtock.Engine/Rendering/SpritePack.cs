using System.IO.Compression;
using System.Text;

namespace Plumtock.Engine.Rendering;

/// <summary>Where a packed sprite's pixels are: its page and its rectangle there (texels, margin excluded).</summary>
public readonly record struct SpritePackEntry(int Page, int X, int Y, int Width, int Height);

/// <summary>Rows <see cref="Y"/> onwards of one level of a page: <see cref="Rows"/> rows of <see cref="Width"/> pixels.</summary>
public readonly record struct PageBand(int Level, int Y, int Width, int Rows)
{
    public int ByteCount => Width * Rows * 4;
}

/// <summary>
/// One atlas page: premultiplied RGBA bytes, row by row from the top, followed by its smaller
/// mipmap levels (each half the size of the one before, rounded down, at least one pixel).
/// </summary>
public sealed class SpritePackPage
{
    public SpritePackPage(int width, int height, int mipmaps = 1, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0 || mipmaps < 1 || mipmaps > 16)
            throw new ArgumentOutOfRangeException(nameof(width), "A page needs a positive size and 1 to 16 levels.");
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Rgba = rgba ?? new byte[ByteCount(width, height, mipmaps)];
        if (Rgba.Length != ByteCount(width, height, mipmaps))
            throw new ArgumentException("Pixel data does not match the page size.", nameof(rgba));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Levels held, the full-size one included.</summary>
    public int Mipmaps { get; }

    /// <summary>
    /// The tallest window in which no picture on this page is drawn at more than half its size (see
    /// <see cref="Sprite.HalfSizeUpTo"/>); 0 when the full-size level may be sampled at any size.
    /// </summary>
    public int HalfSizeUpTo { get; set; }

    private byte[]? _packed;

    /// <summary>A page read from a pack whose pixels stay compressed until <see cref="Unpack"/>.</summary>
    internal SpritePackPage(int width, int height, int mipmaps, byte[] packed, bool unpacked)
    {
        if (width <= 0 || height <= 0 || mipmaps < 1 || mipmaps > 16)
            throw new ArgumentOutOfRangeException(nameof(width), "A page needs a positive size and 1 to 16 levels.");
        _ = checked((int)ByteCount(width, height, mipmaps));
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Rgba = [];
        _packed = packed;
        if (unpacked && !Unpack())
            throw new InvalidDataException("a page holds more or fewer pixels than its size");
    }

    /// <summary>The pixels; empty while still packed and once <see cref="ReleasePixels"/> gave them up.</summary>
    public byte[] Rgba { get; private set; }

    /// <summary>True while the pixels are still compressed, as <see cref="SpritePack.Read"/> left them when asked to.</summary>
    public bool IsPacked => _packed is not null;

    /// <summary>
    /// Unpacks the pixels of a page read still packed (nothing to do for any other); false when the
    /// compressed data does not hold exactly the page's pixels.
    /// </summary>
    public bool Unpack()
    {
        if (_packed is not { } packed)
            return true;
        try
        {
            var rgba = GC.AllocateUninitializedArray<byte>(checked((int)ByteCount(Width, Height, Mipmaps)));
            using var z = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
            z.ReadExactly(rgba);
            if (z.ReadByte() >= 0)
                return false;
            Rgba = rgba;
            _packed = null;
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// The page's rows in the order they are stored, level after level from the top, cut into bands
    /// of at most <paramref name="maxBytes"/> (one row at least), so a page can be passed on a band at
    /// a time without ever being whole in memory.
    /// </summary>
    public IEnumerable<PageBand> Bands(int maxBytes)
    {
        int w = Width, h = Height;
        for (var level = 0; level < Mipmaps; level++)
        {
            var rows = Math.Max(1, maxBytes / (w * 4));
            for (var y = 0; y < h; y += rows)
                yield return new PageBand(level, y, w, Math.Min(rows, h - y));
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
    }

    /// <summary>
    /// The pixels as a stream, in the order of <see cref="Bands"/>: unpacked as they are read when the
    /// page is still packed, so reading it band by band holds one band at a time.
    /// </summary>
    public Stream OpenPixels() => _packed is { } packed
        ? new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress)
        : new MemoryStream(Rgba, writable: false);

    /// <summary>Lets go of the compressed pixels of a page that was passed on band by band.</summary>
    public void ReleasePacked() => _packed = null;

    /// <summary>
    /// Lets go of the pixels once they are on the graphics card: a page is tens of megabytes, and the
    /// driver keeps its own copy, so holding ours as well would double the game's peak memory.
    /// </summary>
    public void ReleasePixels() => Rgba = [];

    /// <summary>Levels down to one pixel: what a full mipmap chain of this size holds.</summary>
    public static int FullChain(int width, int height) => 1 + System.Numerics.BitOperations.Log2((uint)Math.Max(width, height));

    public static long ByteCount(int width, int height, int mipmaps)
    {
        long total = 0;
        for (var i = 0; i < mipmaps; i++)
        {
            total += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills the smaller levels from the full-size one, each pixel the rounded mean of the 2 × 2
    /// pixels above it (premultiplied, so colours do not bleed from clear pixels).
    /// </summary>
    public void BuildMipmaps()
    {
        int w = Width, h = Height;
        long from = 0;
        for (var level = 1; level < Mipmaps; level++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var to = from + (long)w * h * 4;
            var src = from;
            var (sw, sh) = (w, h);
            var rgba = Rgba;
            Parallel.For(0, nh, y =>
            {
                var y0 = Math.Min(2 * y, sh - 1);
                var y1 = Math.Min(2 * y + 1, sh - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min(2 * x + 1, sw - 1);
                    var a = src + ((long)y0 * sw + x0) * 4;
                    var b = src + ((long)y0 * sw + x1) * 4;
                    var c = src + ((long)y1 * sw + x0) * 4;
                    var d = src + ((long)y1 * sw + x1) * 4;
                    var o = to + ((long)y * nw + x) * 4;
                    for (var k = 0; k < 4; k++)
                        rgba[o + k] = (byte)((rgba[a + k] + rgba[b + k] + rgba[c + k] + rgba[d + k] + 2) >> 2);
                }
            });
            from = to;
            (w, h) = (nw, nh);
        }
    }
}

/// <summary>
/// Sprites painted ahead of time and packed into atlas pages, with the stamp of the art code that
/// painted them: a pack whose stamp differs from the running game's is out of date. On disk the
/// header comes first and every page is compressed on its own, so pages can be unpacked side by side.
/// </summary>
public sealed class SpritePack
{
    private const uint Magic = 0x4B505450; // "PTPK"
    private const int FormatVersion = 3;

    public SpritePack(string stamp, IReadOnlyList<SpritePackPage> pages, IReadOnlyDictionary<string, SpritePackEntry> entries)
    {
        Stamp = stamp;
        Pages = pages;
        Entries = entries;
    }

    public string Stamp { get; }

    public IReadOnlyList<SpritePackPage> Pages { get; }

    public IReadOnlyDictionary<string, SpritePackEntry> Entries { get; }

    public void Write(Stream stream)
    {
        var blobs = new byte[Pages.Count][];
        Parallel.For(0, Pages.Count, p =>
        {
            using var buffer = new MemoryStream();
            using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
                z.Write(Pages[p].Rgba);
            blobs[p] = buffer.ToArray();
        });
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(Stamp);
        w.Write(Entries.Count);
        foreach (var (name, e) in Entries.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            w.Write(name);
            w.Write(e.Page);
            w.Write(e.X);
            w.Write(e.Y);
            w.Write(e.Width);
            w.Write(e.Height);
        }
        w.Write(Pages.Count);
        for (var p = 0; p < Pages.Count; p++)
        {
            w.Write(Pages[p].Width);
            w.Write(Pages[p].Height);
            w.Write(Pages[p].Mipmaps);
            w.Write(Pages[p].HalfSizeUpTo);
            w.Write(blobs[p].Length);
        }
        foreach (var blob in blobs)
            w.Write(blob);
    }

    /// <summary>
    /// The pack in <paramref name="stream"/>, its pages unpacked on all cores; null with a reason when
    /// it is damaged. With <paramref name="unpackPages"/> false the pages stay compressed until each
    /// is unpacked on its own (<see cref="SpritePackPage.Unpack"/>), so a caller that uploads them one
    /// by one never holds all of them at once.
    /// </summary>
    public static SpritePack? Read(Stream stream, out string? problem, bool unpackPages = true)
    {
        problem = null;
        try
        {
            using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion)
            {
                problem = "not a sprite pack of this version";
                return null;
            }
            var stamp = r.ReadString();
            var count = r.ReadInt32();
            var entries = new Dictionary<string, SpritePackEntry>(Math.Max(0, count), StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
                entries[r.ReadString()] = new SpritePackEntry(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            var pageCount = r.ReadInt32();
            var sizes = new (int Width, int Height, int Mipmaps, int HalfSizeUpTo, int Length)[pageCount];
            for (var p = 0; p < pageCount; p++)
                sizes[p] = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
            var blobs = new byte[pageCount][];
            for (var p = 0; p < pageCount; p++)
            {
                blobs[p] = r.ReadBytes(sizes[p].Length);
                if (blobs[p].Length != sizes[p].Length)
                {
                    problem = "the pack ends early";
                    return null;
                }
            }
            foreach (var e in entries.Values)
            {
                if (e.Page < 0 || e.Page >= pageCount || e.X < 0 || e.Y < 0 || e.Width <= 0 || e.Height <= 0
                    || e.X + e.Width > sizes[e.Page].Width || e.Y + e.Height > sizes[e.Page].Height)
                {
                    problem = "a sprite lies outside its page";
                    return null;
                }
            }

            var pages = new SpritePackPage[pageCount];
            var damaged = false;
            Parallel.For(0, pageCount, p =>
            {
                var (width, height, mipmaps, halfSizeUpTo, _) = sizes[p];
                try
                {
                    pages[p] = new SpritePackPage(width, height, mipmaps, blobs[p], unpackPages) { HalfSizeUpTo = Math.Max(0, halfSizeUpTo) };
                }
                catch (InvalidDataException)
                {
                    damaged = true;
                }
            });
            if (damaged)
            {
                problem = "a page does not hold the pixels of its size";
                return null;
            }
            return new SpritePack(stamp, pages, entries);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException or AggregateException)
        {
            problem = $"the pack is damaged ({e.GetBaseException().Message})";
            return null;
        }
    }
}
