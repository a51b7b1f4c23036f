using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The three guide pages, each a little scene on a rounded sky card in an 11 × 8 design box (one
/// unit is a hundred canvas units): hold to lay eggs and climb; eggs stay at walls but the bird
/// must not hit one; three perfect gates start fever. The bird, its eggs, the blocks, shots, star
/// and coin are the game's own pictures, so the guide shows exactly what the player will see.
/// No words: the HUD writes the caption under the page.
/// </summary>
public static class GuidePainter
{
    public const float Width = 11f;
    public const float Height = 8f;

    private const float Block = 1.5f;
    private const float GroundY = 6.3f;
    private const float GridX = -0.25f;
    private const float BirdBox = 0.8f * Block;
    private const float EggWidth = 0.6f * Block;
    private const float EggHeight = 0.75f * Block;

    // Where the body of the bird sits in its picture's box, and where its feet end.
    private const float BirdBodyX = 0.47f;
    private const float BirdFeet = 0.96f;

    private static readonly Shape Card = Shape.RoundedRect(0.22f, 0.22f, Width - 0.44f, Height - 0.44f, 0.55f);
    private static readonly ThemePalette Theme = ThemePalettes.All[0];
    private static readonly SkinPalette Skin = SkinDefaults.Palette;
    private static readonly BulletStyle Shot = new("", Color.White, Tone.Rgb(0xFFB000));

    // Where the two shots fly ahead of the fevered bird on its page.
    private static readonly float[] FeverShotXs = [6.8f, 7.95f];

    private static readonly Color Good = Tone.Rgb(0x4CC25A);
    private static readonly Color Bad = Tone.Rgb(0xFF4F6A);
    private static readonly Color GateGlow = Tone.Rgb(0xFFF1A8);
    private static readonly Color Fever = Tone.Rgb(0xFF9A3C);
    private static readonly Color Gold = Tone.Rgb(0xFFC531);

    /// <summary>Hold to lay eggs and climb: a finger pressing with a ripple, the bird on a stack of eggs, an arrow up.</summary>
    public static SpriteImage PaintHold(int widthPx, int heightPx)
    {
        var bird = Bird(widthPx, BirdPose.WingUp);
        var egg = Egg(widthPx);
        return BandedPainter.Paint(widthPx, heightPx, Width, e =>
        {
            DrawBackdrop(e, -0.3f, cloudsFrom: 7f);
            var c = e.Whole;

            // The finger, pressing, with rings of light spreading from its tip.
            const float handX = 0.75f, handY = 2.45f, handSize = 3.3f;
            var tipX = handX + HandPainter.TipX * handSize;
            var tipY = handY + HandPainter.TipY * handSize;
            c.Fill(Shape.Circle(tipX, tipY, 0.55f), Color.White with { A = 0.55f }, 0.35f);
            for (var k = 0; k < 3; k++)
                c.Fill(new ArcShape(tipX, tipY, 0.55f + k * 0.38f, 0.075f - k * 0.012f, 0, 360), Color.White with { A = 0.9f - k * 0.25f }, 0.02f);
            // The player's arm comes up from below the picture.
            var sleeve = Shape.RoundedRect(handX + 0.3f * handSize, handY + 0.8f * handSize, 0.44f * handSize, Height, 0.2f);
            c.Fill(sleeve.Grow(0.12f).Intersect(Card), Tone.Outline(HandPainter.SleeveDeep));
            c.Fill(sleeve.Intersect(Card), (x, _) => Color.Lerp(Tone.Light(HandPainter.Sleeve, 0.2f), HandPainter.SleeveDeep, (x - handX - 0.3f * handSize) / (0.44f * handSize)));
            HandPainter.Draw(e.At(handX, handY, handSize));

            // Three eggs under the bird; the newest, at the top, has just popped out.
            const float stackX = 5.85f;
            var top = GroundY;
            for (var k = 0; k < 3; k++)
            {
                top -= EggHeight;
                ImageStamp.Draw(c, egg, stackX - EggWidth / 2, top, EggWidth, EggHeight);
            }
            foreach (var side in new[] { -1f, 1f })
                for (var k = -1; k <= 1; k++)
                {
                    var a = (side < 0 ? 180f : 0f) + k * 28f;
                    var r = a * MathF.PI / 180f;
                    var (cx, cy) = (stackX + side * 0.05f, top + EggHeight * 0.5f);
                    c.Fill(Shape.Capsule(cx + 0.6f * MathF.Cos(r), cy + 0.6f * MathF.Sin(r), cx + 0.85f * MathF.Cos(r), cy + 0.85f * MathF.Sin(r), 0.045f), Color.White);
                }
            DrawBird(c, bird, stackX, top);

            // Up, and climbing.
            var arrow = Shape.RoundedRect(8.27f, 3.4f, 0.5f, 2.2f, 0.12f)
                .Union(Shape.Polygon(new Vector2(7.78f, 3.6f), new Vector2(9.26f, 3.6f), new Vector2(8.52f, 2.5f)).Grow(0.1f));
            IconPainter.Glyph(c, arrow, 0.11f, 0.14f);
            DrawRim(e);
        });
    }

    /// <summary>Walls stop eggs but not the bird that clears them; a bird that runs into one is out.</summary>
    public static SpriteImage PaintWalls(int widthPx, int heightPx)
    {
        var bird = Bird(widthPx, BirdPose.WingUp);
        var dead = Bird(widthPx, BirdPose.Dead);
        var egg = Egg(widthPx);
        return BandedPainter.Paint(widthPx, heightPx, Width, e =>
        {
            DrawBackdrop(e, -1.25f);
            var c = e.Whole;

            // The good way: the eggs that hit the wall stay behind it, the bird goes over the top.
            var wall = GridX + 2 * Block;
            DrawColumn(e, wall, 2);
            for (var k = 1; k <= 2; k++)
                ImageStamp.Draw(c, egg, wall - EggWidth - 0.02f, GroundY - k * EggHeight, EggWidth, EggHeight);
            var wallTop = GroundY - 2 * Block;
            const float riderX = 3.7f;
            ImageStamp.Draw(c, egg, riderX - EggWidth / 2, wallTop - EggHeight, EggWidth, EggHeight);
            for (var k = 0; k < 3; k++)
            {
                var y = wallTop - EggHeight - 0.85f + k * 0.3f;
                var x0 = 1.95f + k * 0.25f;
                c.Fill(Shape.Capsule(x0, y, x0 + 0.85f - k * 0.15f, y, 0.055f), Color.White with { A = 0.85f });
            }
            DrawBird(c, bird, riderX, wallTop - EggHeight);
            DrawBadge(c, 5.2f, 1.3f, 0.5f, Good, IconPainter.Tick(5.2f, 1.3f, 0.78f, 0.075f));

            // A quiet line between the two examples.
            for (var y = 0.9f; y < GroundY - 0.3f; y += 0.36f)
                c.Fill(Shape.Circle(6.5f, y, 0.05f), Color.White with { A = 0.6f });

            // The wrong way: straight into the wall.
            var wall2 = GridX + 6 * Block;
            DrawColumn(e, wall2, 2);
            // Its body against the wall, its beak bent into it, knocked back a little.
            var birdX = wall2 - 0.36f * BirdBox;
            ImageStamp.Draw(c, egg, birdX - EggWidth / 2, GroundY - EggHeight, EggWidth, EggHeight);
            var birdTop = GroundY - EggHeight - BirdFeet * BirdBox;
            DrawBonk(c, wall2 + 0.05f, birdTop + 0.3f);
            ImageStamp.Draw(c, dead, birdX - BirdBodyX * BirdBox, birdTop + 0.05f, BirdBox, BirdBox, -14);
            DrawBadge(c, 8.05f, 2.9f, 0.5f, Bad, IconPainter.Cross(8.05f, 2.9f, 0.19f, 0.075f));
            DrawRim(e);
        });
    }

    /// <summary>Three perfect gates in a row start fever: the bird shoots, blocks burst, stars and coins fly.</summary>
    public static SpriteImage PaintFever(int widthPx, int heightPx)
    {
        var bird = Bird(widthPx, BirdPose.WingUp);
        var shotWidth = 1.4f;
        var shotHeight = shotWidth * 0.3f;
        var shot = ShotPainter.Paint(Shot, Px(widthPx, shotWidth), Px(widthPx, shotHeight));
        var coin = PickupPainter.PaintCoin(Px(widthPx, 0.8f));
        return BandedPainter.Paint(widthPx, heightPx, Width, e =>
        {
            DrawBackdrop(e, -2.2f, cloudsFrom: 5.5f);
            var c = e.Whole;
            // Fever warms the air around the bird.
            c.Fill(Shape.Ellipse(8.4f, 4.0f, 3.6f, 3.2f).Intersect(Card), (x, y) =>
            {
                var u = (x - 8.4f) / 3.6f;
                var v = (y - 4.0f) / 3.2f;
                var fade = Math.Clamp(1 - MathF.Sqrt(u * u + v * v), 0, 1);
                return Fever with { A = 0.3f * fade * fade };
            });

            // Three gates, each counting one more of the three; the third glows hottest.
            for (var g = 0; g < 3; g++)
            {
                var x = 1.5f + g * 1.55f;
                DrawGate(c, x, 1.55f, GroundY, g == 2);
                for (var k = 0; k < 3; k++)
                {
                    var pip = Shape.Circle(x + (k - 1) * 0.3f, 1.05f, 0.105f);
                    var lit = k <= g;
                    c.Fill(pip.Grow(0.045f), lit ? Tone.Outline(Tone.Rgb(0xF29A1E)) : IconPainter.Ink with { A = 0.35f });
                    c.FillVertical(pip, lit ? Tone.Rgb(0xFFE77A) : Color.White with { A = 0.45f }, lit ? Tone.Rgb(0xF29A1E) : Color.White with { A = 0.3f });
                }
            }
            // The bird's way through them.
            const float pathY = GroundY - 1.5f * Block;
            for (var x = 0.7f; x < 5.9f; x += 0.34f)
                c.Fill(Shape.Circle(x, pathY, 0.055f), Color.White with { A = 0.75f });

            // The bird in fever: a warm glow, and shots flying ahead of it.
            const float birdX = 6.3f;
            var birdCentreY = pathY;
            c.Fill(Shape.Circle(birdX + 0.05f, birdCentreY, 0.75f), Fever with { A = 0.55f }, 0.55f);
            c.Fill(Shape.Circle(birdX + 0.05f, birdCentreY, 0.45f), Tone.Rgb(0xFFF08A) with { A = 0.55f }, 0.35f);
            ImageStamp.Draw(c, bird, birdX - BirdBodyX * BirdBox, birdCentreY - 0.55f * BirdBox, BirdBox, BirdBox);
            foreach (var x in FeverShotXs)
                ImageStamp.Draw(c, shot, x, birdCentreY - shotHeight / 2 + 0.02f, shotWidth, shotHeight);

            // The block it hits bursts; the rest of the column stands.
            var column = GridX + 6 * Block;
            DrawColumn(e, column, 1);
            DrawBlast(c, column + Block * 0.5f, GroundY - 1.5f * Block);
            PickupPainter.DrawStar(e.At(9.0f, 0.9f, 1.25f));
            ImageStamp.Draw(c, coin, 7.9f, 1.75f, 0.8f, 0.8f);
            DrawRim(e);
        });
    }

    /// <summary>
    /// Sky, hills and the ground row. The cloud layer is slid by <paramref name="cloudShift"/> and kept
    /// between <paramref name="cloudsFrom"/> and <paramref name="cloudsTo"/>, so clouds sit where the page has no white marks.
    /// </summary>
    private static void DrawBackdrop(Easel e, float cloudShift, float cloudsFrom = 0, float cloudsTo = Width)
    {
        var p = Theme;
        var c = e.Whole;
        c.Fill(Card.Grow(0.1f), Tone.Outline(p.Menu));
        c.FillVertical(Card, p.SkyTop, p.SkyBottom);
        const float layer = 1.45f;
        ThemeScenePainter.DrawClouds(e.At(cloudShift, 0.2f, layer, Card.Intersect(Shape.Rect(cloudsFrom, 0, cloudsTo - cloudsFrom, Height))), p);
        ThemeScenePainter.DrawHills(e.At(-0.4f, GroundY + 0.3f - ThemeScenePainter.HillsHeight * layer, layer, Card), p);
        // Behind the row, so the gaps the tiles' rounded corners leave read as seams, not sky.
        c.Fill(Shape.Rect(0, GroundY + 0.3f, Width, Height).Intersect(Card), Tone.Outline(p.Soil));
        for (var x = GridX; x < Width; x += Block)
            ThemeBlockPainter.DrawGrassTop(e.At(x, GroundY, Block, Card), p);
    }

    /// <summary>A glassy rim just inside the card, over everything.</summary>
    private static void DrawRim(Easel e) =>
        e.Whole.Fill(Card.Subtract(Card.Grow(-0.07f)), Color.White with { A = 0.35f });

    /// <summary>A wall of <paramref name="blocks"/> standing on the ground: grass on its top block, soil below.</summary>
    private static void DrawColumn(Easel e, float x, int blocks)
    {
        for (var k = 1; k <= blocks; k++)
        {
            var at = e.At(x, GroundY - k * Block, Block, Card);
            if (k == blocks)
                ThemeBlockPainter.DrawGrassTop(at, Theme);
            else
                ThemeBlockPainter.DrawSoil(at, Theme);
        }
    }

    /// <summary>The bird standing with its body over <paramref name="x"/> and its feet on <paramref name="feetY"/>.</summary>
    private static void DrawBird(PlacedCanvas c, SpriteImage bird, float x, float feetY) =>
        ImageStamp.Draw(c, bird, x - BirdBodyX * BirdBox, feetY - BirdFeet * BirdBox, BirdBox, BirdBox);

    /// <summary>A round coloured badge with a white mark on it.</summary>
    private static void DrawBadge(PlacedCanvas c, float x, float y, float r, Color color, Shape mark)
    {
        var disc = Shape.Circle(x, y, r);
        c.Fill(disc.Grow(0.07f), Tone.Outline(color));
        c.FillVertical(disc, Tone.Light(color, 0.25f), Tone.Shade(color, 0.1f));
        c.Fill(disc.Subtract(Shape.Circle(x - 0.04f, y - 0.06f, r)), Tone.Shade(color, 0.4f) with { A = 0.5f });
        c.Fill(mark.Grow(0.04f), Tone.Outline(color));
        c.Fill(mark, Color.White);
        c.Fill(Shape.Ellipse(x - r * 0.45f, y - r * 0.55f, r * 0.22f, r * 0.1f).Rotate(-35, x - r * 0.45f, y - r * 0.55f), Color.White with { A = 0.7f }, 0.02f);
    }

    /// <summary>A jagged white flash where the bird meets the wall.</summary>
    private static void DrawBonk(PlacedCanvas c, float x, float y)
    {
        var points = new Vector2[16];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            var r = i % 2 == 0 ? 0.42f : 0.2f;
            points[i] = new Vector2(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }
        var flash = Shape.Polygon(points).Grow(0.02f);
        c.Fill(flash.Grow(0.06f), Tone.Outline(Tone.Rgb(0xFFB23A)));
        c.FillVertical(flash, Color.White, Tone.Rgb(0xFFE27A));
    }

    /// <summary>A perfect gate as the run shows it: a band of light between two bright rails, with sparkles.</summary>
    private static void DrawGate(PlacedCanvas c, float x, float top, float bottom, bool hot)
    {
        const float half = 0.45f;
        var glow = hot ? Color.Lerp(GateGlow, Fever, 0.55f) : GateGlow;
        var band = Shape.RoundedRect(x - half, top, 2 * half, bottom - top, half);
        c.Fill(band.Grow(0.15f), glow with { A = hot ? 0.5f : 0.35f }, 0.3f);
        c.Fill(band, (px, _) => glow with { A = 0.35f + 0.25f * (1 - MathF.Abs(px - x) / half) });
        foreach (var side in new[] { -1f, 1f })
        {
            var rx = x + side * (half - 0.07f);
            c.Fill(Shape.Capsule(rx, top + 0.2f, rx, bottom - 0.05f, 0.1f), glow with { A = 0.6f }, 0.08f);
            c.Fill(Shape.Capsule(rx, top + 0.2f, rx, bottom - 0.05f, 0.045f), Color.White);
        }
        foreach (var (dx, dy, r) in new[] { (-0.1f, 0.9f, 0.16f), (0.12f, 2.0f, 0.2f), (-0.05f, 3.4f, 0.13f) })
            c.Fill(PickupPainter.Twinkle(x + dx, top + dy, r, r * 0.22f), Color.White with { A = 0.95f }, 0.01f);
    }

    /// <summary>A block bursting: a flash and chunks of grass and soil flying out of it.</summary>
    private static void DrawBlast(PlacedCanvas c, float x, float y)
    {
        c.Fill(Shape.Circle(x, y, 0.6f), Color.White with { A = 0.8f }, 0.4f);
        var flash = new Vector2[14];
        for (var i = 0; i < flash.Length; i++)
        {
            var a = i * MathF.Tau / flash.Length + 0.2f;
            var r = i % 2 == 0 ? 0.62f : 0.3f;
            flash[i] = new Vector2(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }
        c.Fill(Shape.Polygon(flash).Grow(0.03f), Tone.Rgb(0xFFF6C8));
        (float Dx, float Dy, float Size, float Turn, bool Grass)[] chunks =
        [
            (-0.75f, -0.55f, 0.34f, 20f, true), (0.7f, -0.7f, 0.3f, -35f, true), (0.95f, 0.15f, 0.36f, 50f, false),
            (-0.2f, -1.05f, 0.26f, 70f, true), (0.35f, 0.75f, 0.28f, -15f, false), (-0.9f, 0.35f, 0.24f, 35f, false),
        ];
        foreach (var (dx, dy, size, turn, grass) in chunks)
        {
            var cx = x + dx;
            var cy = y + dy;
            var shard = Shape.Polygon(
                new Vector2(cx - size * 0.5f, cy - size * 0.3f), new Vector2(cx + size * 0.2f, cy - size * 0.5f),
                new Vector2(cx + size * 0.5f, cy + size * 0.1f), new Vector2(cx + size * 0.1f, cy + size * 0.5f),
                new Vector2(cx - size * 0.45f, cy + size * 0.35f)).Grow(size * 0.1f).Rotate(turn, cx, cy);
            var fill = grass ? Theme.Grass : Theme.Soil;
            c.Fill(shard.Grow(0.05f), Tone.Outline(fill));
            c.FillVertical(shard, Tone.Light(fill, 0.25f), Tone.Shade(fill, 0.15f));
        }
    }

    // The game's own pictures, painted at the page's resolution so they stay as crisp as the rest.
    private static int Px(int pageWidthPx, float units) => Math.Max(1, (int)MathF.Round(units * pageWidthPx / Width));

    private static SpriteImage Bird(int pageWidthPx, BirdPose pose) => BirdPainter.Paint(Skin, pose, Px(pageWidthPx, BirdBox));

    private static SpriteImage Egg(int pageWidthPx) => EggPainter.Paint(Skin, Px(pageWidthPx, EggWidth), Px(pageWidthPx, EggHeight));
}
