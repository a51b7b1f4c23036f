/*
 * Paints the UI sprites and inspects their pixels: size, shape, clear corners, clear icon borders
 * and uncoloured glyphs. The theories take their cases from Sprites and Icons, which both draw on
 * IconNames, so an icon added there gets both sets of checks. Painted sprites come from one lazily
 * filled library. The last test stands apart from it: it paints the same shapes through
 * BandedPainter and on a single canvas and compares the bytes.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content.Art;

namespace Plumtock.Game.Tests.Content;

public sealed class UiArtTests
{
    /// <summary>
    /// Registration runs once, on the first case that asks for a sprite, and the later cases read
    /// the same library.
    /// </summary>
    private static readonly Lazy<SpriteLibrary> Library = new(() =>
    {
        var sprites = new SpriteLibrary();
        UiArt.Register(sprites);
        return sprites;
    });

    // The two icons drawn in full colour; every other icon is a white glyph for a button colour to sit behind.
    private static readonly HashSet<string> ColourIcons = [UiArt.Video, UiArt.Hand];

    /// <summary>
    /// Each row is a sprite name with its expected design width and height. The painted image may
    /// have another resolution, so the test holds it only to the same proportions, within 2%.
    /// </summary>
    public static TheoryData<string, float, float> Sprites()
    {
        var data = new TheoryData<string, float, float>
        {
            { "Guide1", 1100, 800 },
            { "Guide2", 1100, 800 },
            { "Guide3", 1100, 800 },
            { "PanelCard", 600, 600 },
            { "Ribbon", 900, 220 },
            { "Burst", 800, 800 },
            { "Confetti", 40, 40 },
            { "StarBig", 300, 300 },
            { "WheelDisc", 1000, 1000 },
            { "WheelPointer", 220, 220 },
            { "WheelHub", 220, 220 },
            { "ButtonBuyCoin", 380, 130 },
            { "ButtonBuyStore", 380, 130 },
        };
        foreach (var name in IconNames())
            data.Add(name, 160, 160);
        return data;
    }

    public static TheoryData<string> Icons() => new(IconNames());

    private static string[] IconNames() =>
    [
        "IconSettings", "IconSoundOn", "IconSoundOff", "IconVibrateOn", "IconVibrateOff", "IconRetry",
        "IconNext", "IconPlay", "IconHome", "IconShop", "IconSkins", "IconThemes", "IconWheel", "IconVideo",
        "IconClose", "IconHand", "IconLock", "IconCheck",
    ];

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Each_ui_sprite_is_registered_and_paints_a_picture_of_its_size(string name, float width, float height)
    {
        var sprite = Library.Value.Get(name);

        Assert.NotNull(sprite);
        Assert.Equal(new Vector2(width, height), sprite.Size);
        var image = sprite.Image;
        Assert.InRange(image.Width / (float)image.Height, width / height * 0.98f, width / height * 1.02f);
        // Every fourth byte from offset 3 is a pixel's alpha. One nearly opaque pixel is enough to
        // show that something was painted.
        Assert.Contains(Enumerable.Range(0, image.Width * image.Height), i => image.Rgba[i * 4 + 3] > 200);
        // Panels, stars and guides are shapes on a clear ground: their corners show what lies behind.
        foreach (var (x, y) in new[] { (0, 0), (image.Width - 1, 0), (0, image.Height - 1), (image.Width - 1, image.Height - 1) })
            Assert.True(image.GetPixel(x, y).A == 0, $"corner ({x}, {y}) of {name} is painted");
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_keep_clear_of_their_border_and_glyphs_carry_no_colour_of_their_own(string name)
    {
        var image = Library.Value.Get(name)!.Image;

        // One index walks all four edges at once, which relies on the icon images being square.
        for (var i = 0; i < image.Width; i++)
        {
            foreach (var (x, y) in new[] { (i, 0), (i, image.Height - 1), (0, i), (image.Width - 1, i) })
                Assert.True(image.GetPixel(x, y).A == 0, $"{name} touches its border at ({x}, {y})");
        }
        // The full-colour icons leave only here, so they are still held to the clear border above.
        if (ColourIcons.Contains(name))
            return;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                // Chroma is the spread between the strongest and weakest channel: 0 for white or
                // any grey, 0.3 for (1, 0.7, 0.7), which would fail. Pixels under half alpha are
                // not judged.
                var chroma = MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
                Assert.True(c.A < 0.5f || chroma < 0.25f, $"{name} has a coloured pixel {c.ToHex()} at ({x}, {y})");
            }
        }
    }

    [Fact]
    public void A_picture_painted_in_bands_matches_one_painted_whole()
    {
        // Shapes across the seam between the first two bands, soft and hard edged, and a placed tile.
        const int w = 90, h = BandedPainter.BandRows + 60;
        const float designWidth = 3f;
        // Both paintings go through this one routine, so they differ only in the canvas and in how
        // a placed canvas is made. The shapes keep fixed design coordinates while the height
        // follows BandRows, so after a change of BandRows check that they still cross the seam.
        void Draw(PlacedCanvas c, Func<float, float, float, PlacedCanvas> at)
        {
            c.Fill(Shape.Circle(1.5f, 4.2f, 1.2f), Tone.Rgb(0x4FB3FF));
            c.Fill(Shape.Circle(1f, 4.4f, 0.6f), Color.White with { A = 0.6f }, 0.3f);
            c.FillVertical(Shape.RoundedRect(0.2f, 3.6f, 1f, 2f, 0.2f), Tone.Rgb(0xFFC531), Tone.Rgb(0xF29A1E));
            ThemeBlockPainter.DrawHard(at(1.6f, 3.9f, 1f), ThemePalettes.All[0]);
        }

        var banded = BandedPainter.Paint(w, h, designWidth, e => Draw(e.Whole, (x, y, s) => e.At(x, y, s)));
        SpriteImage whole;
        using (var canvas = new PaintCanvas(w, h, designWidth))
        {
            Draw(new PlacedCanvas(canvas), (x, y, s) => new PlacedCanvas(canvas, x, y, s));
            whole = canvas.ToImage();
        }

        // Each byte may differ by 1 to allow for rounding. Where the whole picture is fully clear
        // the colour bytes cannot be seen, so only alpha is compared.
        for (var i = 0; i < w * h; i++)
        {
            var a = whole.Rgba[i * 4 + 3];
            Assert.True(Math.Abs(a - banded.Rgba[i * 4 + 3]) <= 1, $"alpha differs at pixel {i % w}, {i / w}");
            if (a == 0)
                continue;
            for (var ch = 0; ch < 3; ch++)
                Assert.True(Math.Abs(whole.Rgba[i * 4 + ch] - banded.Rgba[i * 4 + ch]) <= 1, $"colour differs at pixel {i % w}, {i / w}");
        }
    }
}
