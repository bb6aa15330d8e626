using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Engagement;

/// <summary>The icons of unit and skill cards, drawn like the talents tab and the skill cards draw them.</summary>
public static class LuckyLooks
{

    /// <summary>A unit type's shape in its colour; the record's own icon id picks nothing more without art.</summary>
    public static RewardIcon UnitIcon(WarriorUnitData record) => new(record.WarriorType switch
    {
        WarriorType.Melee => ShapeKind.Diamond,
        WarriorType.LongRange => ShapeKind.Triangle,
        _ => ShapeKind.Circle,
    }, UITalentsLayout.IconColor(record.WarriorType));

    /// <summary>A skill's own icon, the one its skill card shows.</summary>
    public static RewardIcon SkillIcon(SkillData skill)
    {
        var (shape, colour, aspect, _) = Looks.SkillScreenLooks.SkillIcon(skill);
        return new(shape, colour, Aspect: aspect < 1f ? 1f / aspect : aspect);
    }
}
