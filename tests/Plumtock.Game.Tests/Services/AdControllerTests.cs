/*
 * Drives the ad controller against an in-process network that records each call it gets as a line
 * of text. Ready starts the fixture with stored coins and waits until the first ads are loaded;
 * tests that need another starting state call ServicesFixture.Start themselves. They then show ads
 * or raise events, let time pass, and compare the recorded calls, the controller's mappings, the
 * stored coins and the number of scene loads. Time moves only when a test steps it, so the waits
 * are exact.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Platform;
using Plumtock.Game.Services;

namespace Plumtock.Game.Tests.Services;

/// <summary>The ad controller over the in-process ad network: the ad cycle, rewards and the bookkeeping.</summary>
public class AdControllerTests
{
    private static readonly GameSettings Settings = GameSettings.Defaults;
    /// <summary>
    /// The unit names come from the same settings the fixture uses by default, so the expected call
    /// lines match what the controller sends.
    /// </summary>
    private static string Banner => Settings.BannerAdUnit;
    private static string Interstitial => Settings.InterstitialAdUnit;
    private static string Rewarded => Settings.RewardedAdUnit;

    /// <summary>
    /// The coins are written to the store before the game starts. The wait of 1.1 seconds leaves a
    /// small margin over the two half seconds.
    /// </summary>
    private static ServicesFixture Ready(GameSettings? settings = null, int coins = 500)
    {
        var f = ServicesFixture.Start(withAds: true, settings: settings, prepare: s => s.SetInt(StoreKeys.Coin, coins));
        f.Seconds(1.1f); // initialised after half a second, loaded half a second later
        return f;
    }

    [Fact]
    public void Once_the_SDK_is_ready_the_banner_shows_and_one_of_each_ad_is_requested()
    {
        var f = Ready();
        // The whole list is compared in order, so an extra, missing or swapped call fails:
        // adapters first, then initialisation, and requests only after that.
        Assert.Equal(
        [
            "LoadNetworkAdapters " + Banner,
            "LoadNetworkAdapters " + Interstitial,
            "LoadNetworkAdapters " + Rewarded,
            "Initialize",
            $"RequestBanner {Banner} BottomCenter 320x50",
            $"ShowBanner {Banner} True",
            "RequestInterstitial " + Interstitial,
            $"RequestRewardedVideo {Rewarded} 99999 99999",
        ], f.Game.Ads.Calls);
        Assert.True(f.Game.Ads.IsBannerShowing(Banner));
        Assert.All(new[] { Banner, Interstitial, Rewarded }, u => Assert.True(f.Ads._adUnitToLoadedMapping[u]));
        Assert.True(f.Ads._adUnitToShownMapping[Banner]);
        Assert.Equal(AdConsent.Safe.CanCollectPersonalInformation, f.Ads.CanCollectPersonalInfo);
        Assert.Equal(AdConsentStatus.NotGranted, f.Ads.CurrentConsentStatus);
        // This entry, not the network's own figure, matches the hundred coins that the reward
        // tests expect.
        Assert.Equal([new AdReward("Coins", 100)], f.Ads._adUnitToRewardsMapping[Rewarded]);
    }

    [Fact]
    public void Without_initialisation_nothing_is_requested_and_an_interstitial_event_shows_nothing()
    {
        // Ads are switched off but the event is still configured, so the controller is asked for
        // an interstitial that was never loaded.
        var f = ServicesFixture.Start([new AdEvents(GameState.GameOver, AdType.Interstitial, 1)], withAds: true, settings: Settings with { AdsEnabled = false });
        f.Seconds(3);
        // Changing the game status is what raises the configured event.
        f.Init.gameStatus = GameState.GameOver;
        f.Seconds(1);
        Assert.DoesNotContain(f.Game.Ads.Calls, c => c.StartsWith("Request", StringComparison.Ordinal) || c.StartsWith("ShowBanner", StringComparison.Ordinal));
        // The show call does reach the network, which has nothing loaded and so puts nothing on
        // screen.
        Assert.Equal("ShowInterstitial " + Interstitial, f.Game.Ads.Calls[^1]);
        Assert.Null(f.Game.Ads.FullScreenShowing);
        Assert.Null(f.Game.Find("AdOverlay"));
    }

    [Fact]
    public void A_reward_pays_a_hundred_whatever_the_network_says_and_two_rewards_pay_twice()
    {
        var f = Ready(coins: 500);
        // Neither the label nor the amount passed here counts: 500 plus twice 100 makes 700, and
        // the home screen is told once for each payment.
        f.Ads.Rewardedreceived(Rewarded, "Coins", 50);
        f.Ads.Rewardedreceived(Rewarded, "Gems", 1);
        Assert.Equal(700, f.Store.GetInt(StoreKeys.Coin));
        Assert.Equal(2, f.Home!.Amounts);
    }

    [Fact]
    public void A_rewarded_video_counts_down_pays_closes_itself_and_the_next_is_requested()
    {
        var f = Ready(coins: 500);
        f.Ads.ShowRewarded();
        f.Game.Step();
        Assert.Equal("rewarded", f.Game.Ads.FullScreenShowing);
        var countdown = f.Game.Find("AdCountdown")!.GetComponent<Plumtock.Engine.UI.Label>()!;
        Assert.Equal("REWARD IN 5", countdown.Text);
        f.Seconds(2.05f);
        // A little over 2 of the 5 seconds have passed; the 2.9 that remain are shown rounded up
        // as 3.
        Assert.Equal("REWARD IN 3", countdown.Text);
        Assert.Equal(500, f.Store.GetInt(StoreKeys.Coin));
        // This brings the total to just over 5 seconds, the moment the video pays and closes.
        f.Seconds(3);
        Assert.Equal(600, f.Store.GetInt(StoreKeys.Coin));
        Assert.Null(f.Game.Ads.FullScreenShowing);
        // One request came from start-up and one after this video.
        Assert.Equal(2, f.Game.Ads.Calls.Count(c => c.StartsWith("RequestRewardedVideo", StringComparison.Ordinal)));
        Assert.Equal(1, f.Home!.Amounts);
        Assert.Equal(1, f.Loads); // a coin video leaves the scene as it is
    }

    [Fact]
    public void A_skin_video_owns_and_selects_the_skin_instead_of_paying_and_reloads()
    {
        var f = Ready(coins: 500);
        f.Ads.ShowRewardedForSkin("Bird6");
        // Half a second more than the countdown needs, so the reward and the reload are both done.
        f.Seconds(5.5f);
        Assert.Equal(1, f.Store.GetInt("Bird6"));
        Assert.Equal("Bird6", f.Store.GetString(StoreKeys.CharSelected));
        Assert.Equal(500, f.Store.GetInt(StoreKeys.Coin));
        // The first load was the start of the fixture; the second brings the new skin into the
        // scene.
        Assert.Equal(2, f.Loads);

        // The next plain video pays coins again.
        f.Seconds(1);
        f.Ads.ShowRewarded();
        f.Seconds(5.5f);
        // The skin asked for earlier must be forgotten once it is granted, or this video would
        // grant it again and pay nothing.
        Assert.Equal(600, f.Store.GetInt(StoreKeys.Coin));
        Assert.Equal(2, f.Loads);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Only_more_than_one_offered_reward_is_selected_all_in_list_order(int offered)
    {
        // Ready is not used, because the offered rewards have to be in place before the video
        // loads.
        var f = ServicesFixture.Start(withAds: true);
        f.Game.Ads.OfferedRewards.Clear();
        f.Game.Ads.OfferedRewards.AddRange(Enumerable.Range(1, offered).Select(i => new AdReward("R" + i, i * 10)));
        f.Seconds(1.1f);
        f.Ads.ShowRewarded();
        // Keeps only the calls after the video was shown, since selecting comes after showing.
        var selected = f.Game.Ads.Calls.SkipWhile(c => !c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal)).Skip(1).ToList();
        // With 3 offered, R1 to R3 are selected with 10, 20 and 30; with 0 or 1 the list must be
        // empty.
        Assert.Equal(offered > 1 ? ["SelectReward " + Rewarded + " R1 10", "SelectReward " + Rewarded + " R2 20", "SelectReward " + Rewarded + " R3 30"] : [], selected);
    }

    [Fact]
    public void An_interstitial_closes_only_after_three_seconds_and_the_next_is_asked_for_at_once()
    {
        var f = Ready();
        f.Ads.showInterstitialsAD();
        Assert.Equal("interstitial", f.Game.Ads.FullScreenShowing);
        // One request is from start-up, the other was made as this ad opened, without waiting for
        // it to close.
        Assert.Equal(2, f.Game.Ads.Calls.Count(c => c.StartsWith("RequestInterstitial", StringComparison.Ordinal)));
        f.Seconds(2.9f);
        // Press returns false while the button cannot be used; at 3.1 seconds it works.
        Assert.False(f.Press("AdClose"));
        f.Seconds(0.2f);
        Assert.True(f.Press("AdClose"));
        Assert.Null(f.Game.Ads.FullScreenShowing);
        Assert.False(f.Ads._adUnitToLoadedMapping[Interstitial]); // dismissed, though the next one loaded meanwhile
        // The second ad appears although its flag says not loaded, so showing does not depend on
        // that flag.
        f.Ads.showInterstitialsAD();
        Assert.Equal("interstitial", f.Game.Ads.FullScreenShowing);
    }

    [Fact]
    public void A_failed_load_is_not_asked_for_again()
    {
        // A fill rate of 0 makes every load fail; the 3 seconds that follow would reveal a
        // repeated request.
        var f = Ready(Settings with { AdFillRate = 0 });
        f.Seconds(3);
        Assert.Single(f.Game.Ads.Calls, c => c.StartsWith("RequestInterstitial", StringComparison.Ordinal));
        Assert.Single(f.Game.Ads.Calls, c => c.StartsWith("RequestRewardedVideo", StringComparison.Ordinal));
        Assert.All(f.Ads._adUnitToLoadedMapping.Values, Assert.False);
        // Fails only if the network reports the banner as showing and its object exists as well;
        // either one alone passes.
        Assert.False(f.Game.Ads.IsBannerShowing(Banner) && f.Game.Find("AdBanner") is not null);
        f.Ads.ShowRewarded();
        // Longer than the 5 seconds of a video, so a reward would have arrived by now.
        f.Seconds(6);
        Assert.Equal(0, f.Home!.Amounts);
    }

    [Fact]
    public void A_second_controller_from_a_later_load_removes_itself_and_nothing_is_paid_twice()
    {
        var f = Ready(coins: 0);
        var first = f.Ads;
        f.Game.Runtime.Scenes.Load(ServicesFixture.SceneName);
        // The steps let the scene load and the surplus controller remove itself.
        f.Game.Step(2);
        Assert.Same(first, AdController.instance);
        Assert.Single(f.Game.Runtime.Objects, o => o.Name == AdController.ObjectName);
        Assert.Single(f.Game.Runtime.Objects, o => o.Name == AdSdkManager.ObjectName);
        Assert.True(f.Game.Ads.IsBannerShowing(Banner));
        Assert.Single(f.Game.Ads.Calls, c => c == "Initialize");

        f.Ads.ShowRewarded();
        f.Seconds(5.5f);
        // Starting from 0, exactly 100 shows that one controller paid; two would have made it 200.
        Assert.Equal(100, f.Store.GetInt(StoreKeys.Coin));
    }

    [Fact]
    public void A_listener_without_a_controller_says_so_and_removes_itself()
    {
        var f = ServicesFixture.Start();
        var obj = f.Game.Runtime.Create("Lonely");
        obj.AddComponent<AdEventListener>();
        f.Game.Step(2);
        // Only the component goes; the object that held it can still be asked.
        Assert.Null(obj.GetComponent<AdEventListener>());
        Assert.Contains(f.Game.LogLines, l => l.Contains("AdController", StringComparison.Ordinal));
    }

    [Fact]
    public void Unit_lists_that_are_empty_make_every_operation_a_no_op()
    {
        var f = ServicesFixture.Start();
        var obj = f.Game.Runtime.Create("Bare");
        // Added by hand, so no ad unit has been put into its lists.
        var bare = obj.AddComponent<AdController>();
        bare.SdkInitialized();
        bare.showInterstitialsAD();
        bare.ShowRewarded();
        bare.Destorybanner();
        Assert.DoesNotContain(f.Game.Ads.Calls, c => !c.StartsWith("Initialize", StringComparison.Ordinal));
    }
}
