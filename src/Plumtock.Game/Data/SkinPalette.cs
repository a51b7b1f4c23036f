using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>The colours the art generator paints a skin's bird and egg with.</summary>
public sealed class SkinPalette
{
    public SkinPalette(Color body, Color wing, Color belly, Color beak, Color egg, Color eggSpot, SkinAccessory accessory, Color accent)
    {
        this.body = body;
        this.wing = wing;
        this.belly = belly;
        this.beak = beak;
        this.egg = egg;
        this.eggSpot = eggSpot;
        this.accessory = accessory;
        this.accent = accent;
    }

    public readonly Color body;
    public readonly Color wing;
    public readonly Color belly;

    /// <summary>Beak and feet.</summary>
    public readonly Color beak;
    public readonly Color egg;
    public readonly Color eggSpot;
    public readonly SkinAccessory accessory;

    /// <summary>Colour of the accessory.</summary>
    public readonly Color accent;
}
