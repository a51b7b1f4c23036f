/*
 * Checks how UIRect turns anchors, pivot, position, size and parent scale into a rectangle on the
 * canvas. Each test builds a small tree under a Canvas and reads Rect straight away: no frame is
 * run and no UiSystem is registered, so the layout has to be worked out on demand. Results are
 * compared by AssertRect, with a small tolerance for float rounding.
 */
using System.Numerics;
using Plumtock.Engine.UI;

namespace Plumtock.Engine.Tests.UI;

public class UIRectTests
{
    /// <summary>
    /// Width and height are the anchor span within the parent plus the given size; the position is
    /// the anchor point plus the anchored position, less pivot times size. For the bottom-right row
    /// the anchor is (900,600), the offset makes it (890,590), and taking off the full 50×60 gives
    /// (840,530). For the 20 inset, 800 - 40 = 760 and 400 - 40 = 360, centred, which leaves 20 on
    /// each side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, CanvasRect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, size → rect inside a parent at (100,200) 800×400
        { "centred point anchors", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(400, 350, 200, 100) },
        { "top-left corner, pivot top-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 60), new(110, 220, 50, 60) },
        { "bottom-right corner, pivot bottom-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 60), new(840, 530, 50, 60) },
        { "stretch with a 20 inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(120, 220, 760, 360) },
        { "stretched across, fixed height at the top", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 80), new(100, 230, 800, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Child_rect_follows_anchors_pivot_and_parent(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, CanvasRect expected)
    {
        var runtime = new GameRuntime();
        var canvas = runtime.Create("Canvas");
        canvas.AddComponent<Canvas>();
        // The panel is pinned by its top-left corner so that its rectangle is exactly the parent
        // given in the table.
        var panel = runtime.Create("Panel", canvas);
        var p = panel.AddComponent<UIRect>();
        p.Anchor(Vector2.Zero);
        p.Pivot = Vector2.Zero;
        p.AnchoredPosition = new Vector2(100, 200);
        p.Size = new Vector2(800, 400);
        var holder = runtime.Create("Holder without a rect", panel); // layout passes through plain objects
        var child = runtime.Create("Child", holder).AddComponent<UIRect>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.Size = size;

        AssertRect(expected, child.Rect, name);
    }

    [Fact]
    public void Parent_scale_scales_children_about_the_parent_pivot()
    {
        var runtime = new GameRuntime();
        var canvas = runtime.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = runtime.Create("Panel", canvas).AddComponent<UIRect>(); // centred on the canvas, 400×400
        panel.Size = new Vector2(400, 400);
        panel.Scale = new Vector2(0.5f, 0.5f);
        var child = runtime.Create("Child", panel.Owner).AddComponent<UIRect>();
        child.Anchor(Vector2.Zero);
        child.Pivot = Vector2.Zero;
        child.Size = new Vector2(100, 100);

        // The centre stays at (720,1280) while 400 shrinks to 200, so the left edge is 720 - 100 =
        // 620 and the top 1280 - 100 = 1180.
        AssertRect(new CanvasRect(620, 1180, 200, 200), panel.Rect, "panel");
        // The child sits in the panel's top-left corner as scaled, and its own 100 is halved to 50
        // although its own Scale was left alone.
        AssertRect(new CanvasRect(620, 1180, 50, 50), child.Rect, "child");
    }

    private static void AssertRect(CanvasRect expected, CanvasRect actual, string name)
    {
        // Each of the four values may differ by less than 0.001; the name tells which table row or
        // object failed.
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3 && MathF.Abs(expected.Y - actual.Y) < 1e-3
                    && MathF.Abs(expected.Width - actual.Width) < 1e-3 && MathF.Abs(expected.Height - actual.Height) < 1e-3,
            $"{name}: {actual} instead of {expected}");
    }
}
