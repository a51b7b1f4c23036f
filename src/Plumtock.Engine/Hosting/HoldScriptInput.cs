using System.Numerics;
using Plumtock.Engine.Input;

namespace Plumtock.Engine.Hosting;

/// <summary>Real input with a hold script on top: the pointer counts as held while either says so.</summary>
public sealed class HoldScriptInput(IInputSource real, HoldScript script, GameTime time) : IInputSource
{
    public bool PrimaryHeld => real.PrimaryHeld || script.IsHeldAt(time.NowPrecise + GameTime.FixedStepSeconds);

    public Vector2? PointerPosition => real.PointerPosition;

    public bool BackPressed => real.BackPressed;

    public float ScrollLines => real.ScrollLines;
}
