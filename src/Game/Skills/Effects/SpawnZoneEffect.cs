using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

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
