using System.Numerics;

namespace Plumtock.Engine.Rendering;

/// <summary>Draws a named sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Name of the sprite in the sprite library; null draws nothing.</summary>
    public string? SpriteName { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Size in world units at scale 1; null uses the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Repeats the sprite at its own size over <see cref="Size"/> instead of stretching it (long runs of ground).</summary>
    public bool Tiled { get; set; }

    /// <summary>With <see cref="Tiled"/>: every other tile is mirrored, so a repeated texture shows no seams of sameness.</summary>
    public bool AlternateFlip { get; set; }
}
