namespace Plumtock.Engine.Rendering;

/// <summary>A named state of an animator: a length, an optional clip, and what happens on entering it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float lengthSeconds, AnimationClip? clip = null)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        Clip = clip;
    }

    public string Name { get; }

    public float LengthSeconds { get; set; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Starts over when it reaches its length; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>The state entered when this one has played once (ignored while looping).</summary>
    public string? NextStateName { get; set; }

    public List<AnimatorStateBehaviour> Behaviours { get; } = new();

    /// <summary>Called on entering the state, after the behaviours.</summary>
    public List<Action<Animator>> OnEnter { get; } = new();
}
