using System.Numerics;
using Plumtock.Engine.Input;

namespace Plumtock.Engine.Hosting;

/// <summary>Real input with a hold script on top: the primary input counts as held while either says so.</summary>
public sealed class HoldScriptInput(IInputSource real, HoldScript script, GameTime time) : IInputSource
{
    public bool PrimaryHeld => real.PrimaryHeld || script.IsHeldAt(time.NowPrecise + GameTime.FixedStepSeconds);

    public Vector2? PointerPosition => real.PointerPosition;

    public bool BackPressed => real.BackPressed;

    public int PrimaryDowns => real.PrimaryDowns;

    public int PrimaryUps => real.PrimaryUps;

    public bool PointerHeld => real.PointerHeld;

    public int PointerDowns => real.PointerDowns;

    public int PointerUps => real.PointerUps;

    public bool ConfirmPressed => real.ConfirmPressed;

    public FocusMove FocusMove => real.FocusMove;

    public float ScrollLines => real.ScrollLines;
}
