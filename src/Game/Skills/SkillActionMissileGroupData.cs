using System.Collections;
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A wizard ability's level: picks up to <see cref="numberOfMissiles"/> enemies around the wizard and
/// releases one effect per missile from its pool, <see cref="delayBetweenMissiles"/> apart, the last
/// target taking the missiles left over. Each release works on its own copy of the targets it was
/// given, so firing again while an earlier release runs never cuts that one short. An action that
/// needs no target releases its missiles with none, enemies around or not.
/// </summary>
public class SkillActionMissileGroupData : SkillActionBaseData
{
    /// <summary>Id of the effect template (registered with <see cref="SkillEffectTemplates"/>).</summary>
    public string _missilePrefab = "";
    public int numberOfMissiles = 1;
    public float delayBetweenMissiles;
    [JsonConverter(typeof(JsonStringEnumConverter<GetEnemyMethod>))]
    public GetEnemyMethod getEnemyMethod;
    public bool triggerSpellOnlyOnce;
    public bool doesntNeedTarget;
    public float cooldown;
    public float dmg;

    /// <summary>The enemies the last shot picked (this game's own list; the running releases keep copies).</summary>
    [JsonIgnore]
    public List<Warrior> Targets
    {
        get => SkillRuntime.Read?.TargetsOf(this) ?? new List<Warrior>();
        set => SkillRuntime.Current.SetTargets(this, value);
    }

    /// <summary>The damage of one hit, scaled by the battle, the failed attempts and the equipment at this moment.</summary>
    [JsonIgnore] public float Dmg => SkillsDamageBonusManager.GetMissileHitDamage(dmg);

    public override bool DoSkillAction()
    {
        var wizard = GameManager.instance?.Wizard;
        var coroutines = SkillsCoroutines.Instance;
        if (!Component.Alive(wizard) || coroutines is null) return false;
        var around = wizard!.checkEnemiesAround;
        var targets = Component.Alive(around) ? around!.GetEnemiesAround(numberOfMissiles, getEnemyMethod) : new List<Warrior>();
        Targets = targets;
        if (!doesntNeedTarget && targets.Count == 0) return false;
        coroutines.StartRoutine(Release(new List<Warrior>(targets), wizard));
        return true;
    }

    private IEnumerator Release(List<Warrior> targets, Wizard wizard)
    {
        for (var i = 0; i < numberOfMissiles; i++)
        {
            if (!doesntNeedTarget && targets.Count == 0) yield break;
            var effect = TakeEffect();
            if (effect is null) yield break;
            var target = doesntNeedTarget ? null : targets[Math.Min(i, targets.Count - 1)];
            effect.InitSkillEffect(this, wizard, target);
            yield return new WaitForSeconds(delayBetweenMissiles);
        }
    }

    private SkillEffectBase? TakeEffect()
    {
        var template = SkillEffectTemplates.Find(_missilePrefab);
        var pools = PoolManager.Instance;
        if (template is null || pools is null)
        {
            SkillRuntime.Current.WarnOnce(_missilePrefab, $"[Skill] no effect template '{_missilePrefab}' to release for {Name}");
            return null;
        }
        return SkillEffectBase.TakeFromPool(template);
    }

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.At(nameof(_missilePrefab)).Require(!string.IsNullOrWhiteSpace(_missilePrefab), "must name an effect template");
        check.At(nameof(numberOfMissiles)).Require(numberOfMissiles >= 1, $"must be at least 1 (was {numberOfMissiles})");
        check.NonNegative(delayBetweenMissiles, nameof(delayBetweenMissiles));
        check.At(nameof(getEnemyMethod)).Require(Enum.IsDefined(getEnemyMethod), $"'{getEnemyMethod}' is not a way of choosing enemies");
        if (!triggerSpellOnlyOnce) check.Positive(cooldown, nameof(cooldown));
        check.NonNegative(dmg, nameof(dmg));
    }
}
