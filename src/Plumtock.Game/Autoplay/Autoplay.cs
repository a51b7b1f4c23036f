using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Run;

namespace Plumtock.Game.Autoplay;

/// <summary>
/// The built-in player. Every frame it looks at the course ahead of the bird (<see cref="CourseView"/>)
/// and holds the pointer while a climb is due: as high as the next wall needs, started early enough for
/// the eggs to come in time (one every 9 frames, 0.75 up each, the rig moving on meanwhile), never into
/// a ceiling, through perfect gates, over stars it can reach. It keeps clear of fever when fever would
/// carry it into a hard block, the nest or a wall it could not climb in time. It pages through the first level's guide, presses the start control, and on request the
/// next and retry controls.
/// It sits on an object that survives scene loads, so one player plays level after level.
/// </summary>
public sealed class Autoplay : Component
{
    public const string ObjectName = "Autoplay";

    /// <summary>Half the bird's height: its centre to its feet.</summary>
    private static readonly float BirdHalf = RunTemplates.BirdCollider.Y / 2;

    private static readonly float BirdHeight = RunTemplates.BirdCollider.Y;

    /// <summary>How far ahead of the bird's centre its front sensor reaches.</summary>
    private static readonly float SensorFront = RunTemplates.BirdCollider.X / 2 + 0.2f;

    private const float Lift = BirdManager2.EggLift;

    private static readonly float EggHeight = RunTemplates.EggCollider.Y;

    /// <summary>
    /// The least room the player flies through under something: more than the bird needs, so that the
    /// lone upper block a shot left of a wall reads as a wall to climb, not a tunnel to crawl into.
    /// </summary>
    private static readonly float MinPassage = BirdHeight + 0.8f;

    /// <summary>Eggs the player likes to land in the nest.</summary>
    private const int NestEggs = 3;

    /// <summary>An egg every 9 frames at 60 frames a second.</summary>
    private const float EggSeconds = 0.15f;

    /// <summary>Fever from its start to its end, in world units at its speeds (7 for 4 s, then 5.5 for 0.5 s).</summary>
    public const float FeverDistance = 7f * 4f + 5.5f * 0.5f;

    /// <summary>Seconds the player waits on a new level before pressing start, and on an end panel before going on.</summary>
    public float StartDelaySeconds { get; set; } = 0.5f;

    public float PanelDelaySeconds { get; set; } = 1.5f;

    public float GuidePageSeconds { get; set; } = 0.8f;

    /// <summary>Presses the start control by itself.</summary>
    public bool PressStart { get; set; } = true;

    /// <summary>Goes on after a level ends: the next level after a win, a retry after a loss (the window's demo).</summary>
    public bool ContinueAfterEnd { get; set; }

    private readonly CourseView _view = new();
    private BirdManager2? _manager;
    private UIHandler? _hud;
    private float _levelSeenAt;
    private float _panelSeenAt = -1f;
    private float _guideSeenAt;

    /// <summary>What the player wants this frame; the game reads it with the next frame's input.</summary>
    public bool Holding { get; private set; }

    /// <summary>Why it holds, or why not (a constant text, for the level check and for debugging).</summary>
    public string Reason { get; private set; } = "";

    public CourseView View => _view;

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
        Holding = false;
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
        Holding = Decide(manager, bird);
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

    /// <summary>Fever's way left, in world units, from the meter's fill.</summary>
    public static float FeverDistanceLeft(float cutoff) =>
        cutoff < 0.8f ? 7f * (0.8f - cutoff) / 0.2f + 5.5f * 0.5f : MathF.Max(0f, 5.5f * (0.9f - cutoff) / 0.2f);

    /// <summary>How far ahead a climb of <paramref name="eggs"/> eggs must start at speed <paramref name="speed"/>.</summary>
    private static float Reach(int eggs, float speed) => speed * (eggs * EggSeconds + 0.12f) + 0.35f;

    private bool Decide(BirdManager2 manager, BirdBehaviour bird)
    {
        var p = bird.Transform.Position;
        var x = p.X;
        var feet = p.Y - BirdHalf;
        var speed = MathF.Max(manager.speed, 5f);
        var fever = manager.ispowerup;
        var feverLeft = fever ? FeverDistanceLeft(manager.cutoff) : 0f;
        _view.Scan(x, fever ? x + feverLeft - 1.5f : float.MinValue);

        var first = _view.FirstColumn;
        var frontX = x + SensorFront;

        // The floor under the stack now: the highest floor under the bird and the eggs beneath it.
        // Just past the eggs' front too for where it lands: eggs stripped at a wall leave the bird riding onto its top.
        var floorNow = 0f;
        var landing = 0f;
        for (var c = 0; c < CourseView.ColumnCount; c++)
        {
            var left = first + c;
            if (left + 1 <= x - BirdHalf)
                continue;
            if (left >= x + 0.7f)
                break;
            var floor = FloorBelow(c, feet + 0.3f);
            landing = MathF.Max(landing, floor);
            if (left < x + 0.48f)
                floorNow = MathF.Max(floorNow, floor);
        }

        // A stack coming down (off a wall, or just laid) lands at the floor plus its eggs; reckon with that.
        feet = MathF.Min(feet, landing + StackEggs(manager.Owner) * EggHeight + 0.02f);

        var takeFever = true;
        var needHard = false;
        var needSoft = false;
        var roomHard = true;
        var roomSoft = true;
        string? why = null;

        // The stack as it goes on: its base (the floor it stands on) and the bird's height over that base.
        // A wall strips the eggs below its top, so over a wall the base rises and the height shrinks; a drop
        // keeps every egg, so the bird comes down by as much as the floor. "Up" is the same with one egg more.
        var baseY = floorNow;
        var height = MathF.Max(0f, feet - floorNow);
        var heightUp = height + Lift;

        for (var c = 0; c < CourseView.ColumnCount; c++)
        {
            var left = first + c;
            if (left + 1 <= x - BirdHalf)
                continue;
            var d = left - frontX;
            var floorHere = FloorBelow(c, baseY + height + 0.03f);
            if (left < x + 0.48f)
                floorHere = MathF.Max(floorHere, floorNow); // the stack stands on its highest floor until it is past it
            if (floorHere > baseY)
            {
                height = MathF.Max(0f, baseY + height - floorHere);
                heightUp = MathF.Max(0f, baseY + heightUp - floorHere);
                baseY = floorHere;
            }
            else if (floorHere < baseY)
            {
                baseY = floorHere;
            }
            var b = baseY + height;
            var bUp = baseY + heightUp;

            var bottom = Gap(c, b, out var lo, out var hi);
            // An egg more now must not lift the bird out of the way it would take through here.
            if (Gap(c, bUp, out _, out _) > bottom + 0.01f)
                roomHard = false;

            var softLo = float.NegativeInfinity;
            var softHi = float.PositiveInfinity;
            if (!fever && _view.HasPerfect(c) && _view.PerfectHi(c) > lo && _view.PerfectLo(c) < hi + BirdHeight)
            {
                if (bird.perfectcount == 2 && takeFever)
                    takeFever = FeverIsSafe(c);
                if (bird.perfectcount < 2 || takeFever)
                {
                    softLo = _view.PerfectLo(c) - BirdHeight + 0.12f;
                    softHi = _view.PerfectHi(c) - 0.08f;
                }
                else if (_view.PerfectHi(c) + 0.05f <= hi)
                {
                    lo = MathF.Max(lo, _view.PerfectHi(c) + 0.05f); // over the gate: no fever here
                }
            }
            // Eggs that come down in the nest burst into coins: bring a few in over the rim.
            if (bottom > 0.5f && FinishOn(c, bottom))
                softLo = MathF.Max(softLo, MathF.Min(bottom + NestEggs * EggHeight, hi));
            if (_view.HasStar(c))
                softLo = MathF.Max(softLo, MathF.Min(_view.StarY(c) - BirdHeight - 0.25f, hi));

            if (b < lo)
            {
                var eggs = (int)MathF.Ceiling((lo - b) / Lift - 0.02f);
                if (d <= Reach(eggs, speed))
                {
                    needHard = true;
                    why ??= "climb";
                }
            }
            if (b < softLo && softLo <= MathF.Min(hi, softHi))
            {
                var eggs = (int)MathF.Ceiling((softLo - b) / Lift - 0.02f);
                if (d <= Reach(eggs, speed) - 0.3f)
                    needSoft = true;
            }
            if (bUp > hi)
                roomHard = false;
            if (bUp > softHi)
                roomSoft = false;

            // A wall the bird has yet to climb: from here on it is reckoned as standing on its top.
            if (b < lo)
            {
                var top = lo + 0.045f;
                heightUp = MathF.Max(0f, bUp - top);
                height = 0f;
                baseY = top;
            }
        }

        if (needHard && roomHard)
        {
            Reason = why ?? "climb";
            return true;
        }
        if (needSoft && roomHard && roomSoft)
        {
            Reason = "pickup";
            return true;
        }
        Reason = needHard ? "ceiling" : "cruise";
        return false;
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

    /// <summary>Whether the run the bird would stand on in column <paramref name="c"/> is topped by the nest.</summary>
    private bool FinishOn(int c, float top)
    {
        for (var r = 0; r < _view.RunCount(c); r++)
            if (MathF.Abs(_view.RunHi(c, r) - top) < 0.01f)
                return (_view.RunTopKind(c, r) & CourseView.RunKind.Finish) != 0;
        return false;
    }

    /// <summary>Eggs the rig still carries: all of them are under the bird.</summary>
    private static int StackEggs(SceneObject rig)
    {
        var n = 0;
        var children = rig.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Tag == Tags.Egg && !children[i].IsRemoved)
                n++;
        return n;
    }

    /// <summary>The top of the floor run a bird with its feet at <paramref name="feet"/> stands on or above.</summary>
    private float FloorBelow(int c, float feet)
    {
        var floor = 0f;
        for (var r = 0; r < _view.RunCount(c); r++)
        {
            if (_view.RunHi(c, r) <= feet)
                floor = _view.RunHi(c, r);
            else
                break;
        }
        return floor;
    }

    /// <summary>
    /// The way through column <paramref name="c"/> for a bird with its feet at <paramref name="feet"/>:
    /// the lowest gap with room above the bird. <paramref name="lo"/> is the lowest the feet may be
    /// (a wall's top edge only kills if the front sensor meets it), <paramref name="hi"/> the highest.
    /// Returns the gap's floor.
    /// </summary>
    private float Gap(int c, float feet, out float lo, out float hi)
    {
        var bottom = 0f;
        var deadly = false;
        var n = _view.RunCount(c);
        for (var r = 0; r <= n; r++)
        {
            var top = r < n ? _view.RunLo(c, r) : float.PositiveInfinity;
            if (top - bottom >= MinPassage && top > feet + BirdHeight + 0.05f)
            {
                lo = deadly ? bottom - 0.04f : bottom - 0.05f;
                hi = top - BirdHeight - 0.12f;
                return bottom;
            }
            if (r < n)
            {
                bottom = _view.RunHi(c, r);
                deadly = (_view.RunTopKind(c, r) & (CourseView.RunKind.Wall | CourseView.RunKind.Hard)) != 0;
            }
        }
        lo = bottom;
        hi = float.PositiveInfinity;
        return bottom;
    }

    /// <summary>
    /// Whether fever started at column <paramref name="gate"/> would end well: no hard block low enough to
    /// meet on the way (fever keeps the stack down), no nest before it ends, and no wall right at its end.
    /// </summary>
    private bool FeverIsSafe(int gate)
    {
        var start = _view.FirstColumn + gate;
        var end = start + FeverDistance;
        for (var c = gate; c < CourseView.ColumnCount; c++)
        {
            var left = _view.FirstColumn + c;
            if (left > end + 6f)
                break;
            for (var r = 0; r < _view.RunCount(c); r++)
            {
                var kinds = _view.RunKinds(c, r);
                if (_view.RunLo(c, r) > 1.2f)
                    continue;
                if ((kinds & (CourseView.RunKind.Hard | CourseView.RunKind.Finish)) != 0)
                    return false;
                if ((kinds & CourseView.RunKind.Wall) != 0 && left >= end - 2.5f && left <= end + 5f)
                    return false;
            }
        }
        return true;
    }
}
