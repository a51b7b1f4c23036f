/*
 * Covers the skin shop: how its rows are laid out, which button each skin offers, and what buying
 * or selecting does to the store. The shop's items exist only after the skin menu has been opened,
 * so tests call OpenSkins first and again after a reload. A purchase or selection writes the store
 * and reloads the scene, and a refused one leaves the same home screen in place. State gathers the
 * visible side of one item into a record, so a single comparison covers it all.
 */
using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Home;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Home;

[Collection(RunCollection.Name)]
public class SkinShopTests
{
    /// <summary>
    /// Two parts are read by child position: the select button's label is its child 1 and the buy
    /// button's coin icon its child 0. Reordering those children in the item breaks this helper.
    /// </summary>
    private static SceneObjectState State(Plumtock.Engine.SceneObject item)
    {
        var check = item.GetComponent<CheckButton>()!;
        return new SceneObjectState(check.btnBuy!.ActiveSelf, check.btnReward!.ActiveSelf, check.btnSelect!.ActiveSelf,
            HomeFixture.Text(check.btnSelect.GetChild(1)), HomeFixture.Text(check.btnBuy.FindChild("Price")!), check.btnBuy.GetChild(0).ActiveSelf);
    }

    private sealed record SceneObjectState(bool Buy, bool Reward, bool Select, string SelectText, string Price, bool CoinIcon);

    [Fact]
    public void Seven_skins_make_three_rows_with_two_hidden_slots_in_the_last()
    {
        var f = HomeFixture.Start();
        // The data is swapped before the menu has been opened, so the shop is built from these
        // seven ids. They fill rows of 3, 3 and 1, set 540 units apart. Ids count from 0 and names
        // from 1, so id 6 becomes the item named for skin 7.
        f.Home.characterData = new CharacterData { birdID = [0, 1, 2, 3, 4, 5, 6] };
        f.Home.InitShopItem();

        var rows = f.Home.shopItemContainer!.Children;
        Assert.Equal([1698f, 1158f, 618f], rows.Select(r => r.Transform.LocalPosition.Y));
        Assert.Equal([true, false, false], rows[2].GetComponent<ShopItemContainer>()!.birdItem.Select(i => i.ActiveSelf));
        Assert.Equal(SkinNames.Name(7), rows[2].GetComponent<ShopItemContainer>()!.birdItem[0].Name);
    }

    [Fact]
    public void A_fresh_store_offers_each_skin_by_its_kind_and_marks_none_selected()
    {
        var f = HomeFixture.Start();
        f.OpenSkins();

        // Skin 1 is owned from the start but "char_selected" is still absent.
        Assert.Equal(new SceneObjectState(false, false, true, "Select", "0", true), State(f.Item(1)));
        Assert.Equal(new SceneObjectState(true, false, false, "Select", "100", true), State(f.Item(2)));
        Assert.Equal(new SceneObjectState(false, true, false, "Select", "0", true), State(f.Item(6)));   // a video skin
        Assert.Equal(new SceneObjectState(true, false, false, "Select", "$ 1.99", false), State(f.Item(22))); // a store skin
        // Skin numbers start at 1 and the data list at 0, so skin 2 is entry 1.
        Assert.Equal(f.Runtime.GetService<BirdData>()!.birdDataInfo[1].icon, f.Item(2).GetComponent<ImageWidget>()!.SpriteName);
    }

    [Theory]
    [InlineData(1, false)] // no tail effect
    [InlineData(8, true)]  // hearts
    public void An_item_shows_its_skins_tail_effect_on_the_canvas(int skin, bool effect)
    {
        var f = HomeFixture.Start();
        f.OpenSkins();
        // The effect's holder is found by position, as child 3 of the item.
        var holder = f.Item(skin).GetChild(3);
        Assert.Equal(effect, holder.ChildCount == 1);
        if (effect)
            Assert.NotNull(holder.GetComponentInChildren<ParticleView>());
    }

    [Fact]
    public void Buying_with_exactly_the_coins_held_owns_and_selects_the_skin_and_reloads()
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Coin, 100));
        f.OpenSkins();
        // Home is looked up anew on each use, so the old screen must be kept here to show that the
        // reload replaced it.
        var before = f.Home;

        f.PressAndSettle("Bird2/Buy");

        Assert.Equal(0, f.Coins);
        Assert.True(f.Store.HasKey("Bird2"));
        Assert.Equal("Bird2", f.Store.GetString(StoreKeys.CharSelected));
        Assert.NotSame(before, f.Home);
        f.OpenSkins();
        Assert.Equal("Selected", State(f.Item(2)).SelectText);
        Assert.Equal("Select", State(f.Item(1)).SelectText);
    }

    [Fact]
    public void Too_few_coins_buy_nothing()
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Coin, 99));
        f.OpenSkins();
        var before = f.Home;
        f.PressAndSettle("Bird2/Buy");
        Assert.Equal(99, f.Coins);
        Assert.False(f.Store.HasKey("Bird2"));
        // The same screen object shows that a refused purchase does not reload the scene.
        Assert.Same(before, f.Home);
    }

    [Fact]
    public void One_buy_press_charges_once_after_the_items_have_started()
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Coin, 1000));
        f.OpenSkins();
        f.Step(2); // the items' own start-up has run by now
        var buy = f.Item(3).GetComponent<CheckButton>()!.btnBuy!.GetComponent<Button>()!;
        // A second handler on the button would charge twice: skin 3 costs 150, so 1000 would fall
        // to 700 and not to 850.
        Assert.Single(buy.PressActions);
        Assert.False(f.Item(6).GetComponent<CheckButton>()!.btnBuy!.ActiveSelf);

        f.PressAndSettle("Bird3/Buy");
        Assert.Equal(850, f.Coins);
    }

    [Fact]
    public void Selecting_an_owned_skin_stores_its_name_and_reloads()
    {
        var f = HomeFixture.Start(s => s.SetInt("Bird4", 0)); // ownership is presence: 0 still counts
        f.OpenSkins();
        Assert.True(State(f.Item(4)).Select);
        f.PressAndSettle("Bird4/Select");
        Assert.Equal("Bird4", f.Store.GetString(StoreKeys.CharSelected));
        // Selecting also writes the skin's name to the log as a line of its own.
        Assert.Contains("Bird4", f.Game.LogLines);
        f.OpenSkins();
        Assert.Equal("Selected", State(f.Item(4)).SelectText);
    }

    [Fact]
    public void A_store_skins_buy_press_says_it_is_not_sold_and_charges_nothing()
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Coin, 5000));
        f.OpenSkins();
        f.PressAndSettle("Bird22/Buy");
        Assert.True(f.Home.notice!.ActiveSelf);
        Assert.Equal(5000, f.Coins);
        // The notice hides itself after a while; by 2.1 seconds it must be gone.
        f.Game.Host.StepSeconds(2.1);
        Assert.False(f.Home.notice.ActiveSelf);
    }

    [Fact]
    public void The_shop_is_built_once_per_load_however_often_the_menu_opens()
    {
        var f = HomeFixture.Start();
        f.OpenSkins();
        f.PressAndSettle("SkinMenuClose");
        f.OpenSkins();
        // The full list of skins fills eight rows. Building again on the second opening would add
        // to them.
        Assert.Equal(8, f.Home.shopItemContainer!.ChildCount);
    }
}
