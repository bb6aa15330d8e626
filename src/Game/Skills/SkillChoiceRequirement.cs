using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>content/skills/skill_choice_requirement.json: the category mix wanted over a battle's first picks, in ascending order.</summary>
public sealed class SkillChoiceRequirement : IValidatedContent
{
    public const string FileName = "skills/skill_choice_requirement.json";

    public List<RequirementInfo> RequirementInfoList = new();

    /// <summary>The first record that still applies at this pick count, or none.</summary>
    public RequirementInfo? GetSkillRequirementInfo(int levelIndex)
    {
        foreach (var info in RequirementInfoList)
            if (info.ActiveTillLevelIndex > levelIndex) return info;
        return null;
    }

    public void Validate(ContentCheck check)
    {
        check.Each(RequirementInfoList, nameof(RequirementInfoList));
        for (var i = 1; i < RequirementInfoList.Count; i++)
            check.At(nameof(RequirementInfoList), i).At(nameof(RequirementInfo.ActiveTillLevelIndex)).Require(
                RequirementInfoList[i].ActiveTillLevelIndex > RequirementInfoList[i - 1].ActiveTillLevelIndex,
                "must be above the record before it: the records ascend");
    }
}
