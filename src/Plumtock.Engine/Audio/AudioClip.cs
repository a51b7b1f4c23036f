namespace Plumtock.Engine.Audio;

/// <summary>A sound held in memory: mono samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float LengthSeconds => Samples.Length / (float)SampleRate;
}
