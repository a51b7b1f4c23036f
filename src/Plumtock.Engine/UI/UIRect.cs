using System.Numerics;

namespace Plumtock.Engine.UI;

/// <summary>
/// Where a UI object sits, relative to the nearest UIRect above it (or the whole canvas). Anchors
/// and pivot are fractions of the parent's and of its own rectangle, (0,0) top-left and (1,1)
/// bottom-right; the anchored position (canvas units, y down) moves the pivot away from the anchor
/// point; <see cref="Size"/> is the size with point anchors, and is added to the anchored span when
/// the anchors are apart (size (0,0) with anchors (0,0)–(1,1) fills the parent). <see cref="Scale"/>
/// scales the rectangle and everything under it about the pivot.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Anchors both at <paramref name="anchor"/> (e.g. (0.5,0) for top-centre).</summary>
    public UIRect Anchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        return this;
    }

    /// <summary>Gives <paramref name="obj"/> a rectangle anchored at <paramref name="anchor"/>, at <paramref name="position"/> from it, of <paramref name="size"/>.</summary>
    public static UIRect Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = obj.AddComponent<UIRect>().Anchor(anchor);
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>Fills the parent, inset by <paramref name="margin"/> on every side.</summary>
    public UIRect Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The rectangle on the canvas, in canvas units, after every parent's layout and scale.</summary>
    public CanvasRect Rect => Resolve(Owner).Rect;

    /// <summary>The layout of an object: its own UIRect's, or its parent's when it has none.</summary>
    internal static Frame Resolve(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.GetComponent<UIRect>() is { } rect)
                return rect.Layout(Resolve(o.Parent));
        return Frame.Root;
    }

    /// <summary>This rectangle laid out in <paramref name="parent"/>.</summary>
    internal Frame Layout(Frame parent) => Layout(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, Size, Scale);

    internal static Frame Layout(Frame parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size, Vector2 scale)
    {
        // Work in the parent's unscaled layout space, then map through the parent's scale.
        var p = parent.Local;
        var spanMin = new Vector2(p.X + anchorMin.X * p.Width, p.Y + anchorMin.Y * p.Height);
        var spanMax = new Vector2(p.X + anchorMax.X * p.Width, p.Y + anchorMax.Y * p.Height);
        var rectSize = spanMax - spanMin + size;
        var pivotPoint = spanMin + (spanMax - spanMin) * pivot + anchoredPosition;
        var min = pivotPoint - rectSize * pivot;
        var local = new CanvasRect(min.X, min.Y, rectSize.X, rectSize.Y);
        // canvas = parent.Offset + parent.Scale * (pivot + scale * (q - pivot))
        var offset = parent.Offset + parent.Scale * (pivotPoint - scale * pivotPoint);
        return new Frame(local, offset, parent.Scale * scale);
    }

    /// <summary>A laid-out rectangle: its layout-space rectangle and the map from layout space to the canvas.</summary>
    internal readonly record struct Frame(CanvasRect Local, Vector2 Offset, Vector2 Scale)
    {
        public static Frame Root => new(Canvas.ReferenceRect, Vector2.Zero, Vector2.One);

        public CanvasRect Rect
        {
            get
            {
                var min = Offset + Scale * new Vector2(Local.X, Local.Y);
                var size = Scale * new Vector2(Local.Width, Local.Height);
                return new CanvasRect(min.X, min.Y, size.X, size.Y);
            }
        }
    }
}
