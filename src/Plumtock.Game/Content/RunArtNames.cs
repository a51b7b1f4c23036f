namespace Plumtock.Game.Content;

/// <summary>Names of the run's sprites, as the art generators register them.</summary>
public static class RunArtNames
{
    public const string HardBlock = "HB1";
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
    public const string Coin = "Coin";

    public static string Sky(int theme) => "Sky" + (theme + 1);

    public static string Hills(int theme) => "Hills" + (theme + 1);

    public static string Clouds(int theme) => "Clouds" + (theme + 1);
}
