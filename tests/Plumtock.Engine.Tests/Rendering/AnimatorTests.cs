/*
 * Plays clips through an Animator inside a running GameRuntime and checks what reaches the scene.
 * One test follows a state from entry to finish while other code moves the same object, which
 * shows that the clip adds an offset instead of setting the position. The other lets a clip on a
 * parent fade a renderer on its child.
 */
using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.Tests.Rendering;

public class AnimatorTests
{
    private sealed class CountEntries : AnimatorStateBehaviour
    {
        public readonly List<(string Object, string State)> Entered = new();

        public override void OnStateEnter(Animator animator, AnimatorState state) => Entered.Add((animator.Owner.Name, state.Name));
    }

    [Fact]
    public void Entering_a_state_calls_its_behaviours_and_the_clip_composes_with_code_moves()
    {
        var runtime = new GameRuntime();
        var behaviour = new CountEntries();
        var camera = runtime.Create("Main Camera");
        // With this off, joining the object enters no state, so the Play call below makes the
        // first recorded entry.
        var animator = new Animator { PlayOnEnable = false };
        var kick = animator.AddState("Kick", 0.5f, AnimationClip.Kick(0.4f));
        kick.Behaviours.Add(behaviour);
        camera.AddComponent(animator);

        animator.Play("Kick");
        Assert.Equal([("Main Camera", "Kick")], behaviour.Entered);
        Assert.Equal(0.4f, camera.Transform.Position.Y, 4);

        // Something else moves the camera meanwhile; the kick rides on top of it and unwinds fully.
        for (var i = 0; i < 10; i++)
        {
            camera.Transform.Translate(0.1f, 0.05f);
            runtime.RunFrame(1 / 60.0);
        }
        // Ten frames are 0.167 s of a 0.5 s state, or about 0.33 of it.
        Assert.InRange(animator.NormalizedTime, 0.3f, 0.4f);
        for (var i = 0; i < 30; i++)
            runtime.RunFrame(1 / 60.0);
        Assert.True(animator.IsFinished);
        // Ten moves of (0.1, 0.05) add up to (1, 0.5); nothing of the kick is left.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), camera.Transform.Position, new Vector3Comparer(1e-4f));

        Assert.False(animator.Play("Missing"));
        Assert.Equal("Kick", animator.CurrentStateName);
        animator.Play(); // the current state again from its start
        // The failed Play added no entry, so the count is the first Play and this restart.
        Assert.Equal(2, behaviour.Entered.Count);
        animator.Enabled = false; // takes the kick back at once
        Assert.Equal(0.5f, camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_fade_reaches_every_renderer_under_the_object()
    {
        var runtime = new GameRuntime();
        var root = runtime.Create("Label");
        var text = runtime.Create("Text", root).AddComponent<TextRenderer>();
        var animator = new Animator();
        animator.AddState("Rise", 1f, AnimationClip.RiseAndFade(1f));
        root.AddComponent(animator); // enters its first state when it joins

        for (var i = 0; i < 60; i++)
            runtime.RunFrame(1 / 60.0);
        // Sixty frames are the clip's whole second, so the fade has reached zero and the rise its
        // full height.
        Assert.Equal(0f, text.Opacity, 3);
        Assert.Equal(1f, root.Transform.Position.Y, 3);
        Assert.Equal(Vector2.One, root.Transform.LocalScale);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
