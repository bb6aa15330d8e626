/*
 * Lends explosion effects from a pool and takes them back by time. Awake publishes the manager as
 * Instance, Start builds the pool, GetExplosionVFX places an effect and notes its release time in
 * _live, and Update returns those that are due. Before Start has run, GetExplosionVFX returns
 * null.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;

namespace Soulcaller.Game.Battle;

/// <summary>The bazooka's explosions: a pool of its own, each effect back in the pool 2 s after it went off.</summary>
public sealed class MidRangeBazookaExplosionManager : Behaviour
{
    public const int InitialCapacity = 300;
    public const int MaxKept = 500;
    public const float ReleaseDelay = 2f;

    public Prefab? ExplosionVfxPrefab;
    public ObjectPool<ParticleEmitter>? ExplosionVFXPool;
    private readonly List<(ParticleEmitter Effect, float ReleaseAt)> _live = new();

    /// <summary>The last manager created in the running scene.</summary>
    public static MidRangeBazookaExplosionManager? Instance
    {
        get => HostSlot<MidRangeBazookaExplosionManager>.Current is { } m && Alive(m) ? m : null;
        set => HostSlot<MidRangeBazookaExplosionManager>.Current = value;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Compares the slot itself, since Instance hides a manager that no longer counts as alive;
        // a newer manager in the slot is left alone.
        if (HostSlot<MidRangeBazookaExplosionManager>.Current == this) Instance = null;
    }

    protected override void Start()
    {
        var template = ExplosionVfxPrefab;
        ExplosionVFXPool = new ObjectPool<ParticleEmitter>(
            create: () => Scene.Instantiate(template!, Vector2.Zero, Transform.Parent).GetComponent<ParticleEmitter>()!,
            onGet: e =>
            {
                e.GameObject.SetActive(true);
                e.Play();
            },
            onRelease: e => e.GameObject.SetActive(false),
            onDestroy: e => Scene.Destroy(e.GameObject),
            collectionCheck: false, defaultCapacity: InitialCapacity, maxSize: MaxKept);
    }

    /// <summary>An explosion at the position; it goes back to the pool 2 s of game time later.</summary>
    public ParticleEmitter? GetExplosionVFX(Vector3 position)
    {
        // Start builds the pool even without a prefab, so the prefab test keeps create from
        // instantiating null.
        if (ExplosionVFXPool is null || ExplosionVfxPrefab is null) return null;
        var effect = ExplosionVFXPool.Get();
        effect.Transform.Position = new Vector2(position.X, position.Y);
        _live.Add((effect, Time.Time + ReleaseDelay));
        return effect;
    }

    protected override void Update()
    {
        var now = Time.Time;
        // Runs backwards so that RemoveAt shifts no entry still to be visited.
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var (effect, at) = _live[i];
            // An effect taken at 10.0 has release time 12.0: it stays at 11.9 and goes back in the
            // first update at 12.0 or later.
            if (now < at) continue;
            _live.RemoveAt(i);
            if (Alive(effect)) ExplosionVFXPool?.Release(effect);
        }
    }
}
