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

    public float ScrollLines => Inner?.ScrollLines ?? 0f;
}
