using Plumtock.Engine.Hosting;
using Plumtock.Game;
using Plumtock.Game.Content.Sound;
using Plumtock.Game.Platform;
using Plumtock.Game.Scenes;
using Plumtock.Game.Services;

namespace Plumtock.App;

/// <summary>
/// A game nobody sees, played for a third of a second on a worker while the window opens and the art goes up.
/// Much of the game's code is still compiled the first time it runs, ahead-of-time compilation
/// notwithstanding: building the first scene, the first physics step with a level's colliders and the
/// first frames of a run cost the window's game tens of milliseconds before its first frame and a
/// long first frame. Run here first, that code is ready by the time the window's game needs it. The
/// game keeps to itself: its store is in memory, its services record, and it draws and plays nothing.
/// </summary>
internal static class WarmUpGame
{
    // Into the run at once and a hold: the first eggs laid, the bird climbing, the land moving. No
    // longer: what the game does twice costs processor time, which is what the start must save.
    private const string Holds = "0.05:0.25";
    private const int Frames = 20;

    /// <summary>
    /// Starts the game on a thread of its own, which ends with it: the game's per-thread services
    /// (one game a thread) go with the thread instead of keeping the game alive on a pooled one.
    /// </summary>
    public static void Start(Task<GameSounds?> sounds) =>
        new Thread(() => Play(sounds)) { IsBackground = true, Name = "warm-up game" }.Start();

    private static void Play(Task<GameSounds?> sounds)
    {
        // Without the packed sounds there is nothing to share; synthesising them twice would cost more than it saves.
        if (sounds.GetAwaiter().GetResult() is not { } shared)
            return;
        var session = GameSetup.Create(new GameOptions
        {
            Store = new MemoryPreferenceStore(),
            Platform = PlatformServices.Recording(),
            Settings = GameSettings.Defaults,
            Sounds = shared,
            RandomSeed = 1,
            StartScene = GameScene.Name,
        });
        var host = new HeadlessHost(session.Runtime) { Script = HoldScript.TryParse(Holds, out _) };
        session.StartRun();
        host.Step(Frames);
    }
}
