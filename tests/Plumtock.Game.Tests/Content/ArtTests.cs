/*
 * Paints eggs and birds straight from the painters and judges the pixels by measurable traits, not
 * by stored reference pictures. The helpers read alpha at the corners, brightness and the number
 * of changed pixels. The thresholds leave room for small changes in the drawing while still
 * catching a lost outline, a repeated frame or an altered silhouette.
 */
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;

namespace Plumtock.Game.Tests.Content;

public sealed class ArtTests
{
    /// <summary>
    /// Weighted sum of the channels as stored, without gamma decoding; good enough for comparing
    /// two colours by ratio.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static void AssertCornersClear(SpriteImage image)
    {
        foreach (var (x, y) in new[] { (0, 0), (image.Width - 1, 0), (0, image.Height - 1), (image.Width - 1, image.Height - 1) })
            Assert.True(image.GetPixel(x, y).A == 0, $"corner ({x}, {y}) of a {image.Width}×{image.Height} sprite is painted");
    }

    [Fact]
    public void Egg_has_a_darker_outline_round_its_fill_and_clear_corners()
    {
        var image = EggPainter.Paint(SkinDefaults.Palette, 96, 120);

        AssertCornersClear(image);
        // Walks in from the left along the middle row to the first fully opaque pixel. Sampling
        // the outline one pixel further in keeps clear of the smoothed edge.
        var row = image.Height / 2;
        var x = 0;
        while (x < image.Width && image.GetPixel(x, row).A < 1f)
            x++;
        Assert.True(x < image.Width / 4, "no solid edge on the egg's left side");
        var outline = image.GetPixel(x + 1, row);
        var centre = image.GetPixel(image.Width / 2, image.Height / 3);
        Assert.True(Luminance(outline) < Luminance(centre) * 0.6f, $"outline {outline.ToHex()} is not darker than fill {centre.ToHex()}");
        Assert.NotEqual(Color.Black.ToHex(), outline.ToHex());
        // Edges are smoothed, not stair-stepped.
        Assert.Contains(Enumerable.Range(0, x + 1), i => image.GetPixel(i, row).A is > 0f and < 1f);
    }

    [Fact]
    public void Each_frame_of_a_skin_is_a_different_picture_of_the_same_bird()
    {
        var frames = Enum.GetValues<BirdPose>().Select(p => BirdPainter.Paint(SkinDefaults.Palette, p, 64)).ToArray();

        foreach (var f in frames)
        {
            AssertCornersClear(f);
            // Rgba holds four bytes a pixel with alpha last, hence i * 4 + 3. For a 64×64 frame
            // the range is 1024 to 3072 opaque pixels.
            var opaque = Enumerable.Range(0, f.Width * f.Height).Count(i => f.Rgba[i * 4 + 3] > 128);
            Assert.InRange(opaque, f.Width * f.Height / 4, f.Width * f.Height * 3 / 4);
        }
        // Starting b at a + 1 compares each pair once and never a frame with itself.
        for (var a = 0; a < frames.Length; a++)
            for (var b = a + 1; b < frames.Length; b++)
                Assert.True(ChangedPixels(frames[a], frames[b]) > 40, $"frames {a} and {b} look alike");
    }

    [Fact]
    public void Skins_change_the_colours_not_the_silhouette()
    {
        var plain = SkinDefaults.Palette;
        var blue = new SkinPalette(Color.TryParseHex("#4FB3FF")!.Value, Color.TryParseHex("#2C7BE5")!.Value, plain.Belly, plain.Beak,
            plain.Egg, plain.EggSpot, SkinAccessory.None, plain.Accent);

        var a = BirdPainter.Paint(plain, BirdPose.WingMiddle, 64);
        var b = BirdPainter.Paint(blue, BirdPose.WingMiddle, 64);

        // Only alpha is compared here, with a tolerance of 8 steps in 255; the colour change is
        // measured separately below.
        var alphaDiffers = Enumerable.Range(0, 64 * 64).Count(i => Math.Abs(a.Rgba[i * 4 + 3] - b.Rgba[i * 4 + 3]) > 8);
        Assert.Equal(0, alphaDiffers);
        Assert.True(ChangedPixels(a, b) > 500);
    }

    /// <summary>
    /// Counts pixels whose four channel differences add up to more than 60, so slight shading
    /// differences do not count. Both images must have the same size, since one index runs through
    /// both arrays.
    /// </summary>
    private static int ChangedPixels(SpriteImage a, SpriteImage b)
    {
        var n = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var d = Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) + Math.Abs(a.Rgba[i + 3] - b.Rgba[i + 3]);
            if (d > 60)
                n++;
        }
        return n;
    }
}
