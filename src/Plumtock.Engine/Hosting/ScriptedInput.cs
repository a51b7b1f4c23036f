using System.Numerics;
using Plumtock.Engine.Input;

namespace Plumtock.Engine.Hosting;

/// <summary>
/// The headless host's input: held or released by the test or a hold script, plus what happens inside
/// the next frame (taps, keys), which the host clears once that frame has run.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public bool PrimaryHeld { get; set; }

    public Vector2? PointerPosition { get; set; }

    public bool BackPressed { get; set; }

    public int PrimaryDowns { get; set; }

    public int PrimaryUps { get; set; }

    public bool ConfirmPressed { get; set; }

    public FocusMove FocusMove { get; set; }

    /// <summary>A press and its release both inside the next frame, as a quick click or a touchpad tap arrives.</summary>
    public void Tap()
    {
        PrimaryDowns++;
        PrimaryUps++;
    }

    /// <summary>Forgets what happened inside the frame that just ran.</summary>
    public void EndFrame()
    {
        BackPressed = false;
        ConfirmPressed = false;
        FocusMove = FocusMove.None;
        PrimaryDowns = 0;
        PrimaryUps = 0;
        ScrollLines = 0f;
    }

    public float ScrollLines { get; set; }
}
