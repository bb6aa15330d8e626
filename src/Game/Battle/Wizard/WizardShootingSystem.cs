using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The wizard's shots: each one is taken from a pool made from the current wand's projectile template and
/// starts at the wand's tip (<see cref="spawnPoint"/>, where the skills' beams start too). The pool is made
/// anew at every stat refresh; shots of an earlier pool come back into the current one.
/// </summary>
public class WizardShootingSystem : Behaviour
{
    public const int PoolCapacity = 50;
    public const int PoolMaxIdle = 60;

    public ParticleEmitter? _muzzleVFX;
    public Transform? spawnPoint;
    public GameFlowManager? GFM;

    private ObjectPool<Projectile>? _pool;
    private Wizard? _wizard;
    private Prefab? _template;

    /// <summary>Raised at every shot with the unnormalised offset from the wand's tip to the target.</summary>
    public event Action<Vector3>? OnShootEvent;

    public ObjectPool<Projectile>? Pool => _pool;

    protected override void Start()
    {
        GFM ??= GameFlowManager.Instance;
        if (Alive(GFM)) GFM!.OnGameEndEvent += OnGameEnd;
    }

    protected override void OnDestroy()
    {
        if (Alive(GFM)) GFM!.OnGameEndEvent -= OnGameEnd;
    }

    // Only the component stops; the shots end because the combat step stops at the battle's end.
    private void OnGameEnd(bool won) => Enabled = false;

    /// <summary>A new pool from the current wand's projectile; without a wand the wizard cannot shoot.</summary>
    public void Initialize(Wizard wizard)
    {
        _wizard = wizard;
        var wand = wizard.WizardEquipmentManager?.CurrentWand;
        _template = wand?.Projectile;
        var old = _pool;
        _pool = null;
        // Idle shots of the old pool go; shots still out come back into the new pool when their timers end.
        old?.Clear();
        if (_template is null)
        {
            Log.Error("The wizard's wand slot holds no wand with a projectile: the wizard cannot shoot");
            return;
        }
        _pool = new ObjectPool<Projectile>(Create, p => p.GameObject.SetActive(true), p => p.GameObject.SetActive(false),
            p => { if (Alive(p)) Scene.Destroy(p.GameObject); }, collectionCheck: true, defaultCapacity: PoolCapacity, maxSize: PoolMaxIdle);
    }

    private Projectile Create()
    {
        var p = Scene.Instantiate<Projectile>(_template!, spawnPoint?.Position ?? Transform.Position);
        p.SetWarrior(_wizard);
        var shot = p.GameObject.AddComponent<PooledShot>();
        shot.Bind(this, p);
        return p;
    }

    /// <summary>Fires one shot at <paramref name="targetPoint"/>; nothing before the first <see cref="Initialize"/>.</summary>
    public void ShootProjectile(Vector2 targetPoint, float damage, Action<GameCharacter?>? OnHitEvent)
    {
        if (_pool is null) return;
        _muzzleVFX?.Play();
        var p = _pool.Get();
        var from = spawnPoint?.Position ?? Transform.Position;
        p.Transform.Position = from;
        p.Transform.Rotation = 0f;
        var direction = targetPoint - from;
        var shot = p.GetComponent<PooledShot>()!;
        shot.Extra = OnHitEvent;
        p.Shoot(direction, damage, shot.OnHit);
        OnShootEvent?.Invoke(new Vector3(direction, 0f));
    }

    /// <summary>A spent shot comes back into the pool of the moment.</summary>
    internal void Return(Projectile p)
    {
        if (_pool is not null) _pool.Release(p);
        else if (Alive(p)) p.GameObject.SetActive(false);
    }

    /// <summary>
    /// A pooled shot's own callbacks, made once per shot so firing allocates nothing: a hit or the end of
    /// the flight (re)starts the return timer, then the caller's callback runs.
    /// </summary>
    internal sealed class PooledShot : Behaviour
    {
        public Action<GameCharacter?> OnHit = null!;
        public Action<GameCharacter?>? Extra;
        private Action _release = null!;

        public void Bind(WizardShootingSystem owner, Projectile p)
        {
            _release = () => { if (Alive(owner)) owner.Return(p); };
            OnHit = unit =>
            {
                p.ResetTimer(_release);
                Extra?.Invoke(unit);
            };
        }
    }
}
