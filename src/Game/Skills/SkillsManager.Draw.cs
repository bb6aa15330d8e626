using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Skills;

/// <summary>Picks that activate or level a skill, and the draws of cards at a new level and before the battle.</summary>
public sealed partial class SkillsManager
{
    /// <summary>Below this random value the first picks look for damage skills first, otherwise for actives first.</summary>
    public const float PassiveFirstChance = 0.2f;
    /// <summary>At or above this random value the skills on their evo step leave the pool.</summary>
    public const float EvoDropThreshold = 0.5f;

    private static readonly SkillCategory[] ActiveFirst = { SkillCategory.Active, SkillCategory.Passive_Comfort, SkillCategory.Passive_Damage };
    private static readonly SkillCategory[] DamageFirst = { SkillCategory.Passive_Damage, SkillCategory.Passive_Comfort, SkillCategory.Active };

    /// <summary>The draws' random numbers: the host's unless a test or a replay gives its own.</summary>
    public GameRandom? DrawRandom;

    private GameRandom Rng => DrawRandom ?? Host.Random;

    // ---- picks -----------------------------------------------------------------------------

    /// <summary>A card's pick: the next level of an active skill, or the skill's activation.</summary>
    public bool TryToAddSkillAsActiveOrLevelUp(SkillData skill) =>
        IsSkillActiveInAnyGroup(skill) ? TryToLevelUpActiveSkill(skill, 1) : TryToAddSkillAsActive(skill);

    public bool TryToAddSkillAsActive(SkillData skill)
    {
        if (!CanAddSkillOnActiveGroup(skill) || !skill.TrySetAsActive()) return false;
        ActiveSkillGroups[skill.SkillType].Add(skill);
        CountPick(skill);
        return true;
    }

    public bool TryToLevelUpActiveSkill(SkillData skill, int levelIncrease)
    {
        if (!ActiveSkillGroups.TryGetValue(skill.SkillType, out var active) || !active.Contains(skill)) return false;
        if (!skill.TryLevelUpActiveSkill(levelIncrease)) return false;
        CountPick(skill);
        return true;
    }

    // A level-up by several levels counts as one pick.
    private void CountPick(SkillData skill)
    {
        SkillUpgradesSelected++;
        _currentWaveSkillRequirementInfo.AddCount(skill.SkillCategory);
        OnSkillActivated?.Invoke(skill);
    }

    // ---- draws -----------------------------------------------------------------------------

    /// <summary>
    /// The cards of a new level: every skill that a pick can still raise (a full group offers only its
    /// active skills, evo levels wait for enough picks), thinned toward the wanted category mix, shuffled.
    /// Succeeds only with a full offer.
    /// </summary>
    public bool TryGetRandomSkillsOnLevelUp(out List<SkillData> result)
    {
        result = new List<SkillData>();
        if (!AreActiveGroupInitialized) return false;
        var wanted = Config.SkillsAmountToChooseFromOnLevelUp;
        var candidates = new List<SkillData>();
        // The active groups were made in configuration order.
        foreach (var type in ActiveSkillGroups.Keys)
        {
            var full = IsActiveSkillGroupFull(type);
            if (!Config.TryGetSkillGroupByType(type, out var group))
            {
                Log.Error($"Cannot find skills group on config for type {type}");
                return false;
            }
            foreach (var skill in group.ContainedSkills)
            {
                if (skill.IsActiveAndOnMaxLevel()) continue;
                if (skill.IsOnLevelToUpgradeToEvo() && Config.MinUpgradesCountToUpgradeToEvo > SkillUpgradesSelected)
                {
                    Log.Warning("Skill " + skill.ID + " skipped on choices: evo min upgrades not reached");
                    continue;
                }
                if (!full || skill.IsActive()) candidates.Add(skill);
            }
        }
        if (candidates.Count == 0)
        {
            Log.Error("Cannot find any skill to provide on level up");
            return false;
        }

        var onEvo = candidates.Count(s => s.IsOnLevelToUpgradeToEvo());
        if (candidates.Count - onEvo >= wanted && Rng.Value >= EvoDropThreshold)
            candidates.RemoveAll(s => s.IsOnLevelToUpgradeToEvo());
        if (onEvo > 0)
        {
            // An evo step in the pool (even one just dropped) makes the offer all wizard abilities when there are enough.
            var abilities = candidates.Where(s => s.SkillType != SkillType.TeamBuffs).ToList();
            if (abilities.Count >= wanted) candidates = abilities;
        }
        candidates = CheckRequiredSkillSequence(candidates);
        candidates.Shuffle(Rng);
        result.AddRange(candidates.Take(wanted));
        return result.Count == wanted;
    }

    /// <summary>Steers the first picks toward the category mix of the requirement records; never narrows the pool below a full offer.</summary>
    public List<SkillData> CheckRequiredSkillSequence(List<SkillData> candidates)
    {
        var record = SkillChoiceRequirementData.GetSkillRequirementInfo(SkillUpgradesSelected);
        if (record is null) return candidates;
        if (_currentWaveSkillRequirementInfo is null)
        {
            Log.Error("Skill requirement info not found");
            return candidates;
        }
        if (_currentWaveSkillRequirementInfo.ActiveTillLevelIndex < record.ActiveTillLevelIndex)
            _currentWaveSkillRequirementInfo = new RequirementInfo(record);

        var order = Rng.Value > PassiveFirstChance ? ActiveFirst : DamageFirst;
        SkillCategory? category = null;
        foreach (var c in order)
        {
            if (_currentWaveSkillRequirementInfo.IsDone(c)) continue;
            category = c;
            break;
        }
        if (category is null) return candidates;
        var narrowed = candidates.Where(s => s.SkillCategory == category).ToList();
        return narrowed.Count >= Config.SkillsAmountToChooseFromOnLevelUp ? narrowed : candidates;
    }

    /// <summary>The pre-battle cards: wizard abilities drawn from the whole group.</summary>
    public bool TryGetRandomSpellOnRVPreLevel(out List<SkillData> result)
    {
        result = new List<SkillData>();
        if (!AreActiveGroupInitialized) return false;
        if (!Config.TryGetSkillGroupByType(SkillType.WizardAbilities, out var group))
        {
            Log.Error($"Cannot find skills group on config for type {SkillType.WizardAbilities}");
            return false;
        }
        var candidates = new List<SkillData>(group.ContainedSkills);
        if (candidates.Count == 0)
        {
            Log.Error("Cannot find any skill to provide on level up");
            return false;
        }
        candidates.Shuffle(Rng);
        var wanted = Config.SkillsAmountToChooseFromRV;
        result.AddRange(candidates.Take(wanted));
        return result.Count == wanted;
    }
}
