namespace Plumtock.Engine.Rendering;

/// <summary>A soft glow around the bright parts of the picture, drawn by the backend while enabled. Sits on a camera.</summary>
public sealed class GlowEffect : Component
{
    /// <summary>How strongly the glow is added, 0..1 and a little beyond.</summary>
    public float Intensity { get; set; } = 0.6f;

    /// <summary>Brightness (luminance, 0..1) above which a pixel starts to glow; a bright sky stays below it.</summary>
    public float Threshold { get; set; } = 0.7f;
}
