using Plumtock.Game.Services;

namespace Plumtock.Game.Tests.Run;

/// <summary>Keeps every game state the level flow reports.</summary>
internal sealed class StateRecorder : IGameStateListener
{
    public List<GameState> States { get; } = new();

    public void OnGameState(GameState state) => States.Add(state);
}
