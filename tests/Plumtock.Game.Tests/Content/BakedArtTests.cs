using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content.Art;

namespace Plumtock.Game.Tests.Content;

public sealed class BakedArtTests
{
    [Fact]
    public void The_build_paints_exactly_the_sprites_the_game_registers()
    {
        // A sprite registered anywhere but the art registration would miss the build's painting
        // and be painted at every start instead.
        var game = new HeadlessGame();
        var baked = BakedArt.Registered(new RecordingLog());

        Assert.Equal(game.Runtime.Graphics.Sprites.All.Select(s => s.Name).Order(StringComparer.Ordinal),
            baked.All.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.Matches("^[0-9a-f]{32}\\.[0-9a-f]{32}$", BakedArt.Stamp);
    }

    [Fact]
    public void A_baked_sprite_has_the_pixels_the_painter_makes()
    {
        var sprites = new SpriteLibrary();
        RunArt.Register(sprites);
        var chosen = new SpriteLibrary();
        foreach (var name in new[] { RunArt.GroundBlock(0), RunArt.Star, RunArt.Sky(2) })
            chosen.Add(sprites.Get(name)!);

        var pack = BakedArt.Paint(chosen);

        foreach (var sprite in chosen.All)
        {
            var e = pack.Entries[sprite.Name];
            var page = pack.Pages[e.Page];
            var image = sprite.Image;
            for (var y = 0; y < image.Height; y += 7)
                for (var x = 0; x < image.Width; x += 5)
                {
                    var c = image.GetPixel(x, y);
                    var i = ((e.Y + y) * page.Width + e.X + x) * 4;
                    Assert.Equal(Color.ToByte(c.A), page.Rgba[i + 3]);
                    Assert.InRange(page.Rgba[i], Color.ToByte(c.R * c.A) - 1, Color.ToByte(c.R * c.A) + 1);
                }
        }
    }

    [Fact]
    public void Ground_tiles_meet_without_a_chink_at_their_lower_corners()
    {
        // Round corners where four tiles meet left a diamond of sky at every corner of the ground.
        for (var t = 0; t < ThemePalettes.Count; t++)
        {
            var p = ThemePalettes.All[t];
            var soil = ThemeBlockPainter.PaintSoil(p, 64);
            var grass = ThemeBlockPainter.PaintGrassTop(p, 64);
            foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63) })
                Assert.Equal(1f, soil.GetPixel(x, y).A);
            Assert.Equal(1f, grass.GetPixel(0, 63).A);
            Assert.Equal(1f, grass.GetPixel(63, 63).A);
            // The top is open sky above a lone tile, so it stays round there.
            Assert.Equal(0f, grass.GetPixel(0, 0).A);
            Assert.Equal(0f, grass.GetPixel(63, 0).A);
        }
    }
}
