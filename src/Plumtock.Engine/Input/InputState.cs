using System.Numerics;

namespace Plumtock.Engine.Input;

/// <summary>The primary pointer as the game sees it this frame.</summary>
public sealed class InputState
{
    /// <summary>Held this frame.</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool PrimaryPressed { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool PrimaryReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; } = new(720, 1280);

    public bool BackPressed { get; private set; }

    /// <summary>Lines to scroll this frame, positive towards the end of a list.</summary>
    public float ScrollLines { get; private set; }

    /// <summary>
    /// Set by the UI when this frame's press landed on a control, so game code that reads the pointer
    /// can tell a tap on a button from a tap on the play field.
    /// </summary>
    public bool PressConsumedByUi { get; set; }

    internal void Update(IInputSource source)
    {
        var held = source.PrimaryHeld;
        PrimaryPressed = held && !PrimaryHeld;
        PrimaryReleased = !held && PrimaryHeld;
        PrimaryHeld = held;
        if (source.PointerPosition is { } p)
            PointerPosition = p;
        BackPressed = source.BackPressed;
        ScrollLines = source.ScrollLines;
        if (PrimaryPressed)
            PressConsumedByUi = false;
    }
}
