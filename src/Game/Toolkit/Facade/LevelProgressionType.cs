/*
 * Tells subscribers of StudioHelper.OnProgressionEvent which step an SDKLevelInfo describes.
 */
namespace Soulcaller.Game.Toolkit;

public enum LevelProgressionType
{
    LevelStarted = 0,
    LevelFailed = 1,
    LevelCompleted = 2,
    TutorialStepStarted = 3,
    TutorialStepFailed = 4,
    TutorialStepCompleted = 5,
}
