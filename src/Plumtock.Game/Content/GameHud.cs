/*
 * Builds two canvases in code and wires the widgets into the fields and handlers of one UIHandler.
 * Build makes a lower canvas for the two full-screen overlays and an upper one that carries the
 * UIHandler, the top bar, the waiting screen and the end panels. Panel makes the dimmed, popping
 * frame of each end panel, and Build then fills its body. No values are updated here: the texts
 * start as placeholders, and the caller gets the handler and both overlays back in Parts.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Hud;

namespace Plumtock.Game.Content;

/// <summary>The level HUD on the canvas: top bar, score, coins, start control, fever overlays and the end panels.</summary>
public static class GameHud
{
    /// <summary>
    /// The overlays travel beside the handler because Build assigns them to none of its fields;
    /// whoever shows them needs these references.
    /// </summary>
    public sealed record Parts(UIHandler Handler, SceneObject Vignette, SceneObject Haptic);

    /// <summary>
    /// Anchors are fractions of the parent, with y running down from the top edge, so a positive y
    /// offset moves a widget down and a negative one lifts it above its anchor.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static Parts Build(GameRuntime runtime, RunContent content)
    {
        // Sorting order 0 against the HUD's 1 keeps both overlays behind the score and buttons.
        // Each starts hidden.
        var overlays = UiBuild.Canvas(runtime, "OverlayCanvas", sortingOrder: 0);
        var vignette = UiBuild.Overlay(runtime, overlays, "Vignette", RunArtNames.Vignette).Owner;
        vignette.SetActive(false);
        var haptic = UiBuild.Overlay(runtime, overlays, "Haptic", RunArtNames.HapticFlash).Owner;
        haptic.SetActive(false);

        var canvas = UiBuild.Canvas(runtime, UIHandler.ObjectName, sortingOrder: 1);
        var hud = canvas.AddComponent<UIHandler>();
        var audio = canvas.AddComponent<AudioSource>();
        hud.deadsound = content.Sounds.Death;
        // The five theme arrays are parallel, one entry per palette in palette order: entry 2 of
        // hardblocks is RunArt.HardBlock(2), and entry 2 of the blast materials comes from the
        // third palette. Keep their lengths and order in step.
        hud.grassblocks = Enumerable.Range(0, ThemePalettes.Count).Select(RunArt.GrassBlock).ToArray();
        hud.groundblocks = Enumerable.Range(0, ThemePalettes.Count).Select(RunArt.GroundBlock).ToArray();
        hud.hardblocks = Enumerable.Range(0, ThemePalettes.Count).Select(RunArt.HardBlock).ToArray();
        hud.blockgraceBlastMat = ThemePalettes.All.Select(p => BlastMaterial("GrassBlast", p.GrassBlast.Item1)).ToArray();
        hud.blockBlastMat = ThemePalettes.All.Select(p => BlastMaterial("GroundBlast", p.GroundBlast.Item1)).ToArray();
        _ = audio;

        // Progress: current level, bar, next level.
        var left = Badge(runtime, canvas, "LeftLevel", new Vector2(150, 150));
        // 1290 is 1440 - 150, which mirrors the left badge on the 1440-unit canvas; the bar's 720
        // is the middle between them.
        var right = Badge(runtime, canvas, "RightLevel", new Vector2(1290, 150));
        hud.lefttxt = left;
        hud.righttxt = right;
        var sliderObj = runtime.Create("Progress", canvas);
        UiBuild.Rect(sliderObj, TopLeft, new Vector2(720, 150), new Vector2(900, 56));
        var slider = sliderObj.AddComponent<Slider>();
        slider.Color = new Color(0.1f, 0.1f, 0.2f, 0.45f);
        slider.FillColor = UiBuild.Gold;
        hud.slider = slider;

        hud.scoretxt = UiBuild.Label(runtime, canvas, "Score", "0", Top, new Vector2(0, 330), 200, Color.White);

        var coins = runtime.Create("Coins", canvas);
        // The pivot on the right edge makes -60 the margin to the canvas side, so widening the box
        // grows it leftwards.
        UiBuild.Rect(coins, TopRight, new Vector2(-60, 300), new Vector2(380, 110)).Pivot = new Vector2(1f, 0.5f);
        UiBuild.Image(runtime, coins, "CoinIcon", RunArtNames.Coin, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(100, 100));
        hud.startxt = UiBuild.Label(runtime, coins, "CoinCount", "0", new Vector2(0f, 0.5f), new Vector2(630, 0), 90, UiBuild.Gold, TextAlignment.Left);

        // The waiting screen: the score and best carried in, and the start control; it goes when the run starts.
        var waiting = runtime.Create("StartScreen", canvas);
        waiting.AddComponent<UIRect>().Stretch();
        hud.mainscoretxt = UiBuild.Label(runtime, waiting, "MainScore", "Score\n0", Top, new Vector2(0, 900), 110, Color.White);
        hud.mainbesttxt = UiBuild.Label(runtime, waiting, "MainBest", "BEST: 0", Top, new Vector2(0, 1120), 90, UiBuild.Gold);
        var start = UiBuild.Button(runtime, waiting, "StartButton", "TAP TO PLAY", Middle, new Vector2(0, 420), new Vector2(900, 240), UiBuild.Go, hud.StartGame);
        start.TextSize = 100;
        // This holds the whole waiting screen, not just the button, so hiding it takes the score
        // and best labels along.
        hud.startbtn = waiting;

        hud.reloadmenu = Panel(runtime, canvas, "ReloadMenu", "OOPS!", out var reload);
        hud.reloadscoretxt = UiBuild.Label(runtime, reload, "ReloadScore", "0", Middle, new Vector2(0, -120), 160, Color.White);
        hud.reloadleveltxt = UiBuild.Label(runtime, reload, "ReloadLevel", "1", Middle, new Vector2(0, -300), 80, UiBuild.Gold);
        hud.reloadbesttxt = UiBuild.Label(runtime, reload, "ReloadBest", "0", Middle, new Vector2(0, 60), 80, UiBuild.Gold);
        UiBuild.Button(runtime, reload, "RetryButton", "RETRY", Middle, new Vector2(0, 320), new Vector2(700, 200), UiBuild.Warm, hud.ReloadGame);
        var best = UiBuild.Label(runtime, reload, "NewBest", "NEW BEST!", Middle, new Vector2(0, -460), 100, UiBuild.Gold);
        best.Owner.SetActive(false);
        // The handler gets the label's object, hidden until a new best is to be shown.
        hud.bestscoreparticle = best.Owner;

        hud.winmenu = Panel(runtime, canvas, "WinMenu", "LEVEL COMPLETE!", out var win);
        hud.winscoretxt = UiBuild.Label(runtime, win, "WinScore", "0", Middle, new Vector2(0, -120), 160, Color.White);
        UiBuild.Button(runtime, win, "NextButton", "NEXT", Middle, new Vector2(0, 320), new Vector2(700, 200), UiBuild.Go, hud.lodnextlevel);
        // Only a rect is added to this object here, with no picture or button of its own.
        var offer = runtime.Create("RewardedWin", win);
        UiBuild.Rect(offer, Middle, new Vector2(0, 80), new Vector2(700, 120));
        hud.rewardewin = offer;

        return new Parts(hud, vignette, haptic);
    }

    /// <summary>
    /// The nullable return type makes the arrays built from it Material?[], though a material is
    /// always created.
    /// </summary>
    private static Material? BlastMaterial(string name, Color color) => new(name) { Color = color };

    private static ITextLabel Badge(GameRuntime runtime, SceneObject canvas, string name, Vector2 position)
    {
        var badge = runtime.Create(name + "Badge", canvas);
        UiBuild.Rect(badge, TopLeft, position, new Vector2(150, 150));
        var circle = badge.AddComponent<ImageWidget>();
        circle.Color = UiBuild.Gold;
        // Half of the 150-unit side, which rounds the square into a circle; change the two
        // together.
        circle.CornerRadius = 75;
        return UiBuild.Label(runtime, badge, name, "1", Middle, Vector2.Zero, 80, UiBuild.Ink);
    }

    private static SceneObject Panel(GameRuntime runtime, SceneObject canvas, string name, string title, out SceneObject body)
    {
        var panel = runtime.Create(name, canvas);
        panel.AddComponent<UIRect>().Stretch();
        var dim = panel.AddComponent<ImageWidget>();
        dim.Color = new Color(0.05f, 0.04f, 0.12f, 0.55f);
        // The dim layer stretches over the canvas and takes the pointer, so taps beside the card
        // don't reach controls behind it.
        dim.BlocksPointer = true;
        body = runtime.Create(name + "Body", panel);
        UiBuild.Rect(body, Middle, new Vector2(0, 0), new Vector2(1100, 1300));
        var card = body.AddComponent<ImageWidget>();
        card.Color = UiBuild.Panel;
        card.CornerRadius = 80;
        UiBuild.Label(runtime, body, name + "Title", title, Middle, new Vector2(0, -520), 120, UiBuild.Gold);
        // The animator sits on the body, so card and contents scale together while the dim layer
        // stays still. Scale goes from 0.6 to 1.08 at 0.7 of 0.25 s (0.175 s), then settles at 1;
        // at the peak the 1100-unit card is 1188 wide, still inside 1440.
        var pop = body.AddComponent<Animator>();
        pop.AddState("Pop", 0.25f, new AnimationClip { Scale = new FloatCurve((0f, 0.6f), (0.7f, 1.08f), (1f, 1f)) });
        panel.SetActive(false);
        return panel;
    }
}
