namespace Plumtock.Engine.Rendering;

/// <summary>An orthographic camera; the one on the object named "Main Camera" draws the world.</summary>
public sealed class Camera : Component
{
    public const string MainCameraName = "Main Camera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.45f, 0.75f, 0.95f);

    /// <summary>
    /// The world point under a canvas point (canvas units, y down) at the current zoom: the frame is
    /// the canvas's 9:16 shape and shows twice <see cref="OrthographicSize"/> from top to bottom.
    /// </summary>
    public System.Numerics.Vector2 CanvasToWorld(System.Numerics.Vector2 canvasPoint)
    {
        var unitsPerCanvasUnit = 2f * OrthographicSize / UI.Canvas.ReferenceHeight;
        var centre = Transform.Position2;
        return new System.Numerics.Vector2(
            centre.X + (canvasPoint.X - UI.Canvas.ReferenceWidth / 2f) * unitsPerCanvasUnit,
            centre.Y + (UI.Canvas.ReferenceHeight / 2f - canvasPoint.Y) * unitsPerCanvasUnit);
    }
}
