namespace Plumtock.Game.Platform;

/// <summary>Headless vibration: keeps the requests in milliseconds (the most recent few thousand).</summary>
public sealed class RecordingVibration : IVibration
{
    private readonly Engine.RecentList<int> _calls = new();

    public Engine.RecentList<int> Calls => _calls;

    public void Vibrate(int milliseconds) => _calls.Add(milliseconds);
}
