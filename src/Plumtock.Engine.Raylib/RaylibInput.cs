using System.Numerics;
using Plumtock.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// The window's devices as the game's one button: the left mouse button, a touch, Space, Up or any
/// gamepad button. Space, Enter and a gamepad's A / Cross also press the focused control of an open
/// panel; the arrow keys, Tab and the gamepad's pad move that focus. Esc is the game's back input; F11
/// and Alt+Enter ask the window to switch fullscreen. Gamepads count from the frame they are plugged in.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int MaxGamepads = 4;

    private bool _mouseWasDown;

    public bool PrimaryHeld { get; private set; }

    public Vector2? PointerPosition { get; private set; }

    public bool BackPressed { get; private set; }

    public int PrimaryDowns { get; private set; }

    public int PrimaryUps { get; private set; }

    public bool PointerHeld { get; private set; }

    public int PointerDowns { get; private set; }

    public int PointerUps { get; private set; }

    public bool ConfirmPressed { get; private set; }

    public FocusMove FocusMove { get; private set; }

    public float ScrollLines { get; private set; }

    /// <summary>F11 or Alt+Enter was pressed since the last poll.</summary>
    internal bool FullscreenToggleRequested { get; private set; }

    /// <summary>Reads the devices; call once a frame after the window polled its events.</summary>
    internal void Poll(Letterbox letterbox)
    {
        var back = false;
        var toggle = false;
        var confirm = false;
        var keyDowns = 0;
        var move = FocusMove.None;
        var lines = 0f;
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        var shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        // The queue also holds keys tapped and released within one frame, which IsKeyDown misses.
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape: back = true; break;
                case KeyboardKey.F11: toggle = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt: toggle = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: confirm = true; break;
                case KeyboardKey.Space: keyDowns++; confirm = true; break;
                case KeyboardKey.Up: keyDowns++; move = FocusMove.Previous; lines -= 1; break;
                case KeyboardKey.Down: move = FocusMove.Next; lines += 1; break;
                case KeyboardKey.Left: move = FocusMove.Previous; break;
                case KeyboardKey.Right: move = FocusMove.Next; break;
                case KeyboardKey.Tab: move = shift ? FocusMove.Previous : FocusMove.Next; break;
                case KeyboardKey.PageUp: lines -= 3; break;
                case KeyboardKey.PageDown: lines += 3; break;
            }
        }
        var keysHeld = IsKeyDown(KeyboardKey.Space) || IsKeyDown(KeyboardKey.Up);

        var padHeld = false;
        var padDowns = 0;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!IsGamepadAvailable(pad))
                continue;
            for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            {
                padHeld |= IsGamepadButtonDown(pad, b);
                if (IsGamepadButtonPressed(pad, b))
                    padDowns++;
            }
            if (IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown))
                confirm = true;
            if (IsGamepadButtonPressed(pad, GamepadButton.LeftFaceDown) || IsGamepadButtonPressed(pad, GamepadButton.LeftFaceRight))
                move = FocusMove.Next;
            if (IsGamepadButtonPressed(pad, GamepadButton.LeftFaceUp) || IsGamepadButtonPressed(pad, GamepadButton.LeftFaceLeft))
                move = FocusMove.Previous;
        }

        BackPressed = back || IsKeyPressed(KeyboardKey.Escape);
        FullscreenToggleRequested = toggle;
        ConfirmPressed = confirm;
        FocusMove = move;
        // The wheel turned towards the player (negative) scrolls a list on towards its end.
        ScrollLines = lines - GetMouseWheelMove();

        var touches = GetTouchPointCount();
        var mouseDown = IsMouseButtonDown(MouseButton.Left);
        var (mouseDowns, mouseUps) = MouseButtonQueue.Take();
        if (!MouseButtonQueue.Installed)
        {
            // Without the event counts, only what the state shows at each poll can be seen.
            mouseDowns = mouseDown && !_mouseWasDown ? 1 : 0;
            mouseUps = !mouseDown && _mouseWasDown ? 1 : 0;
        }
        _mouseWasDown = mouseDown;

        PointerHeld = mouseDown || touches > 0;
        PointerDowns = mouseDowns;
        PointerUps = mouseUps;
        PrimaryHeld = PointerHeld || keysHeld || padHeld;
        PrimaryDowns = mouseDowns + keyDowns + padDowns;
        PrimaryUps = mouseUps + (keysHeld ? 0 : keyDowns);
        var position = touches > 0 ? GetTouchPosition(0) : GetMousePosition();
        PointerPosition = letterbox.ToCanvas(position);
    }
}
