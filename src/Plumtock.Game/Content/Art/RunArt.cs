/*
 * Ties each sprite name to a size, a pivot and a paint delegate, and puts them into a
 * SpriteLibrary. Register is the way in: it runs through the themes by index, then adds the
 * pictures that all themes share. Both routes end in Add, which turns world units into pixels with
 * Px and wraps the painter in a delegate. The name constants and name functions are the keys the
 * sprites are stored under, so code that refers to a sprite should take its name from here.
 */
using System.Globalization;
using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// Registers the run's art: the block tiles and background layers of every colour theme, the
/// ceiling, stars, coin, nest, fever pictures and small effects. Sizes are in world units (one
/// block); pivots are centred unless a size says otherwise.
/// </summary>
public static class RunArt
{
    /// <summary>
    /// The 1 is a fixed part of the name, not a theme number: this block is registered once,
    /// outside the theme loop.
    /// </summary>
    public const string CeilingBlock = "TB1";
    public const string TopCover = "TopCover1";
    public const string Star = "Star";
    public const string StarShine = "StarShine";
    public const string Nest = "Nest";
    public const string NestFront = "NestFront";
    public const string FeverMeter = "FeverMeter";
    public const string FeverMeterFill = "FeverMeterFill";
    public const string FeverFlash = "FeverFlash";
    public const string Vignette = "Vignette";
    public const string HapticFlash = "HapticFlash";
    public const string Dust = "Dust";
    public const string Chunk = "Chunk";
    public const string Spark = "Spark";
    public const string DeathMarker = "DeathMarker";
    public const string PerfectZone = "PerfectZone";
    public const string Arrow = "Arrow";
    public const string Coin = "Coin";

    public static readonly Vector2 BlockSize = new(1f, 1f);
    /// <summary>
    /// Sizes taken from a painter's constants also set the pixel size that painter is asked for, so
    /// a change there carries through to the registered sprite.
    /// </summary>
    public static readonly Vector2 PreviewSize = new(ThemeScenePainter.PreviewWidth, ThemeScenePainter.PreviewHeight);
    public static readonly Vector2 SkySize = new(1f, 2f);
    public static readonly Vector2 HillsSize = new(ThemeScenePainter.HillsWidth, ThemeScenePainter.HillsHeight);
    public static readonly Vector2 CloudsSize = new(ThemeScenePainter.CloudsWidth, ThemeScenePainter.CloudsHeight);
    public static readonly Vector2 StarSize = new(0.7f, 0.7f);
    public static readonly Vector2 NestSize = new(NestPainter.Width, NestPainter.Height);
    /// <summary>
    /// Shares the nest's width, so the lip lines up with the bowl when NestFrontOffset shifts it by
    /// height alone.
    /// </summary>
    public static readonly Vector2 NestFrontSize = new(NestPainter.Width, NestPainter.FrontHeight);
    public static readonly Vector2 MeterSize = new(FeverPainter.MeterWidth, FeverPainter.MeterHeight);
    public static readonly Vector2 FlashSize = new(1f, 1f);
    /// <summary>
    /// Used at two densities: the vignette comes to 144 × 256 pixels and the haptic flash to 72 ×
    /// 128.
    /// </summary>
    public static readonly Vector2 ScreenSize = new(9f, 16f);
    public static readonly Vector2 DustSize = new(0.25f, 0.25f);
    public static readonly Vector2 ChunkSize = new(0.3f, 0.3f);
    public static readonly Vector2 SparkSize = new(0.25f, 0.25f);
    public static readonly Vector2 DeathMarkerSize = new(0.8f, 1.2f);
    public static readonly Vector2 PerfectZoneSize = new(1f, 1f);
    public static readonly Vector2 ArrowSize = new(0.6f, 0.6f);
    public static readonly Vector2 CoinSize = new(0.6f, 0.6f);

    /// <summary>Bottom centre: the nest stands on its post and the hills on the horizon.</summary>
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>Where the centre of "NestFront" goes relative to the nest's pivot (its bottom centre) so the lip covers the nest's own.</summary>
    public static readonly Vector2 NestFrontOffset = new(0, NestPainter.Height - NestPainter.FrontTop - NestPainter.FrontHeight / 2);

    /// <summary>Height of the nest bowl's floor above the nest's pivot: where eggs in the nest stand.</summary>
    public const float NestFloorHeight = NestPainter.FloorHeight;

    // Soft, screen-sized pictures need few pixels: they are smooth and drawn stretched.
    private const int LayerPixelsPerUnit = 64;
    private const int ScreenPixelsPerUnit = 16;
    private const int FlashPixelsPerUnit = 8;

    /// <summary>
    /// Themes are counted from 0 in code and from 1 in names, so theme 0 gives "GBG1". The other
    /// name functions follow the same rule.
    /// </summary>
    public static string GrassBlock(int theme) => "GBG" + Number(theme);

    public static string GroundBlock(int theme) => "GB" + Number(theme);

    public static string HardBlock(int theme) => "HB" + Number(theme);

    public static string ThemePicture(int theme) => "Theme" + Number(theme);

    public static string Sky(int theme) => "Sky" + Number(theme);

    public static string Hills(int theme) => "Hills" + Number(theme);

    public static string Clouds(int theme) => "Clouds" + Number(theme);

    /// <summary>
    /// Adds the themed sprites first, then the shared ones. A new picture needs its name, its size
    /// and an Add call here, or one in RegisterTheme if it differs by theme.
    /// </summary>
    public static void Register(SpriteLibrary sprites)
    {
        for (var t = 0; t < ThemePalettes.Count; t++)
            RegisterTheme(sprites, t);

        var ppu = GameArt.PixelsPerUnit;
        // Painters that take only a width are paired with square sizes, which is why the height is
        // dropped. A size with unequal sides needs a painter that takes both, as the nest and the
        // death marker have.
        Add(sprites, CeilingBlock, BlockSize, ppu, (w, _) => CeilingPainter.PaintBlock(w));
        Add(sprites, TopCover, BlockSize, ppu, (w, _) => CeilingPainter.PaintCover(w));
        Add(sprites, Star, StarSize, ppu, (w, _) => PickupPainter.PaintStar(w));
        // Has the star's own size, so the shine covers the star exactly when both are drawn at the
        // same place and scale.
        Add(sprites, StarShine, StarSize, ppu, (w, _) => PickupPainter.PaintStarShine(w));
        Add(sprites, Coin, CoinSize, ppu, (w, _) => PickupPainter.PaintCoin(w));
        Add(sprites, Nest, NestSize, ppu, NestPainter.PaintNest, BottomCentre);
        Add(sprites, NestFront, NestFrontSize, ppu, NestPainter.PaintFront);
        Add(sprites, FeverMeter, MeterSize, ppu, FeverPainter.PaintMeterFrame);
        Add(sprites, FeverMeterFill, MeterSize, ppu, FeverPainter.PaintMeterFill);
        Add(sprites, FeverFlash, FlashSize, ppu, (w, _) => FeverPainter.PaintFlash(w));
        Add(sprites, Vignette, ScreenSize, ScreenPixelsPerUnit, FeverPainter.PaintVignette);
        Add(sprites, HapticFlash, ScreenSize, FlashPixelsPerUnit, FeverPainter.PaintHapticFlash);
        Add(sprites, Dust, DustSize, ppu, (w, _) => RunEffectPainter.PaintDust(w));
        Add(sprites, Chunk, ChunkSize, ppu, (w, _) => RunEffectPainter.PaintChunk(w));
        Add(sprites, Spark, SparkSize, ppu, (w, _) => RunEffectPainter.PaintSpark(w));
        Add(sprites, DeathMarker, DeathMarkerSize, ppu, RunEffectPainter.PaintDeathMarker);
        Add(sprites, PerfectZone, PerfectZoneSize, ppu, (w, _) => RunEffectPainter.PaintPerfectZone(w));
        Add(sprites, Arrow, ArrowSize, ppu, (w, _) => RunEffectPainter.PaintArrow(w));
    }

    private static void RegisterTheme(SpriteLibrary sprites, int theme)
    {
        // Looked up once and captured by the paint delegates below, so they do not go back to the
        // theme index when they run. The index must be below ThemePalettes.Count, which the loop
        // in Register ensures.
        var p = ThemePalettes.All[theme];
        var ppu = GameArt.PixelsPerUnit;
        // Only the three block tiles pass a half-size limit; the other sprites keep Add's default
        // of 0.
        Add(sprites, GrassBlock(theme), BlockSize, ppu, (w, _) => ThemeBlockPainter.PaintGrassTop(p, w), halfSizeUpTo: GameArt.RunArtHalfSizeUpTo);
        Add(sprites, GroundBlock(theme), BlockSize, ppu, (w, _) => ThemeBlockPainter.PaintSoil(p, w), halfSizeUpTo: GameArt.RunArtHalfSizeUpTo);
        Add(sprites, HardBlock(theme), BlockSize, ppu, (w, _) => ThemeBlockPainter.PaintHard(p, w), halfSizeUpTo: GameArt.RunArtHalfSizeUpTo);
        Add(sprites, ThemePicture(theme), PreviewSize, ppu, (w, h) => ThemeScenePainter.PaintPreview(p, w, h));
        // The layers use their own density instead of the general one: a sky of 1 × 2 units comes
        // to 64 × 128 pixels.
        Add(sprites, Sky(theme), SkySize, LayerPixelsPerUnit, (w, h) => ThemeScenePainter.PaintSky(p, w, h));
        Add(sprites, Hills(theme), HillsSize, LayerPixelsPerUnit, (w, h) => ThemeScenePainter.PaintHills(p, w, h), BottomCentre);
        Add(sprites, Clouds(theme), CloudsSize, LayerPixelsPerUnit, (w, h) => ThemeScenePainter.PaintClouds(p, w, h));
    }

    /// <summary>
    /// Paints nothing itself: the pixel size is fixed now, and the picture is made when the sprite
    /// calls its delegate. The size in world units goes to the sprite unrounded, so rounding to
    /// whole pixels does not alter how large it is in the world.
    /// </summary>
    private static void Add(SpriteLibrary sprites, string name, Vector2 size, int pixelsPerUnit, Func<int, int, SpriteImage> paint, Vector2? pivot = null, int halfSizeUpTo = 0)
    {
        var w = Px(size.X, pixelsPerUnit);
        var h = Px(size.Y, pixelsPerUnit);
        sprites.Add(new Sprite(name, size, () => paint(w, h), pivot) { HalfSizeUpTo = halfSizeUpTo });
    }

    /// <summary>
    /// Rounds to the nearest pixel but gives at least 1, so a tiny size still yields a picture: 0.7
    /// units at 8 pixels per unit is 5.6 and gives 6, while 0.05 units is 0.4 and gives 1 instead
    /// of 0.
    /// </summary>
    private static int Px(float worldUnits, int pixelsPerUnit) => Math.Max(1, (int)MathF.Round(worldUnits * pixelsPerUnit));

    /// <summary>
    /// The invariant culture keeps the names, which serve as keys, the same whatever the player's
    /// locale.
    /// </summary>
    private static string Number(int theme) => (theme + 1).ToString(CultureInfo.InvariantCulture);
}
