namespace Plumtock.Engine.UI;

/// <summary>How an image's <see cref="ImageWidget.FillAmount"/> crops it.</summary>
public enum ImageFillMethod
{
    /// <summary>Kept from the left edge.</summary>
    Horizontal,

    /// <summary>Kept from the bottom edge.</summary>
    Vertical,
}
