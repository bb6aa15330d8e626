using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.Particles;

/// <summary>
/// Emits particles in cycles of <see cref="Duration"/> seconds: a steady rate plus bursts at set
/// times; each particle lives, moves under gravity and drag, and changes size and colour over its
/// life, drawn as a shape. Playing starts a cycle (it repeats when <see cref="Looping"/>); stopping
/// ends the emission and lets the live particles die out. An emitter that stops by itself, or
/// was stopped, raises <see cref="Stopped"/> once its last particle is gone. Particles live in a
/// fixed pool of <see cref="MaxParticles"/>; nothing is allocated per frame.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    internal long Seq = -1;  // when it was last switched on, while it is; -1 while off
    internal bool InWalks;   // awake: in the world's walks
    private ParticleWorld? _world;
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int[] _burstCycles = Array.Empty<int>();
    private float _cycleTime;
    private float _rateDebt;
    private bool _emitting;
    private bool _played;
    private bool _playPending;
    private int _maxParticles = 200;

    // ---- cycle -----------------------------------------------------------------------------
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    /// <summary>Plays each time the emitter is enabled (a pooled effect plays when taken).</summary>
    public bool PlayOnEnable { get; set; } = true;
    public float RateOverTime { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();
    public bool UnscaledTime { get; set; }
    public ParticleStopAction StopAction { get; set; }

    // ---- birth -----------------------------------------------------------------------------
    public MinMax Lifetime { get; set; } = new(1f, 1f);
    public MinMax Speed { get; set; } = new(2f, 2f);
    /// <summary>Full size in world units.</summary>
    public MinMax Size { get; set; } = new(0.2f, 0.2f);
    public MinMax StartRotation { get; set; }
    public MinMax AngularVelocity { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is drawn between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }
    /// <summary>Particles are born anywhere within this radius of the emitter.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Middle of the directions particles leave in, degrees counter-clockwise from +x, turned with the emitter.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Width of the arc of directions in degrees; 360 sends them all around.</summary>
    public float Spread { get; set; } = 360f;

    // ---- over life -------------------------------------------------------------------------
    /// <summary>World units per second squared, pulling down.</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public float StartSizeMultiplier { get; set; } = 1f;
    public float EndSizeMultiplier { get; set; } = 1f;
    /// <summary>Colour multiplied in at birth, fading to <see cref="EndColorMultiplier"/> at death (alpha 0 fades out).</summary>
    public Color StartColorMultiplier { get; set; } = Color.White;
    public Color EndColorMultiplier { get; set; } = Color.White;

    // ---- look ------------------------------------------------------------------------------
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    public ShapeKind Shape { get; set; } = ShapeKind.Circle;
    public float ShapeParam { get; set; }
    public int SortingLayer { get; set; } = SortingLayers.Effects;
    public int SortingOrder { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            if (_particles.Length > _maxParticles) { Array.Resize(ref _particles, _maxParticles); _count = Math.Min(_count, _maxParticles); }
        }
    }

    /// <summary>Raised once the emitter has stopped and its last particle died.</summary>
    public event Action<ParticleEmitter>? Stopped;

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    /// <summary>The live particles, in simulation space; callers may move them or end them (Age = Lifetime).</summary>
    public Span<Particle> LiveParticles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle; nothing changes while already emitting.</summary>
    public void Play()
    {
        _playPending = false;
        if (_emitting) return;
        EnsurePool();
        if (_burstCycles.Length < Bursts.Count) _burstCycles = new int[Bursts.Count];
        Array.Clear(_burstCycles);
        _cycleTime = 0f;
        _rateDebt = 0f;
        _emitting = true;
        _played = true;
        if (Component.Alive(this) && IsActiveAndEnabled) EmitDue(0f);
        _world?.Wake(this);
    }

    /// <summary>Ends the emission; live particles die out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count; i++) Spawn();
        _world?.Wake(this);
    }

    /// <summary>Nothing to play, no particle alive and no stop to report: a frame would change nothing.</summary>
    internal bool IsIdle => !_playPending && !_emitting && _count == 0 && !_played;

    protected override void OnEnable()
    {
        // Played at the next update, so an emitter set up right after it was added plays as set up.
        _playPending = PlayOnEnable;
        _world = Host.Particles;
        _world.Register(this);
    }

    protected override void OnDisable()
    {
        Host.Particles.Unregister(this);
        _world = null;
        // A switched-off effect is gone at once, without reporting a stop.
        _emitting = false;
        _played = false;
        _playPending = false;
        _count = 0;
    }

    private void EnsurePool()
    {
        if (_particles.Length < _maxParticles) Array.Resize(ref _particles, _maxParticles);
    }

    internal void Simulate(float dt)
    {
        if (_playPending) Play();
        if (dt > 0f)
        {
            Age(dt);
            if (_emitting)
            {
                _cycleTime += dt;
                EmitDue(dt);
            }
        }
        if (_played && !_emitting && _count == 0)
        {
            _played = false;
            Stopped?.Invoke(this);
            if (IsDestroyed) return;
            switch (StopAction)
            {
                case ParticleStopAction.Disable: GameObject.SetActive(false); break;
                case ParticleStopAction.Destroy: Scene.Destroy(GameObject); break;
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = Gravity * dt;
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= gravity;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    // Emits what the rate and the bursts owe up to the cycle time; ends or restarts the cycle.
    private void EmitDue(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        for (var guard = 0; guard < 16; guard++)
        {
            var end = MathF.Min(_cycleTime, duration);
            if (_burstCycles.Length < Bursts.Count) Array.Resize(ref _burstCycles, Bursts.Count);
            for (var b = 0; b < Bursts.Count && b < _burstCycles.Length; b++)
            {
                var burst = Bursts[b];
                var cycles = Math.Max(1, burst.Cycles);
                while (_burstCycles[b] < cycles && burst.Time + _burstCycles[b] * burst.Interval <= end)
                {
                    _burstCycles[b]++;
                    for (var k = 0; k < burst.Count; k++) Spawn();
                }
            }
            if (_cycleTime < duration) break;
            if (!Looping) { _emitting = false; break; }
            _cycleTime -= duration;
            Array.Clear(_burstCycles);
        }
        if (!_emitting || RateOverTime <= 0f) return;
        _rateDebt += RateOverTime * dt;
        while (_rateDebt >= 1f)
        {
            _rateDebt -= 1f;
            Spawn();
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        var random = Host.Particles.Random;
        var local = SimulationSpace == ParticleSpace.Local;
        var turn = local ? 0f : Transform.Rotation;
        var angle = Direction + turn + (Spread >= 360f ? random.Range(0f, 360f) : random.Range(-Spread * 0.5f, Spread * 0.5f));
        var offset = EmitRadius > 0f ? random.InsideUnitCircle() * EmitRadius : Vector2.Zero;
        ref var p = ref _particles[_count++];
        p.Position = local ? offset : Transform.Position + Mathf.Rotate(offset, turn);
        p.Velocity = Mathf.Rotate(Vector2.UnitX, angle) * Speed.Pick(random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, Lifetime.Pick(random));
        p.Size = Size.Pick(random);
        p.Rotation = StartRotation.Pick(random);
        p.AngularVelocity = AngularVelocity.Pick(random);
        p.Color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, random.Value) : StartColor;
    }

    internal void DrawParticles(DrawList list, RenderSystem rendering)
    {
        if (_count == 0) return;
        var local = SimulationSpace == ParticleSpace.Local;
        var tr = Transform;
        var scale = local ? MathF.Abs(tr.LossyScale.X) : 1f;
        var turn = local ? tr.Rotation : 0f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Life01;
            var size = p.Size * Mathf.LerpUnclamped(StartSizeMultiplier, EndSizeMultiplier, life) * scale;
            if (size <= 0f) continue;
            var color = p.Color.Multiply(Color.Lerp(StartColorMultiplier, EndColorMultiplier, life));
            var pos = local ? tr.TransformPoint(p.Position) : p.Position;
            rendering.DrawShape(list, Shape, pos, new Vector2(size, size), p.Rotation + turn, color, SortingLayer, SortingOrder, ShapeParam);
        }
    }
}
