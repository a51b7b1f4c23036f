/*
 * Keeps a picture in one byte array, four bytes a pixel, which GetPixel and SetPixel index by the
 * same formula.
 */
namespace Plumtock.Engine.Rendering;

/// <summary>Pixels of a sprite, row by row from the top, RGBA bytes with straight alpha.</summary>
public sealed class SpriteImage
{
    public SpriteImage(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite image needs a positive size.");
        Width = width;
        Height = height;
        // A given array is kept, not copied, so later changes to it show here; without one the
        // picture starts fully clear.
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        // With Width 10, (3, 2) starts at byte (2 * 10 + 3) * 4 = 92; x must stay below Width,
        // since 10 would mean the next row.
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Rgba[i] = Color.ToByte(c.R);
        Rgba[i + 1] = Color.ToByte(c.G);
        Rgba[i + 2] = Color.ToByte(c.B);
        Rgba[i + 3] = Color.ToByte(c.A);
    }
}
