using System.Numerics;
using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>
/// On the desktop there is no motor: a vibration request becomes a small shake of the camera for the
/// requested time. The shake is added and taken back each frame, so it never moves the camera for good
/// and mixes with the rig's camera kick.
/// </summary>
public sealed class CameraNudge : Component
{
    public float Amplitude { get; set; } = 0.06f;

    private Vector3 _applied;
    private int _sign = 1;

    protected override void OnFrame()
    {
        Transform.LocalPosition -= _applied;
        _applied = Vector3.Zero;
        if (Game.GetService<IVibration>() is NudgeVibration nudge && nudge.Tick(Game.Time.DeltaSeconds) && !Game.ReduceMotion())
        {
            _sign = -_sign;
            _applied = new Vector3(_sign * Amplitude, Amplitude * 0.5f * Game.Random.Range(-1f, 1f), 0);
            Transform.LocalPosition += _applied;
        }
    }

    protected override void OnDisable()
    {
        Transform.LocalPosition -= _applied;
        _applied = Vector3.Zero;
    }
}
