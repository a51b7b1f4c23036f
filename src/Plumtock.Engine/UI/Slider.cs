using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.UI;

/// <summary>A bar that shows <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>; <see cref="Widget.Color"/> is the track.</summary>
public sealed class Slider : Widget
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>Kept between the two bounds.</summary>
    public float Value
    {
        get => _value;
        set => _value = Clamp(value);
    }

    public Color FillColor { get; set; } = new(1f, 0.78f, 0.2f);

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Corner radius in canvas units; half the bar's thickness makes round ends.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Gap between the track and the fill, in canvas units.</summary>
    public float FillInset { get; set; } = 8f;

    /// <summary>Where the value lies between the bounds, 0..1.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f) : 0f;
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v))
            return MinValue;
        return MaxValue >= MinValue ? Math.Clamp(v, MinValue, MaxValue) : v;
    }
}
