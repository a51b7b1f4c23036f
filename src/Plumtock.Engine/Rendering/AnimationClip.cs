namespace Plumtock.Engine.Rendering;

/// <summary>
/// What an animator state does to its object over the state's normalised time (0..1). Every channel
/// is optional. Offsets and rotation are added on top of whatever else moves the object, so a camera
/// that follows the rig can still be kicked; scale multiplies the object's scale from when the state
/// began; alpha sets the opacity of every renderer and widget under the object. On a UI object the
/// offsets are in canvas units and move its rectangle (+y is up here too).
/// </summary>
public sealed class AnimationClip
{
    public FloatCurve? OffsetX { get; set; }

    public FloatCurve? OffsetY { get; set; }

    public FloatCurve? Scale { get; set; }

    public FloatCurve? RotationDegrees { get; set; }

    public FloatCurve? Alpha { get; set; }

    /// <summary>Called every sample with the normalised time, for anything the channels do not cover.</summary>
    public Action<Animator, float>? OnSample { get; set; }

    /// <summary>A label that pops in, rises by <paramref name="rise"/> and fades out over the last half.</summary>
    public static AnimationClip RiseAndFade(float rise, float popScale = 1.25f) => new()
    {
        OffsetY = new FloatCurve((0f, 0f), (1f, rise)),
        Scale = new FloatCurve((0f, 0.6f), (0.12f, popScale), (0.25f, 1f), (1f, 1f)),
        Alpha = new FloatCurve((0f, 1f), (0.5f, 1f), (1f, 0f)),
    };

    /// <summary>Up by <paramref name="height"/> at once, then back down by the end: a camera kick.</summary>
    public static AnimationClip Kick(float height) => new()
    {
        OffsetY = new FloatCurve((0f, height), (1f, 0f)),
    };

    /// <summary>Swells to <paramref name="scale"/> at the middle and back: a heartbeat.</summary>
    public static AnimationClip Pulse(float scale) => new()
    {
        Scale = new FloatCurve((0f, 1f), (0.5f, scale), (1f, 1f)),
    };
}
