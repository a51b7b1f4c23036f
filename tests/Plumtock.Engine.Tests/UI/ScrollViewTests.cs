/*
 * Checks that a ScrollView moves its content by drag and by scroll lines, stays within the list,
 * and limits presses to what shows in the window. The fixture places the window at 100 to 500 down
 * the canvas and puts two real buttons in the content, each counting its own presses. Gestures go
 * through HeadlessHost one frame at a time, so UiSystem sees the press, the movement and the
 * release as separate steps. Tests then read the view's Offset, the content's position and the two
 * counters.
 */
using System.Numerics;
using Plumtock.Engine.Hosting;
using Plumtock.Engine.UI;

namespace Plumtock.Engine.Tests.UI;

/// <summary>A 400-high window over a 1000-high list with a button in its first row and one far below the window.</summary>
public class ScrollViewTests
{
    private sealed class Fixture
    {
        public readonly GameRuntime Runtime = new();
        public readonly HeadlessHost Host;
        public readonly ScrollView View;
        public readonly Button First;
        public readonly Button Far;
        public int FirstPresses;
        public int FarPresses;

        public Fixture()
        {
            Host = new HeadlessHost(Runtime);
            Runtime.Systems.Add(new UiSystem());
            var canvas = Runtime.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var window = Runtime.Create("Window", canvas);
            var rect = window.AddComponent<UIRect>().Anchor(Vector2.Zero);
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(100, 100);
            rect.Size = new Vector2(600, 400);
            window.AddComponent<Mask>();
            View = window.AddComponent<ScrollView>();
            var content = Runtime.Create("Content", window);
            var contentRect = content.AddComponent<UIRect>().Anchor(Vector2.Zero);
            contentRect.Pivot = Vector2.Zero;
            contentRect.Size = new Vector2(600, 1000);
            View.Content = contentRect;
            // Matches the height of the content rect. With a window of 400 the offset can run from
            // 0 to 1000 - 400 = 600.
            View.ContentHeight = 1000;
            First = AddButton(content, "First", 0);
            First.PressActions.Add(() => FirstPresses++);
            // At offset 0 this row covers 800 to 1000 on the canvas: 100 for the window plus 700
            // for the row.
            Far = AddButton(content, "Far", 700);
            Far.PressActions.Add(() => FarPresses++);
            // One frame runs before a test sends its first input.
            Host.Step();
        }

        private Button AddButton(SceneObject parent, string name, float y)
        {
            var obj = Runtime.Create(name, parent);
            var rect = obj.AddComponent<UIRect>().Anchor(Vector2.Zero);
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(0, y);
            rect.Size = new Vector2(600, 200);
            return obj.AddComponent<Button>();
        }

        public void Drag(Vector2 from, Vector2 to)
        {
            Host.PointAt(from);
            Host.Press();
            Host.Step();
            // The pointer travels in five equal parts, a frame for each, and k = 5 lands exactly
            // on the end point. From 480 to 80 it goes 400, 320, 240, 160, 80.
            for (var k = 1; k <= 5; k++)
            {
                Host.PointAt(Vector2.Lerp(from, to, k / 5f));
                Host.Step();
            }
            Host.Release();
            Host.Step();
        }

        /// <summary>
        /// A drag with no distance: the pointer is held for several frames in one place, which must
        /// still count as a press and not as scrolling.
        /// </summary>
        public void Tap(Vector2 at) => Drag(at, at);
    }

    [Fact]
    public void A_row_outside_the_window_is_not_pressed_where_it_would_be_drawn()
    {
        var f = new Fixture();
        f.Tap(new Vector2(300, 850)); // the far button lies here, below the window's bottom at 500
        Assert.Equal(0, f.FarPresses);
        f.Tap(new Vector2(300, 200));
        Assert.Equal(1, f.FirstPresses);
    }

    [Fact]
    public void Dragging_scrolls_the_list_and_presses_nothing()
    {
        var f = new Fixture();
        // The pointer moves up by 400, so the content follows by 400. The far row then covers 400
        // to 600, of which the part down to 500 is in the window, and the tap at 450 hits it.
        f.Drag(new Vector2(300, 480), new Vector2(300, 80));
        // Compared to one decimal place because the offset comes from interpolated float
        // positions.
        Assert.Equal(400, f.View.Offset, 1);
        Assert.Equal(0, f.FirstPresses + f.FarPresses);
        f.Tap(new Vector2(300, 450)); // the far button has come up into the window
        Assert.Equal(1, f.FarPresses);
    }

    [Theory]
    [InlineData(1f, 180f)]
    [InlineData(10f, 600f)]  // stops at the end of the list
    [InlineData(-2f, 0f)]    // and at its start
    public void The_wheel_and_keys_scroll_by_lines_within_the_list(float lines, float offset)
    {
        // One line is 180 units. Ten lines would give 1800 and are held at 600; minus two would
        // give -360 and are held at 0.
        var f = new Fixture();
        f.Host.Scroll(lines);
        f.Host.Step();
        Assert.Equal(offset, f.View.Offset);
        // Y grows downwards, so scrolling further into the list gives the content a negative
        // position.
        Assert.Equal(-offset, f.View.Content!.AnchoredPosition.Y);
    }
}
