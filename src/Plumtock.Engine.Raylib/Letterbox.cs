/*
 * Fits the 9:16 picture into a window of any shape, and maps window points back through the same
 * rectangle.
 */
using System.Numerics;
using Plumtock.Engine.UI;

namespace Plumtock.Engine.Raylib;

/// <summary>The largest 9:16 area centred in the window, in whole window pixels.</summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        int bw, bh;
        // Cross-multiplied to compare w / h with 9 / 16 without rounding. A 1920 × 1080 window
        // gives 30720 > 9720, so the height stays and the width becomes 608 (607.5 rounded to
        // even), with X at 656.
        if ((long)w * 16 > (long)h * 9)
        {
            bh = h;
            bw = Math.Max(1, (int)MathF.Round(h * 9f / 16f));
        }
        else
        {
            bw = w;
            bh = Math.Max(1, (int)MathF.Round(w * 16f / 9f));
        }
        return new Letterbox((w - bw) / 2, (h - bh) / 2, bw, bh);
    }

    /// <summary>Window pixels to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 window) => new(
        (window.X - X) / Width * Canvas.ReferenceWidth,
        (window.Y - Y) / Height * Canvas.ReferenceHeight);
}
