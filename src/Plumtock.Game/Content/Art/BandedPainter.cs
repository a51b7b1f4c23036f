using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// Paints a picture in horizontal bands, one small canvas at a time. A panel-sized picture would
/// otherwise need a supersampled buffer of a hundred megabytes or more; a band keeps it to a few.
/// </summary>
public static class BandedPainter
{
    public const int BandRows = 128;

    /// <param name="designWidth">Design units across the picture; the height keeps the pixel aspect.</param>
    /// <param name="draw">Called once per band with that band's easel; it draws the whole picture every time.</param>
    public static SpriteImage Paint(int widthPx, int heightPx, float designWidth, Action<Easel> draw)
    {
        var image = new SpriteImage(widthPx, heightPx);
        var unitsPerPixel = designWidth / widthPx;
        for (var top = 0; top < heightPx; top += BandRows)
        {
            var rows = Math.Min(BandRows, heightPx - top);
            SpriteImage band;
            using (var canvas = new PaintCanvas(widthPx, rows, designWidth))
            {
                draw(new Easel(canvas, -top * unitsPerPixel));
                band = canvas.ToImage();
            }
            Buffer.BlockCopy(band.Rgba, 0, image.Rgba, top * widthPx * 4, band.Rgba.Length);
        }
        return image;
    }
}
