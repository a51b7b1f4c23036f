namespace Plumtock.Engine.UI;

/// <summary>A sprite (or, without one, a plain rounded rectangle of its colour) filling its rectangle.</summary>
public sealed class ImageWidget : Widget
{
    private float _fillAmount = 1f;

    public string? SpriteName { get; set; }

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>How much of the image shows, 0..1, cropped as <see cref="FillMethod"/> says.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>Corner radius of the plain rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; }

    public bool FlipX { get; set; }
}
