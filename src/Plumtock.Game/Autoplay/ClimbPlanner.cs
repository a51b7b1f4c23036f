using Plumtock.Engine;
using Plumtock.Game.Run;
using static Plumtock.Game.Autoplay.PlayerTolerances;

namespace Plumtock.Game.Autoplay;

/// <summary>
/// The built-in player's judgement, one frame at a time: where the stack stands, how it goes on over the
/// columns ahead (walls strip the eggs below their tops, drops keep them all), and from that whether to
/// hold. It holds for a climb that is due and has room; for a pickup (a perfect gate, a star, eggs for the
/// nest) only when there is room for it all the way, and when the stack it leaves still fits under every
/// low part ahead, so that it never arrives under a roof with more eggs than the roof lets through.
/// </summary>
public sealed class ClimbPlanner
{
    private readonly CourseView _view;

    public ClimbPlanner(CourseView view) => _view = view;

    /// <summary>Why the last decision was taken (a constant text).</summary>
    public string Reason { get; private set; } = "";

    /// <summary>Where the stack stands this frame.</summary>
    private struct Stack
    {
        public float X;
        public float Feet;
        public float Speed;
        public bool Fever;
        public int PerfectCount;
        /// <summary>The highest floor under the bird and the eggs beneath it.</summary>
        public float FloorNow;
    }

    /// <summary>The stack as the walk over the columns carries it on: its base, and the bird's height over that base now and with one egg more.</summary>
    private struct Walk
    {
        public float Base;
        public float Height;
        public float HeightUp;
        /// <summary>The x up to which the stack is still coming down from the last drop.</summary>
        public float FallingUntil;
    }

    /// <summary>What the walk found.</summary>
    private struct Verdict
    {
        public bool NeedClimb;
        public bool NeedPickup;
        public bool RoomToClimb;
        public bool RoomForPickup;
        public bool TakeFever;
    }

    public bool Decide(BirdManager2 manager, BirdBehaviour bird)
    {
        var stack = Observe(manager, bird);
        var walk = new Walk { Base = stack.FloorNow, Height = MathF.Max(0f, stack.Feet - stack.FloorNow) };
        walk.HeightUp = walk.Height + Lift;
        var verdict = new Verdict { RoomToClimb = true, RoomForPickup = true, TakeFever = true };
        var frontX = stack.X + SensorFront;
        for (var c = 0; c < CourseView.ColumnCount; c++)
        {
            var left = _view.FirstColumn + c;
            if (left + 1 <= stack.X - BirdHalf)
                continue;
            Advance(ref walk, c, left, stack);
            Judge(ref walk, ref verdict, c, left, left - frontX, stack);
        }
        return Choose(verdict);
    }

    /// <summary>Scans the course from the bird and finds where its stack stands, reckoning with a stack still coming down.</summary>
    private Stack Observe(BirdManager2 manager, BirdBehaviour bird)
    {
        var p = bird.Transform.Position;
        var s = new Stack
        {
            X = p.X,
            Feet = p.Y - BirdHalf,
            Speed = MathF.Max(manager.speed, RunNumbers.NormalSpeed),
            Fever = manager.ispowerup,
            PerfectCount = bird.perfectcount,
        };
        var feverLeft = s.Fever ? RunNumbers.FeverDistanceLeft(manager.cutoff) : 0f;
        _view.Scan(s.X, s.Fever ? s.X + feverLeft - FeverBlastLead : float.MinValue);

        // Just past the eggs' front too for where it lands: eggs stripped at a wall leave the bird riding onto its top.
        var landing = 0f;
        for (var c = 0; c < CourseView.ColumnCount; c++)
        {
            var left = _view.FirstColumn + c;
            if (left + 1 <= s.X - BirdHalf)
                continue;
            if (left >= s.X + LandingFront)
                break;
            var floor = FloorBelow(c, s.Feet + FloorProbe);
            landing = MathF.Max(landing, floor);
            if (left < s.X + StackFront)
                s.FloorNow = MathF.Max(s.FloorNow, floor);
        }
        // A stack coming down (off a wall, or just laid) lands at the floor plus its eggs; reckon with that.
        s.Feet = MathF.Min(s.Feet, landing + StackCount.UnderBird(manager.Owner, s.X) * EggHeight + LandingSlack);
        return s;
    }

    /// <summary>Carries the stack into column <paramref name="c"/>: onto a higher floor (losing the eggs below it), or down a drop (keeping them).</summary>
    private void Advance(ref Walk w, int c, float left, in Stack s)
    {
        var floorHere = FloorBelow(c, w.Base + w.Height + RideOnto);
        if (left < s.X + StackFront)
            floorHere = MathF.Max(floorHere, s.FloorNow); // the stack stands on its highest floor until it is past it
        if (floorHere > w.Base)
        {
            w.Height = MathF.Max(0f, w.Base + w.Height - floorHere);
            w.HeightUp = MathF.Max(0f, w.Base + w.HeightUp - floorHere);
            w.Base = floorHere;
        }
        else if (floorHere < w.Base)
        {
            w.FallingUntil = left + FallRun(w.Base - floorHere, s.Speed);
            w.Base = floorHere;
        }
    }

    /// <summary>What column <paramref name="c"/>, <paramref name="d"/> ahead of the sensor, asks of the stack as the walk brings it there.</summary>
    private void Judge(ref Walk w, ref Verdict v, int c, float left, float d, in Stack s)
    {
        var b = w.Base + w.Height;
        var bUp = w.Base + w.HeightUp;

        var bottom = Gap(c, b, out var lo, out var hi, out var deadly);
        // An egg more now must not lift the bird out of the way it would take through here.
        if (Gap(c, bUp, out _, out _, out _) > bottom + SameGap)
            v.RoomToClimb = false;
        if (bUp > hi)
            v.RoomToClimb = false;

        var (softLo, softHi) = PickupBand(ref v, c, s, bottom, ref lo, hi);
        // A stack still coming down sinks onto a wall's top edge: meet it with room to spare.
        if (left < w.FallingUntil && deadly)
            lo += FallingMargin;
        if (b < lo && d <= Reach(EggsToRise(b, lo), s.Speed))
            v.NeedClimb = true;
        if (b < softLo && softLo <= MathF.Min(hi, softHi) && d <= Reach(EggsToRise(b, softLo), s.Speed) - PickupLate)
            v.NeedPickup = true;
        if (bUp > softHi)
            v.RoomForPickup = false;
        // A low part ahead: a pickup must leave a stack that still fits under it, with an egg to spare.
        if (LowPartCeiling(c) is { } low && bUp + LowPartSpare > low)
            v.RoomForPickup = false;

        // A wall the bird has yet to climb: from here on it is reckoned as standing on its top.
        if (b < lo)
        {
            var top = lo + OnWallTop;
            w.HeightUp = MathF.Max(0f, bUp - top);
            w.Height = 0f;
            w.Base = top;
        }
    }

    /// <summary>
    /// The band the feet should be in for a pickup in column <paramref name="c"/> (a perfect gate, a star,
    /// eggs over the nest's rim), or an open band when there is none. A third gate that would start fever
    /// where fever ends badly is flown over instead, which raises <paramref name="lo"/>.
    /// </summary>
    private (float Lo, float Hi) PickupBand(ref Verdict v, int c, in Stack s, float bottom, ref float lo, float hi)
    {
        var softLo = float.NegativeInfinity;
        var softHi = float.PositiveInfinity;
        if (!s.Fever && _view.HasPerfect(c) && _view.PerfectHi(c) > lo && _view.PerfectLo(c) < hi + BirdHeight)
        {
            if (s.PerfectCount == 2 && v.TakeFever)
                v.TakeFever = FeverIsSafe(c);
            if (s.PerfectCount < 2 || v.TakeFever)
            {
                softLo = _view.PerfectLo(c) - BirdHeight + GateEntry;
                softHi = _view.PerfectHi(c) - GateExit;
            }
            else if (_view.PerfectHi(c) + OverGate <= hi)
            {
                lo = MathF.Max(lo, _view.PerfectHi(c) + OverGate); // over the gate: no fever here
            }
        }
        // Eggs that come down in the nest burst into coins: bring a few in over the rim.
        if (bottom > RimLow && FinishOn(c, bottom))
            softLo = MathF.Max(softLo, MathF.Min(bottom + NestEggs * EggHeight, hi));
        if (_view.HasStar(c))
            softLo = MathF.Max(softLo, MathF.Min(_view.StarY(c) - BirdHeight - StarReach, hi));
        return (softLo, softHi);
    }

    private bool Choose(in Verdict v)
    {
        if (v.NeedClimb && v.RoomToClimb)
        {
            Reason = "climb";
            return true;
        }
        if (v.NeedPickup && v.RoomToClimb && v.RoomForPickup)
        {
            Reason = "pickup";
            return true;
        }
        Reason = v.NeedClimb ? "ceiling" : "cruise";
        return false;
    }

    /// <summary>
    /// The highest the feet may be to pass under what hangs over column <paramref name="c"/>, when the
    /// lowest way through it has something over it (a roof, a hanging block); null when it is open above.
    /// </summary>
    private float? LowPartCeiling(int c)
    {
        var bottom = 0f;
        var n = _view.RunCount(c);
        for (var r = 0; r < n; r++)
        {
            var top = _view.RunLo(c, r);
            if (top - bottom >= MinPassage)
                return top - BirdHeight - HeadClear;
            bottom = _view.RunHi(c, r);
        }
        return null;
    }

    /// <summary>Whether the run the bird would stand on in column <paramref name="c"/> is topped by the nest.</summary>
    private bool FinishOn(int c, float top)
    {
        for (var r = 0; r < _view.RunCount(c); r++)
            if (MathF.Abs(_view.RunHi(c, r) - top) < SameHeight)
                return (_view.RunTopKind(c, r) & CourseView.RunKind.Finish) != 0;
        return false;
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
    /// <paramref name="deadly"/> tells whether the gap's floor is a wall or hard block. Returns the gap's floor.
    /// </summary>
    private float Gap(int c, float feet, out float lo, out float hi, out bool deadly)
    {
        var bottom = 0f;
        deadly = false;
        var n = _view.RunCount(c);
        for (var r = 0; r <= n; r++)
        {
            var top = r < n ? _view.RunLo(c, r) : float.PositiveInfinity;
            if (top - bottom >= MinPassage && top > feet + BirdHeight + GapHeadroom)
            {
                lo = bottom - (deadly ? DeadlyEdge : HarmlessEdge);
                hi = top - BirdHeight - HeadClear;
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
            if (left > end + FeverLookPast)
                break;
            for (var r = 0; r < _view.RunCount(c); r++)
            {
                var kinds = _view.RunKinds(c, r);
                if (_view.RunLo(c, r) > FeverLow)
                    continue;
                if ((kinds & (CourseView.RunKind.Hard | CourseView.RunKind.Finish)) != 0)
                    return false;
                if ((kinds & CourseView.RunKind.Wall) != 0 && left >= end - FeverEndWallBefore && left <= end + FeverEndWallAfter)
                    return false;
            }
        }
        return true;
    }
}
