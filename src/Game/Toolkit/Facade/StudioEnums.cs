/*
 * Defines the categories that analytics and ad events carry, mostly as arguments to StudioHelper's
 * channels.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>
/// StudioHelper chooses between the completed and failed members from its isComplete argument.
/// </summary>
public enum LevelProgressionType
{
    LevelStarted = 0,
    LevelFailed = 1,
    LevelCompleted = 2,
    TutorialStepStarted = 3,
    TutorialStepFailed = 4,
    TutorialStepCompleted = 5,
}

/// <summary>
/// Undefined is zero, so an unset value reads as neither Source nor Sink.
/// </summary>
public enum StudioResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}

public enum StudioItemUpgradeType
{
    Item = 0,
    Upgrade = 1,
}

public enum StudioBonusObjectType
{
    Chestroom = 0,
    RandomBonus = 1,
    BonusLevel = 2,
    CustomBonus = 3,
}

/// <summary>Ad lifecycle events, used inside the ad adapters.</summary>
public enum AdsEvents
{
    OnAdLoaded = 0,
    OnAdFailedToLoad = 1,
    OnAdOpening = 2,
    OnAdFailedToShow = 3,
    OnUserEarnedReward = 4,
    OnAdClosed = 5,
    OnAdClick = 6,
}
