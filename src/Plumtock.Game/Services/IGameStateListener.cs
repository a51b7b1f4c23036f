namespace Plumtock.Game.Services;

/// <summary>Told of every game state the level flow sets; the app services schedule their events from it.</summary>
public interface IGameStateListener
{
    void OnGameState(GameState state);
}
