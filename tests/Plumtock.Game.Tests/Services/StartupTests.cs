/*
 * These tests run the real start-up scene with a recording store and follow the player from the
 * privacy popup into the game scene. A stored privacy answer decides whether the popup holds the
 * player or the game scene loads at once. The start-up object survives scene loads and is reached
 * through the static `InitScript._instance`, so tests keep a reference to it and compare by
 * identity. The class belongs to a shared collection, and xUnit does not run the tests of one
 * collection in parallel.
 */
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Scenes;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Services;

/// <summary>The start-up scene: the privacy gate into the game scene, and the start-up object across loads.</summary>
[Collection(RunCollection.Name)]
public class StartupTests
{
    [Fact]
    public void A_first_start_shows_only_the_privacy_popup_and_writes_nothing()
    {
        var f = ServicesFixture.StartApp();
        // Ninety frames, a second and a half at 60 per second, leave time for a late write, ad
        // call or scene change to show up.
        f.Game.Step(90);
        Assert.Empty(f.Store.Writes);
        Assert.True(f.Init.showPrivacyPopup!.ActiveSelf);
        Assert.Equal(StartupScene.Name, f.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Null(f.Game.Find(UIHandler.ObjectName));
        Assert.Empty(f.Game.Ads.Calls);
    }

    [Fact]
    public void Accepting_enters_level_one_and_the_next_start_goes_straight_to_the_game()
    {
        var f = ServicesFixture.StartApp();
        f.Game.Step(2);
        // Kept from before the scene change, so the checks below can tell the same object from a
        // new one.
        var init = f.Init;
        Assert.True(f.Press("PrivacyAccept"));
        f.Game.Step(2);
        Assert.Equal(1, f.Store.GetInt(StoreKeys.Privacy));
        Assert.Equal(GameScene.Name, f.Game.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, f.Game.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!.l);
        Assert.False(init.showPrivacyPopup!.ActiveSelf);
        // The start-up object came along, the HUD's state reached it, and the daily check ran once.
        Assert.Same(init, InitScript._instance);
        Assert.False(init.Owner.IsRemoved);
        Assert.Equal(GameState.Playing, init.gameStatus);
        Assert.True(f.Store.HasKey(StoreKeys.SaveDate));
        Assert.Single(f.Store.WritesOf(StoreKeys.SaveDate));

        // The second app starts on the first one's store, so the accepted privacy answer is what
        // lets it pass the popup.
        var next = ServicesFixture.StartApp(f.Store);
        next.Game.Step(2);
        Assert.Equal(GameScene.Name, next.Game.Runtime.Scenes.ActiveSceneName);
        Assert.False(next.Init.showPrivacyPopup!.ActiveSelf);
    }

    [Fact]
    public void The_popups_links_open_their_pages_and_leave_the_popup_up()
    {
        var f = ServicesFixture.StartApp();
        f.Game.Step();
        Assert.True(f.Press("PrivacyPolicy"));
        Assert.True(f.Press("TermsOfUse"));
        Assert.Equal(["https://plumtock.example.com/Privacy-Policy/", "https://plumtock.example.com/Terms-of-use/"], f.Game.OpenedUrls);
        Assert.True(f.Init.showPrivacyPopup!.ActiveSelf);
        Assert.Empty(f.Store.Writes);
    }

    [Fact]
    public void A_newcomer_twin_removes_itself_and_the_rate_popup_outlives_scene_loads()
    {
        var store = new RecordingStore();
        // With the answer stored beforehand, the app goes straight to the game scene.
        store.SetInt(StoreKeys.Privacy, 1);
        var f = ServicesFixture.StartApp(store);
        f.Game.Step(2);
        var init = f.Init;
        init.ShowTheReview(); // no store app: the popup shows
        f.Game.Step();
        Assert.True(init.showRatePopup!.ActiveSelf);

        // Loading the start-up scene again builds a second start-up object. After one frame only
        // the first may remain, and `_instance` must still point to it.
        f.Game.Runtime.LoadSceneNow(StartupScene.Name);
        f.Game.Step();
        Assert.Same(init, InitScript._instance);
        Assert.Single(f.Game.Runtime.Objects, o => o.Name == InitScript.ObjectName);
        f.Game.Runtime.Scenes.Load(GameScene.Name);
        f.Game.Step(2);
        Assert.True(init.showRatePopup.ActiveSelf);
        // A press that succeeds shows that the popup is still usable after the loads, not merely
        // marked active.
        Assert.True(f.Press("RateClose"));
    }
}
