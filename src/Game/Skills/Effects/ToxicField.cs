using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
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

/// <summary>
/// A field that slows: each hit hurts every unit in it with the action's damage of the moment, slows
/// the newcomers by the action's amount (on both of their seek speeds) and gives back the slow of
/// those that left; the field's end gives back every slow it still holds.
/// </summary>
public class SlowField : ToxicField
{
    public SkillActionSlowZone? SkillActionSlowZone;
    public readonly List<Warrior> EnemiesAffectedBySlow = new();
    private readonly HashSet<Warrior> _inZone = new();

    public override void InitSkillEffect(SkillActionMissileGroupData skillActionBaseData, Warrior? skillInitiator, Warrior? target)
    {
        SkillActionSlowZone = skillActionBaseData as SkillActionSlowZone;
        base.InitSkillEffect(skillActionBaseData, skillInitiator, target);
    }

    protected override float HitDamage => SkillActionBaseData?.Dmg ?? Damage;

    public override void DoEffectOnEnemiesInZone(List<Warrior> enemies)
    {
        var damage = HitDamage;
        _inZone.Clear();
        for (var i = 0; i < enemies.Count; i++)
        {
            var unit = enemies[i];
            _inZone.Add(unit);
            unit.TakeDamage(damage, SkillInitiator);
            if (SkillActionSlowZone is not { } slow || EnemiesAffectedBySlow.Contains(unit)) continue;
            unit.GetEnemySeekSpeedStat.Modifiers.AddModifier(this, slow.slowAmount, false);
            unit.GetLeaderSeekSpeedStat.Modifiers.AddModifier(this, slow.slowAmount, false);
            EnemiesAffectedBySlow.Add(unit);
        }
        for (var i = EnemiesAffectedBySlow.Count - 1; i >= 0; i--)
        {
            var unit = EnemiesAffectedBySlow[i];
            if (_inZone.Contains(unit)) continue;
            RemoveSlow(unit);
            EnemiesAffectedBySlow.RemoveAt(i);
        }
    }

    public override void KillProjectile()
    {
        base.KillProjectile();
        for (var i = 0; i < EnemiesAffectedBySlow.Count; i++) RemoveSlow(EnemiesAffectedBySlow[i]);
        EnemiesAffectedBySlow.Clear();
    }

    private void RemoveSlow(Warrior unit)
    {
        unit.GetEnemySeekSpeedStat.Modifiers.RemoveModifier(this);
        unit.GetLeaderSeekSpeedStat.Modifiers.RemoveModifier(this);
    }
}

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
