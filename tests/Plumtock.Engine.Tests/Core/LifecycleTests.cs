/*
 * Pins down when a runtime wakes, starts, steps, hides and removes objects, and how scene loads
 * and lookups treat them. Hook-order tests build a scene through SceneWith, attach a HookLog with
 * Logged and compare the shared journal with an exact sequence. Tests of loads and lookups drive a
 * GameRuntime directly and inspect its objects, scene name or return values. Time moves only when
 * a test calls RunFrame, so delays can be counted in frames.
 */
namespace Plumtock.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Builds and loads a one-scene runtime. The load runs the builder and the first hooks before
    /// this returns, so the journal already holds the create, enable and start lines; tests that
    /// care only about later events clear it first.
    /// </summary>
    private static (GameRuntime, Journal) SceneWith(Action<GameRuntime, Journal> build)
    {
        var runtime = new GameRuntime();
        var journal = new Journal();
        runtime.Scenes.Register("Test", r => build(r, journal));
        runtime.LoadSceneNow("Test");
        return (runtime, journal);
    }

    /// <summary>
    /// The journal is assigned after the component is added, so the create hook must not have run
    /// by then. That holds while a scene is being built, where hooks wait for the builder to
    /// finish, and for an object outside a runtime.
    /// </summary>
    private static HookLog Logged(SceneObject obj, Journal journal)
    {
        var log = obj.AddComponent<HookLog>();
        log.Journal = journal;
        return log;
    }

    [Fact]
    public void Scene_load_creates_every_object_before_any_start_then_frames()
    {
        var (runtime, journal) = SceneWith((r, j) =>
        {
            var a = r.Create("A");
            Logged(a, j);
            Logged(r.Create("A.child", a), j);
            Logged(r.Create("B"), j);
            var hidden = r.Create("Hidden");
            hidden.SetActive(false);
            Logged(hidden, j);
        });

        // Create and enable come as a pair per object, parent before child, and the starts follow
        // once the last pair is done. Hidden leaves no line at all.
        Assert.Equal(
            ["create A", "enable A", "create A.child", "enable A.child", "create B", "enable B", "start A", "start A.child", "start B"],
            journal);

        journal.Clear();
        runtime.RunFrame(1 / 60.0);
        Assert.Equal(["frame A", "frame A.child", "frame B"], journal);
    }

    [Fact]
    public void Copy_made_mid_frame_is_created_at_once_and_starts_before_its_first_frame_step()
    {
        var template = new SceneObject("Egg");
        Template? t = null;
        var (runtime, journal) = SceneWith((r, j) =>
        {
            var spawner = Logged(r.Create("Spawner"), j);
            // The clone's log refers to this same journal, which is why its hooks show up in the
            // list checked below.
            Logged(template, j);
            t = new Template(template);
            spawner.OnFrameAction = self =>
            {
                // Limits the spawning to the first frame; without it the second frame would add
                // another egg and its lines.
                if (self.Runtime!.Time.FrameCount == 1)
                {
                    self.Runtime!.Instantiate(t!);
                    j.Add("after instantiate");
                }
            };
        });
        journal.Clear();

        runtime.RunFrame(1 / 60.0);
        // The clone gets create and enable inside the Instantiate call, before "after
        // instantiate", but neither a start nor a frame step in the frame that made it.
        Assert.Equal(["frame Spawner", "create Egg(Clone)", "enable Egg(Clone)", "after instantiate"], journal);

        journal.Clear();
        runtime.RunFrame(1 / 60.0);
        // The pending start runs ahead of the whole round of frame steps, even that of the older
        // Spawner.
        Assert.Equal(["start Egg(Clone)", "frame Spawner", "frame Egg(Clone)"], journal);
        Assert.DoesNotContain(journal, e => e.Contains("Egg\"") || e == "create Egg"); // the template itself never wakes
    }

    [Fact]
    public void Hiding_and_showing_runs_disable_and_enable_and_skips_frame_steps()
    {
        SceneObject? child = null;
        var (runtime, journal) = SceneWith((r, j) =>
        {
            var parent = r.Create("P");
            child = r.Create("C", parent);
            Logged(child, j);
        });
        journal.Clear();

        // Hides the parent, not the logged child, to show that the hooks reach down the tree. Two
        // frames run but only one "frame C" is expected, and showing the child again repeats
        // neither create nor start.
        child!.Parent!.SetActive(false);
        runtime.RunFrame(1 / 60.0);
        child.Parent.SetActive(true);
        runtime.RunFrame(1 / 60.0);

        Assert.Equal(["disable C", "enable C", "frame C"], journal);
    }

    [Fact]
    public void Object_created_hidden_wakes_when_first_shown()
    {
        SceneObject? late = null;
        var (runtime, journal) = SceneWith((r, j) =>
        {
            late = r.Create("Late");
            late.SetActive(false);
            Logged(late, j);
        });
        // Even the create hook is held back while the object is hidden, so loading the scene
        // writes nothing.
        Assert.Empty(journal);

        late!.SetActive(true);
        runtime.RunFrame(1 / 60.0);

        Assert.Equal(["create Late", "enable Late", "start Late", "frame Late"], journal);
    }

    [Fact]
    public void Removal_happens_at_the_end_of_the_frame_and_delayed_removal_waits()
    {
        SceneObject? now = null, later = null;
        var (runtime, journal) = SceneWith((r, j) =>
        {
            now = r.Create("Now");
            Logged(now, j);
            later = r.Create("Later");
            Logged(later, j);
        });
        journal.Clear();

        // Called between frames, this only marks the object; it can still be found until the next
        // frame ends.
        runtime.Remove(now!);
        runtime.Remove(later!, 0.5f);
        Assert.NotNull(runtime.Find("Now")); // still there until the frame ends
        runtime.RunFrame(1 / 60.0);

        Assert.Null(runtime.Find("Now"));
        Assert.Contains("removed Now", journal);
        Assert.NotNull(runtime.Find("Later"));

        // With the frame above this makes 31 frames of 1/60 s, one more than the 30 that 0.5 s
        // takes, which leaves room for rounding.
        for (var i = 0; i < 30; i++)
            runtime.RunFrame(1 / 60.0);
        Assert.Null(runtime.Find("Later"));
        // Counts the lines, because a removal carried out twice would still pass a plain Contains.
        Assert.Equal(1, journal.Count(e => e == "removed Later"));
    }

    [Fact]
    public void Scene_load_keeps_survivors_and_removes_a_newcomer_twin()
    {
        var runtime = new GameRuntime();
        var loads = 0;
        // The builder runs again on the second load and makes another Services while the kept one
        // is still alive. The runtime has to drop that newcomer and keep the first.
        runtime.Scenes.Register("Game", r =>
        {
            loads++;
            r.Create("Level");
            var services = r.Create("Services");
            r.KeepAcrossLoads(services);
        });
        runtime.LoadSceneNow("Game");
        var firstServices = runtime.Find("Services");

        runtime.Scenes.Load("Game");
        Assert.Equal(1, loads); // loads wait for the end of the frame
        runtime.RunFrame(1 / 60.0);
        runtime.RunFrame(1 / 60.0);

        Assert.Equal(2, loads);
        Assert.Equal("Game", runtime.Scenes.ActiveSceneName);
        // Goes through the object list because Find returns one object and would hide a leftover
        // twin.
        Assert.Single(runtime.Objects, o => o.Name == "Services");
        Assert.Same(firstServices, runtime.Find("Services"));
        Assert.Single(runtime.Objects, o => o.Name == "Level");
    }

    [Fact]
    public void A_load_asked_for_before_the_first_frame_can_be_carried_out_at_once_and_only_once()
    {
        var runtime = new GameRuntime();
        var gameLoads = 0;
        runtime.Scenes.Register("Startup", r => r.Create("Title"));
        runtime.Scenes.Register("Game", r =>
        {
            gameLoads++;
            r.Create("Level");
        });
        // The return value tells whether a requested load was carried out: false with none
        // waiting, true once, then false again because the request is used up.
        Assert.False(runtime.LoadPendingSceneNow()); // nothing asked for yet

        runtime.LoadSceneNow("Startup");
        runtime.Scenes.Load("Game");
        Assert.True(runtime.LoadPendingSceneNow());

        Assert.Equal("Game", runtime.Scenes.ActiveSceneName);
        // A load carried out this way also clears the previous scene, so Title is gone without a
        // frame having run.
        Assert.Null(runtime.Find("Title"));
        Assert.False(runtime.LoadPendingSceneNow());
        runtime.RunFrame(1 / 60.0);
        Assert.Equal(1, gameLoads); // the first frame does not load it again
        Assert.NotNull(runtime.Find("Level"));
    }

    [Fact]
    public void Lookups_skip_hidden_objects_and_tags_come_in_creation_order()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.Register("S", r =>
        {
            string[] eggs = ["e1", "e2", "e3"];
            foreach (var name in eggs)
                r.Create(name).Tag = "Egg";
            var parent = r.Create("Hidden parent");
            var inner = r.Create("e4", parent);
            inner.Tag = "Egg";
            // Hides e4 through its parent while its own flag stays on; lookups must go by the
            // state of the whole chain, not just the object's own.
            parent.SetActive(false);
        });
        runtime.LoadSceneNow("S");
        runtime.Find("e2")!.SetActive(false);

        Assert.Equal(["e1", "e3"], runtime.FindAllWithTag("Egg").Select(o => o.Name));
        Assert.Null(runtime.Find("e2"));
        Assert.Null(runtime.Find("e4"));
        Assert.Equal("e1", runtime.FindWithTag("Egg")!.Name);
    }

    [Fact]
    public void Lookups_follow_renames_retags_and_removals()
    {
        var runtime = new GameRuntime();
        runtime.Scenes.Register("S", r =>
        {
            r.Create("first").Tag = "Egg";
            r.Create("second").Tag = "Egg";
        });
        runtime.LoadSceneNow("S");
        var first = runtime.Find("first")!;

        // Changes the name and tag after the objects were registered, so a lookup that remembered
        // the old values would fail below.
        first.Name = "renamed";
        runtime.Find("second")!.Tag = "Star";
        Assert.Null(runtime.Find("first"));
        Assert.Same(first, runtime.Find("renamed"));
        Assert.Equal(["renamed"], runtime.FindAllWithTag("Egg").Select(o => o.Name));

        first.Tag = "Star"; // retagged later, still found in creation order
        Assert.Equal(["renamed", "second"], runtime.FindAllWithTag("Star").Select(o => o.Name));

        runtime.Remove(first);
        // Removal takes effect at the end of a frame, so one has to run before the lookups can
        // change.
        runtime.RunFrame(1 / 60.0);
        Assert.Null(runtime.Find("renamed"));
        Assert.Equal(["second"], runtime.FindAllWithTag("Star").Select(o => o.Name));
    }

    [Fact]
    public void A_scene_load_drops_the_delayed_calls_and_sequences_of_what_it_removes()
    {
        var runtime = new GameRuntime();
        var fired = new List<string>();
        HookLog? survivorLog = null;
        runtime.Scenes.Register("S", r =>
        {
            var level = r.Create("Level").AddComponent<HookLog>();
            level.Invoke(() => fired.Add("level call"), 0.5f);
            // The variable outlives the builder, so the keeper and its call are made on the first
            // load only. The level's call is queued on both loads, yet "level call" is expected
            // once.
            if (survivorLog is null)
            {
                var keeper = r.Create("Keeper");
                r.KeepAcrossLoads(keeper);
                survivorLog = keeper.AddComponent<HookLog>();
                survivorLog.Invoke(() => fired.Add("keeper call"), 0.5f);
            }
        });
        runtime.LoadSceneNow("S");
        var levelLog = runtime.Find("Level")!.GetComponent<HookLog>()!;
        // Needs 10 s, or 600 frames, and the test runs 60. It can only be finished because the
        // load removed its owner.
        var inner = levelLog.StartSequence(levelLog.WaitThenMark(10f));
        // Runs on the survivor but waits for the level's sequence. Ending that one must release
        // this one, or it would wait forever.
        var waiting = survivorLog!.StartSequence(Outer());

        runtime.Scenes.Load("S");
        for (var i = 0; i < 60; i++)
            runtime.RunFrame(1 / 60.0);

        // The new load's own call fires; the removed level's does not, the survivor's does.
        Assert.Equal(["keeper call", "level call"], fired.Order());
        Assert.True(inner.IsFinished);
        Assert.True(waiting.IsFinished);
        Assert.Same(survivorLog.Owner, runtime.Find("Keeper"));

        IEnumerator<object?> Outer()
        {
            yield return inner;
        }
    }
}
