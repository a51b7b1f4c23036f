namespace Plumtock.Engine.Rendering;

/// <summary>
/// Behaviour attached to an animator state: told when an animator enters and leaves the state.
/// State definitions are shared by every copy of an animator, so a behaviour keeps no per-object
/// data and works on the animator it is handed.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }

    public virtual void OnStateExit(Animator animator, AnimatorState state) { }
}
