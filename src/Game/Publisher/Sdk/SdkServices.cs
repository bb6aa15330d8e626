using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>One service of the publisher's SDK: whether it is ready, and the moment it becomes so.</summary>
public interface ISdkService
{
    bool IsInitialized { get; }
    /// <summary>Raised once, when the service becomes ready.</summary>
    event Action? Initialized;
}

/// <summary>The SDK itself: its initialised state is the one the bridges wait for.</summary>
public interface IPublisherSdk : ISdkService;

/// <summary>The SDK's remote configuration; only its readiness is used.</summary>
public interface IRemoteConfigService : ISdkService;

/// <summary>
/// The platform store: ready once its product list has been retrieved after <see cref="Initialize"/>. A purchase
/// by identifier raises initiated, then succeeded or failed, then finished.
/// </summary>
public interface IStoreService : ISdkService
{
    void Initialize();
    event Action<StoreProduct[]>? ProductsRetrieved;
    event Action? InitializeFailed;
    /// <summary>The current products by identifier; null until the list was retrieved.</summary>
    IReadOnlyDictionary<string, StoreProduct>? Products { get; }
    void Purchase(string productId);
    event Action<StoreProduct>? PurchaseSucceeded;
    /// <summary>The error and the product (null when the identifier is unknown to the store).</summary>
    event Action<string, StoreProduct?>? PurchaseFailed;
    event Action<StoreProduct>? PurchaseInitiated;
    event Action<StoreProduct>? PurchaseFinished;
}

/// <summary>One product as the platform store reports it.</summary>
public sealed record StoreProduct(string Id, string Title, float Price, string PriceText, string CurrencyCode, bool PurchaseActive);

/// <summary>A design event's dimensions as the SDK takes them.</summary>
public readonly record struct SdkDesignDimensions(string? Key1, string? Key2, string? Key3, string? Key4, string? Key5, float? Score);

public enum AdPlacementType
{
    Default = 0,
    HighValue = 1,
}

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

/// <summary>The SDK's interstitials, rewarded videos and banner events.</summary>
public interface IAdService : ISdkService
{
    bool IsInterstitialAvailable { get; }
    bool IsHighValueInterstitialAvailable { get; }
    void ShowInterstitial(string placement);
    void ShowHighValueInterstitial(string placement);
    void LoadHighValueInterstitial();
    event Action? InterstitialReady;
    event Action? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialClosed;

    bool IsRewardedVideoAvailable { get; }
    bool IsHighValueRewardedVideoAvailable { get; }
    void ShowRewardedVideo(string placement);
    void ShowHighValueRewardedVideo(string placement);
    void LoadHighValueRewardedVideo();
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoRewarded;
    event Action? RewardedVideoShowFailed;
    event Action? RewardedVideoClicked;

    event Action? BannerLoaded;
    event Action? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;
    event Action? BannerLeftApplication;

    /// <summary>True while an interstitial or a rewarded video is on the screen.</summary>
    bool IsShowing { get; }

    /// <summary>Set once ads were bought away: no interstitial is shown any more.</summary>
    bool NoAds { get; set; }
}

public enum PermissionStatus
{
    RequestPending = 0,
    Granted = 1,
    Denied = 2,
}

public enum NotificationImportance
{
    Low = 0,
    Default = 1,
    High = 2,
}

/// <summary>One notification as the device's service holds it.</summary>
public sealed record DeviceNotification(string Title, string Text, string Data, string SmallIcon, DateTime FireTime, string ChannelId);

/// <summary>The device's local notifications.</summary>
public interface ILocalNotificationService : ISdkService
{
    void Initialize(string channelId, string channelName, string channelDescription);
    void RequestPermission();
    PermissionStatus PermissionStatus { get; }
    /// <summary>The notification the game was opened from, if any.</summary>
    DeviceNotification? LastOpenedNotification { get; }
    void CancelAllNotifications();
    void CancelAllScheduledNotifications();
    void CancelAllDeliveredNotifications();
    void RegisterChannel(string id, string name, string description, NotificationImportance importance);
    void SendNotification(DeviceNotification notification);
    /// <summary>A notification that arrived while the game runs.</summary>
    event Action<DeviceNotification>? NotificationReceived;
}

/// <summary>An operation of a platform service that ends some frames later, with an error or a result.</summary>
public class SdkOperation
{
    public bool IsDone { get; private set; }
    public string? Error { get; private set; }

    public void Finish(string? error = null)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }
}

public sealed class SdkOperation<T> : SdkOperation where T : class
{
    public T? Result { get; private set; }

    public void Finish(T result)
    {
        if (IsDone) return;
        Result = result;
        Finish();
    }
}

/// <summary>What a review flow needs to be launched.</summary>
public sealed class ReviewInfo;

/// <summary>The store's in-app review.</summary>
public interface IStoreReviewService : ISdkService
{
    SdkOperation<ReviewInfo> RequestReviewFlow();
    SdkOperation LaunchReviewFlow(ReviewInfo info);
}
