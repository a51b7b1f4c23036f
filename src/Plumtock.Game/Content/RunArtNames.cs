/*
 * Forwards sprite names from RunArt, so scene builders can name a picture without depending on the
 * art generators. Fixed pictures are constants, while the sky, hills and clouds are methods
 * because their names depend on the theme index.
 */
using Plumtock.Game.Content.Art;

namespace Plumtock.Game.Content;

/// <summary>The run's sprite names for the scene builders; the art generators own them (<see cref="RunArt"/>).</summary>
public static class RunArtNames
{
    /// <summary>
    /// Spelled out here instead of forwarded, so the compiler won't notice if the registered sprite
    /// name changes; keep the two equal by hand.
    /// </summary>
    public const string HardBlock = "HB1";
    public const string CeilingBlock = RunArt.CeilingBlock;
    public const string TopCover = RunArt.TopCover;
    public const string Star = RunArt.Star;
    public const string StarShine = RunArt.StarShine;
    public const string Nest = RunArt.Nest;
    public const string NestFront = RunArt.NestFront;
    public const string FeverMeter = RunArt.FeverMeter;
    public const string FeverMeterFill = RunArt.FeverMeterFill;
    public const string FeverFlash = RunArt.FeverFlash;
    public const string Vignette = RunArt.Vignette;
    public const string HapticFlash = RunArt.HapticFlash;
    public const string Dust = RunArt.Dust;
    public const string Chunk = RunArt.Chunk;
    public const string Spark = RunArt.Spark;
    public const string DeathMarker = RunArt.DeathMarker;
    public const string PerfectZone = RunArt.PerfectZone;
    public const string Coin = RunArt.Coin;

    public static string Sky(int theme) => RunArt.Sky(theme);

    public static string Hills(int theme) => RunArt.Hills(theme);

    public static string Clouds(int theme) => RunArt.Clouds(theme);
}
