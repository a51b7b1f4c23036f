using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;

namespace Plumtock.Game.Content.Art;

/// <summary>A shot: a short glowing streak, hot at the head, in a 1 × 0.3 design box pointing right.</summary>
public static class ShotPainter
{
    public static SpriteImage Paint(BulletStyle style, int widthPx, int heightPx)
    {
        using var c = new PaintCanvas(widthPx, heightPx, 1f);
        c.Fill(Shape.Capsule(0.16f, 0.15f, 0.84f, 0.15f, 0.06f), style.Glow with { A = 0.55f }, 0.07f);
        c.Fill(Shape.Capsule(0.22f, 0.15f, 0.84f, 0.15f, 0.05f), style.Glow);
        c.Fill(Shape.Capsule(0.3f, 0.15f, 0.85f, 0.15f, 0.028f), style.Core);
        c.Fill(Shape.Circle(0.83f, 0.15f, 0.045f), Color.Lerp(style.Core, Color.White, 0.6f), 0.01f);
        return c.ToImage();
    }
}
