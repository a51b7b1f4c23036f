using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Home;
using Plumtock.Game.Hud;
using Plumtock.Game.Platform;
using Plumtock.Game.Scenes;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Run;
using Player = Plumtock.Game.Autoplay.Autoplay;

namespace Plumtock.Game.Tests.Autoplay;

[Collection(RunCollection.Name)]
public class AutoplayPopupTests
{
    /// <summary>The app as a scripted run starts it: the start-up scene, the notice accepted, the player on.</summary>
    private static HeadlessGame App(bool continueAfterEnd)
    {
        var game = new HeadlessGame(new MemoryPreferenceStore(), startScene: StartupScene.Name).Start();
        game.Session.AcceptPrivacyForScript(throwawayStore: true);
        Player.Attach(game.Runtime, continueAfterEnd);
        return game;
    }

    private static UIHandler? Hud(HeadlessGame game) => game.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName);

    [Fact]
    public void Plays_on_past_the_shipped_events_ad_wheel_and_rate_popup_without_pressing_under_them()
    {
        var game = App(continueAfterEnd: true);
        bool sawAd = false, sawWheel = false, sawRate = false;
        var underPopup = new List<string>();
        UIHandler? hudUnderAd = null;
        var adShownAt = -1f;
        var earliestAdClose = float.MaxValue;

        // Five wins: the fourth brings an interstitial, the fifth the rate request (no store app here,
        // so the rate popup), and the third and sixth level starts the wheel.
        var reached = game.Host.StepUntil(() =>
        {
            var now = game.Runtime.Time.Now;
            var ad = game.Ads.FullScreenShowing;
            if (ad is not null)
            {
                sawAd = true;
                if (adShownAt < 0)
                    adShownAt = now;
                var hud = Hud(game);
                hudUnderAd ??= hud;
                // Next or retry pressed under the ad would load a new scene with a new HUD.
                if (hud != hudUnderAd || hud is { isplay: true })
                    underPopup.Add("level went on under the ad at " + now);
            }
            else if (adShownAt >= 0)
            {
                earliestAdClose = Math.Min(earliestAdClose, now - adShownAt);
                adShownAt = -1f;
                hudUnderAd = null;
            }
            if (game.Find("WheelPanel") is not null)
            {
                sawWheel = true;
                if (Hud(game) is { isplay: true })
                    underPopup.Add("started under the wheel at " + now);
            }
            if (game.Find(RatePopup.ObjectName) is not null)
            {
                sawRate = true;
                if (Hud(game) is { isplay: true })
                    underPopup.Add("started under the rate popup at " + now);
            }
            return game.Store.GetInt(StoreKeys.LevelNo) >= 7 && game.Find("WheelPanel") is null && game.Find(RatePopup.ObjectName) is null;
        }, 60 * 60 * 8);

        Assert.True(reached, $"stopped at level {game.Store.GetInt(StoreKeys.LevelNo)}: {game.Runtime.FindComponent<Player>()!.Reason}");
        Assert.True(sawAd && sawWheel && sawRate, $"ad {sawAd}, wheel {sawWheel}, rate {sawRate}");
        Assert.Empty(underPopup);
        Assert.InRange(earliestAdClose, StandInAdSdk.InterstitialClosableAfter, 60f);
        // LATER, never RATE: no store page opened and the requests go on.
        Assert.Empty(game.OpenedUrls);
        Assert.Equal(1, game.Store.GetInt(StoreKeys.Rated));
    }

    [Fact]
    public void Waits_out_a_rewarded_video_and_closes_the_news_box_before_starting()
    {
        var game = App(continueAfterEnd: false);
        Assert.True(game.Host.StepUntil(() => game.Ads.IsInitialized && Hud(game) is not null, 600));
        var home = game.Runtime.FindComponent<UIHandlerHome>()!;
        var coins = game.Store.GetInt(StoreKeys.Coin);
        game.Step(60); // the rewarded video loads
        game.Runtime.FindComponent<AdController>()!.ShowRewarded();
        home.msgbox!.SetActive(true);
        Assert.Equal("rewarded", game.Ads.FullScreenShowing);

        // Nothing is pressed under the video: the news box and the start control wait until it has paid.
        game.Step(60 * StandInAdSdk.RewardedSeconds - 10);
        Assert.Equal("rewarded", game.Ads.FullScreenShowing);
        Assert.True(home.msgbox.ActiveSelf);
        Assert.False(Hud(game)!.isplay);
        Assert.True(game.Host.StepUntil(() => game.Ads.FullScreenShowing is null, 30));
        Assert.Equal(coins + AdController.RewardCoins, game.Store.GetInt(StoreKeys.Coin));

        Assert.True(game.Host.StepUntil(() => Hud(game)!.isplay, 240), "the player never started past the news box");
        Assert.False(home.msgbox.ActiveSelf);
        Assert.Equal(coins + AdController.RewardCoins, game.Store.GetInt(StoreKeys.Coin));
    }
}
