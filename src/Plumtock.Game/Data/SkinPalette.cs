using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>The colours the art generator paints a skin's bird and egg with.</summary>
public sealed class SkinPalette
{
    public SkinPalette(Color body, Color wing, Color belly, Color beak, Color egg, Color eggSpot, SkinAccessory accessory, Color accent)
    {
        Body = body;
        Wing = wing;
        Belly = belly;
        Beak = beak;
        Egg = egg;
        EggSpot = eggSpot;
        Accessory = accessory;
        Accent = accent;
    }

    public Color Body { get; }
    public Color Wing { get; }
    public Color Belly { get; }

    /// <summary>Beak and feet.</summary>
    public Color Beak { get; }
    public Color Egg { get; }
    public Color EggSpot { get; }
    public SkinAccessory Accessory { get; }

    /// <summary>Colour of the accessory.</summary>
    public Color Accent { get; }
}
