using System.Numerics;

namespace Plumtock.Engine.Input;

/// <summary>What the backend reports once a frame: the window's devices, or the headless host's script.</summary>
public interface IInputSource
{
    /// <summary>True while the primary pointer is held: left mouse button, a touch, Space or the Up arrow.</summary>
    bool PrimaryHeld { get; }

    /// <summary>Pointer position in canvas units (1440 × 2560 reference, origin top-left), or null when unknown.</summary>
    Vector2? PointerPosition { get; }

    /// <summary>True on the frame Esc (or the platform's back) was pressed.</summary>
    bool BackPressed { get; }

    /// <summary>
    /// How far the player asked to scroll this frame, in lines: positive towards the end of a list
    /// (mouse wheel down, Down or Page Down), negative back towards its start.
    /// </summary>
    float ScrollLines => 0f;
}
