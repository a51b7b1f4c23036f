namespace Plumtock.Game.Hud;

/// <summary>
/// What the win sequence asks of an egg that made it past the home: burst into a coin. The run calls
/// the HUD, so the HUD knows the run's eggs only through this.
/// </summary>
public interface IHomeEgg
{
    void DestroyEgg();
}
