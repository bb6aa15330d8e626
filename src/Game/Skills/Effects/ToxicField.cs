using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A lingering field: it hits its area on its first frame and then every <see cref="hitInterval"/>
/// seconds of game time while it lives, with the damage fixed when it was cast. Cast by a zone
/// action it takes the action's zone radius as its scale; on its kill the disc shrinks away.
/// </summary>
public class ToxicField : AoEHitEffect
{
    public const float ShrinkDuration = 0.5f;

    public float hitInterval = 1f;
    public GameObject? circleVisual;
    public float currentHitInterval;
    public SkillActionMissileWithZoneOnHit? SkillActionMissileWithZoneOnHit;
    private Tween? _shrink;

    public override float FinalRadius => strikeRadius * (SkillActionMissileWithZoneOnHit?.zoneRadius ?? 1f);

    public override void InitSkillEffect(SkillActionMissileGroupData skillActionBaseData, Warrior? skillInitiator, Warrior? target)
    {
        currentHitInterval = hitInterval;
        SkillActionMissileWithZoneOnHit = skillActionBaseData as SkillActionMissileWithZoneOnHit;
        Transform.LocalScale = new Vector2(SkillActionMissileWithZoneOnHit?.zoneRadius ?? 1f);
        ShowCircle();
        base.InitSkillEffect(skillActionBaseData, skillInitiator, target);
    }

    public override void InitSkillEffect(float dmg, Warrior? skillInitiator, Warrior? target, Transform? spawnPoint)
    {
        currentHitInterval = hitInterval;
        // A pooled field may carry a zone cast's radius: a plain damage field has its own size.
        SkillActionMissileWithZoneOnHit = null;
        Transform.LocalScale = Vector2.One;
        ShowCircle();
        base.InitSkillEffect(dmg, skillInitiator, target, spawnPoint);
    }

    private void ShowCircle()
    {
        _shrink?.Kill();
        _shrink = null;
        if (circleVisual is null) return;
        circleVisual.Transform.LocalScale = Vector2.One;
        circleVisual.SetActive(true);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (isDead || !isInit) return;
        currentHitInterval += Time.DeltaTime;
        if (currentHitInterval < hitInterval) return;
        HitEnemiesInZone();
        currentHitInterval = 0f;
    }

    protected override float HitDamage => Damage;

    public override void KillProjectile()
    {
        var wasDead = isDead;
        base.KillProjectile();
        if (wasDead || circleVisual is null) return;
        _shrink = circleVisual.Transform.DoScale(0f, ShrinkDuration).SetEase(Ease.OutQuad).SetTarget(this);
    }

    protected override void OnDestroy() => _shrink?.Kill();
}
