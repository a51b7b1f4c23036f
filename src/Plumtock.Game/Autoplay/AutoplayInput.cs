using System.Numerics;
using Plumtock.Engine.Input;

namespace Plumtock.Game.Autoplay;

/// <summary>
/// The pointer as the game reads it with the built-in player on top: held while the real pointer (or
/// the headless script) is held, or while the player wants it held.
/// </summary>
public sealed class AutoplayInput(IInputSource? inner) : IInputSource
{
    /// <summary>The player whose wish counts; a new level's player takes over from the last one.</summary>
    public Autoplay? Player { get; set; }

    public IInputSource? Inner { get; } = inner;

    public bool PrimaryHeld => (Inner?.PrimaryHeld ?? false) || Player is { Holding: true, IsActiveAndEnabled: true };

    public Vector2? PointerPosition => Inner?.PointerPosition;

    public bool BackPressed => Inner?.BackPressed ?? false;

    public int PrimaryDowns => Inner?.PrimaryDowns ?? 0;

    public int PrimaryUps => Inner?.PrimaryUps ?? 0;

    public bool PointerHeld => Inner?.PointerHeld ?? false;

    public int PointerDowns => Inner?.PointerDowns ?? 0;

    public int PointerUps => Inner?.PointerUps ?? 0;

    public bool ConfirmPressed => Inner?.ConfirmPressed ?? false;

    public FocusMove FocusMove => Inner?.FocusMove ?? FocusMove.None;

    public float ScrollLines => Inner?.ScrollLines ?? 0f;
}
