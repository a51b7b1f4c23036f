using System.Numerics;
using Plumtock.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// The window's devices as the game's primary pointer: the left mouse button, a touch, Space or Up.
/// Esc is the game's back input; F11 and Alt+Enter ask the window to switch fullscreen.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public bool PrimaryHeld { get; private set; }

    public Vector2? PointerPosition { get; private set; }

    public bool BackPressed { get; private set; }

    public float ScrollLines { get; private set; }

    /// <summary>F11 or Alt+Enter was pressed since the last poll.</summary>
    internal bool FullscreenToggleRequested { get; private set; }

    /// <summary>Reads the devices; call once a frame after the window polled its events.</summary>
    internal void Poll(Letterbox letterbox)
    {
        var back = false;
        var toggle = false;
        var tappedKey = false;
        var lines = 0f;
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        // The queue also holds keys tapped and released within one frame, which IsKeyDown misses.
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape: back = true; break;
                case KeyboardKey.F11: toggle = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt: toggle = true; break;
                case KeyboardKey.Space: tappedKey = true; break;
                case KeyboardKey.Up: tappedKey = true; lines -= 1; break;
                case KeyboardKey.Down: lines += 1; break;
                case KeyboardKey.PageUp: lines -= 3; break;
                case KeyboardKey.PageDown: lines += 3; break;
            }
        }
        BackPressed = back || IsKeyPressed(KeyboardKey.Escape);
        FullscreenToggleRequested = toggle;
        // The wheel turned towards the player (negative) scrolls a list on towards its end.
        ScrollLines = lines - GetMouseWheelMove();

        var touches = GetTouchPointCount();
        PrimaryHeld = IsMouseButtonDown(MouseButton.Left) || touches > 0
                      || IsKeyDown(KeyboardKey.Space) || IsKeyDown(KeyboardKey.Up) || tappedKey;
        var position = touches > 0 ? GetTouchPosition(0) : GetMousePosition();
        PointerPosition = letterbox.ToCanvas(position);
    }
}
