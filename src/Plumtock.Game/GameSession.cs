using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Content.Sound;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Platform;
using Plumtock.Game.Scenes;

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

    /// <summary>
    /// Loads the first scene and goes straight into the run, for scripted runs (demos and checks): on
    /// the first frame the guide is closed and the start control pressed, as a player does before the
    /// first hold, so a script's first hold already climbs.
    /// </summary>
    public void StartRun()
    {
        Start();
        WhenInGame(() =>
        {
            Runtime.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>()?.guide?.SetActive(false);
            UiSystem.PressByName(Runtime, "StartButton");
        });
    }

    /// <summary>
    /// For a scripted run (a hold script, the built-in player), called after the first scene is up: the
    /// run must get past the privacy notice to play at all. In a throwaway data folder (a check, a demo,
    /// a benchmark) the notice is accepted on the player's behalf through its own accept control; on
    /// the player's own progress a script never consents for them, so there the notice waits and the
    /// log says why once.
    /// </summary>
    public void AcceptPrivacyForScript(bool throwawayStore)
    {
        if (Runtime.Find(StartupScene.PrivacyPopupName) is not { ActiveInHierarchy: true })
            return;
        if (throwawayStore)
            UiSystem.PressByName(Runtime, StartupScene.PrivacyAcceptName);
        else
            Runtime.Log.Write("The privacy notice waits for the player: a scripted run accepts it only in a data folder given with --data-dir");
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the first frame the game scene is up: the app opens on the
    /// start-up scene, which moves on a frame later, or once the privacy notice is accepted.
    /// </summary>
    private void WhenInGame(Action action)
    {
        if (Runtime.Scenes.ActiveSceneName == GameScene.Name && Runtime.Find(UIHandler.ObjectName) is not null)
            action();
        else
            Runtime.Invoke(() => WhenInGame(action), 0f);
    }
}
