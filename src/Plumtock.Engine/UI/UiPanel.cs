namespace Plumtock.Engine.UI;

/// <summary>
/// Marks a panel for the keyboard, the gamepad and Esc. How a panel joins: put this component on the
/// panel's root object, set <see cref="MainControl"/> to the button Space, Enter or a gamepad's A
/// presses (PLAY, OK, RETRY, a close button...), and add to <see cref="BackActions"/> what Esc should
/// do to close it (leave it empty where Esc has nothing to close). Nothing else: the UI finds marked
/// panels while they are shown and treats the one shown most recently (ties: the one drawn on top) as
/// the open panel. Its shown, interactable buttons (and those in <see cref="AlsoControls"/>), in drawing order, are the controls the arrow keys
/// and Tab move a visible focus between; the focus starts on the main control each time the panel opens.
/// </summary>
public sealed class UiPanel : Component
{
    /// <summary>The control pressed by Space, Enter or a gamepad's A while nothing else has the focus.</summary>
    public Button? MainControl { get; set; }

    /// <summary>Buttons drawn outside the panel's tree that the focus also visits while it is open (a corner gear).</summary>
    public List<Button> AlsoControls { get; } = new();

    /// <summary>What Esc does while this panel is open; empty means Esc passes on to the game.</summary>
    public List<Action> BackActions { get; } = new();

    /// <summary>The frame the panel was last seen opening; newer panels take the keys.</summary>
    internal long OpenedFrame { get; set; } = -1;

    /// <summary>Whether the UI saw the panel shown on the last frame.</summary>
    internal bool SeenOpen { get; set; }

    /// <summary>The control with the focus, or null for the main control.</summary>
    internal Button? Focused { get; set; }
}
