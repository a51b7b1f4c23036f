/*
 * Builds the home screen's widget tree in code and wires it both ways to the handler: the objects
 * the handler works on go into its fields, and the buttons call its methods. Build fills the
 * handler's data first, then hangs the menu buttons and switches under the waiting screen, so they
 * go when it goes, and puts the menus, message box and wheel on a canvas of their own. Each of
 * those panels is built hidden and waits for something to show it. The small helpers at the end
 * make each object, place its rect and add its widget; given no runtime, they build the detached
 * tree of the shop row template. The class keeps no changing state: what it builds lives in the
 * scene tree, in the handler's fields and in the button closures.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Home;

namespace Plumtock.Game.Scenes;

/// <summary>
/// The home layer of the game scene: the menu buttons and switches on the waiting screen, the
/// skin, theme and shop menus, the message panel, the theme hint and the wheel panel, all bound
/// to <see cref="UIHandlerHome"/>. Controls carry the names scripts and tests press them by.
/// </summary>
public static class HomeLayer
{
    public const string CanvasName = "HomeCanvas";

    /// <summary>
    /// Anchors are fractions of the parent's rect with y growing downward, so Top is the middle of
    /// the upper edge and a positive y offset moves a child down from it. A rect is centred on its
    /// anchor plus offset unless its pivot is changed: centre 330 with height 220 covers 220 to
    /// 440.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    private static readonly Color Card = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Blue = new(0.3f, 0.6f, 0.95f);
    private static readonly Color Violet = new(0.58f, 0.38f, 0.92f);
    private static readonly Color Pink = new(1f, 0.42f, 0.62f);
    private static readonly Color Teal = new(0.2f, 0.75f, 0.72f);
    private static readonly Color Dim = new(0.05f, 0.04f, 0.12f, 0.6f);

    /// <summary>The shop list's units per canvas unit: a row is 1443 wide, the list window a little narrower.</summary>
    public const float ShopScale = 0.8f;

    /// <summary>
    /// Builds the layer. <paramref name="waiting"/> is the HUD's waiting screen, which goes when the run
    /// starts; <paramref name="coinLabel"/> is the coin display the home screen keeps up to date.
    /// </summary>
    public static void Build(GameRuntime runtime, UIHandlerHome home, SceneObject waiting, SceneObject coinLabel)
    {
        // Takes the registered bird data, else the resource, else a newly constructed one, so the
        // skin list below always has an object to work from.
        var birds = runtime.GetService<BirdData>() ?? runtime.Resources.Load<BirdData>(BirdData.ResourcePath) ?? new BirdData();
        home.startxt = coinLabel;
        // One menu colour for each palette, in palette order, copied into an array here; a palette
        // added later in the session would not show up in it.
        home.colorbg = ThemePalettes.All.Select(p => p.Menu).ToArray();
        home.characterData = CharacterData.AllSkins(birds);
        // The row template is made once per build of the layer and handed over as a detached tree;
        // the rows themselves are made only when the skin menu needs them.
        home.shopItemLand = ShopRowTemplate();

        // These controls are parented to the waiting screen, not to the canvas made next, so they
        // share that screen's lifetime while the menus do not.
        BuildWaitingControls(runtime, home, waiting);

        var canvas = UiBuild.Canvas(runtime, CanvasName, sortingOrder: 2);
        BuildSkinMenu(runtime, home, canvas);
        BuildThemeMenu(runtime, home, canvas);
        BuildShopMenu(runtime, home, canvas);
        BuildMessage(runtime, home, canvas);
        BuildWheel(runtime, home, canvas);
    }

    // ---- the waiting screen -----------------------------------------------------------------------

    private static void BuildWaitingControls(GameRuntime runtime, UIHandlerHome home, SceneObject waiting)
    {
        var row = Make(runtime, "HomeButtons", waiting);
        UiBuild.Rect(row, Middle, new Vector2(0, 120), new Vector2(1100, 300));
        // The skin shop is built the first time its menu opens, once per load: each build appends a full set of rows.
        MenuButton(runtime, row, "SkinMenuButton", "SKINS", UiArt.Skins, -360, Pink, () =>
        {
            // The pattern also fails on null, so a missing container skips the build instead of
            // throwing. Rows already in the container are what mark the shop as built, so nothing
            // else should be parented there beforehand.
            if (home.shopItemContainer is { ChildCount: 0 })
                home.InitShopItem();
            // Comes after the fill, so that the menu is not shown ahead of its list on the first
            // press.
            home.ShowCharMenu();
        });
        // The returned object is kept because the hint below is parented to it and moves with the
        // button.
        var themes = MenuButton(runtime, row, "ThemeMenuButton", "THEMES", UiArt.Themes, 0, Teal, home.ShowThemeMenu);
        MenuButton(runtime, row, "ShopMenuButton", "SHOP", UiArt.Shop, 360, UiBuild.Warm, home.ShowshopMenu);

        // The hint that a theme is affordable: a gold tag on the themes button that bobs gently.
        var hint = Make(runtime, "ThemeHint", themes);
        // Centred close to the button's upper right corner, so the tag overhangs the button's edge
        // rather than covering its icon.
        UiBuild.Rect(hint, TopRight, new Vector2(-10, 10), new Vector2(230, 96));
        var tag = hint.AddComponent<ImageWidget>();
        tag.Color = UiBuild.Gold;
        // Half of the tag's height of 96, which rounds its ends fully; change the two together.
        tag.CornerRadius = 48;
        Text(runtime, hint, "ThemeHintText", "NEW!", Middle, Vector2.Zero, 56, UiBuild.Ink, TextStyle.Plain, 230);
        var bob = hint.AddComponent<Animator>();
        // The first and last keys are both 1, so the loop starts over without a visible jump.
        bob.AddState("Bob", 1.2f, new AnimationClip { Scale = new FloatCurve((0f, 1f), (0.5f, 1.12f), (1f, 1f)) }, loop: true);
        home.thememsgbox = hint;

        var switches = Make(runtime, "HomeSwitches", waiting);
        // Anchored to the upper left corner of the waiting screen. The two switches are 150 tall
        // at -90 and 90, so they span -165 to 165 inside the height of 340, with a gap of 30
        // between them.
        UiBuild.Rect(switches, new Vector2(0f, 0f), new Vector2(110, 730), new Vector2(150, 340));
        // The field receives the grey "off" marker, not the button, so an active object here means
        // that the setting is off.
        home.musicoff = Switch(runtime, switches, "MusicSwitch", UiArt.SoundOn, UiArt.SoundOff, new Vector2(0, -90), home.SetMusic);
        home.vibrateoff = Switch(runtime, switches, "VibrationSwitch", UiArt.VibrateOn, UiArt.VibrateOff, new Vector2(0, 90), home.SetVibrate);
    }

    /// <summary>
    /// Returns the button's own object so that callers can attach more to it. The caption belongs
    /// to the row, not to the button: the button ends at y 95 (centre -30, half height 125) and the
    /// caption, 90 tall and centred at 145, starts at 100.
    /// </summary>
    private static SceneObject MenuButton(GameRuntime runtime, SceneObject row, string name, string caption, string icon, float x, Color color, Action press)
    {
        var button = Btn(runtime, row, name, "", Middle, new Vector2(x, -30), new Vector2(250, 250), color, press);
        button.CornerRadius = 70;
        button.EdgeHeight = 20;
        Img(runtime, button.Owner, name + "Icon", icon, Middle, new Vector2(0, -8), new Vector2(170, 170));
        Text(runtime, row, name + "Caption", caption, Middle, new Vector2(x, 145), 60, Color.White, TextStyle.OutlineAndShadow, 330);
        return button.Owner;
    }

    /// <summary>A switch: the coloured "on" face and the grey "off" marker over it while the setting is off.</summary>
    private static SceneObject Switch(GameRuntime runtime, SceneObject parent, string name, string onIcon, string offIcon, Vector2 position, Action press)
    {
        var size = new Vector2(150, 150);
        var button = Btn(runtime, parent, name, "", Middle, position, size, Blue, press);
        Img(runtime, button.Owner, name + "On", onIcon, Middle, new Vector2(0, -6), new Vector2(115, 115));
        // With no sprite this is a plain coloured face of the same size as the button, so while
        // active it covers the "on" icon completely.
        var off = Img(runtime, button.Owner, name + "Off", null, Middle, Vector2.Zero, size, new Color(0.45f, 0.45f, 0.55f));
        off.CornerRadius = 40;
        Img(runtime, off.Owner, name + "OffIcon", offIcon, Middle, new Vector2(0, -6), new Vector2(115, 115));
        // Starts hidden, so a switch reads as on until the handler activates the marker.
        off.Owner.SetActive(false);
        return off.Owner;
    }

    // ---- menus ------------------------------------------------------------------------------------

    /// <summary>A full-screen menu: a dimmed backdrop, a card the theme colours, a ribbon title and a close control.</summary>
    private static SceneObject Menu(GameRuntime runtime, SceneObject canvas, string name, string title, string closeName, Action close, Vector2 size, out SceneObject body)
    {
        var menu = Make(runtime, name, canvas);
        menu.AddComponent<UIRect>().Stretch();
        var dim = menu.AddComponent<ImageWidget>();
        dim.Color = Dim;
        // The backdrop fills the screen and stops the pointer, so presses beside the card do not
        // reach the controls behind the menu.
        dim.BlocksPointer = true;

        // Callers put a menu's contents under this body, so the pop's scale carries them along
        // with the card while the backdrop keeps its full size.
        body = Make(runtime, name + "Body", menu);
        UiBuild.Rect(body, Middle, new Vector2(0, 60), size);
        var card = body.AddComponent<ImageWidget>();
        card.Color = UiBuild.Panel;
        card.CornerRadius = 80;
        var pop = body.AddComponent<Animator>();
        // Overshoots to 1.06 before settling at 1. The state does not loop, so the card ends at
        // its true size.
        pop.AddState("Pop", 0.25f, new AnimationClip { Scale = new FloatCurve((0f, 0.6f), (0.7f, 1.06f), (1f, 1f)) });

        var ribbon = Img(runtime, body, name + "Ribbon", UiArt.Ribbon, Top, new Vector2(0, -40), new Vector2(900, 220));
        Text(runtime, ribbon.Owner, name + "Title", title, Middle, new Vector2(0, -12), 100, Color.White, TextStyle.OutlineAndShadow, 600);

        var closeButton = Btn(runtime, body, closeName, "", TopRight, new Vector2(-20, 20), new Vector2(150, 150), new Color(1f, 0.36f, 0.45f), close);
        // Half of the 150 square, which makes the button a circle.
        closeButton.CornerRadius = 75;
        Img(runtime, closeButton.Owner, closeName + "Icon", UiArt.Close, Middle, new Vector2(0, -6), new Vector2(110, 110));
        // A keyboard panel: the newest one shown takes Esc (close) and Space / Enter (its focused control).
        var keys = menu.AddComponent<UiPanel>();
        // The close control is the default focus; a menu with a more useful main action replaces
        // it afterwards, as the wheel panel does with its spin button.
        keys.MainControl = closeButton;
        // The same action as the close button's press, so both ways out leave the handler in the
        // same state.
        keys.BackActions.Add(close);
        // Hidden before the caller fills the body, so contents are added to an inactive tree and
        // the handler decides when it appears.
        menu.SetActive(false);
        return menu;
    }

    private static void BuildSkinMenu(GameRuntime runtime, UIHandlerHome home, SceneObject canvas)
    {
        home.charmenu = Menu(runtime, canvas, "SkinMenu", "SKINS", "SkinMenuClose", home.HideCharMenu, new Vector2(1300, 2040), out var body);
        home.panelSkin = body;

        // The bird in use, at the top.
        var current = Make(runtime, "CurrentSkin", body);
        // The vertical layout is fixed by hand: this strip ends at 440, the list window below
        // covers 470 to 1950, and the card is 2040 tall. Resizing one means moving the others.
        UiBuild.Rect(current, Top, new Vector2(0, 330), new Vector2(1100, 220));
        var well = current.AddComponent<ImageWidget>();
        well.Color = new Color(0f, 0f, 0f, 0.22f);
        well.CornerRadius = 60;
        var picture = Img(runtime, current, "CurrentSkinIcon", SkinNames.First, new Vector2(0f, 0.5f), new Vector2(160, 0), new Vector2(190, 190));
        picture.Owner.AddComponent<selectedSkin>();
        Text(runtime, current, "CurrentSkinText", "YOUR BIRD", new Vector2(0f, 0.5f), new Vector2(640, 0), 80, Color.White, TextStyle.OutlineAndShadow, 700);

        // The list window: rows move under a mask, so what scrolls out is neither drawn nor pressed.
        var view = Make(runtime, "SkinList", body);
        // The card stays clear of the banner along the bottom of the screen.
        UiBuild.Rect(view, Top, new Vector2(0, 1210), new Vector2(1200, 1480));
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollView>();
        var content = Make(runtime, "ShopItems", view);
        // Starts with no height because it holds no rows yet. Its width is in row units, before
        // the scale set below.
        var contentRect = UiBuild.Rect(content, Top, Vector2.Zero, new Vector2(UIHandlerHome.RowSize.X, 0));
        // The pivot is at the upper edge, so scaling and added height extend the list downward and
        // its first row stays at the top of the window.
        contentRect.Pivot = new Vector2(0.5f, 0f);
        // Rows keep their own units and are shrunk as a whole: 1443 times 0.8 is about 1154, which
        // fits the window's width of 1200.
        contentRect.Scale = new Vector2(ShopScale, ShopScale);
        scroll.Content = contentRect;
        // Row spacing is in unscaled row units, so it is multiplied by the scale to match the
        // window. Halving it makes two scroll lines move the list by one row.
        scroll.LineHeight = UIHandlerHome.RowSpacing * ShopScale / 2;
        // This is the container whose child count the skins button checks before it builds the
        // rows.
        home.shopItemContainer = content;

        var notice = Make(runtime, "SkinNotice", body);
        // Covers 1775 to 1905, over the lower part of the list window. It is added after the list,
        // so that it draws on top of the rows.
        UiBuild.Rect(notice, Top, new Vector2(0, 1840), new Vector2(1160, 130));
        var noticeBack = notice.AddComponent<ImageWidget>();
        noticeBack.Color = new Color(0.1f, 0.08f, 0.2f, 0.92f);
        noticeBack.CornerRadius = 60;
        Text(runtime, notice, "SkinNoticeText", "NOT SOLD IN THIS EDITION", Middle, Vector2.Zero, 64, UiBuild.Gold, TextStyle.Shadow, 1100);
        notice.SetActive(false);
        home.notice = notice;
    }

    /// <summary>One shop row: three slots, each a card, the skin's icon with its buy, select and reward buttons and its tail-effect holder.</summary>
    public static Template ShopRowTemplate()
    {
        // Made without a runtime, and so are all its children, so the tree stays out of the
        // running game and serves only to be copied.
        var root = new SceneObject("ShopItemLand");
        var rect = root.AddComponent<UIRect>().Anchor(Top);
        rect.Size = UIHandlerHome.RowSize;
        var row = root.AddComponent<ShopItemContainer>();
        row.coinSpr = UiArt.BuyCoin;
        row.inappSpr = UiArt.BuyStore;
        var cards = new SceneObject[3];
        var items = new SceneObject[3];
        // Cards get a loop of their own so that they precede the items among the row's children:
        // later siblings draw on top, and each item must lie over its card.
        for (var k = 0; k < 3; k++)
        {
            // With a row width of 1443 the slot centres are -481, 0 and 481; a card is 450 wide,
            // which leaves 31 between neighbours.
            var x = (k - 1) * UIHandlerHome.RowSize.X / 3;
            var card = Make(null, "Card" + k, root);
            UiBuild.Rect(card, Middle, new Vector2(x, 0), new Vector2(450, 510));
            var face = card.AddComponent<ImageWidget>();
            face.SpriteName = UiArt.PanelCard;
            face.Color = Card;
            // Cards and items both start hidden, so a slot without a skin shows nothing.
            card.SetActive(false);
            cards[k] = card;
        }
        for (var k = 0; k < 3; k++)
        {
            var x = (k - 1) * UIHandlerHome.RowSize.X / 3;
            var item = Make(null, "Item" + k, root);
            // The item sits 85 above the row's centre to leave room for its button, which is
            // centred 255 lower, at 170, and ends at 235, inside the card's edge at 255.
            UiBuild.Rect(item, Middle, new Vector2(x, -85), new Vector2(290, 290));
            var icon = item.AddComponent<ImageWidget>();
            icon.PreserveAspect = true;
            var check = item.AddComponent<CheckButton>();

            // Buy, select and reward get the same rect from ItemButton and lie on top of each
            // other, so only one of them should be active at a time.
            var buy = ItemButton(item, "Buy", UiBuild.Go);
            buy.SpriteName = UiArt.BuyCoin;
            // The sprite is stretched over the whole 380 by 130 button instead of keeping its
            // proportions.
            buy.PreserveAspect = false;
            // Replaces the colour passed to ItemButton with a light grey, so that the sprite's own
            // colours show through almost unchanged.
            buy.Color = new Color(0.92f, 0.92f, 0.92f);
            Img(null, buy.Owner, "CoinIcon", RunArt.Coin, new Vector2(0f, 0.5f), new Vector2(70, -6), new Vector2(84, 84));
            Text(null, buy.Owner, "Price", "0", Middle, new Vector2(40, -6), 58, Color.White, TextStyle.Shadow, 300);

            var select = ItemButton(item, "Select", Blue);
            Img(null, select.Owner, "SelectIcon", UiArt.Check, new Vector2(0f, 0.5f), new Vector2(58, -6), new Vector2(72, 72));
            Text(null, select.Owner, "SelectText", "Select", Middle, new Vector2(40, -6), 52, Color.White, TextStyle.Shadow, 300);

            var reward = ItemButton(item, "Reward", Violet);
            Img(null, reward.Owner, "VideoIcon", UiArt.Video, new Vector2(0f, 0.5f), new Vector2(66, -6), new Vector2(96, 96));
            Text(null, reward.Owner, "RewardText", "FREE", Middle, new Vector2(55, -6), 56, Color.White, TextStyle.Shadow, 300);

            var tail = Make(null, "Tail", item);
            UiBuild.Rect(tail, Middle, new Vector2(-118, 22), new Vector2(10, 10));

            // The item's CheckButton gets the three button objects directly, so it does not depend
            // on their names or on their order in the tree.
            check.btnBuy = buy.Owner;
            check.btnSelect = select.Owner;
            check.btnReward = reward.Owner;
            item.SetActive(false);
            items[k] = item;
        }
        // Both arrays run from left to right with matching indexes: card k is the background of
        // item k.
        row.slotCards = cards;
        row.birdItem = items;
        return new Template(root);
    }

    /// <summary>
    /// Used for the template only, so it passes no runtime. Unlike Btn it binds no press action,
    /// and it leaves the text to separate child labels.
    /// </summary>
    private static Button ItemButton(SceneObject item, string name, Color color)
    {
        var obj = Make(null, name, item);
        UiBuild.Rect(obj, Middle, new Vector2(0, 255), new Vector2(380, 130));
        var button = obj.AddComponent<Button>();
        button.Color = color;
        button.CornerRadius = 50;
        button.EdgeHeight = 14;
        return button;
    }

    private static void BuildThemeMenu(GameRuntime runtime, UIHandlerHome home, SceneObject canvas)
    {
        home.thememenu = Menu(runtime, canvas, "ThemeMenu", "THEMES", "ThemeMenuClose", home.HideThemeMenu, new Vector2(1300, 1900), out var body);
        home.panelTheme = body;

        // The theme in use, small, beside the price of the others.
        var current = Img(runtime, body, selectedTheme.ImageObjectName, RunArt.ThemePicture(0), Top, new Vector2(-430, 250), new Vector2(210, 140));
        // One picture per theme, placed at the theme's own index, so a theme number can index this
        // array directly.
        current.Owner.AddComponent<selectedTheme>().theme = Enumerable.Range(0, ThemePalettes.Count).Select(RunArt.ThemePicture).ToArray();
        // The price here and on the price tags below is plain text, not read from the rule that
        // charges for a theme, so a price change must edit these strings too.
        Text(runtime, body, "ThemeMenuHint", "UNLOCK A THEME FOR 500", Top, new Vector2(110, 250), 52, Color.White, TextStyle.OutlineAndShadow, 860);
        var buttons = new SceneObject[ThemePalettes.Count];
        for (var t = 0; t < ThemePalettes.Count; t++)
        {
            var column = t % 2;
            var line = t / 2;
            // A copy for the press closure. A for loop has a single variable shared by all
            // closures, so capturing t would make each button select ThemePalettes.Count, which is
            // past the last theme.
            var theme = t;
            var button = Btn(runtime, body, "Theme" + t, "", Top, new Vector2(column == 0 ? -300 : 300, 560 + line * 520), new Vector2(540, 460), new Color(1f, 1f, 1f, 0.9f), () => home.SelectTheme(theme));
            button.CornerRadius = 50;
            var picture = RunArt.ThemePicture(t);
            var name = ThemePalettes.Get(t).Name.ToUpperInvariant();

            // Locked and Unlocked both fill the button and exclude each other. Locked starts
            // active and Unlocked hidden, so a theme reads as locked until the handler says
            // otherwise.
            var locked = Make(runtime, "Locked", button.Owner);
            locked.AddComponent<UIRect>().Stretch();
            // The grey tint darkens the same picture the unlocked view shows, so no second image
            // is needed.
            Img(runtime, locked, "LockedPicture", picture, Middle, new Vector2(0, -40), new Vector2(490, 330), new Color(0.45f, 0.45f, 0.55f));
            Img(runtime, locked, "LockIcon", UiArt.Lock, Middle, new Vector2(0, -60), new Vector2(170, 170));
            var tag = Make(runtime, "PriceTag", locked);
            UiBuild.Rect(tag, Middle, new Vector2(0, 170), new Vector2(300, 90));
            var tagBack = tag.AddComponent<ImageWidget>();
            tagBack.Color = UiBuild.Ink;
            tagBack.CornerRadius = 45;
            Img(runtime, tag, "PriceCoin", RunArt.Coin, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(70, 70));
            Text(runtime, tag, "PriceText", "500", Middle, new Vector2(30, 0), 64, UiBuild.Gold, TextStyle.Shadow, 200);

            var open = Make(runtime, "Unlocked", button.Owner);
            open.AddComponent<UIRect>().Stretch();
            Img(runtime, open, "Picture", picture, Middle, new Vector2(0, -40), new Vector2(490, 330));
            Text(runtime, open, "ThemeName", name, Middle, new Vector2(0, 170), 60, UiBuild.Ink, TextStyle.Plain, 500);
            open.SetActive(false);

            var mark = Make(runtime, "SelectedMark", button.Owner);
            UiBuild.Rect(mark, TopRight, new Vector2(-10, 10), new Vector2(130, 130));
            var badge = mark.AddComponent<ImageWidget>();
            badge.Color = UiBuild.Go;
            badge.CornerRadius = 65;
            Img(runtime, mark, "SelectedCheck", UiArt.Check, Middle, new Vector2(0, -4), new Vector2(100, 100));
            // Hidden on all the buttons at first; the mark is independent of the locked and
            // unlocked views and can lie over either.
            mark.SetActive(false);
            // Stored at the theme's index, so the handler can go from a theme number to its button
            // without a search.
            buttons[t] = button.Owner;
        }
        home.themeBtn = buttons;
    }

    private static void BuildShopMenu(GameRuntime runtime, UIHandlerHome home, SceneObject canvas)
    {
        home.shopmenu = Menu(runtime, canvas, "ShopMenu", "SHOP", "ShopMenuClose", home.HideshopMenu, new Vector2(1200, 1050), out var body);
        home.panelshop = body;

        var coins = Make(runtime, "ShopCoins", body);
        UiBuild.Rect(coins, Top, new Vector2(0, 300), new Vector2(560, 130));
        var well = coins.AddComponent<ImageWidget>();
        well.Color = new Color(0f, 0f, 0f, 0.22f);
        well.CornerRadius = 65;
        Img(runtime, coins, "ShopCoinIcon", RunArt.Coin, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(100, 100));
        var count = Text(runtime, coins, "ShopCoinCount", "0", Middle, new Vector2(40, 0), 90, UiBuild.Gold, TextStyle.OutlineAndShadow, 400);
        // The coinupdate component sits on the label's own object and is handed that label, so the
        // count belongs to this menu and needs no field on the handler.
        count.Owner.AddComponent<coinupdate>().startxt = count;

        var offer = Btn(runtime, body, "CoinVideoButton", "", Top, new Vector2(0, 620), new Vector2(900, 300), Violet, home.rewardedfinish);
        offer.CornerRadius = 70;
        offer.EdgeHeight = 22;
        Img(runtime, offer.Owner, "CoinVideoIcon", UiArt.Video, new Vector2(0f, 0.5f), new Vector2(140, -8), new Vector2(190, 190));
        Text(runtime, offer.Owner, "CoinVideoText", "WATCH A VIDEO", Middle, new Vector2(100, -60), 56, Color.White, TextStyle.Shadow, 600);
        Img(runtime, offer.Owner, "CoinVideoCoin", RunArt.Coin, Middle, new Vector2(-10, 40), new Vector2(90, 90));
        Text(runtime, offer.Owner, "CoinVideoAmount", "+100", Middle, new Vector2(150, 40), 90, UiBuild.Gold, TextStyle.OutlineAndShadow, 300);
        // The offer starts hidden and the handler gets the object, so the button can be pressed
        // only after something activates it.
        offer.Owner.SetActive(false);
        home.coinrewarded = offer.Owner;

        Text(runtime, body, "ShopHint", "COINS FOR SKINS AND THEMES", Top, new Vector2(0, 900), 56, Color.White, TextStyle.OutlineAndShadow, 1100);
    }

    private static void BuildMessage(GameRuntime runtime, UIHandlerHome home, SceneObject canvas)
    {
        // Built by hand rather than through Menu, because it has an OK button instead of a corner
        // close control and no pop animation.
        var box = Make(runtime, "MessageBox", canvas);
        box.AddComponent<UIRect>().Stretch();
        var dim = box.AddComponent<ImageWidget>();
        dim.Color = Dim;
        dim.BlocksPointer = true;
        var body = Make(runtime, "MessageBody", box);
        UiBuild.Rect(body, Middle, Vector2.Zero, new Vector2(1100, 900));
        var card = body.AddComponent<ImageWidget>();
        card.Color = UiBuild.Panel;
        card.CornerRadius = 80;
        var ribbon = Img(runtime, body, "MessageRibbon", UiArt.Ribbon, Top, new Vector2(0, -40), new Vector2(900, 220));
        Text(runtime, ribbon.Owner, "MessageTitle", "NEWS", Middle, new Vector2(0, -12), 100, Color.White, TextStyle.OutlineAndShadow, 600);
        Text(runtime, body, "MessageText", "NEW SKINS AND THEMES\nARE WAITING FOR YOU!", Middle, new Vector2(0, -40), 70, Color.White, TextStyle.OutlineAndShadow, 1000);
        // Closes the box directly through the captured object; the handler is not told, so any
        // work needed on closing must be added here and to the Esc action below.
        var ok = Btn(runtime, body, "MessageClose", "OK", Middle, new Vector2(0, 280), new Vector2(460, 170), UiBuild.Go, () => box.SetActive(false));
        var keys = box.AddComponent<UiPanel>();
        keys.MainControl = ok;
        keys.BackActions.Add(() => box.SetActive(false));
        box.SetActive(false);
        home.msgbox = box;
    }

    private static void BuildWheel(GameRuntime runtime, UIHandlerHome home, SceneObject canvas)
    {
        var panel = Menu(runtime, canvas, "WheelPanel", "LUCKY SPIN", "WheelClose", home.Hideswheeloffortune, new Vector2(1300, 1800), out var body);
        // Sits on the body so that its fields can be filled piece by piece below; it must exist
        // before the spin button, which binds its TurnWheel method.
        var wheel = body.AddComponent<FortuneWheelManager>();

        var coins = Make(runtime, "WheelCoins", body);
        UiBuild.Rect(coins, Top, new Vector2(0, 270), new Vector2(560, 130));
        var well = coins.AddComponent<ImageWidget>();
        well.Color = new Color(0f, 0f, 0f, 0.22f);
        well.CornerRadius = 65;
        Img(runtime, coins, "WheelCoinIcon", RunArt.Coin, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(100, 100));
        wheel.CurrentCoinsText = Text(runtime, coins, "WheelCoinCount", "0", Middle, new Vector2(40, 0), 90, UiBuild.Gold, TextStyle.OutlineAndShadow, 400);

        var disc = Make(runtime, "Circle", body);
        UiBuild.Rect(disc, Top, new Vector2(0, 900), new Vector2(1000, 1000));
        var face = disc.AddComponent<ImageWidget>();
        face.SpriteName = UiArt.WheelDisc;
        var labels = new Label[12];
        for (var i = 0; i < 12; i++)
        {
            // Twelve sectors of 30 degrees, as angles from -330 up to 0: sector 1 asks for -330
            // and sector 11 for -30. Sector 0 is a special case because the formula would give
            // -360 for it. Taking the amounts from the wheel manager keeps the labels in step with
            // its award table.
            var amount = FortuneWheelManager.AwardAt(i == 0 ? 0 : 30 * i - 360);
            // Amounts of 100 and more get a smaller font so that three digits fit the sector. All
            // labels start at the same point; their places around the disc depend on the centre
            // and radius given to WheelFace.
            labels[i] = Text(runtime, body, "Sector" + i, amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Top, Vector2.Zero, amount >= 100 ? 62 : 70, Color.White, TextStyle.OutlineAndShadow, 200);
        }
        var amounts = disc.AddComponent<WheelFace>();
        amounts.labels = labels;
        // Repeats the disc's position, because the labels are anchored to the body and not to the
        // disc. Move the disc and this must move too, as must the hub.
        amounts.centre = new Vector2(0, 900);
        amounts.radius = 330;
        // The pointer and hub are children of the body, so a turn of the disc does not carry them
        // along, and they come after the labels so that they draw over them.
        Img(runtime, body, "WheelPointer", UiArt.WheelPointer, Top, new Vector2(0, 410), new Vector2(160, 200));
        Img(runtime, body, "WheelHub", UiArt.WheelHub, Top, new Vector2(0, 900), new Vector2(220, 220));
        wheel.Circle = disc;

        var spin = Btn(runtime, body, "SpinButton", "SPIN", Top, new Vector2(0, 1560), new Vector2(620, 200), UiBuild.Go, wheel.TurnWheel);
        // Overrides the size of 90 that Btn gives its buttons.
        spin.TextSize = 110;
        spin.EdgeHeight = 22;
        wheel.TurnButton = spin;
        // Space and Enter spin the wheel; Esc, or the close control, puts it away.
        panel.GetComponent<UiPanel>()!.MainControl = spin;

        // Centred on the disc and created last, so the amount won appears over the wheel, its
        // labels and its hub.
        var delta = Text(runtime, body, "CoinsDelta", "+0", Top, new Vector2(0, 900), 200, UiBuild.Gold, TextStyle.OutlineAndShadow, 900);
        var pop = delta.Owner.AddComponent<Animator>();
        pop.AddState("Pop", 0.3f, new AnimationClip { Scale = new FloatCurve((0f, 0.4f), (0.7f, 1.15f), (1f, 1f)) });
        delta.Owner.SetActive(false);
        wheel.CoinsDeltaText = delta;
        home.wheeloffortune = panel;
    }

    // ---- helpers: the same for live objects and template trees ----------------------------------

    /// <summary>A new object under <paramref name="parent"/>; it joins the game when the parent is in one.</summary>
    private static SceneObject Make(GameRuntime? runtime, string name, SceneObject? parent)
    {
        // Only a live object without a parent needs the runtime to place it in the scene. In the
        // other cases the parent decides, which lets one helper serve both the running scene and a
        // template tree.
        if (runtime is not null && parent is null)
            return runtime.Create(name);
        var obj = new SceneObject(name);
        // Keeps the local placement rather than the world position, so the rect set next is read
        // relative to the parent.
        obj.SetParent(parent, keepWorldPosition: false);
        return obj;
    }

    /// <summary>
    /// The box is one and a half font sizes tall, so size 60 gives 90. The width comes from the
    /// caller and is not measured from the text, so a longer caption needs a wider value.
    /// </summary>
    private static Label Text(GameRuntime? runtime, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float fontSize, Color color, TextStyle style, float width)
    {
        var obj = Make(runtime, name, parent);
        UiBuild.Rect(obj, anchor, position, new Vector2(width, fontSize * 1.5f));
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Style = style;
        label.EffectColor = UiBuild.Ink;
        return label;
    }

    /// <summary>
    /// Corner radius and edge height are left as the Button sets them; callers change them on the
    /// returned button. The press is added to a list, so further actions can be attached later.
    /// </summary>
    private static Button Btn(GameRuntime? runtime, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action press)
    {
        var obj = Make(runtime, name, parent);
        UiBuild.Rect(obj, anchor, position, size);
        var button = obj.AddComponent<Button>();
        button.Text = text;
        button.TextSize = 90;
        button.Color = color;
        button.PressActions.Add(press);
        return button;
    }

    private static ImageWidget Img(GameRuntime? runtime, SceneObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = Make(runtime, name, parent);
        UiBuild.Rect(obj, anchor, position, size);
        var image = obj.AddComponent<ImageWidget>();
        image.SpriteName = sprite;
        image.Color = color ?? Color.White;
        // A sprite keeps its proportions inside the rect, while an image without one is a flat
        // colour that should fill all of it. White, used when no colour is given, leaves a
        // sprite's colours unchanged.
        image.PreserveAspect = sprite is not null;
        return image;
    }
}
