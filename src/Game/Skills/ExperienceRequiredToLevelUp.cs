/*
 * Pairs a level index with the experience needed to reach it; the parameterless constructor leaves
 * both at 0 until the fields are set.
 */
namespace Soulcaller.Game.Skills;

/// <summary>A hand-made control point of the experience table's calculator.</summary>
public sealed class ExperienceRequiredToLevelUp
{
    public int LevelIndex;
    public int ExperienceRequiredToReachLevel;

    public ExperienceRequiredToLevelUp() { }

    public ExperienceRequiredToLevelUp(int levelIndex, int experienceRequiredToReachLevel)
    {
        LevelIndex = levelIndex;
        ExperienceRequiredToReachLevel = experienceRequiredToReachLevel;
    }
}
