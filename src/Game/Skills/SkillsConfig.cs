using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// content/skills/skills_config.json: the skill groups, the offer sizes, the experience table and the
/// experience per kill, and a few battle settings the battle reads (the ring of formation points
/// around the wizard, the default army mix of a wave, the retreat button after the soul reward).
/// Shared by every battle of the run; the table's lookups and editor tools are in the other part.
/// </summary>
public sealed partial class SkillsConfig : IValidatedContent
{
    public const string FileName = "skills/skills_config.json";

    public List<SkillGroupData> AllAvailableSkillsGroups = new();
    /// <summary>Cards offered at each experience level.</summary>
    public int SkillsAmountToChooseFromOnLevelUp = 3;
    /// <summary>Read only by the table calculator.</summary>
    public int ExpectedLevelUpAmountPerSkill = 5;
    /// <summary>The number of picks the table must cover.</summary>
    public int ExpectedMinimumLevelUpAmountOnAllSkill = 40;
    /// <summary>Cards offered by the pre-battle offer.</summary>
    public int SkillsAmountToChooseFromRV = 3;
    /// <summary>Extra levels a pre-battle pick gives.</summary>
    public int SkillsBonusLevelFromRV = 2;
    public bool AreFormationPointsDefaultAlwaysFollowPlayer;
    /// <summary>Nothing reads it.</summary>
    public float EnemyIncreaseChancePercentage = 0.3f;
    /// <summary>Formation points on the circle around the wizard.</summary>
    public int AmountOfSpawnPointAroundWizard = 20;
    /// <summary>Radius of that circle.</summary>
    public float SpawnPointDistanceToWizard = 6f;
    public InvasionWaveUnitArmyConfigData DefaultInvasionWaveUnitArmyConfig = new();
    /// <summary>The battle HUD keeps its retreat button away once the soul reward was taken.</summary>
    public bool IsRetreatButtonAfterSoulRvDisabled = true;
    /// <summary>Picks a battle needs before any evo level may be offered.</summary>
    public float MinUpgradesCountToUpgradeToEvo = 15f;

    [JsonConverter(typeof(HexColorJson))] public Color SkillCardDefaultColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color SkillCardDescriptionDefaultColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color SkillCardUnselectedColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color RVSkillCardDefaultColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color RVSkillCardDescriptionDefaultColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color RVSkillCardUnselectedColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color InactiveStarColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color ActiveStarColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color NextStarColor = Color.White;
    [JsonConverter(typeof(HexColorJson))] public Color LevelMaxStarColor = Color.White;

    // Experience amounts per kill, whatever the names of the last two say.
    public int ExperienceGainOnEnemyMeleeKilled = 1;
    public int ExperienceGainOnEnemyLongRangeKilled = 2;
    public int ExperienceGainOnEnemyMidRangeKilled = 5;
    public int ExperienceGainMultiplierOnZombieKilled = 3;
    public int ExperienceGainMultiplierOnMiniBossKilled;

    public float experienceLevelCalculatorBaseXP = 50f;
    public float experienceLevelCalculatorCurveShape = 1.02f;
    public float experienceLevelCalculatorScale = 0.15f;
    public List<ExperienceRequiredToLevelUp> _experienceRequiredToLevelUpCalculator = new();
    public AnimationCurve _calculatedResultAnimationCurve = new();
    /// <summary>Level to the experience needed from the level before.</summary>
    public Dictionary<int, int> ExperienceDeltaRequiredToLevelUp = new();
    /// <summary>Level to the total experience needed to reach it: the table the game uses.</summary>
    public Dictionary<int, int> ExperienceAmountRequiredToLevelUp = new();

    private List<SkillData> _allAvailableSkillsData = new();

    /// <summary>Every skill of every group, groups in order, skills in group order.</summary>
    [JsonIgnore]
    public List<SkillData> AllAvailableSkillsData
    {
        get
        {
            if (_allAvailableSkillsData.Count == 0)
                foreach (var group in AllAvailableSkillsGroups) _allAvailableSkillsData.AddRange(group.ContainedSkills);
            return _allAvailableSkillsData;
        }
    }

    public bool TryGetSkillGroupByType(SkillType type, out SkillGroupData group)
    {
        foreach (var g in AllAvailableSkillsGroups)
        {
            if (g.SkillType != type) continue;
            group = g;
            return true;
        }
        group = null!;
        return false;
    }

    public bool ContainsSkillGroupOfType(SkillType type) => TryGetSkillGroupByType(type, out _);

    /// <summary>Logs every skill's category (an editor check).</summary>
    public void Test()
    {
        foreach (var group in AllAvailableSkillsGroups)
            foreach (var skill in group.ContainedSkills)
                Log.Info($"{skill.ID}: {skill.SkillCategory}");
    }

    public void Validate(ContentCheck check)
    {
        check.NonNegative(AmountOfSpawnPointAroundWizard, nameof(AmountOfSpawnPointAroundWizard));
        check.Positive(SpawnPointDistanceToWizard, nameof(SpawnPointDistanceToWizard));
        var set = check.NotNull(DefaultInvasionWaveUnitArmyConfig, nameof(DefaultInvasionWaveUnitArmyConfig));
        var at = check.At(nameof(DefaultInvasionWaveUnitArmyConfig));
        set.Validate(at);
        // Every invasion may fall back on this set, the first one included.
        set.RequireUnlockedWeight(at, 0);

        check.Positive(SkillsAmountToChooseFromOnLevelUp, nameof(SkillsAmountToChooseFromOnLevelUp));
        check.Positive(SkillsAmountToChooseFromRV, nameof(SkillsAmountToChooseFromRV));
        check.NonNegative(SkillsBonusLevelFromRV, nameof(SkillsBonusLevelFromRV));
        check.NonNegative(ExpectedMinimumLevelUpAmountOnAllSkill, nameof(ExpectedMinimumLevelUpAmountOnAllSkill));
        check.NonNegative(MinUpgradesCountToUpgradeToEvo, nameof(MinUpgradesCountToUpgradeToEvo));
        check.NonNegative(ExperienceGainOnEnemyMeleeKilled, nameof(ExperienceGainOnEnemyMeleeKilled));
        check.NonNegative(ExperienceGainOnEnemyLongRangeKilled, nameof(ExperienceGainOnEnemyLongRangeKilled));
        check.NonNegative(ExperienceGainOnEnemyMidRangeKilled, nameof(ExperienceGainOnEnemyMidRangeKilled));
        check.NonNegative(ExperienceGainMultiplierOnZombieKilled, nameof(ExperienceGainMultiplierOnZombieKilled));
        check.NonNegative(ExperienceGainMultiplierOnMiniBossKilled, nameof(ExperienceGainMultiplierOnMiniBossKilled));

        check.Each(AllAvailableSkillsGroups, nameof(AllAvailableSkillsGroups), allowEmpty: false);
        var types = new HashSet<SkillType>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var g = 0; g < AllAvailableSkillsGroups.Count; g++)
        {
            var group = AllAvailableSkillsGroups[g];
            var groupAt = check.At(nameof(AllAvailableSkillsGroups), g);
            groupAt.At(nameof(SkillGroupData.SkillType)).Require(types.Add(group.SkillType), $"{group.SkillType} has a group already");
            for (var s = 0; s < group.ContainedSkills.Count; s++)
                groupAt.At(nameof(SkillGroupData.ContainedSkills), s).At(nameof(SkillData.ID))
                    .Require(ids.Add(group.ContainedSkills[s].ID), $"'{group.ContainedSkills[s].ID}' is used by another skill");
        }

        var curve = check.NotNull(_calculatedResultAnimationCurve, nameof(_calculatedResultAnimationCurve));
        check.At(nameof(_calculatedResultAnimationCurve)).Require(curve.IsValid(out var problem), problem);
        check.NotNull(_experienceRequiredToLevelUpCalculator, nameof(_experienceRequiredToLevelUpCalculator));
        RequireLevelTable(check.At(nameof(ExperienceDeltaRequiredToLevelUp)), check.NotNull(ExperienceDeltaRequiredToLevelUp, nameof(ExperienceDeltaRequiredToLevelUp)), cumulative: false);
        RequireLevelTable(check.At(nameof(ExperienceAmountRequiredToLevelUp)), check.NotNull(ExperienceAmountRequiredToLevelUp, nameof(ExperienceAmountRequiredToLevelUp)), cumulative: true);
    }

    // Levels are the keys 0..C-1 without gaps; the totals start at 0 and never fall.
    private static void RequireLevelTable(ContentCheck at, Dictionary<int, int> table, bool cumulative)
    {
        at.Require(table.Count >= 2, $"must hold at least levels 0 and 1 (holds {table.Count})");
        for (var level = 0; level < table.Count; level++)
        {
            at.Require(table.TryGetValue(level, out var value), $"has {table.Count} levels but no level {level}: the levels must be 0 to {table.Count - 1}");
            at.At(level.ToString(System.Globalization.CultureInfo.InvariantCulture)).Require(value >= 0, $"must not be negative (was {value})");
            if (!cumulative) continue;
            if (level == 0) at.At("0").Require(value == 0, $"must be 0 (was {value})");
            else at.At(level.ToString(System.Globalization.CultureInfo.InvariantCulture)).Require(value >= table[level - 1], $"must not be below level {level - 1}'s {table[level - 1]} (was {value})");
        }
    }
}
