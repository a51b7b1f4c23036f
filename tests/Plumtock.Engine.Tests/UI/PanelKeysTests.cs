/*
 * Exercises UiSystem through the keyboard: confirm, focus moves and back go in through
 * HeadlessHost, and the results are read from the UiSystem, the runtime's input flags and the
 * fixture's list of pressed labels. Each test builds its own Fixture, adds panels under one
 * canvas, queues a key on the host and then calls Step, because the key is acted on only when a
 * frame runs. Asserts on the consumed flags show whether the UI kept a key or left it to the game.
 * The last test adds a paused runtime and checks that panels still answer while game time stands
 * still.
 */
using System.Numerics;
using Plumtock.Engine.Hosting;
using Plumtock.Engine.Input;
using Plumtock.Engine.UI;

namespace Plumtock.Engine.Tests.UI;

/// <summary>Space / Enter, the arrow keys and Esc on the open panel.</summary>
public class PanelKeysTests
{
    private sealed class Fixture
    {
        public readonly GameRuntime Runtime = new();
        public readonly HeadlessHost Host;
        /// <summary>
        /// Labels in the order their buttons fired, so a test can check the sequence as well as the
        /// count.
        /// </summary>
        public readonly List<string> Pressed = new();
        public readonly SceneObject Canvas;

        public Fixture()
        {
            Host = new HeadlessHost(Runtime);
            Runtime.Systems.Add(new UiSystem());
            Canvas = Runtime.Create("Canvas");
            Canvas.AddComponent<Canvas>();
        }

        /// <summary>
        /// Single throws unless exactly one UiSystem is registered, so a fixture that added none or
        /// two would fail here.
        /// </summary>
        public UiSystem Ui => Runtime.Systems.OfType<UiSystem>().Single();

        /// <summary>A panel with buttons side by side; the first named one is its main control.</summary>
        public UiPanel Panel(string name, params string[] buttons)
        {
            var root = Runtime.Create(name, Canvas);
            root.AddComponent<UIRect>().Stretch();
            var panel = root.AddComponent<UiPanel>();
            for (var i = 0; i < buttons.Length; i++)
            {
                var obj = Runtime.Create(buttons[i], root);
                var rect = obj.AddComponent<UIRect>().Anchor(Vector2.Zero);
                // Buttons are 200 wide at a step of 300, which leaves gaps of 100 between
                // neighbours.
                rect.AnchoredPosition = new Vector2(100 + 300 * i, 100);
                rect.Size = new Vector2(200, 100);
                var b = obj.AddComponent<Button>();
                // The label is copied into a local of the loop body because a lambda using i would
                // see its final value, buttons.Length, and index past the end of the array.
                var label = buttons[i];
                b.PressActions.Add(() => Pressed.Add(label));
                if (i == 0)
                    panel.MainControl = b;
            }
            return panel;
        }
    }

    [Fact]
    public void Confirm_presses_the_main_control_and_the_focus_moves_round_the_panels_controls()
    {
        var f = new Fixture();
        f.Panel("Menu", "Play", "Shop", "Wheel");
        f.Host.Step();

        f.Host.Confirm();
        f.Host.Step();
        Assert.Equal(["Play"], f.Pressed);
        Assert.True(f.Runtime.Input.PressConsumedByUi, "Space pressed a control, so the bird must not take it");
        Assert.False(f.Ui.FocusVisible, "the ring shows only once the focus was moved");

        // The focus starts from the main control, Play, although no ring is shown yet, so one move
        // forward lands on Shop.
        f.Host.MoveFocus(FocusMove.Next);
        f.Host.Step();
        Assert.True(f.Ui.FocusVisible);
        Assert.Equal("Shop", f.Ui.FocusedButton!.Owner.Name);
        Assert.True(f.Ui.FocusedButton.HasFocus);
        f.Host.MoveFocus(FocusMove.Previous);
        f.Host.Step();
        f.Host.MoveFocus(FocusMove.Previous); // from the first control round to the last
        f.Host.Step();
        f.Host.Confirm();
        f.Host.Step();
        Assert.Equal(["Play", "Wheel"], f.Pressed);

        // A pointer press hides the ring again.
        f.Host.PointAt(new Vector2(1400, 2500));
        f.Host.Tap();
        f.Host.Step();
        Assert.False(f.Ui.FocusVisible);
    }

    [Fact]
    public void The_newest_shown_panel_takes_the_keys_and_esc_runs_its_back_actions()
    {
        var f = new Fixture();
        var menu = f.Panel("Menu", "Play");
        var settings = f.Panel("Settings", "Close");
        settings.BackActions.Add(() => settings.Owner.SetActive(false));
        // Hidden before the first frame, so that Menu is the open panel until Settings is shown
        // again below.
        settings.Owner.SetActive(false);
        f.Host.Step();
        Assert.Same(menu, f.Ui.OpenPanel);

        settings.Owner.SetActive(true);
        f.Host.Step();
        Assert.Same(settings, f.Ui.OpenPanel);
        // Hiding the panel is done by the back action added above; the system's part is to run it
        // and mark the key as consumed.
        f.Host.Back();
        f.Host.Step();
        Assert.True(f.Runtime.Input.BackConsumedByUi);
        Assert.False(settings.Owner.ActiveSelf);

        // Back with the menu open: it has nothing to close, so Esc is left to the game.
        f.Host.Back();
        f.Host.Step();
        Assert.Same(menu, f.Ui.OpenPanel);
        Assert.True(f.Runtime.Input.BackPressed);
        Assert.False(f.Runtime.Input.BackConsumedByUi);

        // With Settings hidden, confirm reaches Menu's main control again.
        f.Host.Confirm();
        f.Host.Step();
        Assert.Equal(["Play"], f.Pressed);
    }

    [Fact]
    public void With_no_panel_shown_confirm_is_left_to_the_game()
    {
        var f = new Fixture();
        f.Panel("Menu", "Play").Owner.SetActive(false);
        f.Host.Confirm();
        f.Host.Step();
        Assert.Null(f.Ui.OpenPanel);
        Assert.Empty(f.Pressed);
        Assert.False(f.Runtime.Input.PressConsumedByUi);
    }

    [Fact]
    public void A_paused_game_stands_still_but_its_panels_still_work()
    {
        var f = new Fixture();
        var ticks = 0;
        f.Runtime.Invoke(() => ticks++, 0.05f);
        var pause = f.Panel("Pause", "Resume");
        // Added after the action that records the label, so one press of Resume does both.
        pause.MainControl!.PressActions.Add(() => f.Runtime.Paused = false);
        f.Runtime.Paused = true;
        var now = f.Runtime.Time.NowPrecise;

        // Thirty frames are far more than the seven that later let the delayed call run, so a
        // count of zero shows the pause holding it back rather than the delay still being on its
        // way.
        f.Host.Step(30);
        Assert.Equal(now, f.Runtime.Time.NowPrecise);
        Assert.Equal(0, ticks);

        f.Host.Confirm();
        f.Host.Step();
        Assert.False(f.Runtime.Paused);
        f.Host.Step(6);
        Assert.Equal(1, ticks);
    }
}
