namespace Plumtock.Engine.Audio;

/// <summary>
/// Headless sound: remembers the clips asked for (the most recent few thousand), so tests can hear
/// what the game played. A looping voice plays until it is stopped; one-shots are over at once.
/// </summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly RecentList<string> _played = new();
    private readonly HashSet<int> _loops = new();
    private int _nextVoice;

    public RecentList<string> Played => _played;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool looping)
    {
        _played.Add(clip.Name);
        ++_nextVoice;
        if (looping)
            _loops.Add(_nextVoice);
        return _nextVoice;
    }

    public void StopVoice(int voice) => _loops.Remove(voice);

    public bool IsPlaying(int voice) => _loops.Contains(voice);

    public void Update() { }
}
