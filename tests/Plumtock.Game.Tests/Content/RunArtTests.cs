/*
 * Checks the sprites used during a run: their names, sizes, pivots and clear corners, the theme
 * list, and two properties of the pictures themselves. A single lazily built library serves the
 * tests that look sprites up, while the block comparison calls the theme painters directly. That
 * comparison goes through Lightness and Linear, which turn pixels into perceived brightness under
 * simulated colour blindness.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content.Art;

namespace Plumtock.Game.Tests.Content;

public sealed class RunArtTests
{
    /// <summary>
    /// Filled on first use and then shared, so tests must only read from it.
    /// </summary>
    private static readonly Lazy<SpriteLibrary> Library = new(() =>
    {
        var sprites = new SpriteLibrary();
        RunArt.Register(sprites);
        return sprites;
    });

    /// <summary>
    /// Names and sizes are written out by hand, not taken from RunArt, so a change to a registered
    /// name or size shows up as a failure.
    /// </summary>
    public static TheoryData<string, float, float> Sprites()
    {
        var data = new TheoryData<string, float, float>();
        for (var t = 0; t < ThemePalettes.Count; t++)
        {
            // Theme names count from 1 while the index counts from 0, so t = 0 gives "GB1" and
            // "Hills1".
            var n = (t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            data.Add("GBG" + n, 1, 1);
            data.Add("GB" + n, 1, 1);
            data.Add("HB" + n, 1, 1);
            data.Add("Theme" + n, 1.6f, 1);
            data.Add("Sky" + n, 1, 2);
            data.Add("Hills" + n, 8, 2.5f);
            data.Add("Clouds" + n, 8, 2);
        }
        data.Add("TB1", 1, 1);
        data.Add("TopCover1", 1, 1);
        data.Add("Star", 0.7f, 0.7f);
        data.Add("StarShine", 0.7f, 0.7f);
        data.Add("Nest", 2.4f, 2);
        data.Add("NestFront", 2.4f, 0.8f);
        data.Add("FeverMeter", 1.2f, 0.3f);
        data.Add("FeverMeterFill", 1.2f, 0.3f);
        data.Add("FeverFlash", 1, 1);
        data.Add("Vignette", 9, 16);
        data.Add("HapticFlash", 9, 16);
        data.Add("Dust", 0.25f, 0.25f);
        data.Add("Chunk", 0.3f, 0.3f);
        data.Add("Spark", 0.25f, 0.25f);
        data.Add("DeathMarker", 0.8f, 1.2f);
        data.Add("PerfectZone", 1, 1);
        data.Add("Arrow", 0.6f, 0.6f);
        data.Add("Coin", 0.6f, 0.6f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Each_run_sprite_is_registered_and_paints_a_picture_of_its_size(string name, float width, float height)
    {
        var sprite = Library.Value.Get(name);

        Assert.NotNull(sprite);
        Assert.Equal(new Vector2(width, height), sprite.Size);
        var image = sprite.Image;
        // Image proportions may be off by 3 percent, as pixel counts are whole numbers. Hills of 8
        // by 2.5 have a ratio of 3.2, so about 3.10 to 3.30 passes.
        Assert.InRange(image.Width / (float)image.Height, width / height * 0.97f, width / height * 1.03f);
        Assert.Contains(Enumerable.Range(0, image.Width * image.Height), i => image.Rgba[i * 4 + 3] > 64);
    }

    [Fact]
    public void The_nest_and_the_hills_stand_on_their_bottom_edge()
    {
        // The pivot is a fraction of the sprite's size: 0.5 across and 0 up is the middle of the
        // bottom edge.
        Assert.Equal(new Vector2(0.5f, 0), Library.Value.Get(RunArt.Nest)!.Pivot);
        Assert.Equal(new Vector2(0.5f, 0), Library.Value.Get(RunArt.Hills(3))!.Pivot);
    }

    [Fact]
    public void Themes_are_six_with_distinct_names_and_an_unknown_index_reads_as_the_first()
    {
        Assert.Equal(ThemePalettes.Count, ThemePalettes.All.Count);
        Assert.Equal(6, ThemePalettes.Count);
        Assert.Equal(ThemePalettes.Count, ThemePalettes.All.Select(p => p.Name).Distinct().Count());
        // Both ends are tried: -1 and Count lie just outside the valid indexes 0 to 5.
        Assert.Same(ThemePalettes.All[0], ThemePalettes.Get(-1));
        Assert.Same(ThemePalettes.All[0], ThemePalettes.Get(ThemePalettes.Count));
        Assert.Same(ThemePalettes.All[5], ThemePalettes.Get(5));
    }

    [Fact]
    public void Hard_blocks_stand_apart_from_ground_blocks_without_red_green_vision()
    {
        const int px = 48;
        foreach (var p in ThemePalettes.All)
        {
            // All tiles are painted at the same size, so equal positions in these arrays are the
            // same spot on the tile.
            var hard = Lightness(ThemeBlockPainter.PaintHard(p, px));
            var soil = Lightness(ThemeBlockPainter.PaintSoil(p, px));
            // Tone: a hard block is a step darker or lighter than the soil around it...
            var gap = MathF.Abs(hard.Average() - soil.Average());
            Assert.True(gap >= 8, $"{p.Name}: hard and soil blocks differ by only {gap:F1} in lightness");
            // ...and shape: bevel, rivets and brace put light and dark where neither ground tile has them.
            foreach (var (kind, other) in new[] { ("soil", soil), ("grass", Lightness(ThemeBlockPainter.PaintGrassTop(p, px))) })
            {
                // Share of positions where the two tiles differ by more than 15 in lightness. A
                // 48×48 tile has 2304 pixels, so at least 807 of them must differ to reach 0.35.
                // Unlike the averages above, this catches tiles of equal overall tone but
                // different pattern.
                var apart = hard.Zip(other).Count(x => MathF.Abs(x.First - x.Second) > 15) / (float)hard.Length;
                Assert.True(apart >= 0.35f, $"{p.Name}: the hard block matches the {kind} block in {1 - apart:P0} of its pixels");
            }
        }
    }

    [Fact]
    public void Nest_star_and_coin_leave_their_corners_clear()
    {
        foreach (var name in new[] { RunArt.Nest, RunArt.NestFront, RunArt.Star, RunArt.Coin })
        {
            var image = Library.Value.Get(name)!.Image;
            foreach (var (x, y) in new[] { (0, 0), (image.Width - 1, 0), (0, image.Height - 1), (image.Width - 1, image.Height - 1) })
                Assert.True(image.GetPixel(x, y).A == 0, $"corner ({x}, {y}) of {name} is painted");
        }
    }

    [Fact]
    public void The_nest_front_laid_at_its_offset_covers_the_nest_with_the_same_pixels()
    {
        var nest = Library.Value.Get(RunArt.Nest)!;
        var front = Library.Value.Get(RunArt.NestFront)!;
        // Pixels per world unit. The front's offset is measured up from the nest's bottom to the
        // front's centre, so its top edge lies at the offset plus half its height. Subtracting
        // that from the nest's height gives the distance down from the top: with heights 2 and 0.8
        // it is 1.6 minus the offset.
        var ppu = nest.Image.Width / nest.Size.X;
        // The front's top row in the nest's rows (rows run downwards from the nest's top edge).
        var top = (int)MathF.Round((nest.Size.Y - RunArt.NestFrontOffset.Y - front.Size.Y / 2) * ppu);
        var compared = 0;
        for (var y = 0; y < front.Image.Height; y++)
        {
            for (var x = 0; x < front.Image.Width; x++)
            {
                var f = front.Image.GetPixel(x, y);
                // Partly transparent edge pixels are skipped, because they are meant to blend with
                // what lies behind and need not equal the nest.
                if (f.A < 1)
                    continue;
                // The column is used unshifted, which relies on both images being equally wide in
                // pixels and on the front not being moved sideways.
                var n = nest.Image.GetPixel(x, top + y);
                // Rounding of the layers below may move a channel by a step or two, no more.
                var d = MathF.Max(MathF.Abs(f.R - n.R), MathF.Max(MathF.Abs(f.G - n.G), MathF.Abs(f.B - n.B)));
                Assert.True(d <= 3 / 255f, $"lip pixel ({x}, {y}) is {f.ToHex()} but the nest shows {n.ToHex()} there");
                compared++;
            }
        }
        // Without this a front with no opaque pixels would pass, as the loop would compare
        // nothing. It asks for more than ten full rows' worth.
        Assert.True(compared > front.Image.Width * 10, "the nest front is nearly empty");
    }

    /// <summary>Lightness (CIE L*, 0–100) of each opaque pixel as a deuteranope sees it, transparent ones as 0.</summary>
    private static float[] Lightness(SpriteImage image)
    {
        // New arrays start at 0, so skipping a pixel below leaves it at the value meant for
        // transparent ones.
        var result = new float[image.Width * image.Height];
        for (var i = 0; i < result.Length; i++)
        {
            // Pixels are stored row by row: the remainder gives the column and the quotient the
            // row.
            var c = image.GetPixel(i % image.Width, i / image.Width);
            if (c.A < 0.5f)
                continue;
            var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
            // Machado, Oliveira and Fernandes (2009), full deuteranopia, on linear RGB.
            var sr = 0.367322f * r + 0.860646f * g - 0.227968f * b;
            // The weights in each of the three rows add up to 1, so greys pass through unchanged
            // and only hues shift.
            var sg = 0.280085f * r + 0.672501f * g + 0.047413f * b;
            var sb = -0.011820f * r + 0.042940f * g + 0.968881f * b;
            // The first and third rows have negative weights, so strong colours can fall outside 0
            // to 1; the clamp keeps the result in range.
            var y = Math.Clamp(0.2126f * sr + 0.7152f * sg + 0.0722f * sb, 0, 1);
            // Very dark values use a straight line in place of the cube root. The two meet at
            // about 8, and y = 1 gives 116 - 16 = 100.
            result[i] = y > 0.008856f ? 116 * MathF.Cbrt(y) - 16 : 903.3f * y;
        }
        return result;
    }

    /// <summary>
    /// Undoes the sRGB transfer curve, since the matrix and the luminance weights expect linear
    /// light. A channel of 0.5 becomes about 0.214.
    /// </summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
