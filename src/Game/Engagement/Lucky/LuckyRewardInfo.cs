using System.Globalization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// One lucky reward card. A value type on purpose: every assignment and every list read is a copy, so
/// changing a winner's copy never changes the card on the wheel.
/// </summary>
public struct LuckyRewardInfo
{
    public LuckyRewardType type;
    /// <summary>Units to spawn, percent of health, coins or gems; 1 for a skill.</summary>
    public int value;
    /// <summary>The card's picture; none draws an empty icon.</summary>
    public RewardIcon? icon;
    public string message;
    public WarriorType warriorType;
    public SkillData? SkillData;

    public LuckyRewardInfo(LuckyRewardInfo other)
    {
        type = other.type;
        value = other.value;
        icon = other.icon;
        message = other.message;
        warriorType = other.warriorType;
        SkillData = other.SkillData;
    }

    public readonly bool IsWarrior => type == LuckyRewardType.Warriors;
    public readonly bool IsSkill => type == LuckyRewardType.Skills;

    /// <summary>The skill's level once this card is taken: its active level (0 when inactive) plus 2.</summary>
    public readonly int SkillLevelAfterUpgrade => (SkillData?.ActiveSkillLevel ?? 0) + 2;

    /// <summary>The amount text of the card: a skill's next level, a health percent (at most 100) or a plus and the amount.</summary>
    public readonly string GetValueString(int multiplication) => type switch
    {
        LuckyRewardType.Skills => string.Format(CultureInfo.InvariantCulture, "upgrade to level {0}", SkillLevelAfterUpgrade),
        LuckyRewardType.Health => "+" + Math.Clamp((long)value * multiplication, 0, 100).ToString(CultureInfo.InvariantCulture) + "%",
        _ => "+" + ((long)value * multiplication).ToString(CultureInfo.InvariantCulture),
    };
}
