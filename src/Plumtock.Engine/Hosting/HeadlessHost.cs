using System.Numerics;
using Plumtock.Engine.UI;

namespace Plumtock.Engine.Hosting;

/// <summary>
/// Runs a game without a window: the same frame loop at a fixed frame time (1/60 s by default), a
/// scripted primary pointer, UI presses by object name and look-ups by name and tag.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameRuntime runtime, double frameSeconds = 1.0 / 60.0)
    {
        Runtime = runtime;
        FrameSeconds = frameSeconds;
        runtime.InputSource = PointerInput;
    }

    public GameRuntime Runtime { get; }

    public double FrameSeconds { get; set; }

    public ScriptedInput PointerInput { get; } = new();

    /// <summary>Drives the pointer from a script by game time, when set.</summary>
    public HoldScript? Script { get; set; }

    public long Frame => Runtime.Time.FrameCount;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (Script is { } script)
                PointerInput.PrimaryHeld = script.IsHeldAt(Runtime.Time.NowPrecise + FrameSeconds);
            Runtime.RunFrame(FrameSeconds);
            PointerInput.EndFrame();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = Runtime.Time.NowPrecise + seconds - 1e-9;
        // A paused game's time stands still: step as many frames as the time would take, then stop.
        var frames = (long)Math.Ceiling(seconds / FrameSeconds) + 1;
        while (Runtime.Time.NowPrecise < end && frames-- > 0)
            Step();
    }

    /// <summary>Steps frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void Press() => PointerInput.PrimaryHeld = true;

    public void Release() => PointerInput.PrimaryHeld = false;

    /// <summary>Holds the pointer for <paramref name="seconds"/>, then releases it.</summary>
    public void Hold(double seconds)
    {
        Press();
        StepSeconds(seconds);
        Release();
    }

    public void PointAt(Vector2 canvasPosition) => PointerInput.PointerPosition = canvasPosition;

    public void Back() => PointerInput.BackPressed = true;

    /// <summary>Scrolls by <paramref name="lines"/> on the next frame (positive towards the end of a list).</summary>
    public void Scroll(float lines) => PointerInput.ScrollLines = lines;

    /// <summary>A click whose press and release both land inside the next frame.</summary>
    public void Tap() => PointerInput.Tap();

    /// <summary>Space or Enter in the next frame: presses the focused control of the open panel.</summary>
    public void Confirm() => PointerInput.ConfirmPressed = true;

    /// <summary>An arrow key or Tab in the next frame.</summary>
    public void MoveFocus(Input.FocusMove move) => PointerInput.FocusMove = move;

    /// <summary>Presses the control on the active object with this name; false when there is none or it is not interactable.</summary>
    public bool PressButton(string objectName)
    {
        return UiSystem.PressByName(Runtime, objectName);
    }

    public SceneObject? Find(string name) => Runtime.Find(name);

    public List<SceneObject> FindAllWithTag(string tag) => Runtime.FindAllWithTag(tag);
}
