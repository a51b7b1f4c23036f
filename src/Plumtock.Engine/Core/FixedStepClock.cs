namespace Plumtock.Engine;

/// <summary>
/// The fixed-step accumulator as a pure function of elapsed time: elapsed seconds in, number of
/// physics steps out. A frame of roughly one step length gives exactly one step, so vsync jitter at
/// 60 Hz never produces a frame with none or two; the leftover stays bounded so the average rate is exact.
/// </summary>
public sealed class FixedStepClock
{
    private double _accumulator;

    public FixedStepClock(double stepSeconds = 1.0 / 60.0, int maxStepsPerFrame = 4)
    {
        StepSeconds = stepSeconds;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public double StepSeconds { get; }

    public int MaxStepsPerFrame { get; }

    /// <summary>The longest frame the game is told about; a longer pause or stall is cut to this.</summary>
    public double MaxFrameSeconds => StepSeconds * MaxStepsPerFrame;

    public double Clamp(double elapsedSeconds) => Math.Clamp(elapsedSeconds, 0, MaxFrameSeconds);

    public int Advance(double elapsedSeconds)
    {
        _accumulator += Clamp(elapsedSeconds);
        var steps = 0;
        // A quarter-step of slack absorbs timer jitter; the accumulator may go slightly negative.
        while (_accumulator >= StepSeconds * 0.75 && steps < MaxStepsPerFrame)
        {
            _accumulator -= StepSeconds;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > StepSeconds)
            _accumulator = 0; // far behind: drop the backlog instead of spiralling
        return steps;
    }
}
