namespace Plumtock.Engine.UI;

/// <summary>A control that can be pressed: by the pointer in the window, or by name from the headless host.</summary>
public interface IPressable
{
    bool Interactable { get; }

    /// <summary>Runs the control's press actions (nothing when not interactable).</summary>
    void Press();
}
