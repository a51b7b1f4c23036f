namespace Plumtock.Engine;

/// <summary>Game time: fixed for the length of a frame, advanced by the frame loop only.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time since the game started, as double so deadlines don't drift.</summary>
    public double NowPrecise { get; private set; }

    /// <summary>Seconds of game time since the game started.</summary>
    public float Now => (float)NowPrecise;

    /// <summary>Length of the current frame in seconds (clamped after a pause or a stall).</summary>
    public float DeltaSeconds { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The physics step length.</summary>
    public const float FixedStepSeconds = 1f / 60f;

    internal void Advance(float deltaSeconds)
    {
        DeltaSeconds = deltaSeconds;
        NowPrecise += deltaSeconds;
        FrameCount++;
    }
}
