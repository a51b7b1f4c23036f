using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Hosting;
using Plumtock.Game.Platform;

namespace Plumtock.Game;

/// <summary>
/// The real game without a window, for tests, the benchmark and tools: frames at a fixed frame time,
/// a scripted pointer, and records of what the platform services were asked.
/// </summary>
public sealed class HeadlessGame
{
    public HeadlessGame(IPreferenceStore? store = null, int? randomSeed = 12345, string? startScene = null, DateTime? now = null)
    {
        Platform = PlatformServices.Recording(now);
        Session = GameSetup.Create(new GameOptions
        {
            Store = store ?? new MemoryPreferenceStore(),
            Platform = Platform,
            RandomSeed = randomSeed,
            StartScene = startScene,
        });
        Runtime.Audio = Audio;
        Host = new HeadlessHost(Runtime);
    }

    public GameSession Session { get; }

    public GameRuntime Runtime => Session.Runtime;

    public IPreferenceStore Store => Session.Store;

    public PlatformServices Platform { get; }

    public HeadlessHost Host { get; }

    public RecordingAudio Audio { get; } = new();

    public IReadOnlyList<int> Vibrations => ((RecordingVibration)Platform.Vibration).Calls;

    public IReadOnlyList<string> OpenedUrls => ((RecordingUrlOpener)Platform.Urls).Opened;

    public IReadOnlyList<string> LogLines => ((RecordingLog)Platform.Log).Lines;

    /// <summary>Loads the first scene and returns this game, for chaining.</summary>
    public HeadlessGame Start()
    {
        Session.Start();
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public SceneObject? Find(string name) => Runtime.Find(name);
}
