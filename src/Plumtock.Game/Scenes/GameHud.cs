/*
 * Builds the widget tree of the level screen and wires it to one UIHandler, which receives the
 * texts and panels and supplies the methods that many of the buttons call. Build makes the overlay
 * canvas, then the HUD canvas with its handler, then the top bar, and last the panels, one private
 * method each. The handler has to exist first, because widgets go into its fields as they are made
 * and its methods are bound to buttons. Every panel but the start screen is left inactive, to be
 * shown later through the reference that was handed out.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Content;
using Plumtock.Game.Hud;
using Plumtock.Game.Services;

namespace Plumtock.Game.Scenes;

/// <summary>The level HUD on the canvas: top bar, score, coins, start control, fever overlays and the end panels.</summary>
public static class GameHud
{
    /// <summary>
    /// Hands the two overlay objects back beside the handler, since Build stores them in no handler
    /// field. The caller receives both inactive.
    /// </summary>
    public sealed record Parts(UIHandler Handler, SceneObject Vignette, SceneObject Haptic);

    /// <summary>
    /// Anchors are fractions of the parent, with y growing downward: (0.5, 0) is the middle of the
    /// top edge and (1, 0) the top right corner. Positions are offsets from the anchor, so Top with
    /// (0, 340) lies 340 units below the edge, and an offset from TopRight needs a negative x to
    /// stay inside.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static Parts Build(GameRuntime runtime, RunContent content)
    {
        // The overlays get a canvas of their own, with a lower sorting order than the HUD's 1.
        var overlays = UiBuild.Canvas(runtime, "OverlayCanvas", sortingOrder: 0);
        var vignette = UiBuild.Overlay(runtime, overlays, "Vignette", RunArt.Vignette).Owner;
        vignette.SetActive(false);
        var haptic = UiBuild.Overlay(runtime, overlays, "Haptic", RunArt.HapticFlash).Owner;
        haptic.SetActive(false);

        // The object must carry UIHandler.ObjectName, because shots and stars look the handler up
        // by that name when they start. A shot that finds no handler switches itself off, and a
        // star without one arrives but adds no coin.
        var canvas = UiBuild.Canvas(runtime, UIHandler.ObjectName, sortingOrder: 1);
        var hud = canvas.AddComponent<UIHandler>();
        canvas.AddComponent<AudioSource>(); // the death sound plays through it
        hud.deadsound = content.Sounds.Death;
        // The three picture arrays run from 0 to ThemePalettes.Count - 1, so entry i of each
        // belongs to the same theme. RunArt must therefore have a picture for every index in that
        // range.
        hud.grassblocks = Enumerable.Range(0, ThemePalettes.Count).Select(RunArt.GrassBlock).ToArray();
        hud.groundblocks = Enumerable.Range(0, ThemePalettes.Count).Select(RunArt.GroundBlock).ToArray();
        hud.hardblocks = Enumerable.Range(0, ThemePalettes.Count).Select(RunArt.HardBlock).ToArray();
        // Only the first member of each palette's blast colours is used. The materials follow the
        // order of ThemePalettes.All, so reordering the palettes changes which index gets which
        // colour.
        hud.blockgraceBlastMat = ThemePalettes.All.Select(p => BlastMaterial("GrassBlast", p.GrassBlast.Item1)).ToArray();
        hud.blockBlastMat = ThemePalettes.All.Select(p => BlastMaterial("GroundBlast", p.GroundBlast.Item1)).ToArray();

        // Progress: current level, bar, next level.
        var left = Badge(runtime, canvas, "LeftLevel", new Vector2(150, 150));
        var right = Badge(runtime, canvas, "RightLevel", new Vector2(1290, 150));
        hud.lefttxt = left;
        hud.righttxt = right;
        var sliderObj = runtime.Create("Progress", canvas);
        // With centred pivots the bar covers x 270 to 1170, and the badges cover 75 to 225 and
        // 1215 to 1365, which leaves 45 units on either side. Moving or resizing one of the three
        // upsets that balance.
        UiBuild.Rect(sliderObj, TopLeft, new Vector2(720, 150), new Vector2(900, 56));
        var slider = sliderObj.AddComponent<Slider>();
        slider.Color = new Color(0.1f, 0.1f, 0.2f, 0.45f);
        slider.FillColor = UiBuild.Gold;
        hud.slider = slider;

        hud.scoretxt = UiBuild.Label(runtime, canvas, "Score", "0", Top, new Vector2(0, 340), 200, Color.White);

        var coins = runtime.Create("Coins", canvas);
        // The pivot on the right edge pins the box 60 units in from the screen's right side, so a
        // wider box grows to the left. At 380 wide it reaches from 440 to 60 units off that side.
        UiBuild.Rect(coins, TopRight, new Vector2(-60, 340), new Vector2(380, 110)).Pivot = new Vector2(1f, 0.5f);
        UiBuild.Image(runtime, coins, "CoinIcon", RunArt.Coin, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(100, 100));
        // Despite its name, startxt is the text of the coin count.
        hud.startxt = UiBuild.Label(runtime, coins, "CoinCount", "0", new Vector2(0f, 0.5f), new Vector2(760, 0), 90, UiBuild.Gold, TextAlignment.Left);

        // The waiting screen first: the settings panel opens over it and must be drawn on top of it.
        BuildStartScreen(runtime, canvas, hud);
        // Must follow BuildStartScreen: it registers the gear with the UiPanel found through
        // hud.startbtn, and if that field were still null, the null checks would skip the step
        // without an error.
        BuildSettings(runtime, canvas, hud);
        BuildGuide(runtime, canvas, hud);
        BuildLossPanel(runtime, canvas, hud);
        BuildWinPanel(runtime, canvas, hud);
        BuildPausePanel(runtime, canvas, hud);

        return new Parts(hud, vignette, haptic);
    }

    /// <summary>
    /// Each call makes a new Material, so the themes keep separate colours even though the names
    /// repeat.
    /// </summary>
    private static Material? BlastMaterial(string name, Color color) => new(name) { Color = color };

    /// <summary>
    /// Returns the label inside the badge, since that is what the handler keeps; the circle itself
    /// is not handed out.
    /// </summary>
    private static Label Badge(GameRuntime runtime, SceneObject canvas, string name, Vector2 position)
    {
        var badge = runtime.Create(name + "Badge", canvas);
        UiBuild.Rect(badge, TopLeft, position, new Vector2(150, 150));
        var circle = badge.AddComponent<ImageWidget>();
        circle.Color = UiBuild.Gold;
        // Half of the 150-unit side, which turns the square into a circle; change the two
        // together.
        circle.CornerRadius = 75;
        var label = UiBuild.Label(runtime, badge, name, "1", Middle, Vector2.Zero, 80, UiBuild.Ink);
        label.Style = TextStyle.Plain; // dark on gold: an outline in the same dark would blot the digits
        return label;
    }

    /// <summary>
    /// The settings toggle (top left) and its little panel: the sound, vibration and motion switches, each
    /// captioned, and a close control (which Space, Enter and Esc press too).
    /// </summary>
    private static void BuildSettings(GameRuntime runtime, SceneObject canvas, UIHandler hud)
    {
        // The gear, the close control and the back action all call this same handler method, so it
        // has to serve for opening as well as closing.
        var toggle = UiBuild.Button(runtime, canvas, "SettingsButton", "", TopLeft, new Vector2(110, 340), new Vector2(140, 140), new Color(0.2f, 0.2f, 0.35f, 0.8f), hud.showsettingui);
        UiBuild.Image(runtime, toggle.Owner, "SettingsIcon", UiArt.Settings, Middle, Vector2.Zero, new Vector2(110, 110));
        hud.startbtn?.GetComponent<UiPanel>()?.AlsoControls.Add(toggle); // the corner gear is reached from the waiting screen too

        var panel = runtime.Create("SettingsPanel", canvas);
        UiBuild.Rect(panel, TopLeft, new Vector2(520, 620), new Vector2(880, 380));
        var card = panel.AddComponent<ImageWidget>();
        card.Color = UiBuild.Panel;
        card.CornerRadius = 50;
        card.BlocksPointer = true;
        // The home screen's switches own the settings; these two press the same operations of this game's
        // home and follow its markers.
        var home = runtime.Find(Home.UIHandlerHome.ObjectName)?.GetComponent<Home.UIHandlerHome>();
        // The lambdas keep the home found while building: if there was none at that moment,
        // pressing a switch does nothing. Switch returns the "off" marker rather than the button,
        // ready for Follow.
        var music = Switch(runtime, panel, "SettingsMusicSwitch", UiArt.SoundOn, UiArt.SoundOff, new Vector2(-285, -30), () => home?.SetMusic());
        var vibrate = Switch(runtime, panel, "SettingsVibrateSwitch", UiArt.VibrateOn, UiArt.VibrateOff, new Vector2(0, -30), () => home?.SetVibrate());
        var motion = Switch(runtime, panel, "MotionSwitch", null, null, new Vector2(285, -30), () => home?.SetReduceMotion());
        Follow(music, Data.StoreKeys.IsMusic);
        Follow(vibrate, Data.StoreKeys.IsVibrate);
        Follow(motion, Data.StoreKeys.ReduceMotion); // "off" while the motion is reduced
        // The captions repeat the switches' x offsets of -285, 0 and 285, so a column has to be
        // moved in both places.
        SwitchCaption(runtime, panel, "MusicCaption", "SOUND", new Vector2(-285, 120));
        SwitchCaption(runtime, panel, "VibrateCaption", "VIBRATE", new Vector2(0, 120));
        SwitchCaption(runtime, panel, "MotionCaption", "MOTION", new Vector2(285, 120));
        var close = UiBuild.Button(runtime, panel, "SettingsClose", "", new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(110, 110), UiBuild.Warm, hud.showsettingui);
        close.CornerRadius = 55;
        UiBuild.Image(runtime, close.Owner, "SettingsCloseIcon", UiArt.Close, Middle, Vector2.Zero, new Vector2(80, 80));
        var keys = panel.AddComponent<UiPanel>();
        keys.MainControl = close;
        keys.BackActions.Add(hud.showsettingui);
        panel.SetActive(false);
        hud.settingui = panel;
    }

    private static void SwitchCaption(GameRuntime runtime, SceneObject panel, string name, string text, Vector2 position)
    {
        // One size for all three, small enough that the longest still fits its column in the smallest window.
        var caption = UiBuild.Label(runtime, panel, name, text, Middle, position, 40, Color.White);
        // Columns are 285 units apart, so a width of 275 leaves 10 between neighbours. The outer
        // captions end at 285 + 137.5 = 422.5, inside the panel's half width of 440.
        caption.Owner.GetComponent<UIRect>()!.Size = new Vector2(275, 66);
    }

    /// <summary>
    /// Ties an "off" marker to a stored setting. The SwitchMarker goes on the marker's parent, the
    /// button, because the marker itself is inactive while the setting is on and a component on it
    /// could not be relied on to bring it back. The marker must therefore have a parent.
    /// </summary>
    private static void Follow(SceneObject marker, string key)
    {
        var follow = marker.Parent!.AddComponent<Home.SwitchMarker>();
        follow.key = key;
        follow.marker = marker;
    }

    /// <summary>
    /// A switch: a coloured button with the "on" icon, and the "off" marker, which covers it whole (its own
    /// greyed face and the "off" icon) while the setting is off.
    /// </summary>
    private static SceneObject Switch(GameRuntime runtime, SceneObject panel, string name, string? onIcon, string? offIcon, Vector2 position, Action press)
    {
        // Shared by the button and its cover, so that no edge of the coloured face shows while the
        // setting is off.
        var size = new Vector2(170, 170);
        var button = UiBuild.Button(runtime, panel, name, "", Middle, position, size, new Color(0.3f, 0.6f, 0.95f), press);
        // Without an icon the state is written out as text; the motion switch passes null for both
        // icons and reads ON or OFF.
        if (onIcon is not null)
            UiBuild.Image(runtime, button.Owner, name + "On", onIcon, Middle, Vector2.Zero, new Vector2(130, 130));
        else
            button.Text = "ON";
        // Made after the "on" icon, so that it is drawn over it.
        var off = UiBuild.Image(runtime, button.Owner, name + "Off", null, Middle, Vector2.Zero, size, new Color(0.45f, 0.45f, 0.55f));
        off.CornerRadius = 40;
        if (offIcon is not null)
            UiBuild.Image(runtime, off.Owner, name + "OffIcon", offIcon, Middle, Vector2.Zero, new Vector2(130, 130));
        else
            UiBuild.Label(runtime, off.Owner, name + "OffText", "OFF", Middle, Vector2.Zero, 70, Color.White).Owner.GetComponent<UIRect>()!.Size = new Vector2(160, 105);
        // The switch reads "on" until the SwitchMarker added by Follow shows the cover.
        off.Owner.SetActive(false);
        return off.Owner;
    }

    /// <summary>The waiting screen: the score and best carried in, and the start control; it goes when the run starts.</summary>
    private static void BuildStartScreen(GameRuntime runtime, SceneObject canvas, UIHandler hud)
    {
        var waiting = runtime.Create("StartScreen", canvas);
        waiting.AddComponent<UIRect>().Stretch();
        hud.mainscoretxt = UiBuild.Label(runtime, waiting, "MainScore", "Score\n0", Top, new Vector2(0, 880), 110, Color.White);
        hud.mainbesttxt = UiBuild.Label(runtime, waiting, "MainBest", "BEST: 0", Top, new Vector2(0, 1100), 90, UiBuild.Gold);
        var start = UiBuild.Button(runtime, waiting, "StartButton", "PLAY", Middle, new Vector2(0, 520), new Vector2(760, 240), UiBuild.Go, hud.StartGame);
        start.TextSize = 120;
        // Beside PLAY, pointing at it, not over it; the hint heads the screen above the score, clear of the
        // bird on the ground and of the menu buttons above PLAY.
        var hand = UiBuild.Image(runtime, start.Owner, "TapHint", UiArt.Hand, new Vector2(1f, 0.5f), new Vector2(120, 30), new Vector2(180, 180));
        var bob = hand.Owner.AddComponent<Animator>();
        // The curve starts and ends at 0, so the loop repeats without a jump; in between the hand
        // shifts by 40 units.
        bob.AddState("Bob", 1.0f, new AnimationClip { OffsetY = new FloatCurve((0f, 0f), (0.5f, -40f), (1f, 0f)) }, loop: true);
        UiBuild.Label(runtime, waiting, "HoldHint", "HOLD TO LAY EGGS", Top, new Vector2(0, 600), 70, Color.White);
        waiting.AddComponent<UiPanel>().MainControl = start;
        // Holds the whole waiting screen, not just the PLAY button, so switching it off takes the
        // scores and the hint along. BuildSettings reads the UiPanel added above through this
        // field.
        hud.startbtn = waiting;
    }

    /// <summary>The guide for new players: three pictures, a caption and a tap to go on.</summary>
    private static void BuildGuide(GameRuntime runtime, SceneObject canvas, UIHandler hud)
    {
        var guide = runtime.Create("Guide", canvas);
        guide.AddComponent<UIRect>().Stretch();
        var dim = guide.AddComponent<ImageWidget>();
        dim.Color = new Color(0.05f, 0.04f, 0.12f, 0.6f);
        dim.BlocksPointer = true;
        var body = Card(runtime, guide, "GuideBody", new Vector2(1240, 1560), "HOW TO PLAY");
        var image = UiBuild.Image(runtime, body, "GuideImage", UiArt.Guide1, Middle, new Vector2(0, -80), new Vector2(1100, 800));
        hud.guideimg = image.Owner;
        // Runs in parallel with the captions below, three entries each; a new page needs its
        // picture and its text at the same position in both.
        hud.guideimgs = [UiArt.Guide1, UiArt.Guide2, UiArt.Guide3];
        var caption = UiBuild.Label(runtime, body, "GuideCaption", "", Middle, new Vector2(0, 440), 70, Color.White);
        caption.Owner.GetComponent<UIRect>()!.Size = new Vector2(1120, 220);
        // The label starts empty because its text is left to this component, which gets the
        // handler and the page texts.
        var pages = caption.Owner.AddComponent<GuideCaption>();
        pages.hud = hud;
        pages.captions = ["HOLD TO LAY EGGS\nAND CLIMB", "EGGS STAY AT WALLS.\nDON'T HIT ONE YOURSELF!", "3 PERFECT PASSES = FEVER!\nBLAST BLOCKS, GRAB STARS"];
        var ok = UiBuild.Button(runtime, body, "GuideNext", "OK", Middle, new Vector2(0, 640), new Vector2(520, 180), UiBuild.Go, hud.ShowInstruction);
        var keys = guide.AddComponent<UiPanel>();
        keys.MainControl = ok;
        // Back calls CloseGuide, whereas OK calls ShowInstruction to go on, so the two are not
        // interchangeable here as they are in the settings and pause panels.
        keys.BackActions.Add(hud.CloseGuide);
        guide.SetActive(false);
        hud.guide = guide;
    }

    private static void BuildLossPanel(GameRuntime runtime, SceneObject canvas, UIHandler hud)
    {
        // Panel returns the full-screen object, which the handler keeps, and gives out the card as
        // body, where the content goes. Offsets from Middle are measured on that card, with
        // negative y above its centre.
        hud.reloadmenu = Panel(runtime, canvas, "ReloadMenu", "OOPS!", out var body);
        // "LEVEL" and the number the HUD copies in read as one caption: "LEVEL 11".
        var levelTitle = UiBuild.Label(runtime, body, "ReloadLevelTitle", "LEVEL", Middle, new Vector2(-270, -330), 80, UiBuild.Gold, TextAlignment.Right);
        levelTitle.Owner.GetComponent<UIRect>()!.Size = new Vector2(500, 120);
        // With centred pivots the word spans x -520 to -20 and the number 20 to 520. Their right
        // and left alignment makes them meet with 40 units between, so a longer number grows to
        // the right without moving the word.
        hud.reloadleveltxt = UiBuild.Label(runtime, body, "ReloadLevel", "1", Middle, new Vector2(270, -330), 80, UiBuild.Gold, TextAlignment.Left);
        ((Label)hud.reloadleveltxt).Owner.GetComponent<UIRect>()!.Size = new Vector2(500, 120);
        UiBuild.Label(runtime, body, "ReloadScoreTitle", "SCORE", Middle, new Vector2(0, -200), 70, Color.White);
        hud.reloadscoretxt = UiBuild.Label(runtime, body, "ReloadScore", "0", Middle, new Vector2(0, -70), 170, Color.White);
        UiBuild.Label(runtime, body, "ReloadBestTitle", "BEST", Middle, new Vector2(0, 90), 60, UiBuild.Gold);
        hud.reloadbesttxt = UiBuild.Label(runtime, body, "ReloadBest", "0", Middle, new Vector2(0, 170), 90, UiBuild.Gold);
        var retry = UiBuild.Button(runtime, body, "RetryButton", "RETRY", Middle, new Vector2(0, 420), new Vector2(680, 200), UiBuild.Warm, hud.ReloadGame);
        retry.TextSize = 100;
        hud.reloadmenu.AddComponent<UiPanel>().MainControl = retry;

        // Beside the best it celebrates, well below the ribbon and clear of the score.
        var best = runtime.Create("NewBest", body);
        UiBuild.Rect(best, Middle, new Vector2(370, 140), new Vector2(280, 280));
        var burst = best.AddComponent<ImageWidget>();
        burst.SpriteName = UiArt.Burst;
        burst.PreserveAspect = true;
        var spin = best.AddComponent<Animator>();
        // The scale swings between 0.9 and 1.05 and ends where it began, so the loop shows no
        // jump.
        spin.AddState("Shine", 2f, new AnimationClip { Scale = new FloatCurve((0f, 0.9f), (0.5f, 1.05f), (1f, 0.9f)) }, loop: true);
        UiBuild.Label(runtime, best, "NewBestText", "NEW\nBEST!", Middle, Vector2.Zero, 50, UiBuild.Gold).Owner.GetComponent<UIRect>()!.Size = new Vector2(250, 160);
        best.SetActive(false);
        // Despite the field's name this is an image with a text, not a particle system. It is
        // hidden on its own, so showing the loss panel does not reveal it.
        hud.bestscoreparticle = best;
    }

    private static void BuildWinPanel(GameRuntime runtime, SceneObject canvas, UIHandler hud)
    {
        hud.winmenu = Panel(runtime, canvas, "WinMenu", "LEVEL COMPLETE!", out var body);
        // Burst and star share the centre (0, -300); the 700-unit burst is made first so that the
        // 300-unit star lies on top of it.
        var glow = UiBuild.Image(runtime, body, "WinBurst", UiArt.Burst, Middle, new Vector2(0, -300), new Vector2(700, 700));
        glow.Opacity = 0.8f;
        UiBuild.Image(runtime, body, "WinStar", UiArt.StarBig, Middle, new Vector2(0, -300), new Vector2(300, 300));
        UiBuild.Label(runtime, body, "WinScoreTitle", "SCORE", Middle, new Vector2(0, -60), 70, Color.White);
        hud.winscoretxt = UiBuild.Label(runtime, body, "WinScore", "0", Middle, new Vector2(0, 70), 170, Color.White);
        var next = UiBuild.Button(runtime, body, "NextButton", "NEXT", Middle, new Vector2(0, 450), new Vector2(680, 200), UiBuild.Go, hud.lodnextlevel);
        next.TextSize = 100;
        hud.winmenu.AddComponent<UiPanel>().MainControl = next;

        // The rewarded-win offer shows on every win: a video for 100 coins.
        var offer = UiBuild.Button(runtime, body, "RewardedWin", "+100  VIDEO", Middle, new Vector2(0, 240), new Vector2(620, 140), new Color(0.55f, 0.35f, 0.9f), static () => AdController.instance?.ShowRewarded());
        offer.TextSize = 60;
        UiBuild.Image(runtime, offer.Owner, "VideoIcon", UiArt.Video, new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(120, 120));
        // The offer is inactive in its own right, so showing the win panel alone does not show it;
        // it has to be switched on through this field.
        hud.rewardewin = offer.Owner;
        offer.Owner.SetActive(false);
    }

    /// <summary>The pause panel that Esc opens during a run; RESUME (and Space, Enter or Esc again) goes on.</summary>
    private static void BuildPausePanel(GameRuntime runtime, SceneObject canvas, UIHandler hud)
    {
        var panel = runtime.Create("PausePanel", canvas);
        panel.AddComponent<UIRect>().Stretch();
        var dim = panel.AddComponent<ImageWidget>();
        dim.Color = new Color(0.05f, 0.04f, 0.12f, 0.55f);
        dim.BlocksPointer = true;
        var body = runtime.Create("PausePanelBody", panel);
        UiBuild.Rect(body, Middle, Vector2.Zero, new Vector2(900, 560));
        var card = body.AddComponent<ImageWidget>();
        card.Color = UiBuild.Panel;
        card.CornerRadius = 80;
        UiBuild.Label(runtime, body, "PauseTitle", "PAUSED", Middle, new Vector2(0, -140), 110, Color.White).Owner.GetComponent<UIRect>()!.Size = new Vector2(820, 170);
        // PauseMenu sits on the canvas because the panel is inactive between pauses, and a
        // component there could not be relied on to open it. It is made before the button, which
        // binds its Resume method.
        var pause = canvas.AddComponent<PauseMenu>();
        pause.hud = hud;
        pause.panel = panel;
        var resume = UiBuild.Button(runtime, body, "ResumeButton", "RESUME", Middle, new Vector2(0, 110), new Vector2(640, 200), UiBuild.Go, pause.Resume);
        resume.TextSize = 100;
        var keys = panel.AddComponent<UiPanel>();
        keys.MainControl = resume;
        keys.BackActions.Add(pause.Resume);
        panel.SetActive(false);
    }

    /// <summary>A dimmed full-screen panel with a card that pops in; hidden until the HUD shows it.</summary>
    private static SceneObject Panel(GameRuntime runtime, SceneObject canvas, string name, string title, out SceneObject body)
    {
        var panel = runtime.Create(name, canvas);
        panel.AddComponent<UIRect>().Stretch();
        var dim = panel.AddComponent<ImageWidget>();
        dim.Color = new Color(0.05f, 0.04f, 0.12f, 0.55f);
        dim.BlocksPointer = true;
        body = Card(runtime, panel, name + "Body", new Vector2(1100, 1300), title);
        // Already inactive when the caller adds its content through body, so callers need not hide
        // it themselves.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes the centred card for the guide, loss and win panels and returns the body for their
    /// content. The pause panel builds a plainer card of its own, so a change here does not reach
    /// it.
    /// </summary>
    private static SceneObject Card(GameRuntime runtime, SceneObject parent, string name, Vector2 size, string title)
    {
        var body = runtime.Create(name, parent);
        UiBuild.Rect(body, Middle, Vector2.Zero, size);
        var card = body.AddComponent<ImageWidget>();
        card.Color = UiBuild.Panel;
        card.CornerRadius = 80;
        var ribbon = UiBuild.Image(runtime, body, name + "Ribbon", UiArt.Ribbon, Top, new Vector2(0, 0), new Vector2(980, 240));
        ribbon.PreserveAspect = true;
        // Kept to the ribbon's flat middle: a longer title is drawn smaller rather than over its ends.
        var heading = UiBuild.Label(runtime, ribbon.Owner, name + "Title", title, Middle, new Vector2(0, -10), title.Length > 10 ? 80 : 110, Color.White);
        heading.Owner.GetComponent<UIRect>()!.Size = new Vector2(720, 170);
        var pop = body.AddComponent<Animator>();
        // The scale overshoots to 1.08 and ends at 1, so the card comes to rest at its true size.
        // Unlike the hand and the "new best" badge, it asks for no loop.
        pop.AddState("Pop", 0.25f, new AnimationClip { Scale = new FloatCurve((0f, 0.6f), (0.7f, 1.08f), (1f, 1f)) });
        return body;
    }
}
