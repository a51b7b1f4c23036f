namespace Plumtock.Engine.UI;

/// <summary>One widget to draw this frame, with its rectangle on the canvas (canvas units).</summary>
public readonly record struct UiDrawItem(Widget Widget, CanvasRect Rect);
