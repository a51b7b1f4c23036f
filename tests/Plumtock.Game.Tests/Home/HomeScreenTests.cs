/*
 * Drives the home screen of a headless game through named button presses and checks what the
 * player sees against what the store keeps. Each test prepares the store, starts a HomeFixture,
 * presses or calls, and then reads panels, stored keys and recorded states. Some effects show
 * straight after a press, while reloads and the back key are followed by a stepped frame before
 * the checks. HomeFixture.Home is looked up on each use, so after a reload it gives the new
 * screen.
 */
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Run;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Home;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the run code keeps static state such as BirdManager2.instance.
/// </summary>
[Collection(RunCollection.Name)]
public class HomeScreenTests
{
    [Fact]
    public void A_fresh_start_shows_the_coins_and_theme_hint_plays_music_and_leaves_both_off_markers_hidden()
    {
        var f = HomeFixture.Start();
        // An empty store starts the player with 500 coins, which is exactly the amount from which
        // the theme hint shows.
        Assert.True(f.Home.thememsgbox!.ActiveSelf);
        Assert.True(f.Home.bgaudio!.IsPlaying);
        Assert.False(f.Home.musicoff!.ActiveSelf);
        Assert.False(f.Home.vibrateoff!.ActiveSelf);
        Assert.False(f.Home.msgbox!.ActiveSelf);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void The_theme_hint_shows_from_the_theme_price_up(int coins, bool shown)
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Coin, coins));
        Assert.Equal(shown, f.Home.thememsgbox!.ActiveSelf);
    }

    [Fact]
    public void Set_music_twice_restores_the_key_the_marker_the_music_and_the_rigs_setting()
    {
        var f = HomeFixture.Start();
        var rig = f.Runtime.FindComponent<BirdManager2>(BirdManager2.ObjectName)!;

        Assert.True(f.Press("MusicSwitch"));
        // The stored flag is inverted: 1 means the music is off and 0 means it is on. The rig
        // holds its own copy in ismusic, which has to change in the same press.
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
    public void Stored_switches_start_off_and_the_settings_panel_follows_the_home_switch()
    {
        var f = HomeFixture.Start(s =>
        {
            s.SetInt(StoreKeys.IsMusic, 1);
            s.SetInt(StoreKeys.IsVibrate, 1);
        });
        Assert.True(f.Home.musicoff!.ActiveSelf);
        Assert.True(f.Home.vibrateoff!.ActiveSelf);
        Assert.False(f.Home.bgaudio!.IsPlaying);

        // Only vibration is switched back on. The settings panel must then show one off marker and
        // not the other, which proves that it follows each setting by itself.
        Assert.True(f.Press("VibrationSwitch"));
        Assert.Equal(0, f.Store.GetInt(StoreKeys.IsVibrate));
        Assert.False(f.Home.vibrateoff.ActiveSelf);
        Assert.True(f.Press("SettingsButton"));
        Assert.False(f.Runtime.Find("SettingsVibrateSwitch")!.FindChild("SettingsVibrateSwitchOff")!.ActiveSelf);
        Assert.True(f.Runtime.Find("SettingsMusicSwitch")!.FindChild("SettingsMusicSwitchOff")!.ActiveSelf);
    }

    [Fact]
    public void The_message_panel_shows_once_when_the_notify_flag_is_set()
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Notify, 1));
        Assert.True(f.Home.msgbox!.ActiveSelf);
        // Showing the message clears the flag in the store, so the screen built by the next reload
        // finds 0 and stays quiet.
        Assert.Equal(0, f.Store.GetInt(StoreKeys.Notify));

        f.Home.SelectTheme(0); // any reload
        f.Step();
        Assert.False(f.Home.msgbox!.ActiveSelf);
    }

    [Theory]
    [InlineData("SkinMenuButton", "SkinMenuClose", GameState.BirdShop)]
    [InlineData("ThemeMenuButton", "ThemeMenuClose", GameState.ThemeShop)]
    [InlineData("ShopMenuButton", "ShopMenuClose", GameState.shop)]
    public void Each_menu_sets_its_state_wears_the_theme_colour_and_closes_to_playing(string open, string close, GameState state)
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.SelectedTheme, 3));
        // Drops the states recorded while the scene started, so the exact lists below hold only
        // what the presses caused.
        f.States.Clear();

        Assert.True(f.Press(open));
        Assert.Equal([state], f.States);
        var panels = new[] { f.Home.panelSkin, f.Home.panelTheme, f.Home.panelshop };
        // Single fails when no panel or more than one is active, so this also proves that the
        // menus do not overlap. The panel is kept to check the same object after closing.
        var body = panels.Single(p => p!.ActiveInHierarchy)!;
        Assert.Equal(ThemePalettes.Get(3).Menu, body.GetComponent<Plumtock.Engine.UI.ImageWidget>()!.Color);

        Assert.True(f.Press(close));
        Assert.Equal([state, GameState.Playing], f.States);
        Assert.False(body.ActiveInHierarchy);
    }

    [Fact]
    public void The_shop_menu_offers_the_video_for_coins_which_asks_an_absent_controller_for_nothing()
    {
        var f = HomeFixture.Start();
        Assert.Null(f.Runtime.Find("CoinVideoButton"));
        f.PressAndSettle("ShopMenuButton");
        Assert.Equal("500", HomeFixture.Text(f.Any("ShopCoinCount")));
        // The press finds its button, but the balance stays at the starting 500: asking for a
        // video pays nothing by itself.
        Assert.True(f.Press("CoinVideoButton"));
        Assert.Equal(500, f.Coins);
    }

    [Fact]
    public void Esc_closes_the_wheel_first_then_the_open_menu()
    {
        var f = HomeFixture.Start();
        Assert.True(f.Press("ThemeMenuButton"));
        f.Home.Showwheeloffortune();

        // The wheel was opened over the theme menu. One back key closes one layer, so the menu
        // must survive the first and go with the second.
        f.Game.Host.Back();
        f.Step();
        Assert.False(f.Home.wheeloffortune!.ActiveSelf);
        Assert.True(f.Home.thememenu!.ActiveSelf);

        f.Game.Host.Back();
        f.Step();
        Assert.False(f.Home.thememenu.ActiveSelf);
    }
}
