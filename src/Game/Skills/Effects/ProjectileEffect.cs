using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A flying effect's picture and flight: it starts at the wand's tip (or at the given spawn point),
/// shows its sprite, plays its trail and hands its target to its movement. Its kill hides the sprite,
/// stops the trail and the movement.
/// </summary>
public class ProjectileVisualEffectBase : SkillEffectBase
{
    public GameObject? spriteVisual;
    public ParticleEmitter? trailParticles;
    public ParticleEmitter? onHitParticles;
    public MovementBase? Movement;

    public override void InitSkillEffect(SkillActionMissileGroupData skillActionBaseData, Warrior? skillInitiator, Warrior? target)
    {
        Launch(EffectOrigin.Of(skillInitiator, Transform.Position), target);
        base.InitSkillEffect(skillActionBaseData, skillInitiator, target);
    }

    public override void InitSkillEffect(float dmg, Warrior? skillInitiator, Warrior? target, Transform? spawnPoint)
    {
        Launch(spawnPoint?.Position ?? Transform.Position, target);
        base.InitSkillEffect(dmg, skillInitiator, target, spawnPoint);
    }

    private void Launch(System.Numerics.Vector2 from, Warrior? target)
    {
        Transform.Position = from;
        Transform.Rotation = 0f;
        spriteVisual?.SetActive(true);
        trailParticles?.Play();
        if (Movement is not null) Movement.Target = target?.Transform;
    }

    public override void KillProjectile()
    {
        base.KillProjectile();
        spriteVisual?.SetActive(false);
        trailParticles?.Stop();
        if (Movement is not null) Movement.CanMove = false;
    }
}

/// <summary>
/// A projectile that hurts every unit its trigger touches with the damage fixed at its cast; with
/// <see cref="killOnHit"/> the first touch ends it, otherwise it passes through. Its collider's layer
/// decides whose units it can touch.
/// </summary>
public class ProjectileEffect : ProjectileVisualEffectBase
{
    public bool killOnHit = true;
    public ParticleEmitter? trailRenderer;
    public Collider2D? SkillCollider;

    public override void DoSkillEffect()
    {
        if (trailRenderer is not null)
        {
            trailRenderer.Clear();
            trailRenderer.Play();
        }
        if (Movement is not null) Movement.CanMove = true;
        if (SkillCollider is not null) SkillCollider.Enabled = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // A spent projectile hurts no one: two units met in the step of a killing hit take one hit.
        if (isDead || !isInit) return;
        var unit = other.GetComponent<Warrior>();
        if (unit is null) return;
        unit.TakeDamage(Damage, SkillInitiator);
        onHitParticles?.Play();
        if (killOnHit) KillProjectile();
    }

    public override void KillProjectile()
    {
        base.KillProjectile();
        trailRenderer?.Stop();
        if (SkillCollider is not null) SkillCollider.Enabled = false;
    }
}

/// <summary>A thrown flask: it arcs onto its target's spot and leaves its zone there, cast with its own action.</summary>
public class SpawnZoneEffect : ProjectileVisualEffectBase
{
    public Prefab? zonePrefab;
    public MovementBellCurve? movementBellCurve;

    public override void DoSkillEffect()
    {
        if (movementBellCurve is null) return;
        movementBellCurve.OnReachTarget -= OnReachTarget;
        movementBellCurve.OnReachTarget += OnReachTarget;
    }

    private void OnReachTarget()
    {
        movementBellCurve!.OnReachTarget -= OnReachTarget;
        if (isDead || !isInit) return;
        if (SkillActionBaseData is { } action && TakeFromPool(zonePrefab) is { } zone)
        {
            zone.InitSkillEffect(action, SkillInitiator, null);
            zone.Transform.Position = Transform.Position;
        }
        KillProjectile();
    }
}
