namespace Plumtock.Engine.Audio;

/// <summary>Headless sound: remembers the clips asked for (the most recent few thousand), so tests can hear what the game played.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly RecentList<string> _played = new();
    private int _nextVoice;

    public RecentList<string> Played => _played;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        _played.Add(clip.Name);
        return ++_nextVoice;
    }

    public void Stop(int voice) { }

    public bool IsPlaying(int voice) => false;

    public void Update() { }
}
