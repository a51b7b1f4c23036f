namespace Plumtock.Engine.Audio;

/// <summary>The sound device as the engine sees it. A machine without one gets <see cref="SilentAudio"/>.</summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }

    /// <summary>Starts the clip and returns a voice handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool looping);

    void StopVoice(int voice);

    bool IsPlaying(int voice);

    /// <summary>Called once a frame so streamed or looping voices keep going.</summary>
    void Update();
}
