/*
 * Checks the timed press scripts, first as text and then as played against a headless home screen.
 * Run starts a fresh game, parses the script, attaches it to the runtime and steps the clock past
 * the last press. The tests then read the store, the log and the menus for the outcome.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Home;

[Collection(RunCollection.Name)]
public class PressScriptTests
{
    /// <summary>
    /// NaN needs its own refusal: it parses as a number, and a test for values below zero does not
    /// catch it.
    /// </summary>
    [Theory]
    [InlineData("1.0:SkinMenuButton,2.5:Bird2/Buy", true)]
    [InlineData(" 0:Theme1 ", true)]
    [InlineData("", false)]
    [InlineData("SkinMenuButton", false)]      // no time
    [InlineData("x:SkinMenuButton", false)]
    [InlineData("-1:SkinMenuButton", false)]
    [InlineData("1.0:", false)]                 // no name
    [InlineData("1.0:Bird2//Buy", false)]       // an empty step in the path
    [InlineData("NaN:Bird2", false)]
    public void Scripts_are_seconds_and_names(string text, bool valid)
    {
        // Exactly one of the two results is set: a script when the text is valid, an error when it
        // is not.
        var script = PressScript.TryParse(text, out var error);
        Assert.Equal(valid, script is not null);
        Assert.Equal(valid, error is null);
    }

    private static HomeFixture Run(string script, double seconds)
    {
        var f = HomeFixture.Start();
        PressScript.TryParse(script, out _)!.Attach(f.Runtime);
        f.Game.Host.StepSeconds(seconds);
        return f;
    }

    [Fact]
    public void Buying_the_second_skin_on_a_fresh_store()
    {
        var f = Run("1.0:SkinMenuButton,2.5:Bird2/Buy", 3);
        Assert.True(f.Store.HasKey("Bird2"));
        Assert.Equal("Bird2", f.Store.GetString(StoreKeys.CharSelected));
        // The starting 500 less the skin's price of 100.
        Assert.Equal(400, f.Coins);
    }

    [Fact]
    public void Buying_the_second_theme_on_a_fresh_store()
    {
        var f = Run("1.0:ThemeMenuButton,2.5:Theme1", 3);
        Assert.True(f.Store.HasKey(StoreKeys.ThemeUnlock(1)));
        Assert.Equal(1, f.Store.GetInt(StoreKeys.SelectedTheme));
        Assert.Equal(0, f.Coins);
    }

    [Fact]
    public void An_unknown_name_is_one_log_line_and_the_script_goes_on()
    {
        // Two presses miss: the first name does not exist, and Bird2/Buy belongs to a skin menu
        // that was not opened. The third must still run.
        var f = Run("0.5:NoSuchButton,0.6:Bird2/Buy,1.0:ShopMenuButton", 1.5);
        Assert.Equal(2, f.Game.LogLines.Count(l => l.StartsWith("press-script:", StringComparison.Ordinal)));
        Assert.True(f.Home.shopmenu!.ActiveSelf);
    }
}
