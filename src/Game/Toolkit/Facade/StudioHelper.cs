using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The one door between the game and the publisher's services. Each method raises a channel of the host;
/// the bridges subscribe to the requests, the game to the results. With nothing subscribed every
/// raise is a no-op: analytics go nowhere and an ad request is dropped without an answer.
/// The channels belong to the host and outlive scene reloads, so every subscriber removes itself when destroyed.
/// </summary>
public static class StudioHelper
{
    public const string RequestAdLogLine = "Request reward video after pressing RV button";

    public delegate void NotificationRegister(string notification_id, string title, string message, double seconds);
    public delegate void NotificationCancel(string notification_id);

    public static Action<LevelProgressionType, SDKLevelInfo>? OnProgressionEvent { get => Channels.Read?.OnProgressionEvent; set => Channels.Current.OnProgressionEvent = value; }
    public static Action<string, Dictionary<string, object>>? OnLogEvent { get => Channels.Read?.OnLogEvent; set => Channels.Current.OnLogEvent = value; }
    public static Action<string, DesignDimensions>? OnDesignLogEvent { get => Channels.Read?.OnDesignLogEvent; set => Channels.Current.OnDesignLogEvent = value; }
    public static Action? OnReview { get => Channels.Read?.OnReview; set => Channels.Current.OnReview = value; }
    public static Action<StudioItemUpgradeType, string, int, StudioItemFlowReason>? OnItemUpgraded { get => Channels.Read?.OnItemUpgraded; set => Channels.Current.OnItemUpgraded = value; }
    public static Action<ResourceEvent>? OnResourceFlowEvent { get => Channels.Read?.OnResourceFlowEvent; set => Channels.Current.OnResourceFlowEvent = value; }
    public static Action<StudioBonusObjectType, string, string>? OnBonusObjectOpened { get => Channels.Read?.OnBonusObjectOpened; set => Channels.Current.OnBonusObjectOpened = value; }
    public static Action? OnGameplayStarted { get => Channels.Read?.OnGameplayStarted; set => Channels.Current.OnGameplayStarted = value; }
    public static Action? OnMainMenuLoaded { get => Channels.Read?.OnMainMenuLoaded; set => Channels.Current.OnMainMenuLoaded = value; }
    public static Action? OnGameEnded { get => Channels.Read?.OnGameEnded; set => Channels.Current.OnGameEnded = value; }
    public static Action<string>? OnMenuOpened { get => Channels.Read?.OnMenuOpened; set => Channels.Current.OnMenuOpened = value; }
    public static Action<string>? OnMenuClosed { get => Channels.Read?.OnMenuClosed; set => Channels.Current.OnMenuClosed = value; }
    public static Action<AdsCustom>? OnAdsDataLoad { get => Channels.Read?.OnAdsDataLoad; set => Channels.Current.OnAdsDataLoad = value; }
    public static Action<bool>? OnControlBanner { get => Channels.Read?.OnControlBanner; set => Channels.Current.OnControlBanner = value; }
    /// <summary>A purchase request with the store product id; raised by the shop's bridge.</summary>
    public static Action<string>? OnItemBuy { get => Channels.Read?.OnItemBuy; set => Channels.Current.OnItemBuy = value; }
    /// <summary>A completed purchase; raised by the store bridge, handled by the shop.</summary>
    public static Action<ProductIdType>? OnItemPurchase { get => Channels.Read?.OnItemPurchase; set => Channels.Current.OnItemPurchase = value; }
    public static Action? OnItemPurchaseFailed { get => Channels.Read?.OnItemPurchaseFailed; set => Channels.Current.OnItemPurchaseFailed = value; }
    public static Action<Dictionary<ProductIdType, ProductInfo>>? OnInitializePurchasing { get => Channels.Read?.OnInitializePurchasing; set => Channels.Current.OnInitializePurchasing = value; }
    public static Action<Dictionary<ProductIdType, ProductInfo>>? OnProductChangeEvent { get => Channels.Read?.OnProductChangeEvent; set => Channels.Current.OnProductChangeEvent = value; }
    public static Action<ProductIdType>? OnPurchaseInitiatedForProduct { get => Channels.Read?.OnPurchaseInitiatedForProduct; set => Channels.Current.OnPurchaseInitiatedForProduct = value; }
    public static Action<ProductIdType>? OnPurchaseFinishedForProduct { get => Channels.Read?.OnPurchaseFinishedForProduct; set => Channels.Current.OnPurchaseFinishedForProduct = value; }

    /// <summary>Device local time of the last interstitial shown through; never saved.</summary>
    public static DateTime LastInterstitialTime { get => Channels.Read?.LastInterstitialTime ?? DateTime.MinValue; set => Channels.Current.LastInterstitialTime = value; }
    /// <summary>Device local time of the last rewarded ad shown through; never saved.</summary>
    public static DateTime LastRvTime { get => Channels.Read?.LastRvTime ?? DateTime.MinValue; set => Channels.Current.LastRvTime = value; }

    /// <summary>Raised after every answered ad request, shown or not, before the requester's completion.</summary>
    public static event Action<AdType>? OnAdShowCompleteEvent { add => Channels.Current.OnAdShowCompleteEvent += value; remove => Channels.Current.OnAdShowCompleteEvent -= value; }
    /// <summary>Ad kind, placement as passed, completion (call once), force flag (skip interstitial pacing).</summary>
    public static event Action<AdType, string?, Action<bool>, bool>? OnRequestAd { add => Channels.Current.OnRequestAd += value; remove => Channels.Current.OnRequestAd -= value; }
    public static event NotificationRegister? OnNotificationRegister { add => Channels.Current.OnNotificationRegister += value; remove => Channels.Current.OnNotificationRegister -= value; }
    public static event NotificationCancel? OnNotificationCancel { add => Channels.Current.OnNotificationCancel += value; remove => Channels.Current.OnNotificationCancel -= value; }

    private static DateTime LocalNow => GameHost.CurrentOrNull?.Clock.Now ?? DateTime.Now;

    // ---- analytics -------------------------------------------------------------------------

    public static void DesignEvent(string eventName, DesignDimensions designDimensions) =>
        OnDesignLogEvent?.Invoke(eventName, designDimensions);

    public static void LogEvent(string eventName, string data)
    {
        var args = new Dictionary<string, object> { ["data"] = (data ?? "").ToLowerInvariant() };
        LogEvent((eventName ?? "").ToLowerInvariant(), args);
    }

    public static void LogEvent(string eventName, Dictionary<string, object> args) => OnLogEvent?.Invoke(eventName, args);

    public static void LogGunUpgradeEvent(string gunType, string upgradeType, string level) =>
        LogEvent("gun_upgrade", new Dictionary<string, object>
        {
            ["upgrade_type"] = upgradeType,
            ["gun_type"] = gunType,
            ["gun_level"] = level,
        });

    public static void GameplayStarted() => OnGameplayStarted?.Invoke();
    public static void GameEnded() => OnGameEnded?.Invoke();
    public static void MainMenuLoaded() => OnMainMenuLoaded?.Invoke();
    public static void MenuOpen(string menuName) => OnMenuOpened?.Invoke(menuName);
    public static void MenuClosed(string menuName) => OnMenuClosed?.Invoke(menuName);

    public static void ItemUpgraded(StudioItemUpgradeType upgradeType, string itemId, int itemLevel, StudioItemFlowReason reason) =>
        OnItemUpgraded?.Invoke(upgradeType, itemId, itemLevel, reason);

    public static void BonusObjectOpened(StudioBonusObjectType type, string bonusObjectName, string reward) =>
        OnBonusObjectOpened?.Invoke(type, bonusObjectName, reward);

    public static void ResourceFlowEvent(ResourceEvent resourceEvent) => OnResourceFlowEvent?.Invoke(resourceEvent);

    public static void LevelStart(int level)
    {
        var info = new SDKLevelInfo { Level = level, Reason = "", PercentCompleted = 0f, TutorialStep = 0 };
        Progression(LevelProgressionType.LevelStarted, info);
    }

    public static void LevelComplete(bool isComplete, int userLevelNumber, float percentCompleted, string reason)
    {
        var info = new SDKLevelInfo { Level = userLevelNumber, Reason = reason, PercentCompleted = percentCompleted, TutorialStep = 0 };
        Progression(isComplete ? LevelProgressionType.LevelCompleted : LevelProgressionType.LevelFailed, info);
    }

    public static void TutorialStart(int step)
    {
        var info = new SDKLevelInfo { Level = 0, Reason = "", PercentCompleted = 0f, TutorialStep = step };
        Progression(LevelProgressionType.TutorialStepStarted, info);
    }

    public static void TutorialComplete(bool isComplete, int step)
    {
        var info = new SDKLevelInfo { Level = 0, Reason = "", PercentCompleted = 0f, TutorialStep = step };
        Progression(isComplete ? LevelProgressionType.TutorialStepCompleted : LevelProgressionType.TutorialStepFailed, info);
    }

    // The record is a value type, so each subscriber gets its own copy.
    internal static void Progression(LevelProgressionType type, SDKLevelInfo info) => OnProgressionEvent?.Invoke(type, info);

    public static void AskForReview() => OnReview?.Invoke();
    public static void ControlBanner(bool isShow) => OnControlBanner?.Invoke(isShow);

    public static void RegisterNotification(string notification_id, string title, string message, double seconds) =>
        Channels.Read?.OnNotificationRegister?.Invoke(notification_id, title, message, seconds);

    public static void CancelNotification(string notification_id) => Channels.Read?.OnNotificationCancel?.Invoke(notification_id);

    // ---- ads ---------------------------------------------------------------------------------

    /// <summary>
    /// Whether an ad is on the screen now, as the ad bridge reports it (<see cref="AdOnScreen"/>); false
    /// without a bridge. A request may be answered without ever showing, or show and never be answered.
    /// </summary>
    public static bool IsAdOnScreen => Channels.Read?.AdOnScreen?.Invoke() == true;

    /// <summary>Set by the ad bridge: tells whether an ad is on the screen now.</summary>
    public static Func<bool>? AdOnScreen { get => Channels.Read?.AdOnScreen; set => Channels.Current.AdOnScreen = value; }

    /// <summary>Whether an ad bridge listens: without one, <see cref="ShowAds"/> drops the request unanswered.</summary>
    public static bool HasAdBridge => Channels.Read?.OnRequestAd is not null;

    /// <summary>
    /// Requests an ad. The answer arrives later through <paramref name="_onComplete"/>, and only if an
    /// ad bridge is subscribed: without one the request is dropped, so callers must not wait on it.
    /// </summary>
    public static void ShowAds(AdType _adType, Action<bool>? _onComplete, string? adsPlacement, bool forceWithoutChecklogic)
    {
        var request = new AdRequest(_adType, _onComplete, (adsPlacement ?? "").ToLowerInvariant());
        Log.Info(RequestAdLogLine);
        var handlers = Channels.Read?.OnRequestAd;
        if (handlers is null) return;
        handlers(_adType, adsPlacement, request.Complete, forceWithoutChecklogic);
    }

    private sealed class AdRequest
    {
        private readonly AdType _type;
        private readonly Action<bool>? _onComplete;
        private readonly string _placement;
        private bool _answered;

        public AdRequest(AdType type, Action<bool>? onComplete, string placement)
        {
            _type = type;
            _onComplete = onComplete;
            _placement = placement;
        }

        public void Complete(bool isDone)
        {
            // A second answer (a misbehaving bridge, or two bridges) would grant the reward twice.
            if (_answered)
            {
                Log.Warning($"Ad request '{_placement}' ({_type}) was answered more than once; the later answer is ignored.");
                return;
            }
            _answered = true;
            if (isDone)
            {
                if (_type == AdType.INTERSTITIAL) LastInterstitialTime = LocalNow;
                else if (_type == AdType.REWARDED) LastRvTime = LocalNow;
                AdLog(_type, _placement);
            }
            Channels.Read?.OnAdShowCompleteEvent?.Invoke(_type);
            _onComplete?.Invoke(isDone);
        }
    }

    private static void AdLog(AdType type, string placement)
    {
        if (type is AdType.INTERSTITIAL or AdType.BANNER) return;
        var args = new Dictionary<string, object>
        {
            ["placement"] = placement,
            ["ad_type"] = type.ToString(),
        };
        DesignEvent("ads_rv_received", new DesignDimensions(placement, null, null, null, null, null));
        LogEvent("ads_rv_received", args);
    }

    /// <summary>The host's channels and ad time stamps: subscribers and stamps go with their host.</summary>
    private sealed class Channels : IHostSystem
    {
        public Action<LevelProgressionType, SDKLevelInfo>? OnProgressionEvent;
        public Action<string, Dictionary<string, object>>? OnLogEvent;
        public Action<string, DesignDimensions>? OnDesignLogEvent;
        public Action? OnReview;
        public Action<StudioItemUpgradeType, string, int, StudioItemFlowReason>? OnItemUpgraded;
        public Action<ResourceEvent>? OnResourceFlowEvent;
        public Action<StudioBonusObjectType, string, string>? OnBonusObjectOpened;
        public Action? OnGameplayStarted;
        public Action? OnMainMenuLoaded;
        public Action? OnGameEnded;
        public Action<string>? OnMenuOpened;
        public Action<string>? OnMenuClosed;
        public Action<AdsCustom>? OnAdsDataLoad;
        public Action<bool>? OnControlBanner;
        public Action<string>? OnItemBuy;
        public Action<ProductIdType>? OnItemPurchase;
        public Action? OnItemPurchaseFailed;
        public Action<Dictionary<ProductIdType, ProductInfo>>? OnInitializePurchasing;
        public Action<Dictionary<ProductIdType, ProductInfo>>? OnProductChangeEvent;
        public Action<ProductIdType>? OnPurchaseInitiatedForProduct;
        public Action<ProductIdType>? OnPurchaseFinishedForProduct;
        public Action<AdType>? OnAdShowCompleteEvent;
        public Action<AdType, string?, Action<bool>, bool>? OnRequestAd;
        public Func<bool>? AdOnScreen;
        public NotificationRegister? OnNotificationRegister;
        public NotificationCancel? OnNotificationCancel;
        public DateTime LastInterstitialTime = DateTime.MinValue;
        public DateTime LastRvTime = DateTime.MinValue;

        public static Channels Current => GameHost.Current.System(static _ => new Channels());
        /// <summary>The current host's channels, if any were made: a raise without them reaches no one.</summary>
        public static Channels? Read => GameHost.CurrentOrNull?.GetSystem<Channels>();
    }
}
