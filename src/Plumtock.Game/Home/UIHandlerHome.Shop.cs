using System.Globalization;
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Run;
using Plumtock.Game.Services;

namespace Plumtock.Game.Home;

// The home screen's skin shop and colour themes: buying and selecting write the store and reload.
public sealed partial class UIHandlerHome
{
    /// <summary>
    /// Builds the skin shop: rows of three under <see cref="shopItemContainer"/>, one item per entry
    /// of the shop list, named by list position. Each call appends a full set, so the scene calls it
    /// once per load, before the skin menu first shows.
    /// </summary>
    public void InitShopItem()
    {
        if (characterData is null || shopItemLand is null || shopItemContainer is null)
            return;
        var k = 0;
        var r = 0;
        ShopItemContainer? row = null;
        var list = characterData.birdID;
        var birds = SkinCatalogue.Get(Game);
        for (var i = 0; i < list.Count; i++)
        {
            if (k % 3 == 0)
            {
                var copy = Game.Instantiate(shopItemLand, shopItemContainer);
                copy.Transform.LocalPosition = new Vector3(0, FirstRowY - RowSpacing * r, 0);
                copy.Transform.LocalRotation = 0;
                var rect = copy.GetComponent<UIRect>() ?? copy.AddComponent<UIRect>();
                rect.Size = RowSize;
                // The canvas runs y down from the container's top, where the first row's middle sits half a row below.
                rect.AnchoredPosition = new Vector2(0, RowSpacing * (r + 0.5f));
                row = copy.GetComponent<ShopItemContainer>();
                k = 0;
                r++;
            }
            var d = birds.Get(list[i]);
            if (row is null || d is null || k >= row.birdItem.Length)
            {
                k++;
                continue;
            }
            var item = row.birdItem[k];
            item.SetActive(true);
            if (item.GetComponent<ImageWidget>() is { } icon)
                icon.SpriteName = d.icon;
            item.Name = SkinNames.Name(i + 1);

            var offer = d.currencyType.ShopOffer();
            var check = item.GetComponent<CheckButton>();
            check?.InitBtn(i, offer);

            if (check?.btnBuy is { } buy)
            {
                var button = buy.GetComponent<Button>();
                var price = buy.FindChild("Price")?.GetComponent<ITextLabel>();
                if (offer == CurrencyType.Inapp)
                {
                    if (button is not null)
                        button.SpriteName = row.inappSpr;
                    if (buy.ChildCount > 0)
                        buy.GetChild(0).SetActive(false);
                    if (price is not null)
                        price.Text = "$ " + PriceText(d.price);
                }
                else
                {
                    if (button is not null)
                        button.SpriteName = row.coinSpr;
                    if (buy.ChildCount > 0)
                        buy.GetChild(0).SetActive(true);
                    if (price is not null)
                        price.Text = PriceText(d.price);
                }
            }

            if (d.tailPS is { } tail && item.ChildCount > 3)
                ShowTailEffect(tail, item.GetChild(3));
            k++;
        }
        if (shopItemContainer.Parent?.GetComponent<ScrollView>() is { } scroll && shopItemContainer.GetComponent<UIRect>() is { } content)
            scroll.ContentHeight = RowSpacing * r * content.Scale.Y;
    }

    /// <summary>A price as the shop shows it: up to seven significant digits, no trailing zeros (250, 0.99).</summary>
    public static string PriceText(float price) => price.ToString("G7", CultureInfo.InvariantCulture);

    private void ShowTailEffect(Template tail, SceneObject holder)
    {
        var copy = Game.Instantiate(tail, holder);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector2.One;
        if (copy.GetComponent<ParticleSystem>() is { } own)
        {
            ShowOnCanvas(copy, own);
            return;
        }
        foreach (var child in copy.Children)
            if (child.GetComponent<ParticleSystem>() is { } ps)
                ShowOnCanvas(child, ps);
    }

    /// <summary>The effect plays on the item, so it moves with the list and is drawn on the canvas, not in the world.</summary>
    private static void ShowOnCanvas(SceneObject obj, ParticleSystem ps)
    {
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.SortingOrder = 6;
        ps.Opacity = 0f;
        obj.AddComponent<UIRect>().Stretch();
        obj.AddComponent<ParticleView>().System = ps;
    }

    /// <summary>
    /// Buys the skin of the item whose buy button is <paramref name="Buy"/>, with coins: the price is
    /// read back from the button's "Price" text. Too few coins do nothing.
    /// </summary>
    public void BuySkin(SceneObject Buy)
    {
        var text = Buy.FindChild("Price")?.GetComponent<ITextLabel>()?.Text;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
            return;
        var store = Game.Store();
        var coins = store.GetInt(StoreKeys.Coin);
        if (coins < price || Buy.Parent is not { } item)
            return;
        store.SetInt(StoreKeys.Coin, coins - price);
        store.SetInt(item.Name, 1);
        store.SetString(StoreKeys.CharSelected, item.Name);
        Game.Scenes.Load(Game.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The reward press of a video skin: a rewarded video whose reward owns and selects the skin of the item
    /// (named after the skin) instead of paying coins; the scene reloads once the video closes.
    /// </summary>
    public void BuySkinWithRewardedVideo(SceneObject Buy)
    {
        if (Buy.Parent is { } item)
            AdController.instance?.ShowRewardedForSkin(item.Name);
    }

    /// <summary>
    /// The buy press of a skin sold in a store app: the desktop game has no store purchases, so it
    /// says so briefly instead of doing nothing.
    /// </summary>
    public void ShowNotSoldNotice()
    {
        if (notice is null)
            return;
        notice.SetActive(true);
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), 2f);
    }

    public void HideNotice() => notice?.SetActive(false);

    public void SelectCharacter(int charid)
    {
        var store = Game.Store();
        store.SetString(StoreKeys.CharSelected, SkinNames.Name(charid + 1));
        Game.Log.Write(store.GetString(StoreKeys.CharSelected));
        Game.Scenes.Load(Game.Scenes.ActiveSceneName);
    }

    /// <summary>Puts the unlocked picture on every character button.</summary>
    public void UnlockCharacter()
    {
        for (var j = 0; j < charbtn.Length && j < charunlockimg.Length; j++)
            if (charbtn[j].GetComponent<ImageWidget>() is { } image)
                image.SpriteName = charunlockimg[j];
    }

    // ---- colour themes ----------------------------------------------------------------------------

    /// <summary>Brings every theme button in line with the store: locked face, unlocked face, selection mark.</summary>
    public void UnlockTheme()
    {
        themeCount = themeBtn.Length;
        var store = Game.Store();
        var selected = store.GetInt(StoreKeys.SelectedTheme);
        for (var t = 0; t < themeCount; t++)
        {
            var button = themeBtn[t];
            if (button.ChildCount < 3)
                continue;
            if (store.HasKey(StoreKeys.ThemeUnlock(t)))
            {
                button.GetChild(0).SetActive(false);
                button.GetChild(1).SetActive(true);
                if (t == selected)
                    button.GetChild(2).SetActive(true);
            }
            else
            {
                button.GetChild(0).SetActive(true);
                button.GetChild(1).SetActive(false);
                button.GetChild(2).SetActive(false);
            }
        }
    }

    /// <summary>Selects a theme, buying it first for 500 coins when it is locked; too few coins do nothing.</summary>
    public void SelectTheme(int themeId)
    {
        themeCount = themeBtn.Length;
        var store = Game.Store();
        var key = StoreKeys.ThemeUnlock(themeId);
        if (store.HasKey(key))
        {
            store.SetInt(StoreKeys.SelectedTheme, themeId);
        }
        else
        {
            var coins = store.GetInt(StoreKeys.Coin);
            if (coins < ThemePrice)
                return;
            store.SetInt(StoreKeys.Coin, coins - ThemePrice);
            store.SetInt(key, 1);
            store.SetInt(StoreKeys.SelectedTheme, themeId);
            if (startxt?.GetComponent<ITextLabel>() is { } label)
                label.Text = Decimal(store.GetInt(StoreKeys.Coin));
        }
        Game.Scenes.Load(Game.Scenes.ActiveSceneName);
    }
}
