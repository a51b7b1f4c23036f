namespace Plumtock.Engine.UI;

/// <summary>
/// Root of a screen-space UI: a 1440 × 2560 reference area (canvas units, origin top-left, y down)
/// that the backend scales onto the letterboxed view. Widgets under it draw in tree order (later
/// siblings on top); canvases with a higher sorting order draw above lower ones.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1440f;
    public const float ReferenceHeight = 2560f;

    public int SortingOrder { get; set; }

    public static CanvasRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);
}
