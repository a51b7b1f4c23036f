namespace Plumtock.Game.Platform;

/// <summary>
/// The review service of the desktop build. There is no store app here, so by default a request ends
/// with that failure and the game's own rate popup takes over; a setting makes it go through, or fail
/// only at launch. Every operation is complete when it returns. What was asked is kept in <see cref="Calls"/>.
/// </summary>
public sealed class StandInReviewService(ReviewStandInMode mode = ReviewStandInMode.NoStoreApp) : IReviewService
{
    private readonly Engine.RecentList<string> _calls = new(); // the most recent few thousand: the window keeps playing for hours
    private int _tickets;

    public ReviewStandInMode Mode { get; set; } = mode;

    public IReadOnlyList<string> Calls => _calls;

    public IReviewClient CreateClient()
    {
        _calls.Add("CreateClient");
        return new Client(this);
    }

    private sealed class Client(StandInReviewService service) : IReviewClient
    {
        public ReviewOperation RequestReviewFlow()
        {
            service._calls.Add("RequestReviewFlow");
            return service.Mode == ReviewStandInMode.NoStoreApp
                ? ReviewOperation.Done(ReviewError.StoreNotFound)
                : ReviewOperation.Done(ReviewError.NoError, new ReviewInfo(++service._tickets));
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
        {
            service._calls.Add("LaunchReviewFlow");
            return ReviewOperation.Done(service.Mode == ReviewStandInMode.Succeeds && info is not null ? ReviewError.NoError : ReviewError.LaunchFailed);
        }
    }
}
