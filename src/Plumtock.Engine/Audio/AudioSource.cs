/*
 * Plays sounds through the runtime's audio output, keeping a handle only for the main voice, where
 * 0 means none. Without a runtime nothing starts, and disabling the component stops the main
 * voice.
 */
namespace Plumtock.Engine.Audio;

/// <summary>Plays clips at its object: one main voice (<see cref="Play"/>/<see cref="Stop"/>) and fire-and-forget one-shots.</summary>
public sealed class AudioSource : Component
{
    private int _voice;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnStart { get; set; }

    public bool IsPlaying => _voice != 0 && Runtime is { } r && r.Audio.IsPlaying(_voice);

    public void Play()
    {
        if (Clip is null || Mute || Runtime is not { } r)
            return;
        // Only one handle is kept, so the old voice must end before its handle is overwritten.
        Stop();
        _voice = r.Audio.Play(Clip, Volume, Pitch, Loop);
    }

    public void Stop()
    {
        if (_voice != 0)
            Runtime?.Audio.StopVoice(_voice);
        _voice = 0;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Mute || Runtime is not { } r)
            return;
        // The handle is dropped, so Stop cannot reach a one-shot.
        r.Audio.Play(clip, Volume * volumeScale, Pitch, false);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>
    /// Forgets the handle without stopping its voice.
    /// </summary>
    internal override void ResetRuntimeState(bool reused) => _voice = 0;
}
