using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>The SDK's analytics. The facade's enumerations are numbered like the SDK's and pass through by value.</summary>
public interface IAnalyticsService : ISdkService
{
    void LevelStarted(int level);
    void LevelFailed(string? reason, float? percentCompleted);
    void LevelCompleted();
    void TutorialStepStarted(int step);
    void TutorialStepFailed();
    void TutorialStepCompleted();
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? data);
    void ItemUpgraded(StudioItemUpgradeType type, string itemId, int level, StudioItemFlowReason reason, IReadOnlyDictionary<string, object>? extra);
    void DesignEvent(string name, SdkDesignDimensions dimensions);
    void ResourceFlow(StudioResourceFlowType flowType, string currency, float flowAmount, float finalAmount, string itemType,
        string itemId, StudioResourceFlowReason reason, IReadOnlyDictionary<string, object>? extra);
    void BonusObjectOpened(StudioBonusObjectType type, string name, string reward);
    void GameplayStarted();
    void MainMenuLoaded();
    void MenuOpened(string name);
    void MenuClosed(string name);
    void GameEnded();
    void RewardedAdSuggested(string placement, AdPlacementType type);
    /// <summary>An in-app purchase offered from a popup (its name) for a store product.</summary>
    void InAppPurchaseSuggested(string popupName, string productId);
    void EnablePushNotifications(bool enabled);
}
