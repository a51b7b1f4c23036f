using System.Collections;

namespace Plumtock.Engine;

/// <summary>A running timed sequence. It ends when its iterator ends, when stopped, or with its component.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component Owner { get; }

    internal IEnumerator Routine { get; }

    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Until;
    internal Sequence? Inner;

    public bool IsFinished { get; internal set; }

    public void Stop() => IsFinished = true;
}
