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

/// <summary>
/// The home screen on the object "UIHandlerHome": first-run values, the music and vibration
/// switches, the coin display, the skin, theme and shop menus, the skin shop, the colour themes and
/// the wheel panel. On creation, before any component of the scene starts, it fills in every
/// progress key that is still absent, so the level builder and the HUD always find their keys; a
/// key that exists keeps its value, whatever it is. Every purchase and selection writes the store
/// and reloads the scene, so nothing here is ever updated in place across them.
/// </summary>
public sealed class UIHandlerHome : Component, IHomeScreen
{
    public const string ObjectName = "UIHandlerHome";

    /// <summary>Where the first shop row stands and how far apart rows are, in the row container's units.</summary>
    public const float FirstRowY = 1698f;

    public const float RowSpacing = 540f;

    public static readonly Vector2 RowSize = new(1443, 100);

    public const int ThemePrice = 500;

    /// <summary>The home screen of the game running on this thread: a worker may run a game of its own beside the window's.</summary>
    [ThreadStatic]
    public static UIHandlerHome? instance;

    public SceneObject[] charbtn = [];
    public SceneObject[] themeBtn = [];
    public string[] charunlockimg = [];
    public SceneObject? msgbox;
    public SceneObject? musicoff;
    public SceneObject? vibrateoff;
    public SceneObject? charmenu;
    public SceneObject? thememenu;
    public SceneObject? shopmenu;
    public SceneObject? thememsgbox;
    public SceneObject? startxt;
    public SceneObject? shopItemContainer;
    public Template? shopItemLand;
    public SceneObject? coinrewarded;
    public SceneObject? wheeloffortune;
    public CharacterData? characterData;
    public int themeCount;
    public int themeCost = 500;
    public AudioSource? bgaudio;
    public Color[] colorbg = [];
    public SceneObject? panelTheme;
    public SceneObject? panelSkin;
    public SceneObject? panelshop;

    /// <summary>A short notice on the skin menu, for presses that cannot be served on the desktop.</summary>
    public SceneObject? notice;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The home screen of <paramref name="game"/>: presses go to their own game's home even when a
    /// second game in the process (a test, a tool) has taken over <see cref="instance"/>.
    /// </summary>
    internal static UIHandlerHome? Of(GameRuntime game) => game.FindComponent<UIHandlerHome>(ObjectName) ?? instance;

    protected override void OnCreate()
    {
        instance = this;
        var store = Game.Store();
        foreach (var value in FirstRunValues.All)
            value.WriteIfAbsent(store);
    }

    protected override void OnStart()
    {
        var store = Game.Store();
        bgaudio ??= GetComponent<AudioSource>();

        msgbox?.SetActive(false);
        if (store.GetInt(StoreKeys.Notify) == 1)
        {
            msgbox?.SetActive(true);
            store.SetInt(StoreKeys.Notify, 0);
        }

        thememsgbox?.SetActive(false);
        if (store.GetInt(StoreKeys.Coin) >= themeCost)
            thememsgbox?.SetActive(true);

        musicoff?.SetActive(false);
        if (store.GetInt(StoreKeys.IsMusic) != 0)
        {
            musicoff?.SetActive(true);
            bgaudio?.Stop();
        }
        else
        {
            bgaudio?.Play();
        }

        vibrateoff?.SetActive(false);
        if (store.GetInt(StoreKeys.IsVibrate) != 0)
            vibrateoff?.SetActive(true);
    }

    // ---- settings ---------------------------------------------------------------------------------

    /// <summary>Toggles reduce-motion (our own switch, off by default); the kick, nudge, sway and flash read it each time they would play.</summary>
    public void SetReduceMotion()
    {
        var store = Game.Store();
        store.SetInt(StoreKeys.ReduceMotion, store.GetInt(StoreKeys.ReduceMotion) == 1 ? 0 : 1);
    }

    /// <summary>Toggles music and sounds; the rig re-reads the switch for its egg sounds.</summary>
    public void SetMusic()
    {
        var store = Game.Store();
        if (store.GetInt(StoreKeys.IsMusic) != 0)
        {
            store.SetInt(StoreKeys.IsMusic, 0);
            musicoff?.SetActive(false);
            bgaudio?.Play();
        }
        else
        {
            store.SetInt(StoreKeys.IsMusic, 1);
            musicoff?.SetActive(true);
            bgaudio?.Stop();
        }
        Game.FindComponent<BirdManager2>(BirdManager2.ObjectName)?.UpdateMusicSetting();
    }

    /// <summary>Toggles vibration; every user reads the switch when it vibrates.</summary>
    public void SetVibrate()
    {
        var store = Game.Store();
        if (store.GetInt(StoreKeys.IsVibrate) != 0)
        {
            store.SetInt(StoreKeys.IsVibrate, 0);
            vibrateoff?.SetActive(false);
        }
        else
        {
            store.SetInt(StoreKeys.IsVibrate, 1);
            vibrateoff?.SetActive(true);
        }
    }

    // ---- menus ------------------------------------------------------------------------------------

    private void SetState(GameState state) => Game.GetService<IGameStateListener>()?.OnGameState(state);

    private void ColourBackground(SceneObject? panel)
    {
        var t = Game.Store().GetInt(StoreKeys.SelectedTheme);
        // A theme index the colours don't cover keeps the panel's own colour rather than failing the menu.
        if (panel?.GetComponent<ImageWidget>() is { } image && t >= 0 && t < colorbg.Length)
            image.Color = colorbg[t];
    }

    public void ShowCharMenu()
    {
        SetState(GameState.BirdShop);
        ColourBackground(panelSkin);
        charmenu?.SetActive(true);
    }

    public void HideCharMenu()
    {
        SetState(GameState.Playing);
        charmenu?.SetActive(false);
    }

    public void ShowThemeMenu()
    {
        SetState(GameState.ThemeShop);
        ColourBackground(panelTheme);
        UnlockTheme();
        thememenu?.SetActive(true);
    }

    public void HideThemeMenu()
    {
        SetState(GameState.Playing);
        thememenu?.SetActive(false);
    }

    public void ShowshopMenu()
    {
        SetState(GameState.shop);
        ColourBackground(panelshop);
        shopmenu?.SetActive(true);
        coinrewarded?.SetActive(true);
    }

    public void HideshopMenu()
    {
        SetState(GameState.Playing);
        shopmenu?.SetActive(false);
    }

    public void Showwheeloffortune() => wheeloffortune?.SetActive(true);

    public void Hideswheeloffortune() => wheeloffortune?.SetActive(false);

    /// <summary>Shows the stored coins on the home display; the wheel and the ad controller call it after paying.</summary>
    public void updateamount()
    {
        if (startxt?.GetComponent<ITextLabel>() is { } label)
            label.Text = Decimal(Game.Store().GetInt(StoreKeys.Coin));
        // The shop shows the balance too, and a video for coins is watched from the shop.
        var shown = new List<coinupdate>();
        Game.FindComponents(shown);
        foreach (var display in shown)
            display.Refresh();
    }

    /// <summary>The video-for-coins control: the coins come later, through the ad controller's reward.</summary>
    public void rewardedfinish() => AdController.instance?.ShowRewarded();

    // ---- skin shop --------------------------------------------------------------------------------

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

    protected override void OnRemoved()
    {
        if (instance == this)
            instance = null;
    }
}
