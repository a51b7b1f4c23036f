namespace Plumtock.Engine.Rendering;

/// <summary>
/// Packs sprite pictures into atlas pages: tallest first, shelf by shelf, each picture in a margin
/// that repeats its edge pixels so filtering and mipmaps never pull in a neighbour. Pixels go in
/// premultiplied, the way the backend draws them. A picture too big for a page gets a page of its
/// own, and the last page is cut to the rows it uses (rounded up so its mipmaps halve evenly).
/// Every page carries its whole mipmap chain, made here once rather than by the driver at each start.
/// </summary>
public static class SpritePacker
{
    public const int Margin = 4;

    // Page heights are a multiple of this, so the first mipmap levels halve without a remainder.
    private const int RowStep = 64;

    public static SpritePack Pack(IReadOnlyList<(string Name, SpriteImage Image)> pictures, int pageSize, string stamp = "")
    {
        var order = Enumerable.Range(0, pictures.Count)
            .OrderByDescending(i => pictures[i].Image.Height)
            .ThenByDescending(i => pictures[i].Image.Width)
            .ThenBy(i => pictures[i].Name, StringComparer.Ordinal)
            .ToArray();

        var shelves = new List<Shelf>();
        var placed = new (int Page, int X, int Y)[pictures.Count];
        var pageHeights = new List<int>();
        var pageWidths = new List<int>();
        Shelf? open = null;
        foreach (var i in order)
        {
            var w = pictures[i].Image.Width + 2 * Margin;
            var h = pictures[i].Image.Height + 2 * Margin;
            if (w > pageSize || h > pageSize)
            {
                placed[i] = (pageWidths.Count, 0, 0);
                pageWidths.Add(w);
                pageHeights.Add(h);
                continue;
            }
            if (open is null || open.X + w > pageSize)
            {
                var page = open?.Page ?? -1;
                var y = open is null ? pageSize : open.Y + open.Height;
                if (page < 0 || y + h > pageSize || pageWidths[page] != pageSize)
                {
                    page = pageWidths.Count;
                    pageWidths.Add(pageSize);
                    pageHeights.Add(0);
                    y = 0;
                }
                open = new Shelf(page, y, h);
                shelves.Add(open);
            }
            placed[i] = (open.Page, open.X, open.Y);
            open.X += w;
            pageHeights[open.Page] = Math.Max(pageHeights[open.Page], open.Y + h);
        }

        var pages = new SpritePackPage[pageWidths.Count];
        for (var p = 0; p < pages.Length; p++)
        {
            var h = pageWidths[p] == pageSize ? Math.Min(pageSize, (pageHeights[p] + RowStep - 1) / RowStep * RowStep) : pageHeights[p];
            pages[p] = new SpritePackPage(pageWidths[p], h, SpritePackPage.FullChain(pageWidths[p], h));
        }
        var entries = new Dictionary<string, SpritePackEntry>(StringComparer.Ordinal);
        Parallel.For(0, pictures.Count, i =>
        {
            var (page, x, y) = placed[i];
            CopyPadded(pictures[i].Image, pages[page], x, y);
        });
        foreach (var page in pages)
            page.BuildMipmaps();
        for (var i = 0; i < pictures.Count; i++)
        {
            var (page, x, y) = placed[i];
            var image = pictures[i].Image;
            entries[pictures[i].Name] = new SpritePackEntry(page, x + Margin, y + Margin, image.Width, image.Height);
        }
        return new SpritePack(stamp, pages, entries);
    }

    /// <summary>One picture alone, premultiplied in its margin: a page just its size.</summary>
    public static SpritePackPage Padded(SpriteImage image)
    {
        var page = new SpritePackPage(image.Width + 2 * Margin, image.Height + 2 * Margin, mipmaps: 1);
        CopyPadded(image, page, 0, 0);
        return page;
    }

    /// <summary>The picture premultiplied at (x, y) of the page, in a margin that repeats its edge pixels.</summary>
    private static void CopyPadded(SpriteImage image, SpritePackPage page, int x0, int y0)
    {
        var w = image.Width + 2 * Margin;
        var h = image.Height + 2 * Margin;
        var src = image.Rgba;
        var dst = page.Rgba;
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Clamp(y - Margin, 0, image.Height - 1);
            var row = ((y0 + y) * page.Width + x0) * 4;
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp(x - Margin, 0, image.Width - 1);
                var s = (sy * image.Width + sx) * 4;
                var d = row + x * 4;
                var a = src[s + 3];
                dst[d] = (byte)((src[s] * a + 127) / 255);
                dst[d + 1] = (byte)((src[s + 1] * a + 127) / 255);
                dst[d + 2] = (byte)((src[s + 2] * a + 127) / 255);
                dst[d + 3] = a;
            }
        }
    }

    private sealed class Shelf(int page, int y, int height)
    {
        public int Page { get; } = page;

        public int Y { get; } = y;

        public int Height { get; } = height;

        public int X { get; set; }
    }
}
