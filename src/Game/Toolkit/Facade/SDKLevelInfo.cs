/*
 * Pairs with a LevelProgressionType in progression events; StudioHelper's level methods leave
 * TutorialStep at 0, and its tutorial methods leave Level at 0.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>The record of a progression event.</summary>
public struct SDKLevelInfo
{
    public int Level;
    public string Reason;
    public float PercentCompleted;
    public int TutorialStep;

    public SDKLevelInfo(int level, int tutorialStep, string reason, float percentCompleted)
    {
        Level = level;
        TutorialStep = tutorialStep;
        Reason = reason;
        PercentCompleted = percentCompleted;
    }
}
