using System.Numerics;
using Plumtock.Engine.Input;

namespace Plumtock.Engine.UI;

/// <summary>
/// The pointer's and the keyboard's way into the UI, run every frame right after input is read. A
/// press that lands on a visible widget that blocks the pointer (every button does) is marked as a UI
/// press; a button fires when the pointer is released over the same button it went down on, and only
/// while it is shown and interactable. Buttons are found through the objects, so hidden ones never fire.
/// The open <see cref="UiPanel"/> (if any) takes Space / Enter / A (press the focused control), the
/// arrow keys and Tab (move the focus) and Esc (its back actions).
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Button> _buttons = new();
    private readonly List<UiPanel> _panels = new();
    private readonly List<Button> _controls = new();
    private Button? _armed;
    private long _frame;

    /// <summary>The button the pointer went down on and that fires if released over it.</summary>
    public Button? ArmedButton => _armed;

    /// <summary>The panel that takes the keys this frame, or null.</summary>
    public UiPanel? OpenPanel { get; private set; }

    /// <summary>The control the keys press, or null; shown with a ring once the keys have been used.</summary>
    public Button? FocusedButton { get; private set; }

    /// <summary>True once a key moved the focus or pressed a control, until the pointer is used again.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// Forgets the button the pointer went down on, so letting go fires nothing: a drag or a key
    /// that scrolled a list was not meant as a press of what happened to be under the pointer.
    /// </summary>
    public void Disarm() => _armed = null;

    /// <summary>The UI system of a running game, or null when it has none.</summary>
    public static UiSystem? Of(GameRuntime runtime)
    {
        foreach (var system in runtime.Systems)
            if (system is UiSystem ui)
                return ui;
        return null;
    }

    public void OnFrameBegin(GameRuntime runtime)
    {
        _frame++;
        var input = runtime.Input;
        CollectDrawList(runtime, _items);
        var pointer = input.PointerPosition;
        var top = TopTarget(pointer, out var topRect);

        if (input.PointerPressed)
        {
            FocusVisible = false;
            _armed = null;
            if (top is not null)
            {
                input.PressConsumedByUi = true;
                if (top is Button { Interactable: true } b)
                    _armed = b;
            }
        }

        // A quick click brings its press and release in the same frame: the press above arms, this fires.
        if (input.PointerReleased && _armed is { } armed)
        {
            _armed = null;
            if (armed.Interactable && armed.IsActiveAndEnabled && top == armed && topRect.Contains(pointer))
                armed.Press();
        }
        else if (_armed is { } held && (!held.IsActiveAndEnabled || !held.Interactable))
        {
            _armed = null;
        }

        Keys(runtime, input);
        UpdateLooks(input.PointerHeld, top);
    }

    private void Keys(GameRuntime runtime, InputState input)
    {
        OpenPanel = FindOpenPanel(runtime);
        FocusedButton = null;
        if (OpenPanel is not { } panel)
            return;

        CollectControls(panel);
        if (panel.Focused is { } f && !_controls.Contains(f))
            panel.Focused = null;
        if (input.FocusMove != FocusMove.None && _controls.Count > 0)
        {
            var at = _controls.IndexOf(panel.Focused ?? panel.MainControl ?? _controls[0]);
            var step = input.FocusMove == FocusMove.Next ? 1 : -1;
            panel.Focused = _controls[((at < 0 ? 0 : at + step) % _controls.Count + _controls.Count) % _controls.Count];
            FocusVisible = true;
            input.PressConsumedByUi = true;
        }
        var focused = panel.Focused ?? (panel.MainControl is { Interactable: true, IsActiveAndEnabled: true } main ? main : null);
        FocusedButton = focused;

        if (input.ConfirmPressed && focused is not null)
        {
            // Space is also the one button: the press went to the control, not to the bird.
            input.PressConsumedByUi = true;
            FocusVisible = FocusVisible || panel.Focused is not null;
            focused.Press();
        }
        if (input.BackPressed && !input.BackConsumedByUi && panel.BackActions.Count > 0)
        {
            input.BackConsumedByUi = true;
            var count = panel.BackActions.Count;
            for (var i = 0; i < count && i < panel.BackActions.Count; i++)
                panel.BackActions[i]();
        }
    }

    /// <summary>The marked panel shown most recently; ties go to the one drawn on top.</summary>
    private UiPanel? FindOpenPanel(GameRuntime runtime)
    {
        _panels.Clear();
        var all = runtime.AllComponentsOf<UiPanel>();
        for (var i = 0; i < all.Count; i++)
            _panels.Add(all[i]);
        UiPanel? best = null;
        var bestDraw = -1;
        foreach (var p in _panels)
        {
            var shown = p.IsActiveAndEnabled && InShownCanvas(p.Owner);
            if (!shown)
            {
                if (p.SeenOpen)
                    p.Focused = null; // a panel opens with the focus on its main control
                p.SeenOpen = false;
                continue;
            }
            if (!p.SeenOpen)
            {
                p.SeenOpen = true;
                p.OpenedFrame = _frame;
            }
            var draw = DrawIndexOf(p.Owner);
            if (best is null || p.OpenedFrame > best.OpenedFrame || (p.OpenedFrame == best.OpenedFrame && draw > bestDraw))
            {
                best = p;
                bestDraw = draw;
            }
        }
        _panels.Clear();
        return best;
    }

    private static bool InShownCanvas(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c)
                return c.IsActiveAndEnabled;
        return false;
    }

    /// <summary>Where the panel's first widget sits in this frame's drawing order (-1 when it draws nothing itself).</summary>
    private int DrawIndexOf(SceneObject panel)
    {
        for (var i = 0; i < _items.Count; i++)
            if (IsInside(_items[i].Widget.Owner, panel))
                return i;
        return -1;
    }

    private static bool IsInside(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }

    private void CollectControls(UiPanel panel)
    {
        _controls.Clear();
        foreach (var item in _items)
            if (item.Widget is Button { Interactable: true } b && (IsInside(b.Owner, panel.Owner) || panel.AlsoControls.Contains(b)))
                _controls.Add(b);
    }

    /// <summary>
    /// Presses the control on the active object called <paramref name="objectName"/> (the first such
    /// object that has one), as the headless host does; false when there is none, it is switched off or
    /// it is not interactable.
    /// </summary>
    public static bool PressByName(GameRuntime runtime, string objectName)
    {
        foreach (var obj in runtime.Objects)
        {
            if (obj.Name != objectName || !obj.ActiveInHierarchy || obj.IsRemoved)
                continue;
            if (obj.GetComponent<IPressable>() is not { } control)
                continue;
            if (control is Component { IsActiveAndEnabled: false } || !control.Interactable)
                return false;
            control.Press();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Every visible widget in drawing order: canvases by sorting order (ties in creation order), each
    /// canvas's tree depth-first, parents before children, later siblings on top.
    /// </summary>
    public static void CollectDrawList(GameRuntime runtime, List<UiDrawItem> into)
    {
        into.Clear();
        var canvases = CanvasScratch;
        canvases.Clear();
        var all = runtime.AllComponentsOf<Canvas>();
        for (var i = 0; i < all.Count; i++)
            if (all[i].Owner.ActiveInHierarchy)
                canvases.Add(all[i]);
        // Insertion sort keeps ties in creation order; there are only a handful of canvases.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases)
            if (canvas.IsActiveAndEnabled)
                Walk(canvas.Owner, UIRect.Frame.Root, 0f, null, into, isRoot: true);
        canvases.Clear();
    }

    [ThreadStatic]
    private static List<Canvas>? _canvasScratch;

    private static List<Canvas> CanvasScratch => _canvasScratch ??= new List<Canvas>();

    private static void Walk(SceneObject obj, UIRect.Frame parent, float pushDown, CanvasRect? clip, List<UiDrawItem> into, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved)
            return;
        if (!isRoot && obj.GetComponent<Canvas>() is not null)
            return; // a canvas inside another draws on its own
        var frame = obj.GetComponent<UIRect>() is { } rect ? rect.Layout(parent) : parent;
        var childPush = pushDown;
        var components = obj.Components;
        var childClip = clip;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask { IsActiveAndEnabled: true })
                childClip = Intersect(clip, frame.Rect.Offset(0, pushDown));
            if (components[i] is not Widget { IsVisible: true } w)
                continue;
            into.Add(new UiDrawItem(w, frame.Rect.Offset(0, pushDown), clip));
            if (w is Button b)
                childPush += b.PressOffset * frame.Scale.Y;
        }
        for (var i = 0; i < obj.Children.Count; i++)
            Walk(obj.Children[i], frame, childPush, childClip, into, isRoot: false);
    }

    private static CanvasRect Intersect(CanvasRect? outer, CanvasRect inner)
    {
        if (outer is not { } o)
            return inner;
        var x = MathF.Max(o.X, inner.X);
        var y = MathF.Max(o.Y, inner.Y);
        var right = MathF.Min(o.Right, inner.Right);
        var bottom = MathF.Min(o.Bottom, inner.Bottom);
        return new CanvasRect(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }

    private Widget? TopTarget(Vector2 pointer, out CanvasRect rect)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Widget.BlocksPointer && item.Rect.Contains(pointer) && (item.Clip is not { } clip || clip.Contains(pointer)))
            {
                rect = item.Rect;
                return item.Widget;
            }
        }
        rect = default;
        return null;
    }

    private void UpdateLooks(bool held, Widget? top)
    {
        _buttons.Clear();
        foreach (var item in _items)
            if (item.Widget is Button b)
                _buttons.Add(b);
        foreach (var b in _buttons)
        {
            b.HasFocus = FocusVisible && b == FocusedButton;
            b.VisualState = !b.Interactable ? ButtonVisualState.Disabled
                : b == _armed && held && top == b ? ButtonVisualState.Pressed
                : b == top && !held ? ButtonVisualState.Hover
                : ButtonVisualState.Normal;
        }
    }
}
