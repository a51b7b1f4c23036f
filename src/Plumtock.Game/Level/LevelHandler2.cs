using System.Globalization;
using System.Numerics;
using System.Text;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Run;

namespace Plumtock.Game.Level;

/// <summary>
/// Lays out the level once, when it starts: a handmade layout for the first levels, a row of random
/// segments after them (rebuilt from the stored level code on a retry), then the home nest, the
/// background colour, the progress bar's length and the marker where the bird died last.
/// </summary>
public sealed class LevelHandler2 : Component
{
    public const string ObjectName = "LevelHandler";

    /// <summary>The part of the start land that lies under a handmade layout's first columns.</summary>
    public const string StartLeadName = "StartLead";

    /// <summary>The first segment's origin, in absolute world x.</summary>
    public const float FirstSegmentX = 6f;

    // ---- configured with the scene ----

    public SceneObject? startland;

    /// <summary>Hidden for handmade levels, whose own ground starts at x = 0 where this lies.</summary>
    public SceneObject? startlead;

    public List<Template> lands = [];
    public Template[] handmadeLevels = [];
    public Template? home;

    /// <summary>Ground under and beyond the home; a handmade layout's own ground runs on into it.</summary>
    public Template? endland;

    public SceneObject? bg;
    public Color[] bgSpr = [];
    public Template? deadsign;
    public SceneObject? notifymenu;
    public UIHandler? uihandler;

    /// <summary>Where the stars of the placed level fly when collected.</summary>
    public Transform? coinTarget;

    // ---- working fields ----

    public int levelno;
    public string[] levelcodes = [];
    public int prevlevelno;
    public int landcount;
    public string levelcode = "";
    public Vector3 startpoint;
    public int[] complexityLevel1 = [];
    public int themeId;

    /// <summary>Draws of a new row at most: the first and a few more when the check loses them.</summary>
    public const int MaxRowDraws = 4;

    private IRowCheck? _rowCheck;
    private Task<bool>? _checking;
    private CancellationTokenSource? _cancelCheck;
    private int _draws;
    private readonly List<SceneObject> _row = [];

    /// <summary>False while a newly drawn row is still being tried; the run may start only once it is true.</summary>
    public bool RowReady { get; private set; } = true;

    private static readonly int[] ComplexityLevel1 = [8, 15, 16, 21, 22, 27, 30, 33, 34, 38, 43, 49, 50, 59, 63, 0, 2, 65, 66, 67, 68];

    /// <summary>Rows from this level on draw from any catalogue position from <see cref="FirstLaterSegment"/>; earlier rows from the early list.</summary>
    public const int FirstLaterLevel = 31;

    public const int FirstLaterSegment = 6;

    /// <summary>Whether a new row can draw catalogue position <paramref name="n"/> at all.</summary>
    public static bool IsDrawn(int n) => n >= FirstLaterSegment || Array.IndexOf(ComplexityLevel1, n) >= 0;

    /// <summary>
    /// Puts the start land and the configured builder into the scene; the builder lays out the rest when
    /// it starts. The segment catalogue is the game's <see cref="LevelCatalogue"/> (registered, or loaded
    /// from the embedded level files on first use).
    /// </summary>
    public static void BuildLevel(GameRuntime runtime, RunContent content, Transform coinTarget)
    {
        var catalogue = LevelCatalogue.For(runtime);

        // The rig starts at x = 0, the first segment at 6; the ground reaches back past the camera's left edge.
        var land = new SceneObject(LandBehaviour2.StartLandName);
        land.AddComponent<LandBehaviour2>().landwidth = FirstSegmentX;
        LevelTemplateBuilder.GroundRun(land, -10, 10);
        var lead = RunTemplates.Child(land, StartLeadName, Vector3.Zero);
        LevelTemplateBuilder.GroundRun(lead, 0, (int)FirstSegmentX);
        runtime.Add(land);

        var handler = runtime.Create(ObjectName).AddComponent<LevelHandler2>();
        handler.startland = land;
        handler.startlead = lead;
        handler.lands = catalogue.Lands.ToList();
        handler.handmadeLevels = catalogue.Handmade.ToArray();
        handler.home = content.Home;
        handler.endland = catalogue.EndLand;
        handler.deadsign = catalogue.DeathSign;
        handler.bg = runtime.Find(Camera.MainCameraName);
        handler.bgSpr = ThemePalettes.All.Select(p => p.ClearColor).ToArray();
        handler.uihandler = runtime.FindComponent<UIHandler>(UIHandler.ObjectName);
        handler.coinTarget = coinTarget;
    }

    protected override void OnStart() => Build();

    protected override void OnFrame()
    {
        if (_checking is not { IsCompleted: true } done)
            return;
        _checking = null;
        if (done.IsFaulted)
        {
            // A check that breaks says nothing about the row: play it as drawn rather than draw again.
            Game.Log.Write($"The check of drawn row {levelcode} failed ({done.Exception?.GetBaseException().Message}); the row is played as drawn");
            SettleRow();
            return;
        }
        var won = done.IsCompletedSuccessfully && done.Result;
        if (won || _draws >= MaxRowDraws)
        {
            if (!won)
                Game.Log.Write($"No row of {MaxRowDraws.ToString(CultureInfo.InvariantCulture)} drawn for level {levelno.ToString(CultureInfo.InvariantCulture)} was won by the built-in player; the last one, {levelcode}, is played");
            SettleRow();
            return;
        }
        Game.Log.Write($"Drawn row {levelcode} was lost by the built-in player; a new row is drawn");
        foreach (var obj in _row)
            Game.Remove(obj);
        _row.Clear();
        DrawRow();
        PlaceHome();
        CheckRow();
    }

    protected override void OnRemoved()
    {
        _cancelCheck?.Cancel();
        _cancelCheck?.Dispose();
        _cancelCheck = null;
        _checking = null;
    }

    private void Build()
    {
        var store = Game.Store();

        // 1. What is stored.
        levelno = Game.LevelNumber();
        var stored = store.GetString(StoreKeys.LevelCode);
        levelcodes = stored.Split(';');
        var readable = LevelCode.TryParse(stored, out var codeLevel, out var codeSegments);
        prevlevelno = readable ? codeLevel : 0;
        complexityLevel1 = (int[])ComplexityLevel1.Clone();
        levelcode = "";
        var origin = startland?.Transform.Position ?? Vector3.Zero;

        // 2. Handmade or random.
        var handmadeCount = handmadeLevels.Length;
        if (levelno <= handmadeCount)
        {
            var copy = Place(handmadeLevels[levelno - 1], null);
            startpoint = copy.GetComponent<HMLevelBehaviour>()?.GetHomePosition() ?? copy.Transform.Position;
            startlead?.SetActive(false);
        }
        else
        {
            landcount = LandCount(levelno);
            startpoint = new Vector3(FirstSegmentX, origin.Y, origin.Z);
            var fault = !readable ? "does not parse"
                : codeSegments.Any(n => n >= lands.Count) ? "names a segment outside the catalogue"
                : prevlevelno > levelno ? "is for a later level"
                : null;
            if (fault is not null)
            {
                Game.Log.Write($"Stored level code \"{Sanitised(stored)}\" {fault}; a new row is drawn for level {levelno.ToString(CultureInfo.InvariantCulture)}");
                prevlevelno = 0;
            }

            if (prevlevelno < levelno)
            {
                // 3a. A level not played before: draw a new row. It is remembered once it is known to be
                // winnable (at once when nothing checks rows), because a retry rebuilds it as it is.
                prevlevelno = levelno;
                _rowCheck = Game.GetService<IRowCheck>();
                DrawRow(landcount);
            }
            else
            {
                // 3b. A retry: the same row again, from the stored code (checked above); the code itself stays as it is.
                foreach (var n in codeSegments)
                    PlaceSegment(lands[n]);
            }
        }

        // 4. The home, where the row (or the layout) says (a random row gets ground of its own under it),
        // and the progress bar's length up to it.
        PlaceHome();
        if (_rowCheck is not null)
            CheckRow();
        else if (levelcode.Length > 0)
            SettleRow();

        // 5. The theme's background colour.
        themeId = store.GetInt(StoreKeys.SelectedTheme);
        if (bgSpr.Length > 0)
        {
            if (themeId < 0 || themeId >= bgSpr.Length)
            {
                Game.Log.Write($"Stored theme {themeId.ToString(CultureInfo.InvariantCulture)} is outside the {bgSpr.Length.ToString(CultureInfo.InvariantCulture)} themes; theme 0 is used");
                themeId = 0;
            }
            Tint(bgSpr[themeId]);
        }

        // 6. Where the bird died last time, unless the level was won since (x is then exactly 0).
        var deadx = store.GetFloat(StoreKeys.DeadPosX);
        var deady = store.GetFloat(StoreKeys.DeadPosY);
        if (deadx == 0f || deadsign is null)
            return;
        if (!float.IsFinite(deadx) || !float.IsFinite(deady))
        {
            Game.Log.Write("Stored death position is not a number; no marker is placed");
            return;
        }
        Game.Instantiate(deadsign, new Vector3(deadx, deady, 0));
    }

    /// <summary>Lays a newly drawn row of <paramref name="count"/> segments (a fresh count when null) and makes its level code.</summary>
    private void DrawRow(int? count = null)
    {
        _draws++;
        landcount = count ?? LandCount(levelno);
        levelcode = "";
        var origin = startland?.Transform.Position ?? Vector3.Zero;
        startpoint = new Vector3(FirstSegmentX, origin.Y, origin.Z);
        for (var i = 0; i < landcount; i++)
            PlaceSegment(GetNextLand2());
        levelcode = levelno.ToString(CultureInfo.InvariantCulture) + ";" + levelcode[1..];
    }

    /// <summary>The end ground of a random row, the home nest at the start point, and the progress bar's length up to it.</summary>
    private void PlaceHome()
    {
        // Handmade layouts end their ground a few columns past the home, which at the win's closer zoom
        // leaves open sky at the screen's edge: every level gets the end ground under and past the home.
        if (endland is not null)
            _row.Add(Place(endland, startpoint));
        if (home is not null)
            _row.Add(Game.Instantiate(home, startpoint));
        // The progress bar runs from the start land to the home.
        var origin = startland?.Transform.Position ?? Vector3.Zero;
        uihandler?.SetSlider(MathF.Abs(startpoint.X - origin.X));
    }

    /// <summary>Starts trying the drawn row; the run waits for the verdict.</summary>
    private void CheckRow()
    {
        RowReady = false;
        uihandler?.HoldStart();
        _cancelCheck ??= new CancellationTokenSource();
        _checking = _rowCheck!.CheckAsync(levelcode, _cancelCheck.Token);
    }

    /// <summary>The row is the one to play: remember it for retries and let the run start.</summary>
    private void SettleRow()
    {
        Game.Store().SetString(StoreKeys.LevelCode, levelcode);
        RowReady = true;
        uihandler?.ReleaseStart();
    }

    /// <summary>Segments in a new random row, by level band.</summary>
    private int LandCount(int level) => level switch
    {
        <= 20 => 10,
        <= 30 => Game.Random.Range(10, 12),
        <= 40 => Game.Random.Range(12, 15),
        <= 50 => Game.Random.Range(15, 18),
        _ => Game.Random.Range(15, 20),
    };

    /// <summary>Draws the next segment number, appends ",n" to the code and returns that segment.</summary>
    internal Template? GetNextLand2()
    {
        var n = levelno < FirstLaterLevel
            ? complexityLevel1[Game.Random.Range(0, complexityLevel1.Length)]
            : Game.Random.Range(FirstLaterSegment, lands.Count);
        levelcode += "," + n.ToString(CultureInfo.InvariantCulture);
        return n >= 0 && n < lands.Count ? lands[n] : null;
    }

    private void PlaceSegment(Template? segment)
    {
        if (segment is null)
            return;
        var copy = Place(segment, startpoint);
        _row.Add(copy);
        startpoint.X += copy.GetComponent<LandBehaviour2>()?.landwidth ?? 0f;
    }

    /// <summary>A copy at <paramref name="at"/> (or the template's own place) whose stars fly to this scene's coin counter.</summary>
    private SceneObject Place(Template template, Vector3? at)
    {
        var copy = at is { } p ? Game.Instantiate(template, p) : Game.Instantiate(template);
        if (coinTarget is not null)
            foreach (var star in copy.GetComponentsInChildren<StarBehaviour>(includeInactive: true))
                star.startarget ??= coinTarget;
        return copy;
    }

    /// <summary>Tints the background's sprite; a background without one is the camera, whose clear colour takes it.</summary>
    private void Tint(Color color)
    {
        if (bg?.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Color = color;
        else if (bg?.GetComponent<Camera>() is { } camera)
            camera.BackgroundColor = color;
    }

    /// <summary>The control of the new-skin notice: the scene again, so the level is rebuilt in the new look.</summary>
    public void SelectNewChar() => Game.Scenes.Load(Game.Scenes.ActiveSceneName);

    public void CancelNotifyMenu() => notifymenu?.SetActive(false);

    /// <summary>Stored text as it may go into the log: short, one line.</summary>
    private static string Sanitised(string text)
    {
        var b = new StringBuilder();
        foreach (var ch in text.Length > 60 ? text[..60] : text)
            b.Append(char.IsControl(ch) ? '?' : ch);
        if (text.Length > 60)
            b.Append('…');
        return b.ToString();
    }
}
