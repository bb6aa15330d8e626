/*
 * Keeps a tally of picks per skill category against a required number, so the caller can tell
 * which category is still short. Validate checks the authored numbers, the copy constructor gives
 * a battle its own instance, AddCount raises the tally after a pick, and IsDone reads it back. The
 * level limit is only stored and checked here, so comparing it with the battle's pick count is up
 * to the caller.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// How many picks of each category the first picks of a battle should hold, while the battle's pick
/// count is below <see cref="ActiveTillLevelIndex"/>; the current counts travel with the battle's copy.
/// </summary>
public sealed class RequirementInfo : IValidatedContent
{
    public int ActiveTillLevelIndex;
    public int RequiredActiveSkillCount;
    [ContentOptional] public int CurrentActiveSkillCount;
    public int RequiredPassiveComfortCount;
    [ContentOptional] public int CurrentPassiveComfortCount;
    public int RequiredPassiveDamageCount;
    [ContentOptional] public int CurrentPassiveDamageCount;

    public RequirementInfo() { }

    /// <summary>
    /// Copies the current counts along with the requirements, so progress carries over. Each field
    /// is a plain int, so later AddCount calls on the copy leave the source's counts untouched.
    /// </summary>
    public RequirementInfo(RequirementInfo other)
    {
        ActiveTillLevelIndex = other.ActiveTillLevelIndex;
        RequiredActiveSkillCount = other.RequiredActiveSkillCount;
        CurrentActiveSkillCount = other.CurrentActiveSkillCount;
        RequiredPassiveComfortCount = other.RequiredPassiveComfortCount;
        CurrentPassiveComfortCount = other.CurrentPassiveComfortCount;
        RequiredPassiveDamageCount = other.RequiredPassiveDamageCount;
        CurrentPassiveDamageCount = other.CurrentPassiveDamageCount;
    }

    public void AddCount(SkillCategory category)
    {
        // There is no default case: a category other than these three changes no count.
        switch (category)
        {
            case SkillCategory.Active: CurrentActiveSkillCount++; break;
            case SkillCategory.Passive_Comfort: CurrentPassiveComfortCount++; break;
            case SkillCategory.Passive_Damage: CurrentPassiveDamageCount++; break;
        }
    }

    /// <summary>
    /// A requirement of 0 is met from the start, since 0 &gt;= 0. Picks beyond the requirement keep
    /// it met.
    /// </summary>
    public bool IsActiveRequirementDone => CurrentActiveSkillCount >= RequiredActiveSkillCount;
    public bool IsPassiveComfortRequirementDone => CurrentPassiveComfortCount >= RequiredPassiveComfortCount;
    public bool IsPassiveDamageRequirementDone => CurrentPassiveDamageCount >= RequiredPassiveDamageCount;

    /// <summary>Whether the category's requirement is met.</summary>
    public bool IsDone(SkillCategory category) => category switch
    {
        SkillCategory.Active => IsActiveRequirementDone,
        SkillCategory.Passive_Comfort => IsPassiveComfortRequirementDone,
        _ => IsPassiveDamageRequirementDone,
    };

    public void Validate(ContentCheck check)
    {
        // Zero passes for each of these.
        check.NonNegative(ActiveTillLevelIndex, nameof(ActiveTillLevelIndex));
        check.NonNegative(RequiredActiveSkillCount, nameof(RequiredActiveSkillCount));
        check.NonNegative(RequiredPassiveComfortCount, nameof(RequiredPassiveComfortCount));
        check.NonNegative(RequiredPassiveDamageCount, nameof(RequiredPassiveDamageCount));
    }
}
