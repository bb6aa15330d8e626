using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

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
