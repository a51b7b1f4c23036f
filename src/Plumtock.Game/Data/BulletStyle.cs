using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>What the run builds a skin's shot from: the streak sprite and its glow colour.</summary>
public sealed class BulletStyle
{
    public BulletStyle(string sprite, Color core, Color glow)
    {
        this.sprite = sprite;
        this.core = core;
        this.glow = glow;
    }

    /// <summary>Name of the painted streak ("BirdN_shot").</summary>
    public readonly string sprite;

    /// <summary>The hot centre of the streak.</summary>
    public readonly Color core;

    /// <summary>The halo around it, also a good colour for a light or a trail on the shot.</summary>
    public readonly Color glow;
}
