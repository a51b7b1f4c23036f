/*
 * Follows the review sequence from ShowTheReview to its outcome and then the buttons of the rate
 * popup. App starts the real start-up scene with a chosen review mode, so each test fixes whether
 * the request or the launch fails. A failure leads to the popup, a success to nothing visible. The
 * recorded review calls show how far the sequence got, and the Rated value in the store shows what
 * a button changed.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Platform;
using Plumtock.Game.Services;

namespace Plumtock.Game.Tests.Services;

/// <summary>The review sequence over the review stand-in, and the rate popup of the start-up scene.</summary>
public class ReviewTests
{
    // The real start-up scene; with no "privacy" in the store it stays there, which is all these need.
    private static ServicesFixture App(ReviewStandInMode mode, int rated = 0)
    {
        var store = new Run.RecordingStore();
        // For 0 the key is left out of the store altogether.
        if (rated > 0)
            store.SetInt(StoreKeys.Rated, rated);
        return ServicesFixture.StartApp(store, GameSettings.Defaults with { ReviewService = mode });
    }

    private static bool PopupShown(ServicesFixture f) => f.Init.showRatePopup!.ActiveSelf;

    [Fact]
    public void A_failed_request_shows_the_popup_at_once_and_launches_nothing()
    {
        var f = App(ReviewStandInMode.NoStoreApp);
        f.Init.ShowTheReview();
        // One step is enough, since a failed request skips the one-second wait that comes before a
        // launch.
        f.Game.Step();
        Assert.True(PopupShown(f));
        Assert.Equal(["CreateClient", "RequestReviewFlow"], f.Game.Review.Calls);
    }

    [Fact]
    public void A_failed_launch_shows_the_popup_one_second_after_the_request()
    {
        var f = App(ReviewStandInMode.LaunchFails);
        f.Init.ShowTheReview();
        f.Seconds(0.9f);
        // At 0.9 seconds neither the launch nor the popup has happened; at 1.1 both have.
        Assert.False(PopupShown(f));
        Assert.DoesNotContain("LaunchReviewFlow", f.Game.Review.Calls);
        f.Seconds(0.2f);
        Assert.True(PopupShown(f));
        Assert.Equal(["CreateClient", "RequestReviewFlow", "LaunchReviewFlow"], f.Game.Review.Calls);
    }

    [Fact]
    public void A_successful_review_shows_nothing_and_writes_nothing()
    {
        var f = App(ReviewStandInMode.Succeeds, rated: 3);
        // Drops the writes made so far, so the empty list below speaks only of the review.
        f.Store.Forget();
        f.Init.ShowTheReview();
        f.Seconds(3);
        Assert.False(PopupShown(f));
        Assert.Contains("LaunchReviewFlow", f.Game.Review.Calls);
        Assert.Empty(f.Store.Writes);
        Assert.Equal(3, f.Store.GetInt(StoreKeys.Rated));
    }

    [Fact]
    public void Rate_opens_the_listing_writes_five_and_hides_and_later_rating_events_do_nothing()
    {
        var f = App(ReviewStandInMode.NoStoreApp, rated: 2);
        f.Init.ShowTheReview();
        f.Game.Step();
        Assert.True(f.Press("RateButton"));
        Assert.False(PopupShown(f));
        // Five replaces the stored 2 and also marks the player as done: the rate event below
        // starts no new review.
        Assert.Equal(5, f.Store.GetInt(StoreKeys.Rated));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.plumtock.game"], f.Game.OpenedUrls);

        f.Init.ShoweventByType(AdType.Rate);
        f.Game.Step();
        Assert.False(PopupShown(f));
        // Only the client from the first review exists, so the event stopped before the sequence
        // began.
        Assert.Single(f.Game.Review.Calls, "CreateClient");
    }

    [Fact]
    public void Close_only_hides()
    {
        var f = App(ReviewStandInMode.NoStoreApp, rated: 2);
        f.Init.ShoweventByType(AdType.Rate);
        f.Game.Step();
        Assert.True(PopupShown(f));
        Assert.True(f.Press("RateClose"));
        Assert.False(PopupShown(f));
        // One above the 2 stored at the start, not the 5 that RATE writes, and no listing is
        // opened.
        Assert.Equal(3, f.Store.GetInt(StoreKeys.Rated));
        Assert.Empty(f.Game.OpenedUrls);
    }

    [Fact]
    public void A_rate_popup_fired_with_an_interstitial_waits_under_the_ad_until_it_is_closed()
    {
        var store = new Run.RecordingStore();
        // With privacy stored, the start-up scene moves on to the game, where the ads load.
        store.SetInt(StoreKeys.Privacy, 1);
        var f = ServicesFixture.StartApp(store);
        f.Seconds(1.2f); // in the game, the ads loaded
        f.Init.ShoweventByType(AdType.Interstitial);
        f.Init.ShowTheReview();
        f.Game.Step();
        Assert.True(PopupShown(f));

        var rate = new System.Numerics.Vector2(720, 1280 + 270); // the RATE button, as a player taps it
        // Taps go through the pointer at a screen position, unlike Press with a button name, so
        // whatever lies on top receives them. Press and release get a step each, so the game sees
        // both.
        void Tap()
        {
            f.Game.Host.PointAt(rate);
            f.Game.Host.Press();
            f.Game.Step();
            f.Game.Host.Release();
            f.Game.Step();
        }

        Tap();
        // The popup is active under the ad, but the ad took the tap, so nothing was rated.
        Assert.Equal(0, f.Store.GetInt(StoreKeys.Rated));
        Assert.Empty(f.Game.OpenedUrls);
        // The interstitial can be closed only after three seconds.
        f.Seconds(3);
        Assert.True(f.Press("AdClose"));
        // The same tap now reaches the button, which shows that only the ad had blocked it.
        Tap();
        Assert.Equal(5, f.Store.GetInt(StoreKeys.Rated));
        Assert.False(PopupShown(f));
    }
}
