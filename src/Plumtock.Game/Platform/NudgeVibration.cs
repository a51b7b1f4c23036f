namespace Plumtock.Game.Platform;

/// <summary>
/// Desktop vibration. There is no motor to drive, so a request is remembered as a pulse that the
/// camera turns into a short nudge of the same length; a gamepad backend may also listen to <see cref="Pulsed"/>.
/// </summary>
public sealed class NudgeVibration : IVibration
{
    /// <summary>Seconds of nudge still owed to the camera.</summary>
    public float RemainingSeconds { get; private set; }

    public event Action<int>? Pulsed;

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
            return;
        RemainingSeconds = Math.Max(RemainingSeconds, milliseconds / 1000f);
        Pulsed?.Invoke(milliseconds);
    }

    /// <summary>Counts the nudge down by a frame; true while it lasts.</summary>
    public bool Tick(float deltaSeconds)
    {
        if (RemainingSeconds <= 0)
            return false;
        RemainingSeconds = Math.Max(0, RemainingSeconds - deltaSeconds);
        return true;
    }
}
