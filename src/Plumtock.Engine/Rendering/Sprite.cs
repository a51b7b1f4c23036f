using System.Numerics;

namespace Plumtock.Engine.Rendering;

/// <summary>
/// A named picture. Its pixels are painted on first use, so the headless host never pays for art it
/// does not draw. <see cref="Size"/> is the size in world units at scale 1 (for UI: in canvas units).
/// </summary>
public sealed class Sprite
{
    private readonly Func<SpriteImage> _paint;
    private SpriteImage? _image;

    public Sprite(string name, Vector2 size, Func<SpriteImage> paint, Vector2? pivot = null)
    {
        Name = name;
        Size = size;
        _paint = paint;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public Vector2 Size { get; }

    /// <summary>Point of the sprite that sits on the object's position, from bottom-left (0,0) to top-right (1,1).</summary>
    public Vector2 Pivot { get; }

    /// <summary>
    /// The tallest window (in pixels) in which this sprite is never drawn at more than half its
    /// pixels' size, so that its full-size mipmap level is never sampled there; 0 when no such promise
    /// is made. Up to that height the backend may keep the smaller levels only.
    /// </summary>
    public int HalfSizeUpTo { get; init; }

    public SpriteImage Image => _image ??= _paint();

    public bool IsPainted => _image is not null;
}
