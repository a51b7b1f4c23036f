using System.Numerics;

namespace Plumtock.Engine.Input;

/// <summary>The primary input and the pointer as the game sees them this frame.</summary>
public sealed class InputState
{
    /// <summary>Held at the end of this frame.</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>Went down this frame (also when it came up again within the frame).</summary>
    public bool PrimaryPressed { get; private set; }

    /// <summary>Is up at the end of this frame after being down during it or before it.</summary>
    public bool PrimaryReleased { get; private set; }

    /// <summary>The pointer itself (mouse or touch) held at the end of this frame; the UI clicks with it.</summary>
    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; } = new(720, 1280);

    public bool BackPressed { get; private set; }

    /// <summary>Space, Enter or a gamepad's A / Cross this frame.</summary>
    public bool ConfirmPressed { get; private set; }

    public FocusMove FocusMove { get; private set; }

    /// <summary>Lines to scroll this frame, positive towards the end of a list.</summary>
    public float ScrollLines { get; private set; }

    /// <summary>
    /// Set by the UI when this frame's press went to a control (a click on it, or a key that pressed or
    /// moved between an open panel's controls), so the play field does not also take it as a tap.
    /// </summary>
    public bool PressConsumedByUi { get; set; }

    /// <summary>Set by the UI when this frame's back went to an open panel, which closed.</summary>
    public bool BackConsumedByUi { get; set; }

    internal void Update(IInputSource source)
    {
        var held = source.PrimaryHeld;
        (PrimaryPressed, PrimaryReleased) = Edges(PrimaryHeld, held, source.PrimaryDowns, source.PrimaryUps);
        PrimaryHeld = held;

        var pointer = source.PointerHeld;
        (PointerPressed, PointerReleased) = Edges(PointerHeld, pointer, source.PointerDowns, source.PointerUps);
        PointerHeld = pointer;

        if (source.PointerPosition is { } p)
            PointerPosition = p;
        BackPressed = source.BackPressed;
        ConfirmPressed = source.ConfirmPressed;
        FocusMove = source.FocusMove;
        ScrollLines = source.ScrollLines;
        BackConsumedByUi = false;
        if (PrimaryPressed || PointerPressed)
            PressConsumedByUi = false;
    }

    /// <summary>
    /// A press is any down during the frame, so a tap inside one frame is a press and a release at once.
    /// A release counts only when the input ends the frame up: up-and-down-again inside a frame is a
    /// new press of a hold that goes on, and must not cut it.
    /// </summary>
    private static (bool Pressed, bool Released) Edges(bool wasHeld, bool held, int downs, int ups) =>
        (downs > 0 || (held && !wasHeld), !held && (wasHeld || ups > 0));
}
