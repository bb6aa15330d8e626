using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>A slowing field that rides on its caster: sized to its radius and carried along with it.</summary>
public class SlowFieldAroundWizard : SlowField
{
    public ParticleEmitter? iceParticle;

    public override void InitSkillEffect(SkillActionMissileGroupData skillActionBaseData, Warrior? skillInitiator, Warrior? target)
    {
        base.InitSkillEffect(skillActionBaseData, skillInitiator, target);
        if (skillInitiator is null) return;
        Transform.Position = skillInitiator.Transform.Position;
        Transform.LocalScale = new Vector2(2f * FinalRadius);
        Transform.SetParent(skillInitiator.Transform);
        Transform.LocalPosition = Vector2.Zero;
    }
}
