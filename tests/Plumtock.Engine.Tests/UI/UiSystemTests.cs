/*
 * Exercises UiSystem with a pointer, with presses by name and with canvases that come and go. The
 * fixture installs a ScriptedInput as the runtime's input source and the tests call RunFrame
 * themselves, so they decide what the pointer does in each frame. A press is taken on the frame
 * the pointer goes down and the button's actions run on release, which is why most tests check
 * both the press count and the consumed flag. PressByName and CollectDrawList are static and are
 * called between frames on the same runtime.
 */
using System.Numerics;
using Plumtock.Engine.Hosting;
using Plumtock.Engine.UI;

namespace Plumtock.Engine.Tests.UI;

public class UiSystemTests
{
    private sealed class Fixture
    {
        public readonly GameRuntime Runtime = new();
        public readonly ScriptedInput Pointer = new();
        public readonly Button Button;
        public readonly Button Cover;
        public int Presses;

        public Fixture()
        {
            Runtime.InputSource = Pointer;
            Runtime.Systems.Add(new UiSystem());
            var canvas = Runtime.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // Play covers x 100 to 500 and Cover x 300 to 700, both y 100 to 300, so they share x
            // 300 to 500.
            Button = AddButton(canvas, "Play", new CanvasRect(100, 100, 400, 200));
            Button.PressActions.Add(() => Presses++);
            // A second button drawn later, overlapping the right half of the first.
            Cover = AddButton(canvas, "Cover", new CanvasRect(300, 100, 400, 200));
            // Hidden from the start, so that Play can be pressed over its whole width unless a
            // test shows the cover.
            Cover.Owner.SetActive(false);
        }

        private Button AddButton(SceneObject parent, string name, CanvasRect at)
        {
            var obj = Runtime.Create(name, parent);
            var rect = obj.AddComponent<UIRect>().Anchor(Vector2.Zero);
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(at.X, at.Y);
            rect.Size = new Vector2(at.Width, at.Height);
            return obj.AddComponent<Button>();
        }

        /// <summary>
        /// Takes three frames: down, moved while held, then released. The move has a frame of its
        /// own, so the release is judged at the second position; without one, both positions are
        /// the same.
        /// </summary>
        public void Tap(Vector2 down, Vector2? up = null)
        {
            Pointer.PointerPosition = down;
            Pointer.PrimaryHeld = true;
            Runtime.RunFrame(1 / 60.0);
            Pointer.PointerPosition = up ?? down;
            Runtime.RunFrame(1 / 60.0);
            Pointer.PrimaryHeld = false;
            Runtime.RunFrame(1 / 60.0);
        }
    }

    [Fact]
    public void Fires_on_release_over_the_same_button_and_marks_the_press_as_UI()
    {
        var f = new Fixture();
        f.Pointer.PointerPosition = new Vector2(200, 200);
        f.Pointer.PrimaryHeld = true;
        f.Runtime.RunFrame(1 / 60.0);
        // Going down only arms the button. The press already belongs to the UI in this frame, so
        // the game can ignore it before the release comes.
        Assert.Equal(0, f.Presses);
        Assert.True(f.Runtime.Input.PressConsumedByUi);
        Assert.Equal(ButtonVisualState.Pressed, f.Button.VisualState);

        f.Pointer.PrimaryHeld = false;
        f.Runtime.RunFrame(1 / 60.0);
        Assert.Equal(1, f.Presses);

        f.Tap(new Vector2(200, 200), up: new Vector2(900, 900)); // dragged off before release
        Assert.Equal(1, f.Presses);

        // No button is here, so the press stays with the game.
        f.Tap(new Vector2(900, 900)); // the play field
        Assert.Equal(1, f.Presses);
        Assert.False(f.Runtime.Input.PressConsumedByUi);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("component disabled")]
    [InlineData("covered")]
    public void Does_not_fire_when_it_cannot_be_pressed(string why)
    {
        var f = new Fixture();
        switch (why)
        {
            case "hidden": f.Button.Owner.SetActive(false); break;
            case "not interactable": f.Button.Interactable = false; break;
            case "component disabled": f.Button.Enabled = false; break;
            case "covered": f.Cover.Owner.SetActive(true); break;
        }

        f.Tap(new Vector2(400, 200)); // inside both buttons
        Assert.Equal(0, f.Presses);
        // By name only the covered one can still be pressed: covering is about the pointer, not the control.
        Assert.Equal(why == "covered", UiSystem.PressByName(f.Runtime, "Play"));
        // The return value and the count must agree: a refused press by name runs no actions, and
        // an accepted one runs them once.
        Assert.Equal(why == "covered" ? 1 : 0, f.Presses);
    }

    [Fact]
    public void Press_by_name_finds_the_shown_object_with_a_control()
    {
        var f = new Fixture();
        // No frame has run in this test, so the press by name takes effect within the call.
        Assert.True(UiSystem.PressByName(f.Runtime, "Play"));
        Assert.Equal(1, f.Presses);
        Assert.False(UiSystem.PressByName(f.Runtime, "Cover")); // hidden
        Assert.False(UiSystem.PressByName(f.Runtime, "Canvas")); // no control
        Assert.False(UiSystem.PressByName(f.Runtime, "Nothing"));
    }

    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_still_fires()
    {
        var f = new Fixture();
        f.Pointer.PointerPosition = new Vector2(200, 200);
        // Reports press and release in the same frame, so the system has to arm and fire the
        // button in one pass and leave nothing armed afterwards.
        f.Pointer.Tap();
        f.Runtime.RunFrame(1 / 60.0);
        Assert.Equal(1, f.Presses);
        Assert.True(f.Runtime.Input.PressConsumedByUi);
        Assert.Null(f.Runtime.Systems.OfType<UiSystem>().Single().ArmedButton);

        // Ends the scripted tap by hand before the next frame, which then sees no new press.
        f.Pointer.EndFrame();
        f.Runtime.RunFrame(1 / 60.0);
        Assert.Equal(1, f.Presses); // the tap is over, nothing more fires

        f.Pointer.PointerPosition = new Vector2(900, 900); // the play field: not a UI press
        f.Pointer.Tap();
        f.Runtime.RunFrame(1 / 60.0);
        // Both edges reach the game in the one frame, and neither is claimed by the UI.
        Assert.True(f.Runtime.Input.PrimaryPressed && f.Runtime.Input.PrimaryReleased);
        Assert.False(f.Runtime.Input.PressConsumedByUi);
    }

    [Fact]
    public void Canvases_and_panels_that_join_or_leave_between_frames_are_seen_at_once()
    {
        var f = new Fixture();
        var ui = f.Runtime.Systems.OfType<UiSystem>().Single();
        // Reused for each call: CollectDrawList replaces the old contents, or the popup's button
        // would still be found after its canvas is gone.
        var items = new List<UiDrawItem>();
        f.Runtime.RunFrame(1 / 60.0);

        // A canvas added to an object already in the game, with a panel on it: drawn and taking keys next frame.
        var popup = f.Runtime.Create("Popup");
        var ok = popup.AddComponent<Button>();
        popup.AddComponent<UIRect>().Size = new Vector2(100, 100);
        f.Runtime.RunFrame(1 / 60.0);
        // The popup has neither a canvas nor a panel yet, so it cannot take the keys.
        Assert.Null(ui.OpenPanel);
        popup.AddComponent<Canvas>().SortingOrder = 5;
        popup.AddComponent<UiPanel>().MainControl = ok;
        f.Runtime.RunFrame(1 / 60.0);
        UiSystem.CollectDrawList(f.Runtime, items);
        // The list is in drawing order and the popup's canvas has the higher sorting order, so its
        // button comes last, on top.
        Assert.Same(ok, items[^1].Widget);
        Assert.Same(popup, ui.OpenPanel?.Owner);

        // Its canvas removed alone, then the whole object: gone from the list and the keys each time.
        f.Runtime.Remove(popup.GetComponent<Canvas>()!);
        f.Runtime.RunFrame(1 / 60.0);
        f.Runtime.RunFrame(1 / 60.0);
        UiSystem.CollectDrawList(f.Runtime, items);
        // The button and the panel are still on the object here; having no canvas is enough to
        // keep them from drawing and from taking keys.
        Assert.DoesNotContain(items, i => i.Widget == ok);
        Assert.Null(ui.OpenPanel);
        f.Runtime.Remove(popup);
        f.Runtime.RunFrame(1 / 60.0);
        f.Runtime.RunFrame(1 / 60.0);
        Assert.Null(ui.OpenPanel);
        UiSystem.CollectDrawList(f.Runtime, items);
        // Cover is still hidden, which leaves Play as the only widget drawn.
        Assert.Equal(["Play"], items.Select(i => i.Widget.Owner.Name));
    }
}
