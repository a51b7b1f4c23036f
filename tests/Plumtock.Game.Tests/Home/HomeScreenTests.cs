using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Run;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Home;

[Collection(RunCollection.Name)]
public class HomeScreenTests
{
    [Fact]
    public void AFreshStartShowsTheCoinsAndThemeHintPlaysMusicAndLeavesBothOffMarkersHidden()
    {
        var f = HomeFixture.Start();
        Assert.True(f.Home.thememsgbox!.ActiveSelf);
        Assert.True(f.Home.bgaudio!.IsPlaying);
        Assert.False(f.Home.musicoff!.ActiveSelf);
        Assert.False(f.Home.vibrateoff!.ActiveSelf);
        Assert.False(f.Home.msgbox!.ActiveSelf);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void TheThemeHintShowsFromTheThemePriceUp(int coins, bool shown)
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Coin, coins));
        Assert.Equal(shown, f.Home.thememsgbox!.ActiveSelf);
    }

    [Fact]
    public void SetMusicTwiceRestoresTheKeyTheMarkerTheMusicAndTheRigsSetting()
    {
        var f = HomeFixture.Start();
        var rig = f.Runtime.FindComponent<BirdManager2>(BirdManager2.ObjectName)!;

        Assert.True(f.Press("MusicSwitch"));
        Assert.Equal(1, f.Store.GetInt(StoreKeys.IsMusic));
        Assert.True(f.Home.musicoff!.ActiveSelf);
        Assert.False(f.Home.bgaudio!.IsPlaying);
        Assert.Equal(1, rig.ismusic);

        Assert.True(f.Press("MusicSwitch"));
        Assert.Equal(0, f.Store.GetInt(StoreKeys.IsMusic));
        Assert.False(f.Home.musicoff.ActiveSelf);
        Assert.True(f.Home.bgaudio.IsPlaying);
        Assert.Equal(0, rig.ismusic);
    }

    [Fact]
    public void StoredSwitchesStartOffAndTheSettingsPanelFollowsTheHomeSwitch()
    {
        var f = HomeFixture.Start(s =>
        {
            s.SetInt(StoreKeys.IsMusic, 1);
            s.SetInt(StoreKeys.IsVibrate, 1);
        });
        Assert.True(f.Home.musicoff!.ActiveSelf);
        Assert.True(f.Home.vibrateoff!.ActiveSelf);
        Assert.False(f.Home.bgaudio!.IsPlaying);

        Assert.True(f.Press("VibrationSwitch"));
        Assert.Equal(0, f.Store.GetInt(StoreKeys.IsVibrate));
        Assert.False(f.Home.vibrateoff.ActiveSelf);
        Assert.True(f.Press("SettingsButton"));
        Assert.False(f.Runtime.Find("SettingsVibrateSwitch")!.FindChild("SettingsVibrateSwitchOff")!.ActiveSelf);
        Assert.True(f.Runtime.Find("SettingsMusicSwitch")!.FindChild("SettingsMusicSwitchOff")!.ActiveSelf);
    }

    [Fact]
    public void TheMessagePanelShowsOnceWhenTheNotifyFlagIsSet()
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Notify, 1));
        Assert.True(f.Home.msgbox!.ActiveSelf);
        Assert.Equal(0, f.Store.GetInt(StoreKeys.Notify));

        f.Home.SelectTheme(0); // any reload
        f.Step();
        Assert.False(f.Home.msgbox!.ActiveSelf);
    }

    [Theory]
    [InlineData("SkinMenuButton", "SkinMenuClose", GameState.BirdShop)]
    [InlineData("ThemeMenuButton", "ThemeMenuClose", GameState.ThemeShop)]
    [InlineData("ShopMenuButton", "ShopMenuClose", GameState.shop)]
    public void EachMenuSetsItsStateWearsTheThemeColourAndClosesToPlaying(string open, string close, GameState state)
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.SelectedTheme, 3));
        f.States.Clear();

        Assert.True(f.Press(open));
        Assert.Equal([state], f.States);
        var panels = new[] { f.Home.panelSkin, f.Home.panelTheme, f.Home.panelshop };
        var body = panels.Single(p => p!.ActiveInHierarchy)!;
        Assert.Equal(ThemePalettes.Get(3).Menu, body.GetComponent<Plumtock.Engine.UI.ImageWidget>()!.Color);

        Assert.True(f.Press(close));
        Assert.Equal([state, GameState.Playing], f.States);
        Assert.False(body.ActiveInHierarchy);
    }

    [Fact]
    public void TheShopMenuOffersTheVideoForCoinsWhichAsksAnAbsentControllerForNothing()
    {
        var f = HomeFixture.Start();
        Assert.Null(f.Runtime.Find("CoinVideoButton"));
        f.PressAndSettle("ShopMenuButton");
        Assert.Equal("500", HomeFixture.Text(f.Any("ShopCoinCount")));
        Assert.True(f.Press("CoinVideoButton"));
        Assert.Equal(500, f.Coins);
    }

    [Fact]
    public void EscClosesTheWheelFirstThenTheOpenMenu()
    {
        var f = HomeFixture.Start();
        Assert.True(f.Press("ThemeMenuButton"));
        f.Home.Showwheeloffortune();

        f.Game.Host.Back();
        f.Step();
        Assert.False(f.Home.wheeloffortune!.ActiveSelf);
        Assert.True(f.Home.thememenu!.ActiveSelf);

        f.Game.Host.Back();
        f.Step();
        Assert.False(f.Home.thememenu.ActiveSelf);
    }
}
