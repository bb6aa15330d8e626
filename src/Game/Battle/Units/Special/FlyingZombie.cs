using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A zombie that dives at the wizard in a straight line and explodes on the first unit of the other side it
/// touches, hurting every unit of the blast layers in its radius; left alone it dies by itself after
/// <see cref="timeToDisappear"/> seconds. It ignores the batch step's targets and moves on its own heading.
/// </summary>
public class FlyingZombie : Zombie
{
    public const float AimOffset = 1.5f;
    public const float DirectionDelay = 0.1f;
    private const int MaxInBlast = 50;
    private const float MinAimDistance = 0.00001f;

    public float speed;
    public float explosionDmg;
    public float explosionRadius;
    public Prefab? explosionPrefab;
    public int explosionLayers;
    public Vector2 FlyingDirection { get; private set; }
    public readonly Collider2D[] collidersInSphere = new Collider2D[MaxInBlast];
    public float timeToDisappear = 10f;
    public float currentTimeAlive;

    private readonly List<Warrior> _inBlast = new(MaxInBlast);
    private float _directionIn = -1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        currentTimeAlive = 0f;
        FlyingDirection = Vector2.Zero;
        _directionIn = DirectionDelay;
    }

    /// <summary>Aims at a point beside the wizard, the same random offset on both axes, and keeps that heading.</summary>
    public void SetFlyingDirection()
    {
        var o = Random.Range(0f, 1f) > 0.5f ? AimOffset : -AimOffset;
        var wizard = WizardManager.Instance?.Wizard is { } w && Alive(w) ? w : GM?.Wizard;
        var wizardAt = Alive(wizard) ? wizard!.Transform.Position : Vector2.Zero;
        var d = wizardAt + new Vector2(o, o) - MyTransform.Position;
        var length = d.Length();
        FlyingDirection = length > MinAimDistance ? d / length : Vector2.Zero;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_directionIn >= 0f)
        {
            _directionIn -= dt;
            if (_directionIn < 0f) SetFlyingDirection();
        }
        currentTimeAlive += dt;
        // A full enemy death; the zombie's death is one per life however many causes meet in a step.
        if (currentTimeAlive >= timeToDisappear) OnDeath();
    }

    public override void CustomUpdate(Vector3 _velocity, Vector3 _direction, Vector3 _enemyPos, float _attackTime,
        bool _isAttacking, bool _shouldAttack, bool _dealDamage)
    {
        if (IsFrozen)
        {
            if (rb is not null) rb.Velocity = Vector2.Zero;
            return;
        }
        Direction = FlyingDirection;
        if (CharacterValues.AnimateViaCode) Animate(null);
        else AdjustLookAtScale();
        if (rb is not null) rb.Velocity = FlyingDirection * speed * Time.FixedDeltaTime;
    }

    // Its body is a trigger on its side's layer: fellow zombies pass through it, the other side sets it off.
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDead) return;
        var unit = other.GetComponent<Warrior>();
        if (unit is null || unit.WarriorValues.IsEnemy == WarriorValues.IsEnemy) return;
        Explode();
    }

    public void Explode()
    {
        if (isDead) return;
        _inBlast.Clear();
        var n = Host.Physics.OverlapCircle(MyTransform.Position, explosionRadius, collidersInSphere, explosionLayers);
        for (var i = 0; i < n; i++)
        {
            var unit = collidersInSphere[i].GetComponent<Warrior>();
            collidersInSphere[i] = null!;
            if (unit is not null) _inBlast.Add(unit);
        }
        if (explosionPrefab is not null && PoolManager.Instance is { } pools)
        {
            var effect = pools.GetOrCreatePool(explosionPrefab).Get();
            effect.Transform.Position = MyTransform.Position;
        }
        DoEffectOnEnemiesInZone(_inBlast);
        // The blast may have reached the zombie itself: it dies once either way.
        if (!isDead) OnDeath();
        _inBlast.Clear();
    }

    public virtual void DoEffectOnEnemiesInZone(List<Warrior> enemiesInZone)
    {
        for (var i = 0; i < enemiesInZone.Count; i++) enemiesInZone[i].TakeDamage(explosionDmg, this);
    }

    /// <summary>Dies at once, as if its time were up.</summary>
    public void DisappearOffscreen() => OnDeath();

}
