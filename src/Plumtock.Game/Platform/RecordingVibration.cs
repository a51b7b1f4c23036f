namespace Plumtock.Game.Platform;

/// <summary>Headless vibration: keeps every request in milliseconds.</summary>
public sealed class RecordingVibration : IVibration
{
    private readonly List<int> _calls = new();

    public IReadOnlyList<int> Calls => _calls;

    public void Vibrate(int milliseconds) => _calls.Add(milliseconds);
}
