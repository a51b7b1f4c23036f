using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Hosting;
using Plumtock.Game.Scenes;
using Plumtock.Game.Platform;
using Plumtock.Game.Services;

namespace Plumtock.Game;

/// <summary>
/// The real game without a window, for tests, the benchmark and tools: frames at a fixed frame time,
/// a scripted pointer, and records of what the platform services were asked.
/// </summary>
public sealed class HeadlessGame
{
    /// <param name="startScene">The scene to open; the game scene itself (past the start-up scene) when null.</param>
    public HeadlessGame(IPreferenceStore? store = null, int? randomSeed = 12345, string? startScene = null, DateTime? now = null, GameSettings? settings = null)
    {
        settings ??= GameSettings.Defaults;
        Platform = PlatformServices.Recording(now) with
        {
            Ads = new StandInAdSdk(settings.AdsEnabled, settings.AdFillRate, randomSeed),
            Review = new StandInReviewService(settings.ReviewService),
        };
        Session = GameSetup.Create(new GameOptions
        {
            Store = store ?? new MemoryPreferenceStore(),
            Platform = Platform,
            Settings = settings,
            RandomSeed = randomSeed,
            StartScene = startScene ?? GameScene.Name,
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

    public StandInAdSdk Ads => (StandInAdSdk)Platform.Ads;

    public StandInReviewService Review => (StandInReviewService)Platform.Review;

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
