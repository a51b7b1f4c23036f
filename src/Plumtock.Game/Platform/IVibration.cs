namespace Plumtock.Game.Platform;

/// <summary>Vibrates the device. On the desktop a gamepad rumbles where one is present, else the camera gets a short nudge.</summary>
public interface IVibration
{
    void Vibrate(int milliseconds);
}
