using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>What the run builds a skin's shot from: the streak sprite and its glow colour.</summary>
public sealed class BulletStyle
{
    public BulletStyle(string sprite, Color core, Color glow)
    {
        Sprite = sprite;
        Core = core;
        Glow = glow;
    }

    /// <summary>Name of the painted streak ("BirdN_shot").</summary>
    public string Sprite { get; }

    /// <summary>The hot centre of the streak.</summary>
    public Color Core { get; }

    /// <summary>The halo around it, also a good colour for a light or a trail on the shot.</summary>
    public Color Glow { get; }
}
