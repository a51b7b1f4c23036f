namespace Plumtock.Engine;

/// <summary>
/// The fixed-step accumulator as a pure function of elapsed time: elapsed seconds in, number of
/// physics steps out, and where between the last two steps the frame is to be drawn.
///
/// Frames of about a step or longer (displays at 60 Hz and below): a quarter-step of slack absorbs
/// timer jitter, so a frame of roughly one step length gives exactly one step and is drawn at that step;
/// the leftover stays bounded so the average rate is exact. Shorter frames (120, 144, 240 Hz): a step
/// is taken once a whole one has built up, and each frame is drawn at <see cref="StepFraction"/> of the
/// way from the step before the last to the last, so bodies move on every frame, never backwards.
/// Which of the two holds is decided on the recent average frame, so one late frame changes nothing.
/// </summary>
public sealed class FixedStepClock
{
    private const double Slack = 0.25;

    private double _accumulator;
    private double _meanFrameSeconds = -1;

    public FixedStepClock(double stepSeconds = 1.0 / 60.0, int maxStepsPerFrame = 4)
    {
        StepSeconds = stepSeconds;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public double StepSeconds { get; }

    public int MaxStepsPerFrame { get; }

    /// <summary>The longest frame the game is told about; a longer pause or stall is cut to this.</summary>
    public double MaxFrameSeconds => StepSeconds * MaxStepsPerFrame;

    /// <summary>Where this frame is drawn between the last two steps: 1 at the last step, 0 at the one before.</summary>
    public float StepFraction { get; private set; } = 1f;

    public double Clamp(double elapsedSeconds) => Math.Clamp(elapsedSeconds, 0, MaxFrameSeconds);

    public int Advance(double elapsedSeconds)
    {
        var dt = Clamp(elapsedSeconds);
        _meanFrameSeconds = _meanFrameSeconds < 0 ? dt : _meanFrameSeconds * 0.9 + dt * 0.1;
        var slowFrames = _meanFrameSeconds >= StepSeconds * (1 - Slack);
        // A hair under a whole step, so frames that add up to one in decimal do.
        var threshold = slowFrames ? StepSeconds * (1 - Slack) : StepSeconds * (1 - 1e-4);

        _accumulator += dt;
        var steps = 0;
        while (_accumulator >= threshold && steps < MaxStepsPerFrame)
        {
            _accumulator -= StepSeconds;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > StepSeconds)
            _accumulator = 0; // far behind: drop the backlog instead of spiralling
        StepFraction = slowFrames ? 1f : (float)Math.Clamp(_accumulator / StepSeconds, 0, 1);
        return steps;
    }
}
