using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Content;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Services;

namespace Plumtock.Game.Scenes;

/// <summary>
/// The scene the app opens first: the title picture behind the start-up object, which carries the privacy
/// popup (shown until the notice is accepted) and the rate popup (shown when a review request fails).
/// </summary>
public static class StartupScene
{
    public const string Name = "Plumtock_Startup";
    public const string PrivacyPopupName = "PrivacyPopup";
    public const int PopupSortingOrder = 80;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(GameRuntime runtime)
    {
        TitleBackdrop.Build(runtime);

        var settings = runtime.GetService<GameSettings>() ?? GameSettings.Defaults;
        var root = runtime.Create(InitScript.ObjectName);
        var init = root.AddComponent<InitScript>();
        init.adsEvents = settings.CopyEvents();
        init.showPrivacyPopup = BuildPrivacyPopup(runtime, root, init);
        init.showRatePopup = BuildRatePopup(runtime, root);
    }

    private static SceneObject BuildPrivacyPopup(GameRuntime runtime, SceneObject root, InitScript init)
    {
        var popup = Popup(runtime, root, PrivacyPopupName, PopupSortingOrder, new Vector2(1240, 1560), "WELCOME!", out var card);
        UiBuild.Image(runtime, card, "PrivacyBird", Data.SkinNames.Name(1), Middle, new Vector2(0, -400), new Vector2(320, 320));
        UiBuild.Label(runtime, card, "PrivacyText",
            "BEFORE YOU PLAY, PLEASE READ\nOUR PRIVACY POLICY AND\nTERMS OF USE.\nYOUR PROGRESS STAYS ON\nTHIS COMPUTER.",
            Middle, new Vector2(0, -20), 58, Color.White).Owner.GetComponent<UIRect>()!.Size = new Vector2(1100, 420);
        var links = new Color(0.3f, 0.6f, 0.95f);
        UiBuild.Button(runtime, card, "PrivacyPolicy", "PRIVACY POLICY", Middle, new Vector2(-280, 300), new Vector2(520, 130), links, init.showprivacy).TextSize = 50;
        UiBuild.Button(runtime, card, "TermsOfUse", "TERMS OF USE", Middle, new Vector2(280, 300), new Vector2(520, 130), links, init.showterms).TextSize = 50;
        UiBuild.Button(runtime, card, "PrivacyAccept", "ACCEPT & PLAY", Middle, new Vector2(0, 560), new Vector2(820, 200), UiBuild.Go, init.Privacyaccept).TextSize = 90;
        popup.SetActive(false);
        return popup;
    }

    private static SceneObject BuildRatePopup(GameRuntime runtime, SceneObject root)
    {
        var popup = Popup(runtime, root, RatePopup.ObjectName, PopupSortingOrder + 10, new Vector2(1200, 1200), "LIKE PLUMTOCK?", out var card);
        var rate = popup.AddComponent<RatePopup>();
        for (var i = 0; i < 5; i++)
            UiBuild.Image(runtime, card, "RateStar" + i, UiArt.StarBig, Middle, new Vector2((i - 2) * 200, -220), new Vector2(180, 180));
        UiBuild.Label(runtime, card, "RateText", "TELL US IN THE STORE!\nA RATING HELPS A LOT.", Middle, new Vector2(0, 20), 64, Color.White);
        UiBuild.Button(runtime, card, "RateButton", "RATE", Middle, new Vector2(0, 270), new Vector2(700, 190), UiBuild.Go, rate.Rate).TextSize = 100;
        rate.cancelBtn = UiBuild.Button(runtime, card, "RateClose", "LATER", Middle, new Vector2(0, 470), new Vector2(500, 130), new Color(0.45f, 0.42f, 0.58f), rate.Close);
        rate.cancelBtn.TextSize = 60;
        popup.SetActive(false);
        return popup;
    }

    /// <summary>A popup: a dimmed screen that takes every press, and a card with a ribbon title.</summary>
    private static SceneObject Popup(GameRuntime runtime, SceneObject root, string name, int sortingOrder, Vector2 size, string title, out SceneObject card)
    {
        var popup = runtime.Create(name, root);
        popup.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var dim = runtime.Create(name + "Dim", popup);
        dim.AddComponent<UIRect>().Stretch();
        var shade = dim.AddComponent<ImageWidget>();
        shade.Color = new Color(0.05f, 0.04f, 0.12f, 0.7f);
        shade.BlocksPointer = true;
        card = runtime.Create(name + "Card", popup);
        UiBuild.Rect(card, Middle, Vector2.Zero, size);
        var back = card.AddComponent<ImageWidget>();
        back.Color = UiBuild.Panel;
        back.CornerRadius = 70;
        back.BlocksPointer = true;
        UiBuild.Image(runtime, card, name + "Ribbon", UiArt.Ribbon, new Vector2(0.5f, 0f), new Vector2(0, 0), UiArt.RibbonSize);
        // The ribbon holds about fourteen letters at this size.
        UiBuild.Label(runtime, card, name + "Title", title, new Vector2(0.5f, 0f), new Vector2(0, -10), title.Length > 10 ? 68 : 80, Color.White);
        return popup;
    }
}
