using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The shading rules every sprite shares: a lighter top, a darker and slightly cooler bottom, and an
/// outline in a deep tone of the fill that never reaches pure black.
/// </summary>
public static class Tone
{
    private static readonly Color Ink = new(0.16f, 0.10f, 0.24f);
    private static readonly Color Cool = new(0.30f, 0.22f, 0.55f);
    private static readonly Color Warm = new(1f, 0.98f, 0.90f);

    public static Color Light(Color c, float amount = 0.32f) => Color.Lerp(c, Warm with { A = c.A }, amount);

    /// <summary>The shadow side: darker, and pulled a little towards violet so it stays colourful.</summary>
    public static Color Shade(Color c, float amount = 0.22f) =>
        Color.Lerp(c.Scale(1 - amount), Cool with { A = c.A }, amount * 0.35f);

    public static Color Outline(Color c) => Color.Lerp(c.Scale(0.42f), Ink with { A = c.A }, 0.3f);

    public static Color Rgb(int rgb, float alpha = 1f) =>
        Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb) with { A = alpha };
}
