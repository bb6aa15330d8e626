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
