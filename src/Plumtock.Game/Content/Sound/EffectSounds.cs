namespace Plumtock.Game.Content.Sound;

/// <summary>The recipes of the one-shot sounds. Each returns finished samples in -1..1.</summary>
public static class EffectSounds
{
    /// <summary>C, D, E, G, A of the fifth octave: the egg cycle is heard as a rising phrase.</summary>
    public static readonly int[] EggScale = [72, 74, 76, 79, 81];

    private const float EffectPeak = 0.8f;

    /// <summary>A short popped pluck: the pitch drops into the note in a few milliseconds.</summary>
    public static float[] Egg(int step)
    {
        var f = Synth.Midi(EggScale[Math.Clamp(step, 0, EggScale.Length - 1)]);
        var buffer = Synth.Buffer(0.24f);
        Synth.Add(buffer, new Note(0, 0.24f, f * 1.25f, Wave.Sine, 1f, 0.002f, 0.075f, 0.04f)
        {
            EndFrequencyHz = f,
            GlideSeconds = 0.006f,
            Pluck = 0.45f,
        });
        Synth.Add(buffer, new Note(0, 0.12f, f, Wave.Triangle, 0.25f, 0.002f, 0.04f, 0.03f));
        return Finish(buffer, EffectPeak);
    }

    /// <summary>A sad slide down, then a soft thud as the bird lands.</summary>
    public static float[] Death(Noise noise)
    {
        var buffer = Synth.Buffer(0.78f);
        Synth.Add(buffer, new Note(0, 0.52f, 680, Wave.Square, 0.45f, 0.01f, float.PositiveInfinity, 0.08f)
        {
            EndFrequencyHz = 150,
            Vibrato = 0.035f,
            LowPassHz = 2400,
        });
        Synth.Add(buffer, new Note(0, 0.52f, 340, Wave.Triangle, 0.35f, 0.01f, float.PositiveInfinity, 0.08f) { EndFrequencyHz = 75 });
        Synth.Add(buffer, new Note(0.52f, 0.24f, 120, Wave.Sine, 1f, 0.003f, 0.07f, 0.05f) { EndFrequencyHz = 45, GlideSeconds = 0.05f });
        Synth.AddNoise(buffer, noise, 0.52f, 0.12f, 0.5f, 900, 200, 0.002f, 0.03f);
        return Finish(buffer, EffectPeak);
    }

    /// <summary>A block blown apart: a filtered noise burst over a low thump.</summary>
    public static float[] Blast(Noise noise)
    {
        var buffer = Synth.Buffer(0.5f);
        Synth.AddNoise(buffer, noise, 0, 0.48f, 1.4f, 4200, 260, 0.002f, 0.11f);
        Synth.Add(buffer, new Note(0, 0.34f, 95, Wave.Sine, 1f, 0.002f, 0.09f, 0.06f) { EndFrequencyHz = 36, GlideSeconds = 0.07f });
        return Finish(buffer, EffectPeak);
    }

    /// <summary>A bright two-note chime, bell-like partials over each note.</summary>
    public static float[] Star()
    {
        var buffer = Synth.Buffer(0.55f);
        AddBell(buffer, 0, Synth.Midi(88), 0.7f);    // E6
        AddBell(buffer, 0.085f, Synth.Midi(95), 0.8f); // B6
        return Finish(buffer, 0.7f);
    }

    /// <summary>A quick rising arpeggio: C, E, G, C.</summary>
    public static float[] Perfect()
    {
        int[] notes = [72, 76, 79, 84];
        var buffer = Synth.Buffer(0.5f);
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.Midi(notes[i]);
            var at = i * 0.065f;
            var length = 0.5f - at;
            Synth.Add(buffer, new Note(at, length, f, Wave.Triangle, 0.7f, 0.003f, 0.12f, 0.05f) { Pluck = 0.3f });
            Synth.Add(buffer, new Note(at, length, f, Wave.Square, 0.18f, 0.003f, 0.08f, 0.05f) { LowPassHz = 3000 });
        }
        return Finish(buffer, 0.75f);
    }

    /// <summary>Fever: a big chord that swells in with a slight upward scoop and rings out.</summary>
    public static float[] Fever(Noise noise)
    {
        int[] notes = [48, 60, 64, 67, 72, 76, 79];
        var buffer = Synth.Buffer(1.2f);
        foreach (var n in notes)
        {
            var f = Synth.Midi(n);
            foreach (var detune in new[] { 0.997f, 1.003f })
            {
                Synth.Add(buffer, new Note(0, 1.2f, f * 0.94f * detune, Wave.Square, n < 60 ? 0.5f : 0.22f, 0.02f, 0.45f, 0.25f)
                {
                    EndFrequencyHz = f * detune,
                    GlideSeconds = 0.03f,
                    LowPassHz = 2800,
                });
            }
            Synth.Add(buffer, new Note(0, 1.2f, f, Wave.Triangle, 0.3f, 0.01f, 0.6f, 0.25f));
        }
        Synth.AddNoise(buffer, noise, 0, 0.35f, 0.6f, 1500, 7000, 0.2f, 0.1f);
        return Finish(buffer, EffectPeak);
    }

    /// <summary>A soft tick for buttons.</summary>
    public static float[] Click(Noise noise)
    {
        var buffer = Synth.Buffer(0.05f);
        Synth.Add(buffer, new Note(0, 0.045f, 1900, Wave.Sine, 1f, 0.001f, 0.01f, 0.015f) { EndFrequencyHz = 1100, GlideSeconds = 0.012f });
        Synth.AddNoise(buffer, noise, 0, 0.02f, 0.25f, 6000, 3000, 0.0005f, 0.004f);
        return Finish(buffer, 0.55f);
    }

    private static void AddBell(float[] buffer, float at, float f, float gain)
    {
        var length = buffer.Length / (float)Synth.SampleRate - at;
        Synth.Add(buffer, new Note(at, length, f, Wave.Sine, gain, 0.002f, 0.16f, 0.06f));
        Synth.Add(buffer, new Note(at, length, f * 2.01f, Wave.Sine, gain * 0.3f, 0.002f, 0.07f, 0.05f));
        Synth.Add(buffer, new Note(at, length, f * 3.03f, Wave.Sine, gain * 0.12f, 0.002f, 0.04f, 0.04f));
    }

    private static float[] Finish(float[] buffer, float peak) => Synth.FadeEdges(Synth.Normalize(buffer, peak));
}
