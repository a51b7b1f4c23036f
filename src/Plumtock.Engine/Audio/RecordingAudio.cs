namespace Plumtock.Engine.Audio;

/// <summary>Headless sound: remembers every clip asked for, so tests can hear what the game played.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly List<string> _played = new();
    private int _nextVoice;

    public IReadOnlyList<string> Played => _played;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool looping)
    {
        _played.Add(clip.Name);
        return ++_nextVoice;
    }

    public void StopVoice(int voice) { }

    public bool IsPlaying(int voice) => false;

    public void Update() { }
}
