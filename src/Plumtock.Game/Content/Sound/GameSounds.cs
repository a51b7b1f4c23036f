using Plumtock.Engine.Audio;

namespace Plumtock.Game.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised once at start-up. Noise is seeded, so the clips are the
/// same on every start and every machine.
/// </summary>
public sealed class GameSounds
{
    private const uint NoiseSeed = 0x5EED_B1D5;

    private GameSounds(IReadOnlyList<AudioClip> eggs, AudioClip death, AudioClip blast, AudioClip star,
        AudioClip perfect, AudioClip fever, AudioClip click, AudioClip music)
    {
        Eggs = eggs;
        Death = death;
        Blast = blast;
        Star = star;
        Perfect = perfect;
        Fever = fever;
        Click = click;
        Music = music;
    }

    /// <summary>"egg0" to "egg4", rising: the rig plays them in turn as eggs are laid.</summary>
    public IReadOnlyList<AudioClip> Eggs { get; }

    public AudioClip Death { get; }

    public AudioClip Blast { get; }

    public AudioClip Star { get; }

    public AudioClip Perfect { get; }

    public AudioClip Fever { get; }

    public AudioClip Click { get; }

    /// <summary>The looping tune; play it on a looping source at a lower volume than the effects.</summary>
    public AudioClip Music { get; }

    public IEnumerable<AudioClip> All => Eggs.Concat([Death, Blast, Star, Perfect, Fever, Click, Music]);

    /// <summary>The clip with this name ("egg2", "death", "music", ...), or null.</summary>
    public AudioClip? Get(string name) => All.FirstOrDefault(c => c.Name == name);

    /// <summary>
    /// The sounds from clips synthesised earlier (the build's sound pack); null when one of the
    /// game's clips is missing, so the caller synthesises them afresh.
    /// </summary>
    public static GameSounds? FromClips(IReadOnlyList<AudioClip> clips)
    {
        var byName = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in clips)
            byName[clip.Name] = clip;
        AudioClip? Take(string name) => byName.GetValueOrDefault(name);
        var eggs = new AudioClip[EffectSounds.EggScale.Length];
        for (var i = 0; i < eggs.Length; i++)
        {
            if (Take("egg" + i) is not { } egg)
                return null;
            eggs[i] = egg;
        }
        if (Take("death") is not { } death || Take("blast") is not { } blast || Take("star") is not { } star
            || Take("perfect") is not { } perfect || Take("fever") is not { } fever || Take("click") is not { } click
            || Take("music") is not { } music)
            return null;
        return new GameSounds(eggs, death, blast, star, perfect, fever, click, music);
    }

    public static GameSounds CreateAll()
    {
        var noise = new Noise(NoiseSeed);
        var eggs = new AudioClip[EffectSounds.EggScale.Length];
        for (var i = 0; i < eggs.Length; i++)
            eggs[i] = new AudioClip("egg" + i, EffectSounds.Egg(i), Synth.SampleRate);
        return new GameSounds(
            eggs,
            new AudioClip("death", EffectSounds.Death(noise), Synth.SampleRate),
            new AudioClip("blast", EffectSounds.Blast(noise), Synth.SampleRate),
            new AudioClip("star", EffectSounds.Star(), Synth.SampleRate),
            new AudioClip("perfect", EffectSounds.Perfect(), Synth.SampleRate),
            new AudioClip("fever", EffectSounds.Fever(noise), Synth.SampleRate),
            new AudioClip("click", EffectSounds.Click(noise), Synth.SampleRate),
            new AudioClip("music", MusicTune.Render(), Synth.SampleRate));
    }
}
