/*
 * Plays rewarded videos from their real buttons in the full game scene and checks what each one
 * grants. Each test starts from Ready, opens the place that offers the video, presses its button
 * and waits VideoSeconds. The store, the labels on screen and the scene's identity then show the
 * outcome. Coins start at 500, so a paid video leaves 600.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Home;
using Plumtock.Game.Hud;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Home;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Services;

/// <summary>The three rewarded videos of the real game scene: the shop's, a video skin's and the win panel's.</summary>
[Collection(RunCollection.Name)]
public class RewardedFlowTests
{
    /// <summary>
    /// Half a second longer than the five-second countdown, so the reward has been handled when the
    /// wait ends.
    /// </summary>
    private const float VideoSeconds = 5.5f;

    private static HomeFixture Ready()
    {
        var f = HomeFixture.Start();
        f.Step(70); // the ad network is up and a video is loaded
        return f;
    }

    /// <summary>
    /// Sixty frames make a second and the cast drops any fraction: 5.5 seconds become 330 frames.
    /// </summary>
    private static void Seconds(HomeFixture f, float s) => f.Step((int)(s * 60));

    [Fact]
    public void The_shops_video_pays_a_hundred_and_the_balances_show_it()
    {
        var f = Ready();
        f.PressAndSettle("ShopMenuButton");
        f.PressAndSettle("CoinVideoButton");
        Seconds(f, VideoSeconds);
        Assert.Equal(600, f.Coins);
        // The open shop and the HUD each keep a label of their own, and both must follow the
        // payment.
        Assert.Equal("600", HomeFixture.Text(f.Any("ShopCoinCount")));
        Assert.Equal("600", f.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!.startxt!.Text);
    }

    [Fact]
    public void A_video_skins_reward_owns_and_selects_it_and_reloads()
    {
        var f = Ready();
        f.OpenSkins();
        // The index counts from 0 but skin names count from 1.
        var n = SkinCatalogueIndexOfFirstVideoSkin(f) + 1;
        // Kept from before the video, to compare with the instance after the reload.
        var before = UIHandlerHome.instance;
        f.PressAndSettle(SkinNames.Name(n) + "/Reward");
        Seconds(f, VideoSeconds);
        Assert.Equal(1, f.Store.GetInt(SkinNames.Name(n)));
        Assert.Equal(SkinNames.Name(n), f.Store.GetString(StoreKeys.CharSelected));
        // A skin video grants the skin in place of coins, so the balance stays as it was.
        Assert.Equal(500, f.Coins);
        Assert.NotSame(before, UIHandlerHome.instance); // the scene was built again with the new skin
    }

    [Fact]
    public void The_win_panels_offer_pays_a_hundred()
    {
        var f = Ready();
        var hud = f.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!;
        // Called directly, so no run has to be played and won first.
        hud.Wait(); // the win panel comes up
        Assert.True(f.Press("RewardedWin"));
        Seconds(f, VideoSeconds);
        Assert.Equal(600, f.Coins);
        Assert.Equal("600", hud.startxt!.Text);
    }

    /// <summary>
    /// Looked up in the loaded bird data, so the test survives a reordered catalogue; it needs at
    /// least one video skin, as FindIndex gives -1 for none.
    /// </summary>
    private static int SkinCatalogueIndexOfFirstVideoSkin(HomeFixture f) =>
        f.Game.Session.Birds.birdDataInfo.FindIndex(b => b.currencyType == CurrencyType.RewardedVideo);
}
