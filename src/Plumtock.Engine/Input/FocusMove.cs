namespace Plumtock.Engine.Input;

/// <summary>A step of the keyboard focus between the controls of an open panel.</summary>
public enum FocusMove
{
    None,

    /// <summary>Tab, Right, Down.</summary>
    Next,

    /// <summary>Shift+Tab, Left, Up.</summary>
    Previous,
}
