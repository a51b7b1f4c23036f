namespace Plumtock.Engine.Rendering;

/// <summary>An orthographic camera; the one on the object named "Main Camera" draws the world.</summary>
public sealed class Camera : Component
{
    public const string MainCameraName = "Main Camera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.45f, 0.75f, 0.95f);
}
