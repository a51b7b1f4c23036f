using Plumtock.Engine;

namespace Plumtock.Game.Run;

/// <summary>On the fever meter's flash: lets the flash hide itself when its animation is done.</summary>
public sealed class PowerSliderBehaviour : Component
{
    public void HideThunder() => Owner.SetActive(false);
}
