/*
 * Covers the whole path of a sprite pack: packing pictures into pages, building mipmaps, writing
 * to a stream and reading back, either unpacked at once or page by page later. Picture makes input
 * whose pixels give away any shift or flip, and AssertPacked compares each packed pixel with one
 * computed here from the source image. The later tests write a small pack to memory and read it
 * again, whole, band by band or with damage done to its bytes. Damage in a page surfaces in Read
 * when it unpacks the pages, and otherwise only in Unpack.
 */
using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.Tests.Rendering;

public sealed class SpritePackTests
{
    /// <summary>A picture whose every pixel is different, so a misplaced or flipped copy shows.</summary>
    private static SpriteImage Picture(int width, int height, byte alpha = 255)
    {
        var image = new SpriteImage(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Red names the column and green the row. Both wrap as bytes, but steps of 7 and 5
                // share no factor with 256, so no value returns within 256 columns or rows.
                image.Rgba[i] = (byte)(x * 7 + 1);
                image.Rgba[i + 1] = (byte)(y * 5 + 2);
                image.Rgba[i + 2] = (byte)(x + y);
                image.Rgba[i + 3] = alpha;
            }
        return image;
    }

    /// <summary>
    /// Reads the full-size level only: it comes first in the page's bytes, so no level offset is
    /// needed.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) PageAt(SpritePackPage page, int x, int y)
    {
        var i = (y * page.Width + x) * 4;
        return (page.Rgba[i], page.Rgba[i + 1], page.Rgba[i + 2], page.Rgba[i + 3]);
    }

    private static (byte R, byte G, byte B, byte A) Premultiplied(SpriteImage image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        var a = image.Rgba[i + 3];
        // Adding 127 before dividing by 255 rounds to the nearest value: 15 at alpha 128 is 1920 /
        // 255 = 7.53 and gives 8. At alpha 255 the colour is unchanged. The packer must round the
        // same way, because the results are compared exactly.
        return ((byte)((image.Rgba[i] * a + 127) / 255), (byte)((image.Rgba[i + 1] * a + 127) / 255), (byte)((image.Rgba[i + 2] * a + 127) / 255), a);
    }

    [Fact]
    public void Packed_pictures_keep_their_pixels_premultiplied_and_their_edges_repeat_into_the_margin()
    {
        (string, SpriteImage)[] pictures =
        [
            ("wide", Picture(40, 10)), ("tall", Picture(12, 30, alpha: 128)), ("small", Picture(5, 5)), ("huge", Picture(70, 20)),
            ("twin", Picture(40, 10)), ("not twin", Picture(40, 10, alpha: 200)),
        ];
        // With pages of 64, the 70-wide picture cannot fit on a shared page while the others can.
        var pack = SpritePacker.Pack(pictures, pageSize: 64, stamp: "s");

        AssertPacked(pictures, pack);
        // The same pixels are packed once; a picture of the same size that differs gets its own place.
        Assert.Equal(pack.Entries["wide"], pack.Entries["twin"]);
        Assert.NotEqual(pack.Entries["wide"], pack.Entries["not twin"]);
        // Too wide for a page: a page of its own, just its size.
        var huge = pack.Pages[pack.Entries["huge"].Page];
        Assert.Equal((70 + 2 * SpritePacker.Margin, 20 + 2 * SpritePacker.Margin), (huge.Width, huge.Height));
    }

    [Fact]
    public void Pictures_that_fill_pages_and_leave_a_few_over_get_a_last_page_no_wider_than_it_needs()
    {
        // Nine 100-pixel squares (108 with margins) fill 256 pages four to a page; the one over fits in 128 x 128.
        var pictures = Enumerable.Range(0, 9).Select(i => ($"square{i:00}", Picture(100, 100, alpha: (byte)(100 + i)))).ToArray();

        // The squares differ in alpha, 100 to 108, so none is taken for a copy of another and all
        // nine need a place.
        var pack = SpritePacker.Pack(pictures, pageSize: 256, stamp: "s");

        AssertPacked(pictures, pack);
        // Two squares side by side take 216 of 256 pixels, so a page holds two rows of two: 4 + 4
        // + 1.
        Assert.Equal([256, 256, 128], pack.Pages.Select(p => p.Width));
        Assert.All(pack.Pages, p => Assert.Equal(0, p.Height % 64));
    }

    /// <summary>Every picture at its entry, premultiplied in a margin of its edge pixels; no two overlap; every page mipmapped down to a pixel.</summary>
    [Fact]
    public void Pictures_that_may_go_without_their_full_size_level_get_pages_of_their_own_in_the_same_phase_as_packed_together()
    {
        // Widths run within 6..22 and heights within 5..17, and the alpha differs for each picture
        // so that none are merged. Every third picture, starting with the first, carries 900, the
        // rest 0.
        var pictures = Enumerable.Range(0, 14)
            .Select(i => ($"p{i:00}", Picture(6 + 3 * i % 17, 5 + 5 * i % 13, alpha: (byte)(60 + i)), i % 3 == 0 ? 900 : 0))
            .ToArray();
        // Packed without the third value, this is the reference for the positions compared below.
        var together = SpritePacker.Pack(pictures.Select(p => (p.Item1, p.Item2)).ToArray(), pageSize: 64);

        var pack = SpritePacker.Pack(pictures, pageSize: 64);

        AssertPacked(pictures.Select(p => (p.Item1, p.Item2)).ToArray(), pack);
        foreach (var (name, _, halfSizeUpTo) in pictures)
        {
            var e = pack.Entries[name];
            // The value belongs to a page, so pictures with different values cannot share one.
            Assert.Equal(halfSizeUpTo, pack.Pages[e.Page].HalfSizeUpTo);
            // A smaller level averages blocks from the page's corner: at the same place modulo 8, the
            // first three levels of a picture hold the same pixels as when everything was packed at once.
            var t = together.Entries[name];
            Assert.Equal((t.X % 8, t.Y % 8), (e.X % 8, e.Y % 8));
        }
        Assert.Contains(pack.Pages, p => p.HalfSizeUpTo == 900);
    }

    /// <summary>
    /// Recomputes the expected pixels from the source images, so it does not depend on how the
    /// packer chose its places. It expects each picture's name to be in the pack and fails at the
    /// first wrong pixel.
    /// </summary>
    private static void AssertPacked((string Name, SpriteImage Image)[] pictures, SpritePack pack)
    {
        var m = SpritePacker.Margin;
        var rects = new List<(int Page, int X0, int Y0, int X1, int Y1)>();
        foreach (var (name, image) in pictures)
        {
            var e = pack.Entries[name];
            // An entry gives the picture's own size and corner; the margin lies outside both.
            Assert.Equal((image.Width, image.Height), (e.Width, e.Height));
            var page = pack.Pages[e.Page];
            for (var y = -m; y < image.Height + m; y++)
                for (var x = -m; x < image.Width + m; x++)
                {
                    // Clamping maps a margin pixel to the nearest edge pixel: for a picture 40
                    // wide, x -1 reads column 0 and x 41 reads column 39. Corners of the margin
                    // take the corner pixel.
                    var inside = Premultiplied(image, Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
                    Assert.Equal(inside, PageAt(page, e.X + x, e.Y + y));
                }
            // The far edges are exclusive, so pictures whose margins merely touch do not count as
            // overlapping. Twins give identical rectangles, which the check below lets through.
            rects.Add((e.Page, e.X - m, e.Y - m, e.X + e.Width + m, e.Y + e.Height + m));
        }
        // No two pictures (margins included) share a pixel, unless they share the place whole.
        for (var a = 0; a < rects.Count; a++)
            for (var b = a + 1; b < rects.Count; b++)
                Assert.False(rects[a] != rects[b] && rects[a].Page == rects[b].Page && rects[a].X0 < rects[b].X1 && rects[b].X0 < rects[a].X1
                    && rects[a].Y0 < rects[b].Y1 && rects[b].Y0 < rects[a].Y1, $"pictures {a} and {b} overlap");
        Assert.All(pack.Pages, p => Assert.Equal(SpritePackPage.FullChain(p.Width, p.Height), p.Mipmaps));
    }

    [Fact]
    public void Each_mipmap_pixel_is_the_rounded_mean_of_the_four_above_it()
    {
        var page = new SpritePackPage(4, 2, mipmaps: 3);
        byte[] level0 =
        [
            0, 0, 0, 0,   10, 20, 30, 40,   255, 255, 255, 255,   1, 1, 1, 1,
            2, 4, 6, 8,   3, 5, 7, 9,       255, 255, 255, 255,   2, 2, 2, 2,
        ];
        // This fills only the first 4 x 2 x 4 = 32 bytes; BuildMipmaps has to work out the rest
        // from them.
        level0.CopyTo(page.Rgba, 0);

        page.BuildMipmaps();

        // Level 1 is 2 x 1, level 2 is 1 x 1.
        Assert.Equal(SpritePackPage.ByteCount(4, 2, 3), page.Rgba.Length);
        // The left block's red is (0 + 10 + 2 + 3) / 4 = 3.75, so 4, and its green 29 / 4 = 7.25,
        // so 7. On the right 513 / 4 = 128.25 gives 128.
        Assert.Equal(new byte[] { 4, 7, 11, 14, 128, 128, 128, 128 }, page.Rgba[32..40]);
        // Level 1 has a single row, so only its two pixels are averaged: (4 + 128) / 2 = 66, and
        // (7 + 128) / 2 = 67.5 goes up to 68. The mean is taken from the rounded level 1, not from
        // level 0.
        Assert.Equal(new byte[] { 66, 68, 70, 71 }, page.Rgba[40..44]);
    }

    [Fact]
    public void A_written_pack_reads_back_the_same()
    {
        // The different third values put the two pictures on separate pages, so the comparison
        // below covers more than one page and both values.
        var pack = SpritePacker.Pack([("a", Picture(20, 9), 0), ("b", Picture(3, 17, alpha: 40), 1100)], pageSize: 64, stamp: "build 7");
        using var stream = new MemoryStream();
        pack.Write(stream);
        // Writing leaves the stream at its end; reading starts from the current position.
        stream.Position = 0;

        var read = SpritePack.Read(stream, out var problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        Assert.Equal("build 7", read.Stamp);
        // Sorted by name on both sides, so the order in which entries are listed does not matter.
        Assert.Equal(pack.Entries.OrderBy(e => e.Key), read.Entries.OrderBy(e => e.Key));
        Assert.Equal(pack.Pages.Count, read.Pages.Count);
        for (var p = 0; p < pack.Pages.Count; p++)
        {
            Assert.Equal((pack.Pages[p].Width, pack.Pages[p].Height, pack.Pages[p].Mipmaps, pack.Pages[p].HalfSizeUpTo),
                (read.Pages[p].Width, read.Pages[p].Height, read.Pages[p].Mipmaps, read.Pages[p].HalfSizeUpTo));
            Assert.Equal(pack.Pages[p].Rgba, read.Pages[p].Rgba);
        }

        // Read still packed, a page has no pixels until it is unpacked, and then the same ones.
        stream.Position = 0;
        var packed = SpritePack.Read(stream, out _, unpackPages: false)!;
        Assert.True(packed.Pages[0].IsPacked);
        Assert.Empty(packed.Pages[0].Rgba);
        Assert.True(packed.Pages[0].Unpack());
        Assert.Equal(pack.Pages[0].Rgba, packed.Pages[0].Rgba);
    }

    /// <summary>
    /// Bands describe the page's pixels in pieces, and OpenPixels streams the same pixels without
    /// unpacking the page. The test takes them in step: each band's byte count says how much of the
    /// stream belongs to it.
    /// </summary>
    [Fact]
    public void A_page_read_band_by_band_gives_every_row_of_every_level_once_and_the_same_pixels_as_unpacking_it()
    {
        var pack = SpritePacker.Pack([("a", Picture(50, 23)), ("b", Picture(9, 40, alpha: 77))], pageSize: 64, stamp: "s");
        using var stream = new MemoryStream();
        pack.Write(stream);
        stream.Position = 0;
        var page = SpritePack.Read(stream, out _, unpackPages: false)!.Pages[0];

        // Bands of at most 700 bytes: 2 rows of the 64-wide level 0, more of the smaller ones, one at least.
        var bands = page.Bands(700).ToArray();
        var read = new List<byte>();
        using (var pixels = page.OpenPixels())
        {
            foreach (var band in bands)
            {
                // A row wider than the limit still comes as a band of its own, so the upper bound
                // is whichever is larger, the limit or one row.
                Assert.InRange(band.ByteCount, 1, Math.Max(700, band.Width * 4));
                var buffer = new byte[band.ByteCount];
                pixels.ReadExactly(buffer);
                read.AddRange(buffer);
            }
            // The end of the stream right after the last band shows that the bands leave no bytes
            // over.
            Assert.Equal(-1, pixels.ReadByte());
        }
        int w = page.Width, h = page.Height;
        for (var level = 0; level < page.Mipmaps; level++)
        {
            var rows = bands.Where(b => b.Level == level).OrderBy(b => b.Y).ToArray();
            Assert.All(rows, b => Assert.Equal(w, b.Width));
            // Joined in order of Y, the bands' rows must count 0, 1, 2 and so on up to the level's
            // height, so a gap, a repeat or an overlap fails.
            Assert.Equal(Enumerable.Range(0, h), rows.SelectMany(b => Enumerable.Range(b.Y, b.Rows)));
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }

        // Unpacking comes last, so everything above was read from a page that was still packed.
        Assert.True(page.Unpack());
        Assert.Equal(page.Rgba, read);
    }

    [Fact]
    public void A_page_read_still_packed_finds_its_damage_when_unpacked()
    {
        var pack = SpritePacker.Pack([("only", Picture(16, 16))], pageSize: 64, stamp: "x");
        using var stream = new MemoryStream();
        pack.Write(stream);
        var bytes = stream.ToArray();
        // These twenty bytes near the end belong to the page's packed pixels. XOR with a non-zero
        // value changes each of them.
        for (var i = bytes.Length - 40; i < bytes.Length - 20; i++)
            bytes[i] ^= 0x5A;

        var read = SpritePack.Read(new MemoryStream(bytes), out var problem, unpackPages: false);

        // The entries are intact and the page is not unpacked here, so Read has nothing to report
        // yet.
        Assert.Null(problem);
        Assert.False(read!.Pages[0].Unpack());
        // A failed Unpack returns false and leaves the page in its packed state.
        Assert.True(read.Pages[0].IsPacked);
    }

    /// <summary>
    /// Each case turns the bytes of a good pack into bad ones. The garbled range is the one from
    /// the test above, but here Read unpacks the pages itself and so must refuse the pack. The
    /// pushed entry gets X 100,000, far beyond a page of 64, while the rest of the bytes stay
    /// valid.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "not a pack", b => [.. "hello world, not a pack"u8] },
        { "cut short", b => b[..(b.Length / 2)] },
        { "empty", b => [] },
        { "page bytes garbled", b => { var c = (byte[])b.Clone(); for (var i = c.Length - 40; i < c.Length - 20; i++) c[i] ^= 0x5A; return c; } },
        { "an entry pushed off its page", b => { var c = (byte[])b.Clone(); var at = IndexOfEntryX(c); BitConverter.GetBytes(100_000).CopyTo(c, at); return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_pack_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage)
    {
        // The stamp and the name have to keep their lengths: IndexOfEntryX counts them to find X
        // at byte 23, and a longer name would make that damage land elsewhere.
        var pack = SpritePacker.Pack([("only", Picture(16, 16))], pageSize: 64, stamp: "x");
        using var stream = new MemoryStream();
        pack.Write(stream);

        var read = SpritePack.Read(new MemoryStream(damage(stream.ToArray())), out var problem);

        Assert.True(read is null, what);
        // A refusal comes as a null pack with a reason, not as an exception.
        Assert.False(string.IsNullOrEmpty(problem));
    }

    // Header: magic, version, stamp "x" (length byte + 1), entry count, name "only" (1 + 4), page: then X.
    private static int IndexOfEntryX(byte[] _) => 4 + 4 + 2 + 4 + 5 + 4;
}
