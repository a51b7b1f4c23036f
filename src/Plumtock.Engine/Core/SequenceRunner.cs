using System.Collections;

namespace Plumtock.Engine;

/// <summary>Advances timed sequences once a frame, after the frame steps.</summary>
internal sealed class SequenceRunner
{
    private readonly GameTime _time;
    private readonly List<Sequence> _running = new();

    public SequenceRunner(GameTime time) => _time = time;

    public int Count => _running.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        // Like any call, the body runs at once up to its first wait.
        Step(sequence);
        if (!sequence.IsFinished)
            _running.Add(sequence);
        return sequence;
    }

    public void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner)
                s.IsFinished = true;
    }

    /// <summary>Ends the sequences of removed components (after a scene load removed many at once).</summary>
    public void DropRemovedOwners()
    {
        foreach (var s in _running)
            if (s.Owner.Removed)
                s.IsFinished = true;
        _running.RemoveAll(static s => s.IsFinished);
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var s in _running)
            if (s.Owner.Owner == obj)
                s.IsFinished = true;
    }

    public void RunDue()
    {
        var count = _running.Count; // sequences started during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsFinished || !IsDue(s))
                continue;
            Step(s);
        }
        _running.RemoveAll(static s => s.IsFinished);
    }

    private bool IsDue(Sequence s)
    {
        if (s.Owner.Removed)
        {
            s.IsFinished = true;
            return false;
        }
        if (_time.FrameCount < s.ResumeFrame)
            return false;
        if (s.Inner is { } inner)
            return inner.IsFinished;
        if (s.Until is { } until)
            return until();
        return s.ResumeAt <= _time.NowPrecise;
    }

    private void Step(Sequence s)
    {
        s.Inner = null;
        s.Until = null;
        s.ResumeAt = double.NegativeInfinity;
        // Whatever it waits for, a sequence resumes at the earliest in the next frame's pass.
        s.ResumeFrame = _time.FrameCount + 1;
        if (!s.Routine.MoveNext())
        {
            s.IsFinished = true;
            return;
        }
        switch (s.Routine.Current)
        {
            case null:
            case Wait.WaitFrame:
                break;
            case Wait.WaitSeconds w:
                s.ResumeAt = _time.NowPrecise + w.Length;
                break;
            case Wait.WaitUntil u:
                s.Until = u.Condition;
                break;
            case Sequence inner:
                s.Inner = inner;
                break;
            case IEnumerator nested:
                s.Inner = s.Owner.StartSequence(nested);
                break;
        }
    }
}
