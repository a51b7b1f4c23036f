using System.Numerics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// Registers every generated sprite of the game. Registration only records how to paint: the
/// Release build paints everything registered here into the pages the app carries (see
/// <see cref="BakedArt"/>), so a sprite registered anywhere else is painted at every start instead.
/// </summary>
public static class GameArt
{
    /// <summary>Texture pixels per world unit: crisp up to about a 1440 × 2560 window.</summary>
    public const int PixelsPerUnit = 160;

    public const string GroundTop = "GBG1";
    public const string Ground = "GB1";

    public static readonly Vector2 BirdSize = new(0.8f, 0.8f);
    public static readonly Vector2 EggSize = new(0.6f, 0.75f);
    public static readonly Vector2 TileSize = new(1f, 1f);
    public static readonly Vector2 ShotSize = new(0.5f, 0.15f);

    /// <summary>
    /// The tallest window in which the run's own pictures (a skin's frames, egg and shot, the block
    /// tiles) are never drawn at more than half their pixels: the world camera never comes closer than
    /// 8 units (so 160 px a unit show at half size in a 1280-pixel window), and a laid egg squashes
    /// up to 1.15 of its size, so 1280 / 1.15 leaves a little to spare at 1100.
    /// </summary>
    public const int RunArtHalfSizeUpTo = 1100;

    // The icon is shown large in the shop, so it gets more pixels than a frame.
    private const int IconPx = 192;
    private static int BirdPx => Px(BirdSize.X);

    public static void RegisterAll(SpriteLibrary sprites, BirdData birds)
    {
        foreach (var skin in birds.birdDataInfo)
            RegisterSkin(sprites, skin);
        // The run's art, the ground tiles of every colour theme among it ("GBG1" and "GB1" are theme 0's).
        RunArt.Register(sprites);
        EffectSprites.Register(sprites, Px(EffectSprites.Size.X));
        UiArt.Register(sprites);
    }

    /// <summary>The icon, the frames, the egg and the shot of one skin, under the names its record holds.</summary>
    public static void RegisterSkin(SpriteLibrary sprites, BirdDataInfo skin)
    {
        var palette = skin.palette;
        sprites.Add(new Sprite(skin.icon, BirdSize, () => BirdPainter.Paint(palette, BirdPose.WingMiddle, IconPx)));
        for (var i = 0; i < skin.birdFrame.Count; i++)
        {
            var pose = i <= (int)BirdPose.Dead ? (BirdPose)i : BirdPose.WingMiddle;
            sprites.Add(new Sprite(skin.birdFrame[i], BirdSize, () => BirdPainter.Paint(palette, pose, BirdPx)) { HalfSizeUpTo = RunArtHalfSizeUpTo });
        }
        sprites.Add(new Sprite(skin.birdEgg, EggSize, () => EggPainter.Paint(palette, Px(EggSize.X), Px(EggSize.Y))) { HalfSizeUpTo = RunArtHalfSizeUpTo });
        var bullet = skin.bulletStyle;
        if (bullet.Sprite.Length > 0)
            sprites.Add(new Sprite(bullet.Sprite, ShotSize, () => ShotPainter.Paint(bullet, Px(ShotSize.X), Px(ShotSize.Y))) { HalfSizeUpTo = RunArtHalfSizeUpTo });
    }

    private static int Px(float worldUnits) => Math.Max(1, (int)MathF.Round(worldUnits * PixelsPerUnit));
}
