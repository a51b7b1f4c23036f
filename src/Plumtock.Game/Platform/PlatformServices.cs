using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>What a phone would supply, gathered for the game: the desktop set or the recording set.</summary>
public sealed record PlatformServices(IVibration Vibration, IUrlOpener Urls, IClock Clock, ILog Log)
{
    /// <summary>The ad network; switched off unless one is given.</summary>
    public IAdSdk Ads { get; init; } = new StandInAdSdk(enabled: false);

    /// <summary>The store's review service; the desktop has no store app.</summary>
    public IReviewService Review { get; init; } = new StandInReviewService();

    /// <summary>The headless set: records vibrations, opened addresses and log lines.</summary>
    public static PlatformServices Recording(DateTime? now = null) =>
        new(new RecordingVibration(), new RecordingUrlOpener(), new FixedClock(now ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)), new RecordingLog());
}
