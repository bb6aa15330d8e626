using System.Numerics;
using Soulcaller.Engine.Noise;

namespace Soulcaller.Engine.Rendering;

/// <summary>
/// One shot the rig can show. The enabled camera of highest <see cref="Priority"/> is live (the
/// latest enabled wins a tie). Each frame it places itself: at <see cref="Follow"/> plus the
/// framing offset (damped), else centred on <see cref="LookAt"/>, else where its object stands;
/// then kept inside the confiner, then shaken by the noise. Its object moves with the framing.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private float _size = 5f;
    private bool _snap = true;
    private float _noiseSeed = float.NaN;
    internal int ActivationStamp;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    /// <summary>Centred on when there is nothing to follow; an orthographic 2D view has no aim of its own.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Framing offset from the followed target, in world units.</summary>
    public Vector2 TrackedObjectOffset { get; set; }

    /// <summary>Seconds (per axis) to catch up with the target; 0 follows rigidly.</summary>
    public Vector2 Damping { get; set; }

    /// <summary>The lens: half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => _size;
        set => _size = float.IsFinite(value) ? MathF.Max(Camera2D.MinOrthographicSize, value) : _size;
    }

    /// <summary>The view is kept inside these bounds; null confines nothing.</summary>
    public Bounds2D? Confiner { get; set; }

    /// <summary>Shake strength in world units; 0 is still.</summary>
    public float NoiseAmplitude { get; set; }

    /// <summary>Shake speed: noise cycles per second.</summary>
    public float NoiseFrequency { get; set; } = 1f;

    /// <summary>Where the camera stands before the noise (damped, confined).</summary>
    public Vector2 RawPosition { get; private set; }

    /// <summary>The camera's view this frame: noise and confiner applied.</summary>
    public Vector2 StatePosition { get; private set; }

    public bool IsLive => Component.Alive(this) && Host.CameraRig.LiveCamera == this;

    /// <summary>The next update jumps to the target instead of damping toward it.</summary>
    public void SnapToTarget() => _snap = true;

    protected override void OnEnable()
    {
        _snap = true;
        Host.CameraRig.Register(this);
    }

    protected override void OnDisable() => Host.CameraRig.Unregister(this);

    internal void UpdateState(float dt, float noiseTime)
    {
        Vector2 target;
        var follow = Component.Alive(Follow) ? Follow : null;
        var lookAt = Component.Alive(LookAt) ? LookAt : null;
        if (follow is not null) target = follow.Position + TrackedObjectOffset;
        else if (lookAt is not null) target = lookAt.Position + TrackedObjectOffset;
        else target = Transform.Position;

        var pos = RawPosition;
        if (_snap || follow is null && lookAt is null) pos = target;
        else pos = new Vector2(Damp(pos.X, target.X, Damping.X, dt), Damp(pos.Y, target.Y, Damping.Y, dt));
        _snap = false;
        pos = Confine(pos);
        RawPosition = pos;
        if (follow is not null || lookAt is not null) Transform.Position = pos;

        if (NoiseAmplitude != 0f && float.IsFinite(NoiseAmplitude))
        {
            // Its own seed, not the game's random sequence: a shake must not change what the game draws.
            if (float.IsNaN(_noiseSeed)) _noiseSeed = 13.7f + ActivationStamp * 41.3f % 200f;
            var t = noiseTime * NoiseFrequency;
            var shake = new Vector2(PerlinNoise.Sample(t, _noiseSeed) - 0.5f, PerlinNoise.Sample(t + 37.3f, _noiseSeed + 91.7f) - 0.5f);
            pos = Confine(pos + shake * (2f * NoiseAmplitude));
        }
        StatePosition = pos;
    }

    // Exponential approach that leaves 1 % of the gap after `damping` seconds, whatever the frame rate.
    private static float Damp(float from, float to, float damping, float dt)
    {
        if (!(damping > 0f) || dt <= 0f) return dt <= 0f && damping > 0f ? from : to;
        return to + (from - to) * MathF.Pow(0.01f, dt / damping);
    }

    /// <summary>The position nearest to <paramref name="pos"/> whose view lies inside the confiner (centred where the bounds are smaller than the view).</summary>
    public Vector2 Confine(Vector2 pos)
    {
        if (Confiner is not { } b) return pos;
        var half = Camera2D.ViewSizeFor(_size) * 0.5f;
        return new Vector2(ConfineAxis(pos.X, b.Min.X, b.Max.X, half.X), ConfineAxis(pos.Y, b.Min.Y, b.Max.Y, half.Y));
    }

    private static float ConfineAxis(float v, float min, float max, float half)
    {
        if (max - min <= 2f * half) return (min + max) * 0.5f;
        return Math.Clamp(v, min + half, max - half);
    }
}
