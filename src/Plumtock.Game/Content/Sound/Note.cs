namespace Plumtock.Game.Content.Sound;

/// <summary>
/// One synthesised note. The envelope rises over <see cref="AttackSeconds"/>, then decays
/// exponentially (time constant <see cref="DecaySeconds"/>, infinity for a held note) and fades out
/// over the last <see cref="ReleaseSeconds"/>, so a note never starts or stops with a click.
/// </summary>
public readonly record struct Note(
    float StartSeconds,
    float LengthSeconds,
    float FrequencyHz,
    Wave Wave,
    float Gain,
    float AttackSeconds = 0.004f,
    float DecaySeconds = float.PositiveInfinity,
    float ReleaseSeconds = 0.03f)
{
    /// <summary>Frequency at the end of the note; the pitch glides exponentially towards it.</summary>
    public float EndFrequencyHz { get; init; } = FrequencyHz;

    /// <summary>Time constant of the glide; infinity spreads it evenly over the whole note.</summary>
    public float GlideSeconds { get; init; } = float.PositiveInfinity;

    /// <summary>Vibrato depth as a fraction of the frequency, at 6 Hz.</summary>
    public float Vibrato { get; init; }

    /// <summary>Added second and third harmonics that die away fast: the pluck of a string.</summary>
    public float Pluck { get; init; }

    /// <summary>Cut-off of a gentle low-pass over the note; 0 leaves it open.</summary>
    public float LowPassHz { get; init; }
}
