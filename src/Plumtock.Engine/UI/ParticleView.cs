namespace Plumtock.Engine.UI;

/// <summary>
/// Draws a particle system on the canvas instead of in the world: its particles, simulated in the
/// system's local space, are laid out from the centre of this object's rectangle at
/// <see cref="CanvasUnitsPerWorldUnit"/>, y up as in the world. The system itself should be given
/// an opacity of 0 so the world does not draw it a second time.
/// </summary>
public sealed class ParticleView : Widget
{
    public Rendering.ParticleSystem? System { get; set; }

    public float CanvasUnitsPerWorldUnit { get; set; } = 300f;
}
