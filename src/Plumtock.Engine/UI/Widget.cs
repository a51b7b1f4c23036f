using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.UI;

/// <summary>Something drawn on a canvas, inside its object's <see cref="UIRect"/> (or its parent's when it has none).</summary>
public abstract class Widget : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into the alpha when drawn; animators fade widgets through it.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Presses on it go no further: nothing below gets them and the play field sees them as UI presses.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Where it is drawn, in canvas units.</summary>
    public CanvasRect Rect => UIRect.Resolve(Owner).Rect;

    /// <summary>Drawn this frame: enabled, on an active object, not removed.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
