/*
 * Checks the level HUD, the end of a level and what the next start makes of the store. HudTests
 * runs on RunFixture: each test prepares the stored level, score, best and coins, calls the HUD
 * and compares its labels with the store. ComeBackTests plays two headless games on one store, so
 * whatever the second game knows must have been saved by the first. The delays of the end panels
 * are measured in stepped frames, about 60 to the second.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Hud;

/// <summary>The level HUD and the end of a level, on the run fixture's small scene.</summary>
[Collection(RunCollection.Name)]
public class HudTests
{
    /// <summary>
    /// Writes all four keys, so a test names only the values it cares about. It runs as the
    /// fixture's prepare step, before the scene reads the store.
    /// </summary>
    private static void Store(IPreferenceStore s, int level = 1, int score = 0, int best = 0, int coins = 500)
    {
        s.SetInt(StoreKeys.LevelNo, level);
        s.SetInt(StoreKeys.TmpScore, score);
        s.SetInt(StoreKeys.Best, best);
        s.SetInt(StoreKeys.Coin, coins);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_guide_shows_on_the_first_level_only(int level, bool shown)
    {
        var f = RunFixture.Start(prepare: s => Store(s, level));
        Assert.Equal(shown, f.Hud.guide!.ActiveSelf);
        // Before play begins the start button is up and the progress slider hidden, whatever the
        // level.
        Assert.True(f.Hud.startbtn!.ActiveSelf);
        Assert.False(f.Hud.slider!.Owner.ActiveSelf);
    }

    [Fact]
    public void Three_guide_taps_show_pages_one_and_two_then_close_the_guide()
    {
        var f = RunFixture.Start(prepare: s => Store(s, 1));
        var image = f.Hud.guideimg!.GetComponent<Plumtock.Engine.UI.ImageWidget>()!;
        // The guide opens on page 0, so the first tap leads to page 1. The third runs past the
        // last page, closes the guide and puts the index back to 0.
        f.Hud.ShowInstruction();
        Assert.Equal(f.Hud.guideimgs[1], image.SpriteName);
        f.Hud.ShowInstruction();
        Assert.Equal(f.Hud.guideimgs[2], image.SpriteName);
        f.Hud.ShowInstruction();
        Assert.False(f.Hud.guide!.ActiveSelf);
        Assert.Equal(0, f.Hud.guideind);
    }

    [Fact]
    public void The_settings_toggle_twice_leaves_the_panel_as_it_was()
    {
        var f = RunFixture.Start();
        // The starting state is read and not assumed, so the test holds whether the panel starts
        // open or closed.
        var before = f.Hud.settingui!.ActiveSelf;
        f.Hud.showsettingui();
        Assert.NotEqual(before, f.Hud.settingui.ActiveSelf);
        f.Hud.showsettingui();
        Assert.Equal(before, f.Hud.settingui.ActiveSelf);
    }

    [Fact]
    public void Labels_start_from_the_carried_score_the_level_and_the_coins()
    {
        var f = RunFixture.Start(prepare: s => Store(s, level: 6, score: 140, best: 200, coins: 37));
        Assert.Equal("140", f.Score);
        Assert.Equal("6", f.Hud.lefttxt!.Text);
        // The two level labels are the current level and the one after it.
        Assert.Equal("7", f.Hud.righttxt!.Text);
        Assert.Equal("37", f.Hud.startxt!.Text);
        Assert.Equal("Score\n140", f.Hud.mainscoretxt!.Text);
        Assert.Equal("BEST: 200", f.Hud.mainbesttxt!.Text);
        Assert.Equal(GameState.Playing, f.States[0]);
    }

    [Theory]
    // score before, best before, level → best after, record broken
    [InlineData(9, 10, 1, 10, false)]  // equal to the best: no new record
    [InlineData(10, 10, 1, 11, true)]  // one more: record
    [InlineData(0, 0, 12, 12, true)]   // a segment on level 12 is worth 12
    [InlineData(int.MaxValue - 5, int.MaxValue - 5, 12, int.MaxValue, true)] // the top of an int holds, never wraps
    public void Passing_a_segment_adds_the_level_and_raises_the_best_only_when_beaten(int score, int best, int level, int bestAfter, bool record)
    {
        var f = RunFixture.Start(prepare: s => Store(s, level, score, best));
        f.Hud.SetScore();
        // The sum is taken as a long because int.MaxValue - 5 + 12 would wrap to a negative int.
        // It is then capped at int.MaxValue, the value the HUD must show and store.
        var after = (int)Math.Min((long)score + level, int.MaxValue);
        Assert.Equal(after.ToString(), f.Score);
        Assert.Equal(after, f.Store.GetInt(StoreKeys.TmpScore));
        Assert.Equal(bestAfter, f.Store.GetInt(StoreKeys.Best));
        // The best moves only when the new score is above it: 9 + 1 = 10 ties with a best of 10
        // and sets no record, while 10 + 1 = 11 does.
        Assert.Equal(record, f.Hud.isBreakRecord);
    }

    [Fact]
    public void A_star_with_499_coins_shown_stores_and_shows_500()
    {
        var f = RunFixture.Start(prepare: s => Store(s, coins: 499));
        // One star is worth one coin, and the label and the store must change together.
        f.Hud.SetStarScore();
        Assert.Equal("500", f.Hud.startxt!.Text);
        Assert.Equal(500, f.Coins);
    }

    [Fact]
    public void A_death_fills_the_loss_panel_resets_the_carried_score_and_shows_the_panel_a_second_later()
    {
        var f = RunFixture.Start(prepare: s => Store(s, level: 3, score: 40, best: 41)).Play();
        f.Hud.SetScore(); // 43: a new record
        f.Hud.ShowReloadMenu();

        Assert.False(f.Hud.isplay);
        // The carried score is cleared at once, yet the panel's labels still read 43, so they must
        // be filled from the score that was reached and not from the cleared key.
        Assert.Equal(0, f.Store.GetInt(StoreKeys.TmpScore));
        Assert.Equal("43", f.Hud.reloadscoretxt!.Text);
        Assert.Equal("3", f.Hud.reloadleveltxt!.Text);
        Assert.Equal("43", f.Hud.reloadbesttxt!.Text);
        Assert.True(f.Hud.bestscoreparticle!.ActiveSelf);
        Assert.False(f.Hud.reloadmenu!.ActiveSelf);
        // StepUntil gives the number of frames it took. One second is 60 frames, with one frame of
        // slack either way.
        Assert.InRange(f.StepUntil(() => f.Hud.reloadmenu.ActiveSelf, 90, "the loss panel"), 59, 61);
        Assert.Equal(GameState.GameOver, f.States[^1]);
    }

    [Theory]
    [InlineData(false)] // no egg at all
    [InlineData(true)]  // eggs, but none beyond the home's x
    public void A_win_without_home_eggs_shows_the_win_panel_one_second_later(bool withEggs)
    {
        var f = RunFixture.Start(l => l.Home(40f)).Play();
        // Both cases must end alike: eggs that lie short of the home do not delay the panel, and
        // no vibration is added after the win.
        if (withEggs)
        {
            f.HoldFrames(10);
            f.Step(10);
        }
        var vibrations = f.Game.Vibrations.Count;
        f.Manager.Win();
        var frames = f.StepUntil(() => f.Hud.winmenu!.ActiveSelf, 150, "the win panel");
        Assert.InRange(frames, 59, 61);
        Assert.True(f.Hud.rewardewin!.ActiveSelf);
        Assert.Equal(vibrations, f.Game.Vibrations.Count);
        Assert.Equal(GameState.finish, f.States[^1]);
    }

    /// <summary>
    /// Guards the edge of the comparison: an egg counts as a home egg only when its x is greater
    /// than the home's, not when it is equal.
    /// </summary>
    [Fact]
    public void An_egg_exactly_at_the_homes_x_is_not_a_home_egg()
    {
        var f = RunFixture.Start(l => l.Home(40f)).Play();
        f.HoldFrames(1);
        f.Step(10);
        var egg = f.Eggs.Single();
        egg.SetParent(f.Runtime.Find(Tags.ParentName));
        var homeX = f.Runtime.Find("Home(Clone)")!.Transform.Position.X;
        var p = egg.Transform.Position;
        // The egg gets the very number that is passed on below, so the two are equal to the last
        // bit and rounding cannot decide the result.
        egg.Transform.Position = new System.Numerics.Vector3(homeX, p.Y, p.Z);
        var coins = f.Coins;

        var sequence = f.Hud.GoToNextLevel(homeX);
        // An iterator runs nothing until it is advanced. This one step carries it to its first
        // yield, by which point the home eggs have been gathered.
        sequence.MoveNext();

        // No list and an empty list both count as no home eggs.
        Assert.Empty(f.Hud.homeeggs ?? []);
        f.Step(120);
        Assert.Equal(coins, f.Coins);
        // The level must still go on without eggs: either the wait for the panel is pending or the
        // panel is already up.
        Assert.True(f.Hud.IsInvoking(nameof(f.Hud.Wait)) || f.Hud.winmenu!.ActiveSelf);
    }
}

/// <summary>Leaving the app while an end panel shows: the next start continues from what the store holds.</summary>
[Collection(RunCollection.Name)]
public class ComeBackTests
{
    [Fact]
    public void Leaving_on_the_win_panel_starts_the_next_level_with_the_score_and_no_marker()
    {
        // The store is the only thing passed from the first game to the second.
        var store = new MemoryPreferenceStore();
        var first = new HeadlessGame(store).Start();
        first.Step(2);
        Plumtock.Game.Hud.UIHandler hud = first.Runtime.FindComponent<Plumtock.Game.Hud.UIHandler>("UIHandler")!;
        hud.SetScore();
        // Puts a marker position in the store, so the final check proves that the win removed it
        // and not that there never was one.
        store.SetFloat(StoreKeys.DeadPosX, 12f); // a death earlier in this level
        // Drop the bird into the nest: its ray meets the "Finish" surface and the level is won.
        var homeX = first.Runtime.Find("Home(Clone)")!.Transform.Position.X;
        // The instance is static, so the rig is taken before the second game is started.
        var rig = BirdManager2.instance!;
        // The rig and the bird move together to a point just past the home's x. The bird is set 3
        // units up so that it falls onto the nest.
        rig.Transform.Position = new System.Numerics.Vector3(homeX + 1.5f, 0, 0);
        rig.bb!.Transform.Position = new System.Numerics.Vector3(homeX + 1.5f, 3f, 0);
        Assert.True(first.Host.StepUntil(() => rig.iswin, 120));
        first.Step(200); // the win panel is up; the app goes away here
        Assert.True(hud.winmenu!.ActiveSelf);
        var carried = hud.scoretxt!.Text;
        // A score of 0 would make the comparison after the restart pass without anything being
        // carried over.
        Assert.NotEqual("0", carried);

        var next = new HeadlessGame(store).Start();
        next.Step(2);
        var hudNext = next.Runtime.FindComponent<Plumtock.Game.Hud.UIHandler>("UIHandler")!;
        // The empty store began at level 1, so one win leads to level 2.
        Assert.Equal(2, hudNext.l);
        Assert.Equal(carried, hudNext.scoretxt!.Text);
        Assert.DoesNotContain(next.Runtime.Objects, o => o.Name.StartsWith("DeadSign", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_on_the_loss_panel_rebuilds_the_same_level_with_the_marker_and_no_score()
    {
        var store = new MemoryPreferenceStore();
        var first = new HeadlessGame(store).Start();
        first.Step(2);
        var hud = first.Runtime.FindComponent<Plumtock.Game.Hud.UIHandler>("UIHandler")!;
        // Gives the level a score above 0, so the 0 read after the restart shows a real reset.
        hud.SetScore();
        BirdManager2.instance!.bb!.BirdDead(0);
        // The panel takes about 60 frames to appear, so 90 are enough to leave while it shows.
        first.Step(90); // the loss panel is up; the app goes away here

        var again = new HeadlessGame(store).Start();
        again.Step(2);
        var hudAgain = again.Runtime.FindComponent<Plumtock.Game.Hud.UIHandler>("UIHandler")!;
        Assert.Equal(1, hudAgain.l);
        Assert.Equal("0", hudAgain.scoretxt!.Text);
        // The name is matched by its start, so an added ending such as "(Clone)" does not matter.
        Assert.Contains(again.Runtime.Objects, o => o.Name.StartsWith("DeadSign", StringComparison.Ordinal));
    }
}
