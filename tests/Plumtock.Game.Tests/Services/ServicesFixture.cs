using Plumtock.Engine;
using Plumtock.Game.Platform;
using Plumtock.Game.Scenes;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Services;

/// <summary>A home screen stand-in on "UIHandlerHome" that counts what the app services ask of it.</summary>
internal sealed class FakeHome : Component, IHomeScreen
{
    public int Wheels;
    public int Amounts;

    public void Showwheeloffortune()
    {
        Wheels++;
        Game.Log.Write("wheel");
    }

    public void updateamount() => Amounts++;
}

/// <summary>A review service that notes each request in the game's log, so its order against other events shows.</summary>
internal sealed class LoggingReviewService(ILog log, StandInReviewService inner) : IReviewService
{
    public IReviewClient CreateClient()
    {
        log.Write("review");
        return inner.CreateClient();
    }
}

/// <summary>
/// A small scene for the app services: the start-up object with the given events (or the real start-up
/// scene), the ad objects, and a fake home screen.
/// </summary>
internal sealed class ServicesFixture
{
    public const string SceneName = "ServicesFixture";

    private ServicesFixture(HeadlessGame game, RecordingStore store)
    {
        Game = game;
        Store = store;
    }

    public HeadlessGame Game { get; }

    public RecordingStore Store { get; }

    public int Loads { get; private set; }

    public InitScript Init => Game.Runtime.FindComponent<InitScript>()!;

    public FakeHome? Home => Game.Runtime.FindComponent<FakeHome>("UIHandlerHome");

    public AdController Ads => Game.Runtime.FindComponent<AdController>()!;

    public FixedClock Clock => (FixedClock)Game.Platform.Clock;

    /// <summary>
    /// The fixture scene started. With <paramref name="events"/> null there is no start-up object;
    /// with <paramref name="withAds"/> the ad controller and the SDK's manager are in the scene.
    /// </summary>
    public static ServicesFixture Start(IEnumerable<AdEvents>? events = null, bool withAds = false, GameSettings? settings = null, Action<RecordingStore>? prepare = null, DateTime? now = null)
    {
        var store = new RecordingStore();
        prepare?.Invoke(store);
        store.Forget();
        var game = new HeadlessGame(store, startScene: SceneName, now: now, settings: settings);
        var fixture = new ServicesFixture(game, store);
        game.Runtime.SetService<IReviewService>(new LoggingReviewService(game.Platform.Log, game.Review));
        game.Runtime.Scenes.Register(SceneName, r =>
        {
            fixture.Loads++;
            r.Create("UIHandlerHome").AddComponent<FakeHome>();
            if (events is not null)
                r.Create(InitScript.ObjectName).AddComponent<InitScript>().adsEvents = events.Select(e => e.Copy()).ToList();
            if (withAds)
                AdServicesBuilder.Build(r);
        });
        game.Start();
        return fixture;
    }

    /// <summary>The real start-up scene, then the game scene once the gate lets the player in.</summary>
    public static ServicesFixture StartApp(RecordingStore? store = null, GameSettings? settings = null)
    {
        store ??= new RecordingStore();
        var game = new HeadlessGame(store, startScene: StartupScene.Name, settings: settings);
        return new ServicesFixture(game.Start(), store);
    }

    public void Seconds(float seconds) => Game.Step((int)MathF.Ceiling(seconds * 60f));

    public bool Press(string name) => Plumtock.Engine.UI.UiSystem.PressByName(Game.Runtime, name);
}
