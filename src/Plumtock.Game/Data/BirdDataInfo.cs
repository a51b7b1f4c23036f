using Plumtock.Engine;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>
/// One skin. The first eighteen members are the record the run, the eggs and the shop read; the
/// lower-case names are the catalogue's own and stay as they are. Sprite members hold sprite names.
/// The two templates start empty: the run's content builds them from <see cref="bulletStyle"/> and
/// <see cref="tailEffect"/> once, and every user then shares them through the catalogue.
/// </summary>
public sealed class BirdDataInfo
{
    public int id { get; init; }

    public string icon { get; init; } = "";

    public string birdName { get; init; } = "";

    public Template? bullet { get; set; }

    /// <summary>Wing up, middle, down, then the dead frame. Shared with the run, never copied.</summary>
    public List<string> birdFrame { get; init; } = new();

    public string birdEgg { get; init; } = "";

    public Color psColorMin { get; init; }

    public Color psColorMax { get; init; }

    public FloatCurve trailCurve { get; init; } = FloatCurve.Constant(1f);

    public ColorGradient trailColor { get; init; } = new();

    public FloatCurve laserCurve { get; init; } = FloatCurve.Constant(1f);

    public ColorGradient laserColor { get; init; } = new();

    public Color dotColor { get; init; }

    /// <summary>Null means the skin has no tail effect.</summary>
    public Template? tailPS { get; set; }

    public Color dieparticlecolor { get; init; }

    public CurrencyType currencyType { get; init; }

    /// <summary>Whole for Coin skins: the shop reads the shown price back as an integer.</summary>
    public float price { get; init; }

    public string inappID { get; init; } = "";

    // What the generators and the run's content build the pictures and templates from.

    public SkinPalette palette { get; init; } = SkinDefaults.Palette;

    public TailEffectStyle tailEffect { get; init; } = TailEffectStyle.None;

    public BulletStyle bulletStyle { get; init; } = new("", Color.White, Color.White);
}
