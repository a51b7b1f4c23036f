using Plumtock.Engine;
using Plumtock.Game.Content.Sound;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.Game;

/// <summary>A built game, ready for a host to run.</summary>
public sealed class GameSession(GameRuntime runtime, IPreferenceStore store, PlatformServices platform, BirdData birds, GameSounds sounds, string startScene)
{
    public GameRuntime Runtime { get; } = runtime;

    public IPreferenceStore Store { get; } = store;

    public PlatformServices Platform { get; } = platform;

    public BirdData Birds { get; } = birds;

    public GameSounds Sounds { get; } = sounds;

    public string StartScene { get; } = startScene;

    /// <summary>Loads the first scene.</summary>
    public void Start() => Runtime.LoadSceneNow(StartScene);
}
