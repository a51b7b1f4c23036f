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
    public const string PrivacyAcceptName = "PrivacyAccept";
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
        // A little below the middle, so the title of the scene behind stays clear above the ribbon.
        var popup = Popup(runtime, root, PrivacyPopupName, PopupSortingOrder, new Vector2(1240, 1560), "WELCOME!", out var card, offsetY: 150);
        UiBuild.Image(runtime, card, "PrivacyBird", Data.SkinNames.Name(1), Middle, new Vector2(0, -400), new Vector2(320, 320));
        UiBuild.Label(runtime, card, "PrivacyText",
            "BEFORE YOU PLAY, PLEASE READ\nOUR PRIVACY POLICY AND\nTERMS OF USE.\nYOUR PROGRESS STAYS ON\nTHIS COMPUTER.",
            Middle, new Vector2(0, -20), 48, Color.White).Owner.GetComponent<UIRect>()!.Size = new Vector2(1100, 420);
        var links = new Color(0.3f, 0.6f, 0.95f);
        UiBuild.Button(runtime, card, "PrivacyPolicy", "PRIVACY", Middle, new Vector2(-280, 300), new Vector2(520, 130), links, init.showprivacy).TextSize = 40;
        UiBuild.Button(runtime, card, "TermsOfUse", "TERMS OF USE", Middle, new Vector2(280, 300), new Vector2(520, 130), links, init.showterms).TextSize = 40;
        UiBuild.Button(runtime, card, PrivacyAcceptName, "ACCEPT & PLAY", Middle, new Vector2(0, 560), new Vector2(820, 200), UiBuild.Go, init.Privacyaccept).TextSize = 70;
        popup.SetActive(false);
        return popup;
    }

    private static SceneObject BuildRatePopup(GameRuntime runtime, SceneObject root)
    {
        var popup = Popup(runtime, root, RatePopup.ObjectName, PopupSortingOrder + 10, new Vector2(1200, 1200), "LIKE IT?", out var card);
        var rate = popup.AddComponent<RatePopup>();
        for (var i = 0; i < 5; i++)
            UiBuild.Image(runtime, card, "RateStar" + i, UiArt.StarBig, Middle, new Vector2((i - 2) * 200, -220), new Vector2(180, 180));
        UiBuild.Label(runtime, card, "RateText", "TELL US IN THE STORE!\nA RATING HELPS A LOT.", Middle, new Vector2(0, 20), 60, Color.White);
        UiBuild.Button(runtime, card, "RateButton", "RATE", Middle, new Vector2(0, 270), new Vector2(700, 190), UiBuild.Go, rate.Rate).TextSize = 100;
        rate.cancelBtn = UiBuild.Button(runtime, card, "RateClose", "LATER", Middle, new Vector2(0, 470), new Vector2(500, 130), new Color(0.45f, 0.42f, 0.58f), rate.Close);
        rate.cancelBtn.TextSize = 60;
        popup.SetActive(false);
        return popup;
    }

    /// <summary>A popup: a dimmed screen that takes every press, and a card with a ribbon title.</summary>
    private static SceneObject Popup(GameRuntime runtime, SceneObject root, string name, int sortingOrder, Vector2 size, string title, out SceneObject card, float offsetY = 0)
    {
        var popup = runtime.Create(name, root);
        popup.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var dim = runtime.Create(name + "Dim", popup);
        dim.AddComponent<UIRect>().Stretch();
        var shade = dim.AddComponent<ImageWidget>();
        shade.Color = new Color(0.05f, 0.04f, 0.12f, 0.7f);
        shade.BlocksPointer = true;
        card = runtime.Create(name + "Card", popup);
        UiBuild.Rect(card, Middle, new Vector2(0, offsetY), size);
        var back = card.AddComponent<ImageWidget>();
        back.Color = UiBuild.Panel.WithAlpha(1f); // solid: the scene's own labels behind would show through the text
        back.CornerRadius = 70;
        back.BlocksPointer = true;
        UiBuild.Image(runtime, card, name + "Ribbon", UiArt.Ribbon, new Vector2(0.5f, 0f), new Vector2(0, 0), UiArt.RibbonSize);
        // The pixel font grows in whole steps, so a size is chosen for the widest step any window gives:
        // at these sizes the ribbon holds fourteen letters, or ten large ones.
        UiBuild.Label(runtime, card, name + "Title", title, new Vector2(0.5f, 0f), new Vector2(0, -10), title.Length > 10 ? 56 : 80, Color.White);
        return popup;
    }
}
