using System.Numerics;

namespace Plumtock.Engine.Rendering;

/// <summary>
/// A managed particle simulation with a fixed number of slots: emission over time and bursts,
/// random lifetime, speed, size and start colour (one colour or a random mix of two), gravity, local
/// or world simulation. A full system drops new particles. It is its own renderer: the sorting order
/// and material (tint, picture, additive blending) apply to every particle. Nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float WorldGravity = -9.81f;

    [RuntimeState]
    private Particle[]? _particles;
    private int _alive;
    private bool _playing;
    private bool _emitting;
    private float _playTime;
    private float _emitCarry;
    private int _nextBurst;
    private Color _startColor = Color.White;

    /// <summary>Most particles alive at once; changing it drops the live ones.</summary>
    public int MaxParticles { get; set; } = 100;

    /// <summary>Starts playing whenever the object is shown (and when it first joins the game).</summary>
    public bool PlayOnAwake { get; set; }

    public bool Looping { get; set; }

    /// <summary>Length of one emission cycle.</summary>
    public float DurationSeconds { get; set; } = 1f;

    public float EmissionRatePerSecond { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = new();

    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 2f;
    public float StartSpeedMax { get; set; } = 2f;

    /// <summary>Diameter in world units.</summary>
    public float StartSizeMin { get; set; } = 0.2f;
    public float StartSizeMax { get; set; } = 0.2f;

    public float StartRotationMin { get; set; }
    public float StartRotationMax { get; set; }
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }

    public ParticleColorMode StartColorMode { get; set; } = ParticleColorMode.OneColor;

    /// <summary>The one start colour; setting it switches to <see cref="ParticleColorMode.OneColor"/>.</summary>
    public Color StartColor
    {
        get => _startColor;
        set
        {
            _startColor = value;
            StartColorMode = ParticleColorMode.OneColor;
        }
    }

    public Color StartColorMin { get; set; } = Color.White;
    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>World gravity (−9.81 in y) times this.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Speed lost per second, as a fraction (0 keeps it).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles are born anywhere in a disc of this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Mean direction of travel in degrees (0 is +x, 90 is up), turned with the object.</summary>
    public float DirectionDegrees { get; set; } = 90f;

    /// <summary>Full width of the cone of directions; 360 sends particles every way.</summary>
    public float SpreadDegrees { get; set; } = 360f;

    /// <summary>Size at the end of life as a fraction of the start size (linear in between).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Fades each particle out over its life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Picture of each particle; null (and no material picture) draws a soft round dot.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Playing: emitting, or waiting for its last particles to die after a finished cycle.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _alive;

    /// <summary>The live particles, for the backend to draw.</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _alive);

    /// <summary>Picks the two-colour random mode with these two colours.</summary>
    public void SetStartColorRange(Color min, Color max)
    {
        StartColorMin = min;
        StartColorMax = max;
        StartColorMode = ParticleColorMode.RandomBetweenTwoColors;
    }

    /// <summary>Starts a new emission cycle (bursts from the top); live particles carry on.</summary>
    public void Play()
    {
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _playTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        FireDueBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            Clear();
        if (_alive == 0)
            _playing = false;
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var p = _particles!;
        for (var i = 0; i < count && _alive < p.Length; i++)
            p[_alive++] = Spawn();
    }

    /// <summary>The start colour a new particle gets: the one colour, or a random mix of the two.</summary>
    public Color PickStartColor()
    {
        if (StartColorMode == ParticleColorMode.OneColor)
            return _startColor;
        return Color.Lerp(StartColorMin, StartColorMax, Random.Shared.NextSingle());
    }

    /// <summary>World position of a particle, whichever space it lives in.</summary>
    public Vector2 ToWorld(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.Position2 + particle.Position;

    /// <summary>Diameter of a particle now (start size towards <see cref="EndSizeFactor"/> over its life).</summary>
    public float CurrentSize(in Particle particle) => particle.StartSize * (1f + (EndSizeFactor - 1f) * particle.NormalizedAge);

    /// <summary>Colour of a particle now, faded over its life when <see cref="FadeOut"/> is on.</summary>
    public Color CurrentColor(in Particle particle) =>
        FadeOut ? particle.StartColor.WithAlpha(particle.StartColor.A * (1f - particle.NormalizedAge)) : particle.StartColor;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        _emitting = false;
        _playing = false;
        _alive = 0;
        // Hidden, it holds no particles: its buffer serves the next system of the same size that plays,
        // so a copy reused from a parked one (whose dust may never have played) takes one instead of a new one.
        GiveBack(_particles);
        _particles = null;
    }

    protected internal override void OnFrame()
    {
        var dt = Game.Time.DeltaSeconds;
        if (dt <= 0)
            return;
        Simulate(dt);
        if (_emitting)
            EmitOverTime(dt);
        if (_playing && !_emitting && _alive == 0)
            _playing = false;
    }

    private void Simulate(float dt)
    {
        if (_particles is null)
            return;
        var p = _particles;
        var gravity = new Vector2(0, WorldGravity * GravityModifier * dt);
        var keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var i = 0;
        while (i < _alive)
        {
            ref var q = ref p[i];
            q.AgeSeconds += dt;
            if (q.AgeSeconds >= q.LifetimeSeconds)
            {
                p[i] = p[--_alive]; // order does not matter; keeps the live ones packed
                continue;
            }
            q.Velocity = (q.Velocity + gravity) * keep;
            q.Position += q.Velocity * dt;
            q.RotationDegrees += q.SpinDegreesPerSecond * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        _playTime += dt;
        if (EmissionRatePerSecond > 0)
        {
            _emitCarry += EmissionRatePerSecond * dt;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
        FireDueBursts();
        if (_playTime < DurationSeconds)
            return;
        if (Looping && DurationSeconds > 0)
        {
            _playTime %= DurationSeconds;
            _nextBurst = 0;
            FireDueBursts();
        }
        else
        {
            _emitting = false;
        }
    }

    private void FireDueBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].TimeSeconds <= _playTime)
            Emit(Bursts[_nextBurst++].Count);
    }

    private void EnsureCapacity()
    {
        var n = Math.Max(0, MaxParticles);
        if (_particles is null || _particles.Length != n)
        {
            GiveBack(_particles);
            _particles = TakeSpare(n) ?? new Particle[n];
            _alive = 0;
        }
    }

    // Spare buffers by length, per thread (a game runs on one thread, headless checks run several at once).
    // Only the live part of a buffer is ever read, so a spare one needs no clearing.
    // A level's eggs all raise dust on the nest at its end: enough spares that a retry finds a buffer for each.
    private const int SparesPerLength = 128;

    [ThreadStatic]
    private static Dictionary<int, Stack<Particle[]>>? _spares;

    private static Particle[]? TakeSpare(int length) =>
        _spares is not null && _spares.TryGetValue(length, out var stack) && stack.TryPop(out var buffer) ? buffer : null;

    private static void GiveBack(Particle[]? buffer)
    {
        if (buffer is null || buffer.Length == 0)
            return;
        var spares = _spares ??= new Dictionary<int, Stack<Particle[]>>();
        if (!spares.TryGetValue(buffer.Length, out var stack))
            spares.Add(buffer.Length, stack = new Stack<Particle[]>(SparesPerLength));
        if (stack.Count < SparesPerLength)
            stack.Push(buffer);
    }

    private Particle Spawn()
    {
        var rng = Random.Shared;
        var rotation = Transform.Rotation;
        var angle = (DirectionDegrees + rotation + (rng.NextSingle() - 0.5f) * SpreadDegrees) * (MathF.PI / 180f);
        var speed = Between(StartSpeedMin, StartSpeedMax, rng);
        var offset = Vector2.Zero;
        if (ShapeRadius > 0)
        {
            var a = rng.NextSingle() * MathF.Tau;
            var r = ShapeRadius * MathF.Sqrt(rng.NextSingle());
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return new Particle
        {
            Position = SimulationSpace == ParticleSimulationSpace.World ? Transform.Position2 + offset : offset,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            AgeSeconds = 0f,
            LifetimeSeconds = MathF.Max(0.01f, Between(StartLifetimeMin, StartLifetimeMax, rng)),
            StartSize = Between(StartSizeMin, StartSizeMax, rng),
            StartColor = PickStartColor(),
            RotationDegrees = Between(StartRotationMin, StartRotationMax, rng),
            SpinDegreesPerSecond = Between(SpinMin, SpinMax, rng),
        };
    }

    private static float Between(float a, float b, Random rng) => a + (b - a) * rng.NextSingle();

    internal override void ResetRuntimeState(bool reused)
    {
        if (!reused)
            _particles = null; // a reused copy keeps its buffer; it is resized when the count differs
        _alive = 0;
        _playing = false;
        _emitting = false;
    }
}
