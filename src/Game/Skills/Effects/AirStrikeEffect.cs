using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>A strike on the target's spot: a burst of particles and one area hit, then gone.</summary>
public class AirStrikeEffect : AoEHitEffect
{
    public ParticleEmitter? airStrikeParticles;

    public override void InitSkillEffect(SkillActionMissileGroupData skillActionBaseData, Warrior? skillInitiator, Warrior? target)
    {
        if (target is not null) Transform.Position = target.Transform.Position;
        Transform.Rotation = 0f;
        base.InitSkillEffect(skillActionBaseData, skillInitiator, target);
    }

    public override void DoSkillEffect()
    {
        airStrikeParticles?.Play();
        HitEnemiesInZone();
        KillProjectile();
    }
}
