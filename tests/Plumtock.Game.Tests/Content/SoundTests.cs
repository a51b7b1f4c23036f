/*
 * Checks the synthesised game sounds by measuring their samples, not by comparing them with stored
 * recordings. One static set of clips serves the tests: the pitch test measures it with
 * Fundamental, and the repeat test builds a second set to hold against it. The tests only read the
 * shared clips, so they can run in any order.
 */
using Plumtock.Engine.Audio;
using Plumtock.Game.Content.Sound;

namespace Plumtock.Game.Tests.Content;

public sealed class SoundTests
{
    private static readonly GameSounds Sounds = GameSounds.CreateAll();

    /// <summary>The fundamental by autocorrelation over a steady part of the note.</summary>
    private static float Fundamental(AudioClip clip, float fromSeconds, float toSeconds)
    {
        var s = clip.Samples;
        var start = (int)(fromSeconds * clip.SampleRate);
        var length = (int)((toSeconds - fromSeconds) * clip.SampleRate);
        // The lags limit the search to about 200 to 2000 Hz: at 44100 samples a second, 22 to 220
        // samples. The sum reads up to maxLag samples past toSeconds, so the clip must run about 5
        // ms beyond the window.
        var minLag = clip.SampleRate / 2000;
        var maxLag = clip.SampleRate / 200;
        var bestLag = minLag;
        var best = double.MinValue;
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (var i = start; i < start + length; i++)
                sum += s[i] * s[i + lag];
            sum /= length;
            // Prefer the first strong peak, not a multiple of the period.
            if (sum > best * 1.02)
            {
                best = sum;
                bestLag = lag;
            }
        }
        return clip.SampleRate / (float)bestLag;
    }

    [Fact]
    public void The_five_egg_notes_rise_through_the_pentatonic_scale()
    {
        float[] expected = [523.25f, 587.33f, 659.26f, 783.99f, 880f];
        Assert.Equal(["egg0", "egg1", "egg2", "egg3", "egg4"], Sounds.Eggs.Select(c => c.Name));

        var pitches = Sounds.Eggs.Select(c => Fundamental(c, 0.03f, 0.12f)).ToArray();

        // Whole-sample lags make the pitch coarse: 880 Hz has a period of 50.1 samples, so lag 50
        // reads as 882 Hz. Neighbouring notes lie at least 12% apart, so a 3% band cannot accept
        // the wrong one.
        for (var i = 0; i < pitches.Length; i++)
            Assert.InRange(pitches[i], expected[i] * 0.97f, expected[i] * 1.03f);
    }

    [Fact]
    public void Clips_are_clean_mono_at_44k_and_the_music_sits_under_the_effects()
    {
        foreach (var clip in Sounds.All)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.NotEmpty(clip.Samples);
            Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, clip.Name));
            if (clip != Sounds.Music)
            {
                // One-shots start and end silent, so nothing clicks.
                Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, clip.Name);
            }
        }

        var music = Sounds.Music.Samples;
        Assert.InRange(Sounds.Music.LengthSeconds, 8f, 16f);
        Assert.True(MathF.Abs(music[^1] - music[0]) < 0.05f, "the loop jumps at its seam");
        var musicPeak = music.Max(MathF.Abs);
        Assert.All(Sounds.All.Where(c => c != Sounds.Music), c => Assert.True(c.Samples.Max(MathF.Abs) > musicPeak, c.Name));
    }

    [Fact]
    public void Synthesis_is_the_same_on_every_start()
    {
        var again = GameSounds.CreateAll();

        // Samples must match exactly, so noise drawn from an unseeded random source would fail
        // here.
        Assert.Equal(Sounds.Blast.Samples, again.Blast.Samples);
        Assert.Equal(Sounds.Death.Samples, again.Death.Samples);
    }
}
