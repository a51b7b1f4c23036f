using Plumtock.Engine.UI;

namespace Plumtock.Engine.Rendering;

/// <summary>Text in the world, centred on its object (floating score labels that travel with the rig).</summary>
public sealed class TextRenderer : Renderer, ITextLabel
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.6f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextStyle Style { get; set; } = TextStyle.Outline;

    public Color EffectColor { get; set; } = Label.DefaultEffectColor;
}
