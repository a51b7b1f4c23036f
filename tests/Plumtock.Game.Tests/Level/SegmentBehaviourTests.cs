/*
 * Runs LandBehaviour2 and MovingPlatfromBehaviour frame by frame, without the full game scene.
 * Scene builds a runtime with a store, the HUD object and a tagged bird, and lets each test add
 * its own lands or platforms; the test then places the bird, calls RunFrame and reads the stored
 * score or the positions. Components look up the bird and the HUD while frames run, so the number
 * of frames between a move and its assertion is part of what is tested.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Level;

/// <summary>Land segments and moving platforms on a bare runtime, with a bird the test moves by hand.</summary>
public class SegmentBehaviourTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The callback runs inside LoadSceneNow, which is why the bird is set by the time this
    /// returns. The store is registered before the load so that the scene's components can find it.
    /// </summary>
    private static (GameRuntime Runtime, SceneObject Bird) Scene(Action<GameRuntime> build)
    {
        var runtime = new GameRuntime(randomSeed: 1);
        var store = new MemoryPreferenceStore();
        store.SetInt(StoreKeys.LevelNo, 1); // each segment adds the level number: 1
        runtime.SetService<IPreferenceStore>(store);
        SceneObject? bird = null;
        runtime.Scenes.Register("S", r =>
        {
            r.Create(UIHandler.ObjectName).AddComponent<UIHandler>();
            bird = r.Create("Bird");
            bird.Tag = Tags.Bird;
            build(r);
        });
        runtime.LoadSceneNow("S");
        return (runtime, bird!);
    }

    /// <summary>
    /// The name matters: a land called StartLandName does not score, while any other name used here
    /// does.
    /// </summary>
    private static SceneObject Land(GameRuntime runtime, string name, float x)
    {
        var obj = runtime.Create(name);
        obj.Transform.Position = new Vector3(x, 0, 0);
        obj.AddComponent<LandBehaviour2>().landwidth = 10;
        return obj;
    }

    [Fact]
    public void A_segment_scores_once_when_the_bird_is_strictly_right_of_it_and_the_start_land_never()
    {
        var (runtime, bird) = Scene(r =>
        {
            Land(r, LandBehaviour2.StartLandName, 0);
            Land(r, "seg07(Clone)", 5);
        });
        var store = runtime.GetService<IPreferenceStore>()!;
        int Score() => store.GetInt(StoreKeys.TmpScore);

        bird.Transform.Position = new Vector3(5, 0, 0);
        runtime.RunFrame(Frame); // the segments find the bird
        runtime.RunFrame(Frame);
        Assert.Equal(0, Score()); // exactly at the origin is not past it

        bird.Transform.Position = new Vector3(5.001f, 0, 0);
        runtime.RunFrame(Frame); // the HUD had to be found first: the score comes a frame late
        Assert.Equal(0, Score());
        runtime.RunFrame(Frame);
        Assert.Equal(1, Score());

        // Pushed back and across again, and far beyond the start land too: still the one score.
        bird.Transform.Position = new Vector3(3, 0, 0);
        runtime.RunFrame(Frame);
        bird.Transform.Position = new Vector3(40, 0, 0);
        // Several frames, because a score may arrive a frame late and a second one would otherwise
        // go unnoticed.
        for (var i = 0; i < 5; i++)
            runtime.RunFrame(Frame);
        Assert.Equal(1, Score());
    }

    /// <summary>
    /// Type 0 needs the bird less than 7 away in x, on either side: 6.99 moves the platform, 7 does
    /// not. Type 1 needs the bird below distanceY: with a distance of 1, a height of 0.5 triggers
    /// and 1 does not, and with 0 a bird at height 0 never does. The other types, 2 and -1, stay
    /// still.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 7f, 0f, false)]
    [InlineData(0, 0f, 6.99f, 0f, true)]
    [InlineData(0, 0f, -6.99f, 0f, true)]
    [InlineData(1, 0f, 1f, 0f, false)]
    [InlineData(1, 1f, 1f, 0.5f, true)]
    [InlineData(1, 1f, 1f, 1f, false)]
    [InlineData(2, 0f, 1f, 0f, false)]
    [InlineData(-1, 0f, 1f, 0f, false)]
    public void A_platform_moves_only_while_its_trigger_holds_and_lands_at_depth_zero(int type, float distanceY, float birdX, float birdY, bool moves)
    {
        MovingPlatfromBehaviour? mover = null;
        var (runtime, bird) = Scene(r =>
        {
            var target = r.Create("Target");
            target.Transform.Position = new Vector3(10, 0, 0);
            var platform = r.Create("Platform");
            // The depth of 2 shows whether the platform moved: a moving one drops to 0 at once, a
            // resting one keeps it.
            platform.Transform.Position = new Vector3(0, 0, 2);
            mover = platform.AddComponent<MovingPlatfromBehaviour>();
            mover.target = target.Transform;
            mover.movingType = type;
            mover.triggerDistanceY = distanceY;
        });
        bird.Transform.Position = new Vector3(birdX, birdY, 0);
        runtime.RunFrame(Frame);

        var at = mover!.Transform.Position;
        // One frame at the default speed of 5 covers 5/60, about 0.083, far short of the target at
        // 10.
        Assert.Equal(moves ? new Vector3(5f * (float)Frame, 0, 0) : new Vector3(0, 0, 2), at);
    }

    [Fact]
    public void A_platform_stops_at_its_target()
    {
        MovingPlatfromBehaviour? mover = null;
        var (runtime, _) = Scene(r =>
        {
            var target = r.Create("Target");
            // About 0.054 away, less than the 0.083 of a single frame's step, so a platform that
            // did not clamp its step would overshoot.
            target.Transform.Position = new Vector3(0.05f, 0.02f, 0);
            var platform = r.Create("Platform");
            platform.Transform.Position = new Vector3(0, 0, -1);
            mover = platform.AddComponent<MovingPlatfromBehaviour>();
            mover.target = target.Transform;
        });
        for (var i = 0; i < 10; i++)
            runtime.RunFrame(Frame);
        Assert.Equal(new Vector3(0.05f, 0.02f, 0), mover!.Transform.Position);
    }

    [Fact]
    public void A_built_platform_carries_its_blocks_and_leaves_its_target_behind()
    {
        var file = LevelFileParser.Parse("""
            platform 1: dx=4 dy=2
            grid:
            .11.
            GGGG
            """, "moving.txt", LevelFileKind.Segment).File!;
        var template = LevelTemplateBuilder.Build(file);
        SceneObject? copy = null;
        var (runtime, bird) = Scene(r => copy = r.Instantiate(template, new Vector3(20, 0, 0)));
        // One unit from the platform at the start and three from its end point, so the trigger
        // distance of 7 holds for the whole trip.
        bird.Transform.Position = new Vector3(23, 0, 0);

        var platform = copy!.FindChild("Platform1")!;
        var target = copy.FindChild("Platform1Target")!;
        Assert.Equal(new Vector3(22, 0.5f, 0), platform.Transform.Position);
        var block = platform.GetChild(0);
        // Taken before any frame runs, to compare with the offset after the move.
        var offset = block.Transform.Position - platform.Transform.Position;

        // The way is about 4.47 long, some 54 frames at speed 5, so 120 frames also show that the
        // platform stays put on arrival.
        for (var i = 0; i < 120; i++)
            runtime.RunFrame(Frame);

        // The template's own target is at (6, 2.5); ending at (26, 2.5) shows that the copy's
        // mover follows the copy's target.
        Assert.Equal(new Vector3(26, 2.5f, 0), target.Transform.Position);
        Assert.Equal(target.Transform.Position, platform.Transform.Position);
        Assert.Equal(platform.Transform.Position + offset, block.Transform.Position);
    }
}
