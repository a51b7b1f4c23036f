/*
 * Reports no device and returns handle 0 from Play, which AudioSource takes to mean that nothing
 * is playing.
 */
namespace Plumtock.Engine.Audio;

/// <summary>No sound device: every call does nothing.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, float pitch, bool looping) => 0;

    public void StopVoice(int voice) { }

    public bool IsPlaying(int voice) => false;

    public void Update() { }
}
