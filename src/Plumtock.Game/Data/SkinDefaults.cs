/*
 * Supplies the values that replace missing or damaged skin fields, and through Create a whole
 * skin. The methods that take a palette derive colours from it, so a caller can pass a skin's own
 * palette and get matching defaults, while Create passes the shared Palette. Sprite names come
 * from SkinNames and the skin number, which counts from 1.
 */
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>The plain yellow bird a damaged catalogue entry falls back to, field by field.</summary>
public static class SkinDefaults
{
    /// <summary>
    /// One instance serves every caller, which works because SkinPalette has no setters.
    /// </summary>
    public static readonly SkinPalette Palette = new(
        body: Rgb(0xFFC93C),
        wing: Rgb(0xFF9F1C),
        belly: Rgb(0xFFF1C4),
        beak: Rgb(0xFF7B39),
        egg: Rgb(0xFFF7E6),
        eggSpot: Rgb(0xFFC93C),
        accessory: SkinAccessory.None,
        accent: Rgb(0xFF5D73));

    /// <summary>
    /// Narrows from 0.32 to nothing; each call builds a new curve, since curves can gain keys.
    /// </summary>
    public static FloatCurve TrailCurve() => new((0f, 0.32f), (1f, 0f));

    public static FloatCurve LaserCurve() => new((0f, 0.14f), (1f, 0.08f));

    /// <summary>
    /// Fades from the body colour at 0.8 alpha to a fully transparent wing colour.
    /// </summary>
    public static ColorGradient TrailColor(SkinPalette palette) =>
        ColorGradient.Between(palette.Body.WithAlpha(0.8f), palette.Wing.WithAlpha(0f));

    public static ColorGradient LaserColor(SkinPalette palette) =>
        ColorGradient.Between(Color.White, palette.Body);

    public static BulletStyle Bullet(int n, SkinPalette palette) => new(SkinNames.Shot(n), Color.White, palette.Body);

    /// <summary>
    /// Frames(3) gives "Bird3_0" to "Bird3_3", in a new list per call.
    /// </summary>
    public static List<string> Frames(int n)
    {
        var frames = new List<string>(SkinNames.FrameCount);
        for (var i = 0; i < SkinNames.FrameCount; i++)
            frames.Add(SkinNames.Frame(n, i));
        return frames;
    }

    /// <summary>A complete skin number <paramref name="n"/> in the default colours, free with coins.</summary>
    public static BirdDataInfo Create(int n) => new()
    {
        id = n,
        icon = SkinNames.Name(n),
        birdName = SkinNames.Name(n),
        birdFrame = Frames(n),
        birdEgg = SkinNames.Egg(n),
        psColorMin = Palette.Egg,
        psColorMax = Palette.EggSpot,
        trailCurve = TrailCurve(),
        trailColor = TrailColor(Palette),
        laserCurve = LaserCurve(),
        laserColor = LaserColor(Palette),
        dotColor = Palette.Body,
        dieparticlecolor = Palette.Body,
        currencyType = CurrencyType.Coin,
        price = 0,
        inappID = "",
        palette = Palette,
        tailEffect = TailEffectStyle.None,
        bulletStyle = Bullet(n, Palette),
    };

    /// <summary>
    /// Each cast keeps the lowest eight bits, so 0xFFC93C splits into FF, C9 and 3C.
    /// </summary>
    private static Color Rgb(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
