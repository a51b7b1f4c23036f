namespace Plumtock.Game.Content.Sound;

/// <summary>The tiny synthesiser behind every sound: notes, noise bursts, mixing and levels.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    private const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    /// <summary>
    /// Adds a note into the buffer. With <paramref name="wrap"/> the part that runs past the end is
    /// added at the start instead, so a loop carries its last notes' tails across the seam.
    /// </summary>
    public static void Add(float[] buffer, Note note, bool wrap = false)
    {
        var start = (int)MathF.Round(note.StartSeconds * SampleRate);
        var count = (int)MathF.Ceiling(note.LengthSeconds * SampleRate);
        var dt = 1f / SampleRate;
        double phase = 0;
        var lowPass = 0f;
        var alpha = note.LowPassHz > 0 ? 1f - MathF.Exp(-TwoPi * note.LowPassHz / SampleRate) : 1f;
        var ratio = note.EndFrequencyHz / note.FrequencyHz;
        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            var freq = Glide(note, t, ratio);
            if (note.Vibrato > 0)
                freq *= 1f + note.Vibrato * MathF.Sin(TwoPi * 6f * t);
            var step = freq / SampleRate;
            var p = (float)phase;
            var sample = Oscillator(note.Wave, p, step);
            if (note.Pluck > 0)
            {
                sample += note.Pluck * MathF.Exp(-t / 0.035f) * MathF.Sin(TwoPi * p * 2f);
                sample += note.Pluck * 0.5f * MathF.Exp(-t / 0.02f) * MathF.Sin(TwoPi * p * 3f);
            }
            lowPass += alpha * (sample - lowPass);
            var value = lowPass * note.Gain * Envelope(note, t);
            phase += step;
            if (phase >= 1)
                phase -= Math.Floor(phase);

            var at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap)
                    break;
                at %= buffer.Length;
            }
            if (at >= 0)
                buffer[at] += value;
        }
    }

    /// <summary>A burst of white noise through a low-pass whose cut-off slides from one value to another.</summary>
    public static void AddNoise(float[] buffer, Noise noise, float startSeconds, float lengthSeconds, float gain,
        float fromHz, float toHz, float attackSeconds, float decaySeconds)
    {
        var start = (int)MathF.Round(startSeconds * SampleRate);
        var count = (int)MathF.Ceiling(lengthSeconds * SampleRate);
        var envelope = new Note(0, lengthSeconds, 1, Wave.Sine, 1, attackSeconds, decaySeconds, MathF.Min(0.03f, lengthSeconds / 3));
        float low1 = 0, low2 = 0;
        for (var i = 0; i < count && start + i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var cutoff = fromHz * MathF.Pow(toHz / fromHz, t / lengthSeconds);
            var a = 1f - MathF.Exp(-TwoPi * cutoff / SampleRate);
            low1 += a * (noise.Next() - low1);
            low2 += a * (low1 - low2); // two poles: a softer, rounder hiss
            buffer[start + i] += low2 * gain * Envelope(envelope, t);
        }
    }

    public static float Envelope(Note note, float t)
    {
        if (t < 0 || t >= note.LengthSeconds)
            return 0;
        var attack = note.AttackSeconds > 0 ? MathF.Min(1f, t / note.AttackSeconds) : 1f;
        attack = attack * attack * (3 - 2 * attack);
        var decay = float.IsPositiveInfinity(note.DecaySeconds) ? 1f : MathF.Exp(-MathF.Max(0, t - note.AttackSeconds) / note.DecaySeconds);
        var left = note.LengthSeconds - t;
        var release = note.ReleaseSeconds > 0 && left < note.ReleaseSeconds ? 0.5f - 0.5f * MathF.Cos(MathF.PI * left / note.ReleaseSeconds) : 1f;
        return attack * decay * release;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0)
            return buffer;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= k;
        return buffer;
    }

    /// <summary>Fades the first and last few milliseconds to silence, for one-shot clips.</summary>
    public static float[] FadeEdges(float[] buffer, float seconds = 0.004f)
    {
        var n = Math.Min(buffer.Length / 2, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            buffer[i] *= k;
            buffer[buffer.Length - 1 - i] *= k;
        }
        return buffer;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float Glide(Note note, float t, float ratio)
    {
        if (ratio == 1f)
            return note.FrequencyHz;
        var k = float.IsPositiveInfinity(note.GlideSeconds)
            ? t / MathF.Max(note.LengthSeconds, 1e-4f)
            : 1f - MathF.Exp(-t / note.GlideSeconds);
        return note.FrequencyHz * MathF.Pow(ratio, k);
    }

    private static float Oscillator(Wave wave, float phase, float step) => wave switch
    {
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Wave.Square => Square(phase, step),
        _ => MathF.Sin(TwoPi * phase),
    };

    /// <summary>A square with its two edges smoothed (poly-BLEP), which keeps it from buzzing with aliases.</summary>
    private static float Square(float phase, float step)
    {
        var v = phase < 0.5f ? 1f : -1f;
        v += Blep(phase, step);
        var shifted = phase + 0.5f;
        if (shifted >= 1f)
            shifted -= 1f;
        v -= Blep(shifted, step);
        return v * 0.7f; // a square is loud for its peak; keep it level with the other waves
    }

    private static float Blep(float t, float dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0;
    }
}
