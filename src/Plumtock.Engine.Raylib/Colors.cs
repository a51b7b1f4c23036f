using EngineColor = Plumtock.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Plumtock.Engine.Raylib;

/// <summary>Engine colours to Raylib colours. Everything is drawn with premultiplied alpha, so tints are premultiplied too.</summary>
internal static class Colors
{
    public static RColor Premultiplied(EngineColor c, float opacity = 1f)
    {
        var a = Math.Clamp(c.A * opacity, 0f, 1f);
        return new RColor(EngineColor.ToByte(c.R * a), EngineColor.ToByte(c.G * a), EngineColor.ToByte(c.B * a), EngineColor.ToByte(a));
    }

    public static RColor Opaque(EngineColor c) => new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), (byte)255);
}
