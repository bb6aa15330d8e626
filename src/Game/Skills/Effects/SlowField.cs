using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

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
