namespace Plumtock.Game.Run;

/// <summary>
/// The run's numbers in one place: the rig's speeds, the egg rhythm and lift, and the fever meter's
/// marks. The rig plays by them; the built-in player reckons with them, so a change here changes both.
/// </summary>
public static class RunNumbers
{
    /// <summary>The rig's pace outside fever and rewards, in world units a second.</summary>
    public const float NormalSpeed = 5f;

    /// <summary>The pace after the first and second perfect pass.</summary>
    public const float PerfectSpeed = 5.5f;

    /// <summary>The pace of the reward for a third perfect pass, where that reward is given.</summary>
    public const float ThirdPerfectSpeed = 6.5f;

    /// <summary>The pace through most of fever.</summary>
    public const float FeverSpeed = 7f;

    /// <summary>The pace once the fever meter passes <see cref="FeverSlowMark"/>, until fever ends.</summary>
    public const float FeverTailSpeed = 5.5f;

    /// <summary>At least this long between two egg ticks while the pointer is held.</summary>
    public const float EggIntervalSeconds = 0.14f;

    /// <summary>How far each egg lifts the bird.</summary>
    public const float EggLift = 0.75f;

    /// <summary>The fever meter's fill when fever starts (just above empty, so the meter shows at once).</summary>
    public const float FeverMeterStart = 0.001f;

    /// <summary>How fast the fever meter fills, a second.</summary>
    public const float FeverMeterRate = 0.2f;

    /// <summary>From this fill on, fever runs at <see cref="FeverTailSpeed"/>.</summary>
    public const float FeverSlowMark = 0.8f;

    /// <summary>At this fill, fever ends.</summary>
    public const float FeverEndMark = 0.9f;

    /// <summary>Fever's way from a meter fill of <paramref name="cutoff"/> to its end, in world units at its two speeds.</summary>
    public static float FeverDistanceLeft(float cutoff) =>
        cutoff < FeverSlowMark
            ? FeverSpeed * (FeverSlowMark - cutoff) / FeverMeterRate + FeverTailSpeed * (FeverEndMark - FeverSlowMark) / FeverMeterRate
            : MathF.Max(0f, FeverTailSpeed * (FeverEndMark - cutoff) / FeverMeterRate);

    /// <summary>Fever's whole way, from its start to its end.</summary>
    public static float FeverDistance => FeverDistanceLeft(FeverMeterStart);
}
