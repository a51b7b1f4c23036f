/*
 * Checks the theme menu: which themes are open, when a press buys or selects one, and how the
 * chosen theme reaches the level and the menus. A successful press stores its result and asks for
 * a reload, which the next frame carries out. Tests that look at the menu after the reload open it
 * again on the new home screen.
 */
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Home;

[Collection(RunCollection.Name)]
public class ThemeTests
{
    [Fact]
    public void On_a_first_start_only_the_first_theme_is_open_and_marked()
    {
        var f = HomeFixture.Start();
        f.PressAndSettle("ThemeMenuButton");
        Assert.Equal(ThemePalettes.Count, f.Home.themeCount);
        for (var t = 0; t < ThemePalettes.Count; t++)
        {
            var button = f.Home.themeBtn[t];
            Assert.Equal("Theme" + t, button.Name);
            // The button's children are read by position: child 0 shows while the theme is locked,
            // child 1 once it is open, and child 2 marks the selected one.
            Assert.Equal([t != 0, t == 0, t == 0], Enumerable.Range(0, 3).Select(i => button.GetChild(i).ActiveSelf));
        }
    }

    [Theory]
    // coins, unlock key already stored (null: none) → coins after, selected after, reloaded
    [InlineData(500, null, 0, 2, true)]   // buys the theme with the last 500
    [InlineData(499, null, 499, 0, false)] // one short: nothing at all
    [InlineData(0, 1, 0, 2, true)]         // unlocked: free even with no coins
    [InlineData(0, 0, 0, 2, true)]         // a stored 0 still counts as unlocked
    public void Pressing_a_theme_buys_it_when_locked_and_affordable_then_selects_it(int coins, int? storedKey, int coinsAfter, int selectedAfter, bool reloads)
    {
        var f = HomeFixture.Start(s =>
        {
            s.SetInt(StoreKeys.Coin, coins);
            if (storedKey is { } v)
                s.SetInt(StoreKeys.ThemeUnlock(2), v);
        });
        f.PressAndSettle("ThemeMenuButton");
        var before = f.Home;
        var display = f.Home.startxt!;

        Assert.True(f.Press("Theme2"));
        // Between the press and the next frame the old screen is still up, so its label must
        // already show 500 - 500 = 0.
        if (storedKey is null && reloads)
            Assert.Equal("0", HomeFixture.Text(display)); // the coin display follows before the reload
        f.Step();

        Assert.Equal(coinsAfter, f.Coins);
        Assert.Equal(selectedAfter, f.Store.GetInt(StoreKeys.SelectedTheme));
        // The reload flag doubles as the expected ownership: in these rows the scene reloads
        // exactly when the key is present afterwards.
        Assert.Equal(reloads, f.Store.HasKey(StoreKeys.ThemeUnlock(2)));
        Assert.Equal(reloads, !ReferenceEquals(before, f.Home));
    }

    [Fact]
    public void After_the_reload_the_level_and_the_menus_wear_the_new_theme()
    {
        // 600 coins cover the price of 500, so the press on Theme4 buys it and reloads the scene.
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Coin, 600));
        f.PressAndSettle("ThemeMenuButton");
        f.PressAndSettle("Theme4");

        Assert.Equal(RunArt.Sky(4), f.Runtime.Find("Sky")!.GetComponent<Plumtock.Engine.Rendering.SpriteRenderer>()!.SpriteName);
        f.PressAndSettle("ThemeMenuButton");
        Assert.Equal([false, true, true], Enumerable.Range(0, 3).Select(i => f.Home.themeBtn[4].GetChild(i).ActiveSelf));
        // The mark has to move: the first theme stays open but is no longer the selected one.
        Assert.False(f.Home.themeBtn[0].GetChild(2).ActiveSelf);
        Assert.Equal(ThemePalettes.Get(4).Menu, f.Home.panelTheme!.GetComponent<Plumtock.Engine.UI.ImageWidget>()!.Color);
        f.Step();
        Assert.Equal(RunArt.ThemePicture(4), f.Home.thememenu!.FindChild("Image")!.GetComponent<Plumtock.Engine.UI.ImageWidget>()!.SpriteName);
    }
}
