using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Run;

/// <summary>On an animation state: when the state is entered, the animated object's parent goes after the state's length.</summary>
public sealed class DestroyOnExit : AnimatorStateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        if (animator.Owner.Parent is { } parent && animator.Runtime is { } runtime)
            runtime.Remove(parent, state.LengthSeconds);
    }
}
