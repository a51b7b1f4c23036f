using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.Raylib;

/// <summary>The picture of a particle without a sprite of its own: a white disc with a soft rim.</summary>
internal static class SoftDot
{
    public static readonly Sprite Sprite = new("__soft_dot", Vector2.One, Paint);

    private static SpriteImage Paint()
    {
        const int n = 64;
        var image = new SpriteImage(n, n);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2 - 1;
                var dy = (y + 0.5f) / n * 2 - 1;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp((1f - r) / 0.35f, 0f, 1f);
                image.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        }
        return image;
    }
}
