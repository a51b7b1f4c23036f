using System.Numerics;
using Plumtock.Engine.UI;

namespace Plumtock.Engine.Rendering;

/// <summary>
/// Named states with lengths, one current state at a time. Entering a state runs its behaviours and
/// enter actions, then its clip drives the object every frame (see <see cref="AnimationClip"/>).
/// Disabling the animator takes back what its clips did to the object.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorState? _current;
    private float _time;
    private Vector2 _appliedOffset;
    private float _appliedRotation;
    private bool _scaleCaptured;
    private Vector2 _baseScale = Vector2.One;
    private readonly List<Renderer> _fadeRenderers = new();
    private readonly List<Widget> _fadeWidgets = new();

    public List<AnimatorState> States { get; } = new();

    /// <summary>The state entered on enable; null means the first state.</summary>
    public string? DefaultStateName { get; set; }

    /// <summary>Enters the default state whenever the animator or its object is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _current;

    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds since the current state was entered (wrapped when it loops).</summary>
    public float StateTimeSeconds => _time;

    /// <summary>Time in the current state over its length: 0 on entering, 1 at its end.</summary>
    public float NormalizedTime => _current is null ? 0f : _current.LengthSeconds > 0 ? _time / _current.LengthSeconds : 1f;

    /// <summary>The current state played to its end and does not loop.</summary>
    public bool IsFinished => _current is { Loop: false } s && _time >= s.LengthSeconds;

    public AnimatorState AddState(string name, float lengthSeconds, AnimationClip? clip = null, bool loop = false)
    {
        var state = new AnimatorState(name, lengthSeconds, clip) { Loop = loop };
        States.Add(state);
        return state;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (var s in States)
            if (s.Name == name)
                return s;
        return null;
    }

    /// <summary>Enters the named state from its start; false (and nothing changes) when there is no such state.</summary>
    public bool Play(string stateName)
    {
        if (GetState(stateName) is not { } state)
            return false;
        Enter(state);
        return true;
    }

    /// <summary>Plays the current state again from its start (the default state when there is none yet).</summary>
    public void Play()
    {
        if ((_current ?? DefaultState()) is { } state)
            Enter(state);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && DefaultState() is { } state)
            Enter(state);
    }

    protected internal override void OnDisable() => Revert();

    protected internal override void OnFrame()
    {
        if (_current is not { } state)
            return;
        _time += Game.Time.DeltaSeconds * Speed;
        if (_time >= state.LengthSeconds)
        {
            if (state.Loop && state.LengthSeconds > 0)
            {
                _time %= state.LengthSeconds;
            }
            else if (state.NextStateName is { } next && GetState(next) is { } nextState)
            {
                Sample(state, 1f);
                Enter(nextState);
                return;
            }
        }
        Sample(state, Math.Min(NormalizedTime, 1f));
    }

    private AnimatorState? DefaultState() =>
        DefaultStateName is { } name ? GetState(name) : States.Count > 0 ? States[0] : null;

    private void Enter(AnimatorState state)
    {
        if (_current is { } previous)
            foreach (var b in previous.Behaviours)
                b.OnStateExit(this, previous);
        _current = state;
        _time = 0f;
        PrepareTargets(state.Clip);
        foreach (var b in state.Behaviours)
            b.OnStateEnter(this, state);
        for (var i = 0; i < state.OnEnter.Count; i++)
            state.OnEnter[i](this);
        if (_current == state)
            Sample(state, 0f);
    }

    private void PrepareTargets(AnimationClip? clip)
    {
        var rect = Owner.GetComponent<UIRect>();
        if (clip?.Scale is not null && !_scaleCaptured)
        {
            _baseScale = rect?.Scale ?? Transform.LocalScale;
            _scaleCaptured = true;
        }
        else if (clip?.Scale is null && _scaleCaptured)
        {
            SetScale(rect, _baseScale);
            _scaleCaptured = false;
        }
        _fadeRenderers.Clear();
        _fadeWidgets.Clear();
        if (clip?.Alpha is not null)
        {
            _fadeRenderers.AddRange(Owner.GetComponentsInChildren<Renderer>(includeInactive: true));
            _fadeWidgets.AddRange(Owner.GetComponentsInChildren<Widget>(includeInactive: true));
        }
    }

    private void Sample(AnimatorState state, float t)
    {
        if (state.Clip is not { } clip)
            return;
        var rect = Owner.GetComponent<UIRect>();
        if (clip.OffsetX is not null || clip.OffsetY is not null)
        {
            var offset = new Vector2(clip.OffsetX?.Evaluate(t) ?? 0f, clip.OffsetY?.Evaluate(t) ?? 0f);
            Move(rect, offset - _appliedOffset);
            _appliedOffset = offset;
        }
        if (clip.RotationDegrees is { } rotation)
        {
            var r = rotation.Evaluate(t);
            Transform.LocalRotation += r - _appliedRotation;
            _appliedRotation = r;
        }
        if (clip.Scale is { } scale && _scaleCaptured)
            SetScale(rect, _baseScale * scale.Evaluate(t));
        if (clip.Alpha is { } alpha)
        {
            var a = alpha.Evaluate(t);
            foreach (var r in _fadeRenderers)
                r.Opacity = a;
            foreach (var w in _fadeWidgets)
                w.Opacity = a;
        }
        clip.OnSample?.Invoke(this, t);
    }

    private void Move(UIRect? rect, Vector2 delta)
    {
        if (delta == Vector2.Zero)
            return;
        if (rect is not null)
            rect.AnchoredPosition += new Vector2(delta.X, -delta.Y); // canvas y runs down
        else
            Transform.LocalPosition += new Vector3(delta, 0f);
    }

    private void SetScale(UIRect? rect, Vector2 scale)
    {
        if (rect is not null)
            rect.Scale = scale;
        else
            Transform.LocalScale = scale;
    }

    /// <summary>Takes back the offsets, rotation, scale and fade the clips applied.</summary>
    private void Revert()
    {
        var rect = Owner.GetComponent<UIRect>();
        Move(rect, -_appliedOffset);
        _appliedOffset = Vector2.Zero;
        Transform.LocalRotation -= _appliedRotation;
        _appliedRotation = 0f;
        if (_scaleCaptured)
        {
            SetScale(rect, _baseScale);
            _scaleCaptured = false;
        }
        foreach (var r in _fadeRenderers)
            r.Opacity = 1f;
        foreach (var w in _fadeWidgets)
            w.Opacity = 1f;
        _fadeRenderers.Clear();
        _fadeWidgets.Clear();
    }

    internal override void ResetRuntimeState(bool reused)
    {
        _current = null;
        _time = 0f;
        _appliedOffset = Vector2.Zero;
        _appliedRotation = 0f;
        _scaleCaptured = false;
        _baseScale = Vector2.One;
        // The fade lists are still shared with the original here; the copy gets its own right after.
    }
}
