namespace Plumtock.Engine.UI;

/// <summary>
/// One widget to draw this frame, with its rectangle on the canvas (canvas units) and, under a
/// <see cref="Mask"/>, the rectangle it is clipped to.
/// </summary>
public readonly record struct UiDrawItem(Widget Widget, CanvasRect Rect, CanvasRect? Clip = null);
