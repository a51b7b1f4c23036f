using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Services;

namespace Plumtock.Game.Autoplay;

/// <summary>
/// The built-in player. Every frame it looks at the course ahead of the bird (<see cref="CourseView"/>)
/// and holds the pointer while a climb is due: as high as the next wall needs, started early enough for
/// the eggs to come in time (one every 9 frames, 0.75 up each, the rig moving on meanwhile), never into
/// a ceiling, through perfect gates, over stars it can reach, never with more eggs than a low part ahead
/// lets through (<see cref="ClimbPlanner"/>). It keeps clear of fever when fever would carry it into a
/// hard block, the nest or a wall it could not climb in time. It pages through the first level's guide,
/// presses the start control, and on request the next and retry controls. Popups come first, as they
/// do for a player: it closes a full-screen ad once its close control shows, sits out a rewarded
/// video, answers the rate popup with LATER (RATE would open the store and stop the requests for good),
/// and closes the wheel and the news box; nothing under a popup is pressed while it is up.
/// It sits on an object that survives scene loads, so one player plays level after level.
/// </summary>
public sealed class Autoplay : Component
{
    public const string ObjectName = "Autoplay";

    /// <summary>Seconds the player waits on a new level before pressing start, and on an end panel before going on.</summary>
    public float StartDelaySeconds { get; set; } = 0.5f;

    public float PanelDelaySeconds { get; set; } = 1.5f;

    public float GuidePageSeconds { get; set; } = 0.8f;

    /// <summary>Seconds from a popup's close control showing to the press, a player's moment to read it.</summary>
    public float PopupDelaySeconds { get; set; } = 0.6f;

    /// <summary>
    /// The popups a player meets between levels, topmost first, each with the control that sends it
    /// away. The wheel is closed unspun: its spin pays coins by chance and holds the screen four
    /// seconds more on every third level start, so a demo or the frame benchmark would spend its time
    /// on a menu and end on a different purse from one run to the next. A rewarded video has no close
    /// control (it pays when its countdown ends), so the player just waits under it.
    /// </summary>
    private static readonly (string Popup, string Close)[] Popups =
    [
        (StandInAdViews.FullScreenName, StandInAdViews.CloseButtonName),
        (RatePopup.ObjectName, "RateClose"),
        ("WheelPanel", "WheelClose"),
        ("MessageBox", "MessageClose"),
    ];

    /// <summary>Presses the start control by itself.</summary>
    public bool PressStart { get; set; } = true;

    /// <summary>Goes on after a level ends: the next level after a win, a retry after a loss (the window's demo).</summary>
    public bool ContinueAfterEnd { get; set; }

    private readonly CourseView _view;
    private readonly ClimbPlanner _planner;
    private BirdManager2? _manager;
    private UIHandler? _hud;
    private float _levelSeenAt;
    private float _panelSeenAt = -1f;
    private float _guideSeenAt;
    private string? _popupClose;
    private float _popupCloseSeenAt;

    /// <summary>What the player wants this frame; the game reads it with the next frame's input.</summary>
    public bool Holding { get; private set; }

    /// <summary>Why it holds, or why not (a constant text, for the level check and for debugging).</summary>
    public string Reason { get; private set; } = "";

    public CourseView View => _view;

    public Autoplay()
    {
        _view = new CourseView();
        _planner = new ClimbPlanner(_view);
    }

    /// <summary>Puts a player in the game on its own surviving object, wired into the game's input; the one already there is reused.</summary>
    public static Autoplay Attach(GameRuntime runtime, bool continueAfterEnd = false)
    {
        foreach (var obj in runtime.Objects)
            if (obj.Name == ObjectName && !obj.IsRemoved && obj.GetComponent<Autoplay>() is { } existing)
            {
                existing.ContinueAfterEnd = continueAfterEnd;
                return existing;
            }
        var holder = runtime.Create(ObjectName);
        runtime.KeepAcrossLoads(holder);
        var player = holder.AddComponent<Autoplay>();
        player.ContinueAfterEnd = continueAfterEnd;
        player.WireInput(runtime);
        return player;
    }

    protected override void OnStart() => WireInput(Game);

    private void WireInput(GameRuntime runtime)
    {
        if (runtime.InputSource is AutoplayInput wired)
            wired.Player = this;
        else
            runtime.InputSource = new AutoplayInput(runtime.InputSource) { Player = this };
    }

    protected override void OnFrame()
    {
        Holding = false;
        if (AnswerPopup())
            return;
        // Found by name, not through the static: level checks run several games side by side.
        var manager = _manager is { IsActiveAndEnabled: true } ? _manager : Game.FindComponent<BirdManager2>(BirdManager2.ObjectName);
        if (manager != _manager)
        {
            _manager = manager;
            _hud = manager is null ? null : Game.FindComponent<UIHandler>(UIHandler.ObjectName);
            _view.Forget();
            _levelSeenAt = Game.Time.Now;
            _guideSeenAt = Game.Time.Now;
            _panelSeenAt = -1f;
        }
        if (manager is null || _hud is null || manager.bb is not { } bird)
        {
            Reason = "no level";
            return;
        }
        // The guide of the first level is read page by page, as a new player would, before anything else.
        if (_hud.guide is { ActiveInHierarchy: true })
        {
            Reason = "reading the guide";
            if (Game.Time.Now - _guideSeenAt >= GuidePageSeconds)
            {
                _guideSeenAt = Game.Time.Now;
                UiSystem.PressByName(Game, "GuideNext");
            }
            if (!_hud.isplay)
                return;
        }
        if (!_hud.isplay)
        {
            Menus(manager, bird);
            return;
        }
        if (bird.isdead)
        {
            Reason = "dead";
            return;
        }
        if (!_view.Indexed)
            _view.Index(Game, manager.Owner);
        Holding = _planner.Decide(manager, bird);
        Reason = _planner.Reason;
    }

    /// <summary>
    /// Deals with the topmost popup, if one is up: true while one is, so nothing else is pressed.
    /// After it goes, the player takes its usual pause before the start or end-panel control again.
    /// </summary>
    private bool AnswerPopup()
    {
        var now = Game.Time.Now;
        foreach (var (popup, close) in Popups)
        {
            if (Game.Find(popup) is null)
                continue;
            Reason = "a popup is up";
            var control = Game.Find(close);
            if (control is null || control.GetComponent<IPressable>() is not { Interactable: true })
            {
                _popupClose = null; // an ad's close control shows only after a while; a video has none
                return true;
            }
            if (_popupClose != close)
            {
                _popupClose = close;
                _popupCloseSeenAt = now;
            }
            if (now - _popupCloseSeenAt >= PopupDelaySeconds)
            {
                _popupClose = null;
                UiSystem.PressByName(Game, close);
            }
            _levelSeenAt = now;
            if (_panelSeenAt >= 0 && _panelSeenAt < float.MaxValue)
                _panelSeenAt = now;
            return true;
        }
        _popupClose = null;
        return false;
    }

    private void Menus(BirdManager2 manager, BirdBehaviour bird)
    {
        var now = Game.Time.Now;
        Reason = "waiting";
        if (!manager.iswin && !bird.isdead)
        {
            if (PressStart && _hud!.startbtn is { ActiveInHierarchy: true } && now - _levelSeenAt >= StartDelaySeconds)
            {
                if (!UiSystem.PressByName(Game, "StartButton"))
                    _hud.StartGame();
            }
            return;
        }
        if (!ContinueAfterEnd)
            return;
        var panel = _hud!.winmenu is { ActiveInHierarchy: true } ? "NextButton"
            : _hud.reloadmenu is { ActiveInHierarchy: true } ? "RetryButton"
            : null;
        if (panel is null)
            return;
        if (_panelSeenAt < 0)
            _panelSeenAt = now;
        if (now - _panelSeenAt >= PanelDelaySeconds)
        {
            _panelSeenAt = float.MaxValue; // once
            UiSystem.PressByName(Game, panel);
        }
    }

    /// <summary>The columns ahead as the player last saw them, one "x:runs" entry a column (for the level check's notes).</summary>
    public string DescribeAhead(int columns = 12)
    {
        var b = new System.Text.StringBuilder();
        for (var c = 0; c < Math.Min(columns, CourseView.ColumnCount); c++)
        {
            b.Append(_view.FirstColumn + c).Append(':');
            for (var r = 0; r < _view.RunCount(c); r++)
                b.Append('[').Append(_view.RunLo(c, r).ToString("0.##")).Append(',').Append(_view.RunHi(c, r).ToString("0.##")).Append(' ').Append(_view.RunKinds(c, r)).Append(']');
            if (_view.HasPerfect(c))
                b.Append('P').Append(_view.PerfectLo(c).ToString("0.#")).Append('-').Append(_view.PerfectHi(c).ToString("0.#"));
            if (_view.HasStar(c))
                b.Append('*').Append(_view.StarY(c).ToString("0.#"));
            b.Append(' ');
        }
        return b.ToString();
    }
}
