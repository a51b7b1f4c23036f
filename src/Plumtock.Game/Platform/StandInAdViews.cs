/*
 * Builds the ads as scene objects under one overlay root that is kept across scene loads.
 * SetBanner builds a hidden banner that ShowBanner then toggles, while ShowInterstitial and
 * ShowRewarded both go through Full, which replaces whatever full-screen ad is up. Timers and the
 * close button remember the generation number Full returned and do nothing once it has changed, so
 * a closed ad cannot disturb the next one. The end of an ad is reported through the callback its
 * caller passed in.
 */
using System.Globalization;
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;

namespace Plumtock.Game.Platform;

/// <summary>
/// What the stand-in ad network draws: a banner card at the bottom centre and full-screen interstitials and
/// rewarded videos, on canvases above the game that survive scene loads.
/// </summary>
internal sealed class StandInAdViews(GameRuntime runtime)
{
    public const string OverlayName = "AdOverlay";
    public const string FullScreenName = "AdFullScreen";
    public const string CloseButtonName = "AdClose";
    public const string CountdownName = "AdCountdown";

    /// <summary>
    /// A full-screen ad covers everything of the game, its own popups too, as an ad on a phone does: a
    /// rate popup fired by the same win as an interstitial waits underneath until the ad is closed.
    /// </summary>
    public const int FullScreenSortingOrder = 200;

    /// <summary>A phone's screen is about 360 points wide; the canvas is 1440 units, so a point is four units.</summary>
    public const float UnitsPerPoint = Canvas.ReferenceWidth / 360f;

    private static readonly Color Paper = new(0.99f, 0.97f, 0.9f);
    private static readonly Color Ink = new(0.12f, 0.1f, 0.22f);
    private static readonly Color Night = new(0.08f, 0.07f, 0.16f, 0.96f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Go = new(0.3f, 0.78f, 0.35f);

    private SceneObject? _overlay;
    private SceneObject? _banner;
    private SceneObject? _full;
    /// <summary>
    /// Raised by HideFull and again by Full. The first ad moves it from 0 to 2 and its callbacks
    /// hold 2; closing makes it 3, so those still waiting no longer match.
    /// </summary>
    private int _generation;

    /// <summary>
    /// Set by Full and cleared by HideFull; StandInAdSdk starts no full-screen ad while it is not
    /// null.
    /// </summary>
    public string? FullScreenKind { get; private set; }

    public void SetBanner(AdCreative? creative, int widthPoints, int heightPoints)
    {
        // A new banner replaces the old one whole, so two never overlap.
        if (_banner is { IsRemoved: false })
            runtime.Remove(_banner);
        // At four units a point, a 320 x 50 point banner becomes 1280 x 200 units.
        var size = new Vector2(widthPoints, heightPoints) * UnitsPerPoint;
        _banner = CanvasObject("AdBanner", 40);
        // Y grows downwards from the anchor and positions are centres, so lifting the card by half
        // its height rests its lower edge on the bottom of the screen.
        var card = Rect(runtime.Create("AdBannerCard", _banner), new Vector2(0.5f, 1f), new Vector2(0, -size.Y / 2), size);
        var back = card.Owner.AddComponent<ImageWidget>();
        back.Color = Paper;
        back.CornerRadius = 24;
        // Pressing a banner leads nowhere here, so a hold that starts on it still lays eggs.
        back.BlocksPointer = false;
        if (creative is not null)
        {
            // Offsets are shares of the card, so the layout follows any banner size. At 1280 x 200
            // the picture spans 30 to 210 from the left and the texts start near 243, clear of it.
            Image("AdBannerPicture", card.Owner, creative.Picture, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.6f, 0), new Vector2(size.Y * 0.9f, size.Y * 0.9f));
            Text("AdBannerHeadline", card.Owner, creative.Headline, new Vector2(0f, 0.5f), new Vector2(size.X * 0.55f, -size.Y * 0.17f), new Vector2(size.X * 0.72f, size.Y * 0.4f), size.Y * 0.3f, Ink);
            Text("AdBannerTagline", card.Owner, creative.Tagline, new Vector2(0f, 0.5f), new Vector2(size.X * 0.55f, size.Y * 0.2f), new Vector2(size.X * 0.72f, size.Y * 0.3f), size.Y * 0.2f, new Color(0.35f, 0.32f, 0.45f));
        }
        AdTag(card.Owner, new Vector2(1f, 0f), new Vector2(-46, 26));
        // Stays hidden until the SDK finds an ad unit that is both loaded and shown, and calls
        // ShowBanner.
        _banner.SetActive(false);
    }

    /// <summary>
    /// Does nothing before the first SetBanner.
    /// </summary>
    public void ShowBanner(bool show) => _banner?.SetActive(show);

    public void ShowInterstitial(AdCreative? creative, float closableAfter, Action dismissed)
    {
        var generation = Full("interstitial", creative, out var body);
        // This button is the one way the player ends an interstitial; no timer closes it.
        var close = Button(CloseButtonName, body, "CLOSE  X", new Vector2(1f, 0f), new Vector2(-220, 110), new Vector2(360, 130), new Color(0.4f, 0.38f, 0.5f), () =>
        {
            if (generation != _generation)
                return;
            // The ad goes first, so the callback already finds FullScreenKind null and may start
            // another ad.
            HideFull();
            dismissed();
        });
        close.Owner.SetActive(false);
        // The button appears only after the delay. By then the ad may have been replaced or its
        // objects removed, hence both checks.
        runtime.Invoke(() =>
        {
            if (generation == _generation && !close.Owner.IsRemoved)
                close.Owner.SetActive(true);
        }, closableAfter);
    }

    public void ShowRewarded(AdCreative? creative, int seconds, Action finished)
    {
        // Without a close button the countdown alone ends the ad, so seconds must be at least 1:
        // with 0 the loop below schedules nothing.
        var generation = Full("rewarded", creative, out var body);
        var count = Text(CountdownName, body, Countdown(seconds), new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(1200, 120), 80, Gold);
        // Schedules the whole countdown at once. For 5 seconds, the text shows 4 after one second
        // and 1 after four, and the step with 0 ends the ad after five.
        for (var left = seconds - 1; left >= 0; left--)
        {
            // The callbacks run after the loop has ended and would all see the final value of the
            // shared loop variable, so each captures its own copy.
            var remaining = left;
            runtime.Invoke(() =>
            {
                if (generation != _generation)
                    return;
                if (remaining > 0)
                {
                    count.Text = Countdown(remaining);
                    return;
                }
                // Hidden before the reward is reported, as the callback may want the screen for
                // another ad.
                HideFull();
                finished();
            }, seconds - remaining);
        }
    }

    private static string Countdown(int seconds) => "REWARD IN " + seconds.ToString(CultureInfo.InvariantCulture);

    // Text sizes leave room for the pixel font's whole-number steps: at some window heights a line
    // draws up to a third wider than its nominal size, and it must still stay on its card.
    private int Full(string kind, AdCreative? creative, out SceneObject body)
    {
        HideFull();
        FullScreenKind = kind;
        _full = CanvasObject(FullScreenName, FullScreenSortingOrder);
        var backdrop = runtime.Create("AdBackdrop", _full);
        backdrop.AddComponent<UIRect>().Stretch();
        var dim = backdrop.AddComponent<ImageWidget>();
        dim.Color = Night;
        dim.BlocksPointer = true; // the game under an ad takes no presses
        // Callers hang their button or countdown on the backdrop, not the card, because the card
        // is missing when there is no creative.
        body = backdrop;
        if (creative is not null)
        {
            var card = Rect(runtime.Create("AdCard", backdrop), new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1200, 1700));
            var back = card.Owner.AddComponent<ImageWidget>();
            back.Color = Paper;
            back.CornerRadius = 60;
            Image("AdPicture", card.Owner, creative.Picture, new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(1000, 900));
            Text("AdHeadline", card.Owner, creative.Headline, new Vector2(0.5f, 0f), new Vector2(0, 1160), new Vector2(1100, 150), 92, Ink);
            Text("AdTagline", card.Owner, creative.Tagline, new Vector2(0.5f, 0f), new Vector2(0, 1300), new Vector2(1100, 110), 48, new Color(0.35f, 0.32f, 0.45f));
            var strip = Rect(runtime.Create("AdStrip", card.Owner), new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(900, 160));
            var stripBack = strip.Owner.AddComponent<ImageWidget>();
            stripBack.Color = Go;
            stripBack.CornerRadius = 50;
            Text("AdStripText", strip.Owner, "UNLOCK IT AT HOME", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 160), 56, Color.White);
            AdTag(card.Owner, new Vector2(0f, 0f), new Vector2(90, 60));
        }
        return ++_generation;
    }

    private void HideFull()
    {
        // Raised even with no ad showing, which is harmless and lets Full call this
        // unconditionally.
        _generation++;
        FullScreenKind = null;
        if (_full is { IsRemoved: false })
            runtime.Remove(_full);
        _full = null;
    }

    private void AdTag(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var tag = Rect(runtime.Create("AdTag", parent), anchor, position, new Vector2(84, 46));
        var back = tag.Owner.AddComponent<ImageWidget>();
        back.Color = Gold;
        back.CornerRadius = 12;
        Text("AdTagText", tag.Owner, "AD", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 46), 34, Ink).Style = TextStyle.Plain;
    }

    private SceneObject CanvasObject(string name, int sortingOrder)
    {
        // The root is made on first use, and again if it was removed. Keeping it across loads
        // keeps the canvases below it too.
        if (_overlay is null || _overlay.IsRemoved)
        {
            _overlay = runtime.Create(OverlayName);
            runtime.KeepAcrossLoads(_overlay);
        }
        var obj = runtime.Create(name, _overlay);
        // Each ad has its own canvas, so a full-screen ad at 200 covers the banner at 40.
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return obj;
    }

    private static UIRect Rect(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size) => UIRect.Place(obj, anchor, position, size);

    private void Image(string name, SceneObject parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = runtime.Create(name, parent);
        Rect(obj, anchor, position, size);
        var image = obj.AddComponent<ImageWidget>();
        image.SpriteName = sprite;
        // Pictures keep their proportions inside the given box instead of stretching to fill it.
        image.PreserveAspect = true;
    }

    private Label Text(string name, SceneObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var obj = runtime.Create(name, parent);
        Rect(obj, anchor, position, size);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Style = TextStyle.Plain;
        // Returned so that the countdown can change its text later.
        return label;
    }

    private Button Button(string name, SceneObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action press)
    {
        var obj = runtime.Create(name, parent);
        Rect(obj, anchor, position, size);
        var button = obj.AddComponent<Button>();
        button.Text = text;
        button.TextSize = 50;
        button.Color = color;
        button.PressActions.Add(press);
        return button;
    }
}
