namespace Plumtock.Engine.Rendering;

/// <summary>
/// Packs sprite pictures into atlas pages: tallest first, each where it leaves the page shortest, in a margin
/// that repeats its edge pixels so filtering and mipmaps never pull in a neighbour. Pixels go in
/// premultiplied, the way the backend draws them. A picture too big for a page gets a page of its
/// own; the last page is packed again as narrow as pays, and every page is cut to the rows it uses
/// (rounded up so its mipmaps halve evenly). Pictures with the same pixels share one place.
/// Every page carries its whole mipmap chain, made here once rather than by the driver at each start.
/// </summary>
public static class SpritePacker
{
    public const int Margin = 4;

    // Page heights are a multiple of this, so the first mipmap levels halve without a remainder.
    private const int RowStep = 64;

    // Pictures packed in groups keep their whole-packing place modulo this: their first three smaller levels are unchanged.
    private const int PhaseStep = 8;

    private static (int X, int Y)? Phase((int X, int Y)[]? phases, int i) => phases?[i];

    private static int Mod(int v) => ((v % PhaseStep) + PhaseStep) % PhaseStep;

    public static SpritePack Pack(IReadOnlyList<(string Name, SpriteImage Image)> pictures, int pageSize, string stamp = "") =>
        Pack(pictures.Select(p => (p.Name, p.Image, 0)).ToArray(), pageSize, stamp);

    /// <summary>
    /// Packs pictures that share a <see cref="Sprite.HalfSizeUpTo"/> onto pages of their own, which
    /// carry that height: a page whose full-size level may go unused holds only pictures that allow it.
    /// </summary>
    public static SpritePack Pack(IReadOnlyList<(string Name, SpriteImage Image, int HalfSizeUpTo)> pictures, int pageSize, string stamp = "")
    {
        var pages = new List<SpritePackPage>();
        var entries = new Dictionary<string, SpritePackEntry>(StringComparer.Ordinal);
        var groups = pictures.GroupBy(p => p.HalfSizeUpTo).OrderBy(g => g.Key).ToArray();
        // Split into groups, every picture would land elsewhere than packed all together, and a smaller
        // level averages the pixels in blocks that start where the picture does: moved by other than a
        // multiple of the block, its smaller levels come out a shade different. Each picture keeps its
        // place in the whole packing modulo PhaseStep, so its first smaller levels stay the same.
        Dictionary<string, SpritePackEntry>? together = null;
        if (groups.Length > 1)
            together = PackGroup(pictures.Select(p => (p.Name, p.Image)).ToArray(), pageSize, null, build: false).Entries;
        foreach (var group in groups)
        {
            var members = group.Select(p => (p.Name, p.Image)).ToArray();
            var phases = together is null ? null : members.Select(m => ((together[m.Name].X - Margin) % PhaseStep, (together[m.Name].Y - Margin) % PhaseStep)).ToArray();
            var (groupPages, groupEntries) = PackGroup(members, pageSize, phases);
            foreach (var page in groupPages)
                page.HalfSizeUpTo = group.Key;
            foreach (var (name, e) in groupEntries)
                entries[name] = e with { Page = e.Page + pages.Count };
            pages.AddRange(groupPages);
        }
        return new SpritePack(stamp, pages, entries);
    }

    /// <summary>
    /// Packs one group of pictures; with <paramref name="phases"/>, each picture's margin corner lands
    /// on a point equal to its phase modulo <see cref="PhaseStep"/>. Without <paramref name="build"/>
    /// only the places are worked out: the pages stay empty.
    /// </summary>
    private static (SpritePackPage[] Pages, Dictionary<string, SpritePackEntry> Entries) PackGroup((string Name, SpriteImage Image)[] pictures, int pageSize,
        (int X, int Y)[]? phases, bool build = true)
    {
        var first = FirstAlike(pictures);
        var order = Enumerable.Range(0, pictures.Length)
            .Where(i => first[i] == i)
            .OrderByDescending(i => pictures[i].Image.Height)
            .ThenByDescending(i => pictures[i].Image.Width)
            .ThenBy(i => pictures[i].Name, StringComparer.Ordinal)
            .ToArray();

        var placed = new (int Page, int X, int Y)[pictures.Length];
        var pageHeights = new List<int>();
        var pageWidths = new List<int>();
        var open = new List<(int Page, FreeSpace Space)>();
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
            (int Page, int X, int Y)? spot = null;
            foreach (var (page, space) in open)
            {
                if (space.TryPlace(w, h, Phase(phases, i), out var x, out var y))
                {
                    spot = (page, x, y);
                    break;
                }
            }
            if (spot is null)
            {
                var space = new FreeSpace(pageSize, pageSize);
                var page = pageWidths.Count;
                pageWidths.Add(pageSize);
                pageHeights.Add(0);
                open.Add((page, space));
                // A picture almost a page wide may not fit at its phase: then it goes to the corner.
                if (!space.TryPlace(w, h, Phase(phases, i), out var x, out var y))
                    space.TryPlace(w, h, null, out x, out y);
                spot = (page, x, y);
            }
            placed[i] = spot.Value;
            pageHeights[spot.Value.Page] = Math.Max(pageHeights[spot.Value.Page], spot.Value.Y + h);
        }
        if (open.Count > 0)
            Narrow(open[^1].Page, pictures, phases, order, placed, pageWidths, pageHeights, pageSize);
        for (var i = 0; i < pictures.Length; i++)
            placed[i] = placed[first[i]];
        var entries = new Dictionary<string, SpritePackEntry>(StringComparer.Ordinal);
        for (var i = 0; i < pictures.Length; i++)
        {
            var (page, x, y) = placed[i];
            var image = pictures[i].Image;
            entries[pictures[i].Name] = new SpritePackEntry(page, x + Margin, y + Margin, image.Width, image.Height);
        }
        if (!build)
            return ([], entries);

        var pages = new SpritePackPage[pageWidths.Count];
        for (var p = 0; p < pages.Length; p++)
        {
            var shared = open.Exists(o => o.Page == p);
            var h = shared ? Rows(pageHeights[p], pageSize) : pageHeights[p];
            pages[p] = new SpritePackPage(pageWidths[p], h, SpritePackPage.FullChain(pageWidths[p], h));
        }
        Parallel.ForEach(order, i =>
        {
            var (page, x, y) = placed[i];
            CopyPadded(pictures[i].Image, pages[page], x, y);
        });
        foreach (var page in pages)
            page.BuildMipmaps();
        return (pages, entries);
    }

    /// <summary>For each picture, the first one with the same pixels: pictures alike (a few themes share one) are packed once.</summary>
    private static int[] FirstAlike((string Name, SpriteImage Image)[] pictures)
    {
        var first = new int[pictures.Length];
        var seen = new Dictionary<(int, int, int), List<int>>();
        for (var i = 0; i < pictures.Length; i++)
        {
            var image = pictures[i].Image;
            var hash = new HashCode();
            hash.AddBytes(image.Rgba);
            var key = (image.Width, image.Height, hash.ToHashCode());
            if (!seen.TryGetValue(key, out var alike))
                seen[key] = alike = [];
            var match = alike.FindIndex(j => pictures[j].Image.Rgba.AsSpan().SequenceEqual(image.Rgba));
            first[i] = match >= 0 ? alike[match] : i;
            if (match < 0)
                alike.Add(i);
        }
        return first;
    }

    /// <summary>
    /// The last page holds what the others left, often far less than a page: its pictures are packed
    /// again into the narrowest page width (halving from the full one) that takes the fewest pixels.
    /// </summary>
    private static void Narrow(int page, (string Name, SpriteImage Image)[] pictures, (int X, int Y)[]? phases, int[] order,
        (int Page, int X, int Y)[] placed, List<int> pageWidths, List<int> pageHeights, int pageSize)
    {
        var on = order.Where(i => placed[i].Page == page).ToArray();
        var widest = on.Max(i => pictures[i].Image.Width + 2 * Margin);
        var best = ((long)pageWidths[page] * Rows(pageHeights[page], pageSize), pageWidths[page], (int[])[], (int[])[], pageHeights[page]);
        for (var width = pageSize / 2; width >= widest && width >= RowStep; width /= 2)
        {
            var space = new FreeSpace(width, pageSize);
            var xs = new int[on.Length];
            var ys = new int[on.Length];
            var bottom = 0;
            var fits = true;
            for (var k = 0; k < on.Length && fits; k++)
            {
                var (w, h) = (pictures[on[k]].Image.Width + 2 * Margin, pictures[on[k]].Image.Height + 2 * Margin);
                fits = space.TryPlace(w, h, Phase(phases, on[k]), out xs[k], out ys[k]);
                bottom = Math.Max(bottom, ys[k] + h);
            }
            if (!fits)
                break;
            var area = (long)width * Rows(bottom, pageSize);
            if (area < best.Item1)
                best = (area, width, xs, ys, bottom);
        }
        if (best.Item2 == pageWidths[page])
            return;
        for (var k = 0; k < on.Length; k++)
            placed[on[k]] = (page, best.Item3[k], best.Item4[k]);
        pageWidths[page] = best.Item2;
        pageHeights[page] = best.Item5;
    }

    private static int Rows(int used, int pageSize) => Math.Min(pageSize, (used + RowStep - 1) / RowStep * RowStep);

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

    /// <summary>
    /// The free space of a page as the largest empty rectangles (overlapping one another). A
    /// picture goes where its bottom edge is highest, then leftmost, so pages fill from the top and
    /// stay short; the pieces of every free rectangle it lands in are kept.
    /// </summary>
    private sealed class FreeSpace(int width, int height)
    {
        private readonly List<(int X, int Y, int W, int H)> _free = [(0, 0, width, height)];

        public bool TryPlace(int w, int h, (int X, int Y)? phase, out int x, out int y)
        {
            x = y = 0;
            var best = (Bottom: int.MaxValue, Left: int.MaxValue);
            foreach (var f in _free)
            {
                var fx = phase is { } p ? f.X + Mod(p.X - f.X) : f.X;
                var fy = phase is { } q ? f.Y + Mod(q.Y - f.Y) : f.Y;
                if (fx + w <= f.X + f.W && fy + h <= f.Y + f.H && (fy + h, fx).CompareTo(best) < 0)
                {
                    best = (fy + h, fx);
                    (x, y) = (fx, fy);
                }
            }
            if (best.Bottom == int.MaxValue)
                return false;
            Split(x, y, w, h);
            return true;
        }

        private void Split(int x, int y, int w, int h)
        {
            var pieces = new List<(int X, int Y, int W, int H)>();
            foreach (var f in _free)
            {
                if (x >= f.X + f.W || x + w <= f.X || y >= f.Y + f.H || y + h <= f.Y)
                {
                    pieces.Add(f);
                    continue;
                }
                if (x > f.X)
                    pieces.Add((f.X, f.Y, x - f.X, f.H));
                if (x + w < f.X + f.W)
                    pieces.Add((x + w, f.Y, f.X + f.W - x - w, f.H));
                if (y > f.Y)
                    pieces.Add((f.X, f.Y, f.W, y - f.Y));
                if (y + h < f.Y + f.H)
                    pieces.Add((f.X, y + h, f.W, f.Y + f.H - y - h));
            }
            // A rectangle inside another adds no room; of two equal ones the first stays.
            _free.Clear();
            for (var a = 0; a < pieces.Count; a++)
            {
                var inside = false;
                for (var b = 0; b < pieces.Count && !inside; b++)
                    inside = b != a && Contains(pieces[b], pieces[a]) && (pieces[a] != pieces[b] || b < a);
                if (!inside)
                    _free.Add(pieces[a]);
            }
        }

        private static bool Contains((int X, int Y, int W, int H) outer, (int X, int Y, int W, int H) inner) =>
            inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.W <= outer.X + outer.W && inner.Y + inner.H <= outer.Y + outer.H;
    }
}
