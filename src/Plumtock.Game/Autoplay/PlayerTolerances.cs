using Plumtock.Game.Content;
using Plumtock.Game.Run;

namespace Plumtock.Game.Autoplay;

/// <summary>
/// Every number the built-in player reckons with, in one place: the sizes it takes from the templates,
/// the rhythm it takes from the run's numbers, and the small margins it keeps, each with why.
/// </summary>
public static class PlayerTolerances
{
    // ---- from the templates and the run ----

    /// <summary>The frame time the player plans for (the headless host's, and the window's at 60 frames a second).</summary>
    public const float FrameSeconds = 1f / 60f;

    public static readonly float BirdHeight = RunTemplates.BirdCollider.Y;

    /// <summary>Half the bird's height: its centre to its feet.</summary>
    public static readonly float BirdHalf = BirdHeight / 2;

    /// <summary>How far ahead of the bird's centre its front sensor reaches (0.2 past the beak).</summary>
    public static readonly float SensorFront = RunTemplates.BirdCollider.X / 2 + 0.2f;

    public static readonly float EggHeight = RunTemplates.EggCollider.Y;

    /// <summary>An egg is laid this far right of the bird.</summary>
    public const float EggOffset = 0.2f;

    /// <summary>With its half width, this is how far the stack's front reaches past the bird's centre.</summary>
    public static readonly float StackFront = EggOffset + RunTemplates.EggCollider.X / 2;

    /// <summary>An egg of the rig this far from its place under the bird has been held back: it is not on the stack.</summary>
    public static readonly float StrayEgg = RunTemplates.EggCollider.X;

    /// <summary>Where a stack stripped at a wall lands: just past the eggs' front, on the wall's top.</summary>
    public static readonly float LandingFront = BirdHalf * 2;

    public const float Lift = RunNumbers.EggLift;

    /// <summary>
    /// The time from one egg to the next: the tick comes in the first frame strictly past the interval,
    /// so at 60 frames a second the 0.14 s interval is 9 frames.
    /// </summary>
    public static readonly float EggSeconds = (MathF.Floor(RunNumbers.EggIntervalSeconds / FrameSeconds) + 1) * FrameSeconds;

    /// <summary>Fever from its start to its end, in world units.</summary>
    public static readonly float FeverDistance = RunNumbers.FeverDistance;

    // ---- what the player wants ----

    /// <summary>
    /// The least room the player flies through under something: more than the bird needs, so that the
    /// lone upper block a shot left of a wall reads as a wall to climb, not a tunnel to crawl into.
    /// </summary>
    public static readonly float MinPassage = BirdHeight + 0.8f;

    /// <summary>Eggs the player likes to land in the nest.</summary>
    public const int NestEggs = 3;

    /// <summary>
    /// Room kept under a low part ahead beyond the stack a pickup would leave: one egg, because a wall
    /// does not strip an egg whose sensor only grazes its top, so a stack may keep one egg more than reckoned.
    /// </summary>
    public static readonly float LowPartSpare = EggHeight;

    // ---- timing a climb ----

    /// <summary>From the press to the first egg and the stack settling: a few frames' lag on top of the eggs.</summary>
    public const float ClimbLagSeconds = 0.12f;

    /// <summary>Distance kept in hand before a wall, for the sensor to clear its edge.</summary>
    public const float ClimbLead = 0.35f;

    /// <summary>A pickup is started this much later than a climb would be: it may come a little short.</summary>
    public const float PickupLate = 0.3f;

    /// <summary>Rounds an egg count down when the height is within this fraction of an egg of a whole number.</summary>
    public const float EggCountSlack = 0.02f;

    // ---- reading the floor ----

    /// <summary>A floor this far above the feet still counts as under them: the stack sinks a little into what it stands on.</summary>
    public const float FloorProbe = 0.3f;

    /// <summary>A stack coming down lands this much above the floor plus its eggs.</summary>
    public const float LandingSlack = 0.02f;

    /// <summary>A floor up to this much above the bird's reckoned feet is one it rides onto, not one it runs into.</summary>
    public const float RideOnto = 0.03f;

    /// <summary>A bird reckoned as standing on a wall it climbed stands this much above its top.</summary>
    public const float OnWallTop = 0.045f;

    // ---- a way through a column ----

    /// <summary>Headroom above the bird for a gap to count as the way it would take.</summary>
    public const float GapHeadroom = 0.05f;

    /// <summary>The feet may be this far below a deadly top edge (the sensor sits above the feet)...</summary>
    public const float DeadlyEdge = 0.04f;

    /// <summary>...and this far below a harmless one.</summary>
    public const float HarmlessEdge = 0.05f;

    /// <summary>Room kept between the bird's head and what is above it.</summary>
    public const float HeadClear = 0.12f;

    /// <summary>A second egg counts as changing the way only when the gap it leads to is this much higher.</summary>
    public const float SameGap = 0.01f;

    // ---- gates, stars and the nest ----

    /// <summary>The feet must be this far into a perfect gate's lower end...</summary>
    public const float GateEntry = 0.12f;

    /// <summary>...and this far under its upper end.</summary>
    public const float GateExit = 0.08f;

    /// <summary>Clearance over a gate the player passes above, to keep fever away.</summary>
    public const float OverGate = 0.05f;

    /// <summary>The bird's head may come this far short of a star's centre and still touch it.</summary>
    public const float StarReach = 0.25f;

    /// <summary>Below this, a floor is the ground and not the nest's rim.</summary>
    public const float RimLow = 0.5f;

    /// <summary>Two heights within this are the same surface.</summary>
    public const float SameHeight = 0.01f;

    // ---- fever ----

    /// <summary>Walls that end this far before fever's end are blasted before the bird gets there.</summary>
    public const float FeverBlastLead = 1.5f;

    /// <summary>Anything lower than this meets a stack that fever keeps down.</summary>
    public const float FeverLow = 1.2f;

    /// <summary>The player looks this far past fever's end.</summary>
    public const float FeverLookPast = 6f;

    /// <summary>A wall from this far before fever's end...</summary>
    public const float FeverEndWallBefore = 2.5f;

    /// <summary>...to this far after it comes too soon to climb once fever is over.</summary>
    public const float FeverEndWallAfter = 5f;

    /// <summary>
    /// A stack coming down from a drop meets a wall this much higher than a standing one would: it is
    /// still falling when its eggs are stripped, and the bird sinks onto the wall's edge before it stops.
    /// </summary>
    public const float FallingMargin = 0.3f;

    /// <summary>Eggs fall at four times the world's gravity.</summary>
    public const float FallGravity = 9.81f * 4f;

    /// <summary>The stack lands and settles a little after its fall.</summary>
    public const float SettleSeconds = 0.1f;

    /// <summary>How far the rig carries a stack while it comes down by <paramref name="drop"/>.</summary>
    public static float FallRun(float drop, float speed) => speed * (MathF.Sqrt(2f * MathF.Max(0f, drop) / FallGravity) + SettleSeconds);

    /// <summary>How far ahead a climb of <paramref name="eggs"/> eggs must start at speed <paramref name="speed"/>.</summary>
    public static float Reach(int eggs, float speed) => speed * (eggs * EggSeconds + ClimbLagSeconds) + ClimbLead;

    /// <summary>Eggs to lift the feet from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static int EggsToRise(float from, float to) => (int)MathF.Ceiling((to - from) / Lift - EggCountSlack);
}
