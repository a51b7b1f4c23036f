/*
 * Plays the game scene headless and checks that clicks, keys and Esc reach the right receiver: a
 * button, the guide, the settings, the pause panel or the bird. Game fills a store, starts the
 * scene and lets a few frames pass; a test then sends input through Host and calls Step before it
 * looks at the result. The small lookup helpers search the running scene on each call, so they
 * still find the right objects after a level reload.
 */
using Plumtock.Engine.Input;
using Plumtock.Engine.UI;
using Plumtock.Game.Scenes;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Hud;

/// <summary>The real game scene played with quick clicks, the keyboard and Esc, as a desktop player does.</summary>
[Collection(RunCollection.Name)]
public class KeysAndPauseTests
{
    /// <summary>
    /// The level number goes into the store before the game is built, and prepare runs after it, so
    /// prepare can override the level as well as add values.
    /// </summary>
    private static HeadlessGame Game(int level = 1, Action<IPreferenceStore>? prepare = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StoreKeys.LevelNo, level);
        prepare?.Invoke(store);
        var game = new HeadlessGame(store, startScene: GameScene.Name).Start();
        game.Step(3);
        return game;
    }

    private static UIHandler Hud(HeadlessGame g) => g.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!;

    private static BirdManager2 Rig(HeadlessGame g) => g.Runtime.FindComponent<BirdManager2>(BirdManager2.ObjectName)!;

    private static int Eggs(HeadlessGame g) => g.Runtime.FindAllWithTag(Tags.Egg).Count;

    /// <summary>
    /// Goes through the pointer instead of pressing by name, so whatever lies under the button's
    /// centre gets the tap. A button at x = 100 with width 200 is tapped at x = 200. The step lets
    /// the frame take the tap in before the caller asserts.
    /// </summary>
    private static void ClickOn(HeadlessGame g, string objectName)
    {
        var rect = g.Find(objectName)!.GetComponent<Button>()!.Rect;
        g.Host.PointAt(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        g.Host.Tap();
        g.Step();
    }

    [Fact]
    public void Quick_clicks_close_the_guide_start_the_run_without_an_egg_and_then_lay_one()
    {
        var g = Game();
        // The guide has three pages, so the third click closes it and uncovers PLAY.
        for (var page = 0; page < 3; page++)
            ClickOn(g, "GuideNext");
        Assert.False(Hud(g).guide!.ActiveSelf);

        ClickOn(g, "StartButton");
        Assert.True(Hud(g).isplay);
        // Thirty frames leave time for an egg to appear if the click on PLAY had also reached the
        // bird.
        g.Step(30);
        Assert.Equal(0, Eggs(g)); // the click went to PLAY, not to the bird

        g.Host.PointAt(new System.Numerics.Vector2(720, 1500)); // the play field
        g.Host.Tap();
        g.Step(20);
        Assert.Equal(1, Eggs(g));
    }

    [Fact]
    public void Space_and_enter_press_the_guide_play_and_retry_and_the_arrows_move_the_focus()
    {
        var g = Game();
        for (var page = 0; page < 3; page++)
        {
            g.Host.Confirm();
            g.Step();
        }
        Assert.False(Hud(g).guide!.ActiveSelf);
        g.Step();

        // The arrows go round the waiting screen's controls and back to PLAY.
        var ui = g.Runtime.Systems.OfType<UiSystem>().Single();
        Assert.Equal("StartButton", ui.FocusedButton!.Owner.Name);
        g.Host.MoveFocus(FocusMove.Next);
        g.Step();
        Assert.True(ui.FocusVisible);
        Assert.NotEqual("StartButton", ui.FocusedButton!.Owner.Name);
        // Previous undoes Next, so the focus is on PLAY again before the confirm below presses the
        // focused button.
        g.Host.MoveFocus(FocusMove.Previous);
        g.Step();

        g.Host.Press(); // Space is also the one button: it goes down with the confirm
        g.Host.Confirm();
        g.Step(30);
        // The button stays down for the thirty frames after the start, so an egg laid by a held
        // press would be counted below.
        g.Host.Release();
        Assert.True(Hud(g).isplay);
        Assert.Equal(0, Eggs(g));

        // Ends the run directly instead of flying into a block; the retry panel needs some frames
        // before it shows, hence the 70 steps.
        Rig(g).bb!.BirdDead(0);
        g.Step(70);
        Assert.True(Hud(g).reloadmenu!.ActiveSelf);
        var loads = g.Runtime.Scenes.ActiveSceneName;
        g.Host.Confirm();
        g.Step(2);
        Assert.Equal(loads, g.Runtime.Scenes.ActiveSceneName);
        Assert.False(Hud(g).reloadmenu!.ActiveSelf); // RETRY loaded the level again
    }

    [Fact]
    public void Esc_pauses_a_run_and_esc_space_or_resume_go_on_with_nothing_stored()
    {
        // At level 3 the run can be started at once, with no guide pages to click through first.
        var g = Game(level: 3);
        Assert.True(g.Host.PressButton("StartButton"));
        g.Step(10);
        var pause = g.Runtime.FindComponent<PauseMenu>()!.panel!;
        var rig = Rig(g).Owner;

        // All three ways out are tried on the same run: each pass must leave it unpaused and
        // moving, or the next pass could not pause it.
        foreach (var resume in new[] { "esc", "space", "click" })
        {
            g.Host.Back();
            g.Step();
            Assert.True(g.Runtime.Paused, resume);
            Assert.True(pause.ActiveSelf);
            // Position, clock and stored score are read once the pause holds and compared exactly
            // after 30 steps, so even a single frame of game time would show.
            var x = rig.Transform.Position.X;
            var now = g.Runtime.Time.NowPrecise;
            var writes = g.Store.GetInt(StoreKeys.TmpScore);
            g.Host.Press(); // held during the pause: no egg, no time
            g.Step(30);
            g.Host.Release();
            g.Step();
            Assert.Equal(x, rig.Transform.Position.X);
            Assert.Equal(now, g.Runtime.Time.NowPrecise);
            Assert.Equal(0, Eggs(g));
            Assert.Equal(writes, g.Store.GetInt(StoreKeys.TmpScore));

            switch (resume)
            {
                case "esc": g.Host.Back(); g.Step(); break;
                case "space": g.Host.Confirm(); g.Step(); break;
                default: ClickOn(g, "ResumeButton"); break;
            }
            Assert.False(g.Runtime.Paused, resume);
            Assert.False(pause.ActiveSelf);
            // x was taken during the pause, so any growth within these five frames comes from the
            // resumed run.
            g.Step(5);
            Assert.True(rig.Transform.Position.X > x, "the run goes on after " + resume);
        }
    }

    [Fact]
    public void Esc_closes_the_settings_and_the_guide_without_pausing()
    {
        var g = Game();
        // Level 1 opens with the guide showing, so the settings lie over it and each Esc must
        // close just one of the two, the settings first.
        Hud(g).showsettingui();
        g.Step();
        g.Host.Back();
        g.Step();
        Assert.False(Hud(g).settingui!.ActiveSelf);
        Assert.True(Hud(g).guide!.ActiveSelf);
        g.Host.Back();
        g.Step();
        Assert.False(Hud(g).guide!.ActiveSelf);

        Assert.True(g.Host.PressButton("StartButton"));
        g.Step(5);
        Hud(g).showsettingui();
        g.Step();
        g.Host.Back();
        g.Step();
        Assert.False(Hud(g).settingui!.ActiveSelf);
        Assert.False(g.Runtime.Paused, "the Esc that closed the settings does not also pause");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_motion_stops_the_camera_kick_and_flash_but_not_the_reward(bool reduce)
    {
        var g = Game(level: 3);
        Hud(g).showsettingui();
        if (reduce)
            Assert.True(g.Host.PressButton("MotionSwitch"));
        g.Step();
        Assert.Equal(reduce ? 1 : 0, g.Store.GetInt(StoreKeys.ReduceMotion));
        Assert.Equal(reduce, g.Find("MotionSwitchOff") is not null);
        // showsettingui toggles: the call above opened the panel and this one closes it before the
        // start.
        Hud(g).showsettingui();
        Assert.True(g.Host.PressButton("StartButton"));
        g.Step(5);
        var camera = g.Find(Plumtock.Engine.Rendering.Camera.MainCameraName)!;
        var y = camera.Transform.LocalPosition.Y;

        // Called directly, with no step before the next assert, so the 0.4 camera kick must be
        // there as soon as the call returns.
        Rig(g).Perfect1();
        Assert.Equal(reduce ? y : y + 0.4f, camera.Transform.LocalPosition.Y, 3);
        Assert.Equal(!reduce, Rig(g).haptic!.ActiveSelf);
        // The speed is the reward and must be 5.5 with reduced motion on or off.
        Assert.Equal(5.5f, Rig(g).speed);
        // Twelve frames are enough for the kick to die away, which brings the camera back to the
        // height read before it.
        g.Step(12);
        Assert.Equal(y, camera.Transform.LocalPosition.Y, 3);
    }
}
