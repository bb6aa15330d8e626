using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>A strike that leaves a zone behind, hurting with its own damage value.</summary>
public class AirStrikeSpawningZone : AirStrikeEffect
{
    public Prefab? zonePrefab;
    public float zoneDmg;

    public override void DoSkillEffect()
    {
        airStrikeParticles?.Play();
        HitEnemiesInZone();
        if (TakeFromPool(zonePrefab) is { } zone)
        {
            zone.InitSkillEffect(zoneDmg, SkillInitiator, null, Transform);
            zone.Transform.Position = Transform.Position;
        }
        KillProjectile();
    }
}
