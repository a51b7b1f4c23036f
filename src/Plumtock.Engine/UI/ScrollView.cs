namespace Plumtock.Engine.UI;

/// <summary>
/// A list taller than its window: <see cref="Content"/> moves up and down inside this object's
/// rectangle, pushed by the mouse wheel or the scroll keys while the pointer is over it, or dragged
/// by the pointer. A drag or a key scroll disarms the button the pointer went down on, so moving
/// the list never presses an item by accident. Put a <see cref="Mask"/> on the same object so the
/// rows outside the window are neither drawn nor pressed.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The moving part, anchored at this rectangle's top; its anchored y is set from <see cref="Offset"/>.</summary>
    public UIRect? Content { get; set; }

    /// <summary>Height of everything in <see cref="Content"/>, in this rectangle's units.</summary>
    public float ContentHeight { get; set; }

    /// <summary>How far one line of the wheel or the keys moves the list.</summary>
    public float LineHeight { get; set; } = 180f;

    /// <summary>How far the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 24f;

    private float _offset;
    private bool _tracking;
    private bool _dragging;
    private float _grabY;
    private float _grabOffset;

    /// <summary>How far the list is scrolled down from its top, 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            _offset = Math.Clamp(value, 0f, MaxOffset);
            if (Content is not null)
                Content.AnchoredPosition = Content.AnchoredPosition with { Y = -_offset };
        }
    }

    public float MaxOffset
    {
        get
        {
            var view = GetComponent<UIRect>()?.Size.Y ?? 0f;
            return MathF.Max(0f, ContentHeight - view);
        }
    }

    protected internal override void OnEnable()
    {
        _tracking = false;
        _dragging = false;
    }

    protected internal override void OnFrame()
    {
        var input = Game.Input;
        var rect = UIRect.Resolve(Owner).Rect;
        var over = rect.Contains(input.PointerPosition);
        var scale = rect.Height > 0 && GetComponent<UIRect>() is { Size.Y: > 0 } own ? own.Size.Y / rect.Height : 1f;

        // Only one list is open at a time, so the wheel and the keys move it wherever the pointer is.
        if (input.ScrollLines != 0)
        {
            Offset += input.ScrollLines * LineHeight;
            UiSystem.Of(Game)?.Disarm();
        }

        if (input.PrimaryPressed && over)
        {
            _tracking = true;
            _dragging = false;
            _grabY = input.PointerPosition.Y;
            _grabOffset = _offset;
        }
        if (_tracking && input.PrimaryHeld)
        {
            var moved = (_grabY - input.PointerPosition.Y) * scale;
            if (!_dragging && MathF.Abs(moved) >= DragThreshold)
            {
                _dragging = true;
                UiSystem.Of(Game)?.Disarm();
            }
            if (_dragging)
                Offset = _grabOffset + moved;
        }
        else
        {
            _tracking = false;
            _dragging = false;
        }
    }
}
