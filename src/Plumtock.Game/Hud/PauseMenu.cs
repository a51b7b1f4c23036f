using Plumtock.Engine;

namespace Plumtock.Game.Hud;

/// <summary>
/// Esc during a run pauses it: game time stops (and with it physics, the rig, delayed calls and the
/// sound), and a small panel offers RESUME. The panel resumes on its control, on Space or Enter, and on
/// Esc again (it is a keyboard panel whose main control and back both resume). Nothing is stored.
/// </summary>
public sealed class PauseMenu : Component
{
    public UIHandler? hud;
    public SceneObject? panel;

    public bool IsPaused => Game.Paused;

    protected override void OnFrame()
    {
        // An Esc that closed a panel (settings) has been used up; only a free one pauses.
        var input = Game.Input;
        if (input.BackPressed && !input.BackConsumedByUi && hud is { isplay: true })
            Pause();
    }

    public void Pause()
    {
        if (Game.Paused)
            return;
        panel?.SetActive(true);
        Game.Paused = true;
    }

    public void Resume()
    {
        panel?.SetActive(false);
        Game.Paused = false;
    }

    protected override void OnRemoved()
    {
        if (Owner.Runtime is { Paused: true } runtime)
            runtime.Paused = false; // a scene load never leaves the game frozen
    }
}
