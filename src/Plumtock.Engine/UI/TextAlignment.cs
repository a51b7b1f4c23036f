namespace Plumtock.Engine.UI;

/// <summary>Where text sits in its rectangle (for world text: around its object).</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
