using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.UI;

/// <summary>Text in its rectangle. Lines split on '\n'; nothing wraps by itself.</summary>
public sealed class Label : Widget, ITextLabel
{
    /// <summary>The near-black, slightly blue edge colour of all text.</summary>
    public static readonly Color DefaultEffectColor = new(0.08f, 0.07f, 0.14f, 0.9f);

    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units; the backend rounds it to whole multiples of its font's pixel size.</summary>
    public float FontSize { get; set; } = 80f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextStyle Style { get; set; } = TextStyle.Outline;

    public Color EffectColor { get; set; } = DefaultEffectColor;
}
