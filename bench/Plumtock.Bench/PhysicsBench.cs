/*
 * Measures what the physics bridge costs by timing one frame of EngineWorld and one of BareWorld
 * in each turn of the loop in Run. EngineWorld gets its work done by components that
 * Runtime.RunFrame drives: Carrier moves the rigs and Prober casts the rays. BareWorld carries,
 * steps and casts by hand in its own Frame. The two share only the constants and BoxY, so a change
 * to one scene or its ray pattern has to be made in the other too, or the ratio compares different
 * work. Hits and standing stacks are printed for both, which lets a reader see whether they still
 * agree.
 */
using System.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Plumtock.Bench;

/// <summary>
/// The physics bridge against bare Aether.Physics2D doing the same work: 300 dynamic boxes in stacks of
/// ten carried right by moving parents (so they never sleep, like eggs on the rig), 500 static tiles, and
/// 600 downward rays a frame (half of them start inside the box or tile below, half start inside their
/// own box and skip it). Both worlds advance in lockstep, one frame each in turn, so drift of the machine
/// hits both alike. The last line is the result: the ratio of median frame times and the bytes the
/// engine allocates in a steady frame.
/// </summary>
internal static class PhysicsBench
{
    private const int Stacks = 30;
    private const int StackHeight = 10;
    private const float Side = 0.75f;
    /// <summary>
    /// Each rig starts this far from the next, so the last of the 30 starts at x = 116. The default
    /// 840 frames are 14 seconds and carry it to 158, while the bare floor ends at 239.5; a much
    /// longer run would need more tiles.
    /// </summary>
    private const float StackSpacing = 4f;
    private const float CarryUnitsPerSecond = 3f;
    private const int Tiles = 250; // per row: a floor and a row of platforms overhead
    private const float PlatformHeight = 10.5f;
    /// <summary>
    /// Long enough for every box to reach the floor: the highest centre starts at 7.215 and the
    /// floor's top is at 0.
    /// </summary>
    private const float RayLength = 10f;
    private const float Friction = 0.4f; // the engine's default
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        var warmup = 240;
        var frames = 600;
        // A first argument that is not a whole number above zero leaves the 600 frames in place,
        // so the arrays and the divisions by frames below never meet zero.
        if (args.Length > 0 && int.TryParse(args[0], out var f) && f > 0)
            frames = f;

        var engine = new EngineWorld();
        var bare = new BareWorld();
        var engineTimes = new double[frames];
        var bareTimes = new double[frames];
        long allocated = 0;
        long bareAllocated = 0;

        // Made once, because turning the method into a delegate inside the loop would allocate on
        // every turn.
        Action engineFrame = engine.Frame;
        Action bareFrame = bare.Frame;
        for (var i = 0; i < warmup + frames; i++)
        {
            // Take turns at going first, so neither always runs on caches the other has just filled.
            var engineFirst = i % 2 == 0;
            // On even turns the engine goes first, on odd turns the bare world does, so first and
            // second have to be sorted back to their owners below.
            var (firstMs, firstBytes) = Timed(engineFirst ? engineFrame : bareFrame);
            var (secondMs, secondBytes) = Timed(engineFirst ? bareFrame : engineFrame);
            if (i < warmup)
                continue;
            // With i = 241 the bare world went first, so firstMs goes to bareTimes[1] and secondMs
            // to engineTimes[1].
            engineTimes[i - warmup] = engineFirst ? firstMs : secondMs;
            bareTimes[i - warmup] = engineFirst ? secondMs : firstMs;
            allocated += engineFirst ? firstBytes : secondBytes;
            bareAllocated += engineFirst ? secondBytes : firstBytes;
        }

        var engineMedian = Percentile(engineTimes, 0.5);
        var bareMedian = Percentile(bareTimes, 0.5);
        Console.WriteLine($"frames {frames} after {warmup} warm-up; {Stacks * StackHeight} dynamic boxes, {2 * Tiles} static tiles, {2 * Stacks * StackHeight} rays a frame");
        // The hit counters are not reset after the warm-up, so they cover all 840 frames of a
        // default run, unlike the times and bytes.
        Console.WriteLine($"engine: median {engineMedian:F3} ms, p95 {Percentile(engineTimes, 0.95):F3} ms; rays hit {engine.Hits} (at distance 0: {engine.InsideHits}); contacts {engine.Runtime.Physics.ContactCount}");
        Console.WriteLine($"bare:   median {bareMedian:F3} ms, p95 {Percentile(bareTimes, 0.95):F3} ms; rays hit {bare.Hits} (at distance 0: {bare.InsideHits}); contacts {bare.World.ContactManager.ContactCount}; {bareAllocated / frames} B a frame");
        Console.WriteLine($"stacks standing: engine {engine.StandingStacks()}/{Stacks}, bare {bare.StandingStacks()}/{Stacks}");
        // The bytes are divided as whole numbers: 599 bytes over 600 frames would print as 0.
        Console.WriteLine($"physics: engine/bare={engineMedian / bareMedian:F2} alloc-per-frame={allocated / frames}");
        return 0;
    }

    private static (double Milliseconds, long Bytes) Timed(Action frame)
    {
        // The byte counter is read outside the timed span, so reading it does not lengthen the
        // frame. It counts this thread only; what other threads allocate is not in the figure.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        frame();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    /// <summary>
    /// Picks the nearest rank without interpolating: for 600 values the median is sorted[300]
    /// (299.5 rounds to the even number) and p95 is sorted[569]. It sorts a copy, so the caller's
    /// array keeps its frame order. The array must not be empty.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }

    /// <summary>
    /// The starting height of a box's centre, with a gap of 0.01 between neighbours so that none
    /// start overlapping: level 0 is at 0.375, level 1 at 1.135, level 9 at 7.215.
    /// </summary>
    private static float BoxY(int level) => Side / 2 + level * (Side + 0.01f);

    // ---- through the engine ----------------------------------------------------------------------

    private sealed class EngineWorld
    {
        /// <summary>
        /// Each list runs from the bottom box to the top one; StandingStacks relies on that order.
        /// </summary>
        private readonly List<SceneObject>[] _stacks = new List<SceneObject>[Stacks];

        public EngineWorld()
        {
            Runtime = new GameRuntime(randomSeed: 1);
            var level = Runtime.Create("Level");
            for (var i = 0; i < Tiles; i++)
            {
                Tile(level, new Vector2(i - 10, -0.5f));
                Tile(level, new Vector2(i - 10, PlatformHeight));
            }
            for (var s = 0; s < Stacks; s++)
            {
                var rig = Runtime.Create($"Rig{s}");
                rig.Transform.Position = new Vector3(s * StackSpacing, 0, 0);
                rig.AddComponent<Carrier>();
                _stacks[s] = new List<SceneObject>();
                for (var k = 0; k < StackHeight; k++)
                {
                    // The box is a child of the rig, so its local x stays near 0 while the rig
                    // travels.
                    var box = Runtime.Create($"Box{s}.{k}", rig);
                    box.Transform.LocalPosition = new Vector3(0, BoxY(k), 0);
                    box.AddComponent<Rigidbody>().FreezeRotation = true;
                    box.AddComponent<BoxCollider>().Size = new Vector2(Side, Side);
                    // Must be set before the first frame runs, since Prober counts its hits
                    // through it without a null check.
                    box.AddComponent<Prober>().World = this;
                    _stacks[s].Add(box);
                }
            }
        }

        public GameRuntime Runtime { get; }

        public long Hits;
        public long InsideHits;

        public void Frame() => Runtime.RunFrame(Dt);

        public int StandingStacks()
        {
            var standing = 0;
            foreach (var stack in _stacks)
            {
                var rigX = stack[0].Parent!.Transform.Position.X;
                // The top box may sink by 0.2, to 7.015: closing the nine gaps takes about 0.09,
                // while losing one box would take 0.75.
                if (stack.All(b => MathF.Abs(b.Transform.Position.X - rigX) < 0.1f) && stack[^1].Transform.Position.Y > BoxY(StackHeight - 1) - 0.2f)
                    standing++;
            }
            return standing;
        }

        private void Tile(SceneObject level, Vector2 at)
        {
            var tile = Runtime.Create("Tile", level);
            tile.Transform.Position = new Vector3(at, 0);
            tile.AddComponent<BoxCollider>();
        }
    }

    /// <summary>Moves its rig right; the boxes below it ride along.</summary>
    private sealed class Carrier : Component
    {
        protected internal override void OnFrame() => Transform.Translate(CarryUnitsPerSecond * Game.Time.DeltaSeconds, 0);
    }

    /// <summary>Looks down the way an egg does: once from just under itself, once from its own centre.</summary>
    private sealed class Prober : Component
    {
        public EngineWorld? World;
        /// <summary>
        /// Looked up once at the start, so the search is not part of every timed frame.
        /// </summary>
        private BoxCollider? _self;

        protected internal override void OnStart() => _self = GetComponent<BoxCollider>();

        protected internal override void OnFrame()
        {
            var physics = Game.Physics;
            var centre = Transform.Position2;
            // This point is 0.05 under the box's lower edge, which puts it inside the box or tile
            // beneath while the stack stands; that ray is expected to hit at distance 0.
            var below = centre - new Vector2(0, Side / 2 + 0.05f);
            Count(physics.Raycast(below, -Vector2.UnitY, RayLength, out var hit), hit);
            Count(physics.Raycast(centre, -Vector2.UnitY, RayLength, out hit, _self), hit);
        }

        private void Count(bool found, in RayHit hit)
        {
            if (!found)
                return;
            World!.Hits++;
            // A ray that starts inside a collider counts in both totals, as it does in
            // BareWorld.Cast.
            if (hit.Distance == 0)
                World.InsideHits++;
        }
    }

    // ---- bare Aether -----------------------------------------------------------------------------

    private sealed class BareWorld
    {
        /// <summary>
        /// Boxes and fixtures share one index, s * StackHeight + k: level 3 of stack 2 is at 23.
        /// </summary>
        private readonly Body[] _boxes = new Body[Stacks * StackHeight];
        private readonly Fixture[] _fixtures = new Fixture[Stacks * StackHeight];
        private readonly float[] _rigX = new float[Stacks];
        /// <summary>
        /// Both callbacks are built once and talk to Cast through the fields below, so a cast needs
        /// no new closure. Cast has to fill those fields before each query.
        /// </summary>
        private readonly QueryReportFixtureDelegate _pointReport;
        private readonly RayCastReportFixtureDelegate _rayReport;
        private AVector2 _point;
        private Fixture? _ignore;
        private Fixture? _inside;
        private Fixture? _nearest;
        private float _fraction;
        /// <summary>
        /// The distance the rigs moved at the end of the last frame, still owed to the boxes; 0
        /// until the first frame has ended.
        /// </summary>
        private float _carry;
        private SolverIterations _iterations = new() { VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20 };

        public BareWorld()
        {
            World = new World(new AVector2(0, -9.81f));
            for (var i = 0; i < Tiles; i++)
            {
                Tile(new AVector2(i - 10, -0.5f));
                Tile(new AVector2(i - 10, PlatformHeight));
            }
            // The engine gives every body a mass of 1 whatever its size.
            var density = 1f / (Side * Side);
            for (var s = 0; s < Stacks; s++)
            {
                _rigX[s] = s * StackSpacing;
                for (var k = 0; k < StackHeight; k++)
                {
                    var body = World.CreateBody(new AVector2(_rigX[s], BoxY(k)), 0, BodyType.Dynamic);
                    body.FixedRotation = true;
                    // The density of 1 / 0.5625, about 1.78, over an area of 0.5625 gives the mass
                    // of 1.
                    var fixture = body.CreateRectangle(Side, Side, density, AVector2.Zero);
                    fixture.Friction = Friction;
                    _boxes[s * StackHeight + k] = body;
                    _fixtures[s * StackHeight + k] = fixture;
                }
            }
            _pointReport = f =>
            {
                // The query finds fixtures by their bounding boxes, so TestPoint must confirm that
                // the point is really inside. Returning true goes on searching, false ends the
                // query at the first match.
                if (f.IsSensor || f == _ignore || !f.TestPoint(ref _point))
                    return true;
                _inside = f;
                return false;
            };
            _rayReport = (f, _, _, fraction) =>
            {
                // Returning -1 makes the ray pass through this fixture as if it were not there.
                if (f.IsSensor || f == _ignore)
                    return -1f;
                if (fraction < _fraction)
                {
                    _fraction = fraction;
                    _nearest = f;
                }
                // Returning the fraction cuts the ray at this hit, so farther fixtures drop out.
                // Hits do not arrive in order of distance, hence the comparison above.
                return fraction;
            };
        }

        public World World { get; }

        public long Hits;
        public long InsideHits;

        public void Frame()
        {
            // The rigs moved at the end of the last frame; their boxes go along before the step, as
            // the engine carries them.
            var dx = _carry;
            if (dx != 0)
            {
                for (var s = 0; s < Stacks; s++)
                {
                    for (var k = 0; k < StackHeight; k++)
                    {
                        var body = _boxes[s * StackHeight + k];
                        var p = body.Position + new AVector2(dx, 0);
                        body.SetTransform(ref p, body.Rotation);
                        // A sleeping box would be left out of the solver and make the bare frame
                        // cheaper than the engine's.
                        body.Awake = true;
                    }
                }
            }
            World.Step(Dt, ref _iterations);
            World.ClearForces();
            // The rays come after the step, so they start from the positions it has just produced.
            for (var i = 0; i < _boxes.Length; i++)
            {
                var centre = _boxes[i].Position;
                Cast(centre - new AVector2(0, Side / 2 + 0.05f), null);
                Cast(centre, _fixtures[i]);
            }
            _carry = CarryUnitsPerSecond * Dt;
            for (var s = 0; s < Stacks; s++)
                _rigX[s] += _carry;
        }

        public int StandingStacks()
        {
            var standing = 0;
            for (var s = 0; s < Stacks; s++)
            {
                var ok = true;
                // The rig has already moved 0.05 ahead of its boxes when a frame ends, so half of
                // the 0.1 allowed here is used up by that alone.
                for (var k = 0; k < StackHeight; k++)
                    ok &= MathF.Abs(_boxes[s * StackHeight + k].Position.X - _rigX[s]) < 0.1f;
                if (ok && _boxes[s * StackHeight + StackHeight - 1].Position.Y > BoxY(StackHeight - 1) - 0.2f)
                    standing++;
            }
            return standing;
        }

        private void Cast(AVector2 origin, Fixture? ignore)
        {
            _point = origin;
            _ignore = ignore;
            _inside = null;
            var margin = new AVector2(1e-4f, 1e-4f);
            var box = new AABB(origin - margin, origin + margin);
            // The ray cast does not report a shape that the ray starts in, so a small box around
            // the origin is queried first, and a match there counts as a hit at distance 0 with no
            // ray cast.
            World.QueryAABB(_pointReport, ref box);
            if (_inside is not null)
            {
                Hits++;
                InsideHits++;
                return;
            }
            _fraction = float.MaxValue;
            // Cleared for each cast, or a ray that meets nothing would count the previous one's
            // hit.
            _nearest = null;
            World.RayCast(_rayReport, origin, origin + new AVector2(0, -RayLength));
            if (_nearest is not null)
                Hits++;
        }

        private void Tile(AVector2 at)
        {
            var body = World.CreateBody(at, 0, BodyType.Static);
            // As the engine sets up static colliders: no sweeping against them unless a body asks for it.
            body.IgnoreCCD = true;
            // The tile is one unit square around its centre, so a floor tile at -0.5 has its top
            // at 0, where BoxY starts counting.
            body.CreateRectangle(1, 1, 1, AVector2.Zero).Friction = Friction;
        }
    }
}
