using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.UI;

/// <summary>
/// A control that runs its press actions when the pointer is released over it (or when pressed by
/// name). It looks like a sprite when <see cref="SpriteName"/> is set, else a rounded rectangle of
/// <see cref="Widget.Color"/> with a darker bottom edge; hovered it is lighter, held it sinks by
/// the edge's height (with everything under it). Press actions given as methods of components are
/// re-pointed when the button's tree is copied; lambdas are not.
/// </summary>
public sealed class Button : Widget, IPressable
{
    public Button() => BlocksPointer = true;

    public List<Action> PressActions { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Picture of the button; null draws a rounded rectangle.</summary>
    public string? SpriteName { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Overrides the automatic lighter hover colour.</summary>
    public Color? HoverColor { get; set; }

    /// <summary>Overrides the automatic pressed colour.</summary>
    public Color? PressedColor { get; set; }

    /// <summary>Overrides the automatic greyed-out colour of a button that is not interactable.</summary>
    public Color? DisabledColor { get; set; }

    /// <summary>Corner radius of the plain rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 40f;

    /// <summary>Height of the darker bottom edge, in canvas units; also how far the button sinks when held.</summary>
    public float EdgeHeight { get; set; } = 16f;

    /// <summary>Optional caption drawn centred on the button.</summary>
    public string? Text { get; set; }

    public float TextSize { get; set; } = 80f;

    /// <summary>Room kept free on each side of the caption, in canvas units; a caption that would not fit is drawn smaller.</summary>
    public float CaptionPadding { get; set; } = 30f;

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Set by the UI system every frame.</summary>
    public ButtonVisualState VisualState { get; internal set; } = ButtonVisualState.Normal;

    /// <summary>Set by the UI system: the keys press this control, and the keys have been used, so it shows a ring.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>How far the face is pushed down this frame, in canvas units.</summary>
    public float PressOffset => VisualState == ButtonVisualState.Pressed ? EdgeHeight : 0f;

    /// <summary>The face colour for the current look.</summary>
    public Color CurrentColor => VisualState switch
    {
        ButtonVisualState.Hover => HoverColor ?? Color.Scale(1.12f),
        ButtonVisualState.Pressed => PressedColor ?? Color.Scale(0.92f),
        ButtonVisualState.Disabled => DisabledColor ?? Grey(Color),
        _ => Color,
    };

    /// <summary>Runs the press actions in order; does nothing when not interactable or not shown.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        var count = PressActions.Count; // actions added by an action wait for the next press
        for (var i = 0; i < count && i < PressActions.Count; i++)
            PressActions[i]();
    }

    private static Color Grey(Color c)
    {
        var l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color(0.5f + 0.3f * (l - 0.5f), 0.5f + 0.3f * (l - 0.5f), 0.52f + 0.3f * (l - 0.5f), c.A * 0.85f);
    }
}
