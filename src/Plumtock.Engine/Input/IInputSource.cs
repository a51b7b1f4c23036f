using System.Numerics;

namespace Plumtock.Engine.Input;

/// <summary>
/// What the backend reports once a frame: the window's devices, or the headless host's script.
/// Held states say how things stand at the end of the frame; the counts say what happened during it,
/// read from the devices' event queues, so a press and release that both fall inside one frame (a
/// quick click, a touchpad tap, a key tapped fast) are still seen.
/// </summary>
public interface IInputSource
{
    /// <summary>True while the primary pointer is held: left mouse button, a touch, Space, the Up arrow or a gamepad button.</summary>
    bool PrimaryHeld { get; }

    /// <summary>Pointer position in canvas units (1440 × 2560 reference, origin top-left), or null when unknown.</summary>
    Vector2? PointerPosition { get; }

    /// <summary>True on the frame Esc (or the platform's back) was pressed.</summary>
    bool BackPressed { get; }

    /// <summary>How often the primary input went down since the last frame.</summary>
    int PrimaryDowns => 0;

    /// <summary>How often the primary input went up since the last frame.</summary>
    int PrimaryUps => 0;

    /// <summary>
    /// True while the pointer itself (mouse button or touch, not a key) is held; UI controls are clicked
    /// with it. Sources without a separate pointer treat the primary input as the pointer.
    /// </summary>
    bool PointerHeld => PrimaryHeld;

    /// <summary>How often the pointer itself went down since the last frame.</summary>
    int PointerDowns => PrimaryDowns;

    /// <summary>How often the pointer itself went up since the last frame.</summary>
    int PointerUps => PrimaryUps;

    /// <summary>True on the frame Space, Enter or a gamepad's A / Cross was pressed: presses the focused control of an open panel.</summary>
    bool ConfirmPressed => false;

    /// <summary>Arrow keys, Tab or the gamepad's pad this frame: moves the focus between an open panel's controls.</summary>
    FocusMove FocusMove => FocusMove.None;

    /// <summary>
    /// How far the player asked to scroll this frame, in lines: positive towards the end of a list
    /// (mouse wheel down, Down or Page Down), negative back towards its start.
    /// </summary>
    float ScrollLines => 0f;
}
