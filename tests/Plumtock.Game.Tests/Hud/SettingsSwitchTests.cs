/*
 * Runs two games side by side, presses the music and vibrate switches of the first and reads both
 * stores, so a switch that reached the wrong game would show.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Hud;

[Collection(RunCollection.Name)]
public class SettingsSwitchTests
{
    [Fact]
    public void A_switch_acts_on_its_own_game_when_two_games_share_the_process()
    {
        var first = new HeadlessGame().Start();
        var second = new HeadlessGame().Start(); // built last, so the static home is the second game's
        first.Step(2);
        second.Step(2);

        Assert.True(first.Host.PressButton("SettingsButton"));
        first.Step(2);
        Assert.True(first.Host.PressButton("SettingsMusicSwitch"));
        Assert.True(first.Host.PressButton("SettingsVibrateSwitch"));
        first.Step(2);

        Assert.Equal(1, first.Store.GetInt(StoreKeys.IsMusic));
        Assert.Equal(1, first.Store.GetInt(StoreKeys.IsVibrate));
        // Were a switch to act through the static home, the 1 would land here and not in the first
        // store.
        Assert.Equal(0, second.Store.GetInt(StoreKeys.IsMusic));
        Assert.Equal(0, second.Store.GetInt(StoreKeys.IsVibrate));
    }
}
