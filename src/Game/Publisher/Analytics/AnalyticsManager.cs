/*
 * Subscribes to StudioHelper's analytics events and forwards them to the SDK's analytics service.
 * Awake either runs OnInitialized at once or waits for the SDK's Initialized event; with no SDK it
 * stays unsubscribed. OnInitialized fetches the service before attaching the handlers, and
 * OnDestroy detaches the same set. RewardedAdSuggested bypasses those events: VelmoraRewardAds
 * calls it through Instance.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// Carries the facade's analytics channels to the publisher's SDK, one call for one call, from the moment
/// the SDK is ready until this component goes with its scene. Calls made before the SDK is ready reach no one.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    public static AnalyticsManager? Instance { get => HostSlot<AnalyticsManager>.Current; private set => HostSlot<AnalyticsManager>.Current = value; }

    /// <summary>Invoked once the channels are subscribed.</summary>
    public Action? OnVelmoraInit;

    /// <summary>
    /// Kept so that OnDestroy detaches from the very object Awake attached to, whatever Sdk.Core
    /// returns by then.
    /// </summary>
    private IPublisherSdk? _sdk;
    /// <summary>
    /// Null until OnInitialized has run, and afterwards too if the SDK offers no analytics; the
    /// null-conditional calls then do nothing.
    /// </summary>
    private IAnalyticsService? _analytics;
    private bool _subscribed;

    protected override void Awake()
    {
        Instance = this;
        _sdk = Sdk.Core;
        if (_sdk is null) return;
        // An SDK that is already initialized is handled directly instead of waiting for its event.
        // On this path OnVelmoraInit is invoked inside Awake, so a callback assigned later is not
        // called.
        if (_sdk.IsInitialized) OnInitialized();
        else _sdk.Initialized += OnInitialized;
    }

    public void OnInitialized()
    {
        // A second subscription would send each event to the SDK twice, and a destroyed component
        // would get no further OnDestroy to detach it, so both cases stop here.
        if (_subscribed || IsDestroyed) return;
        _subscribed = true;
        _analytics = Sdk.Analytics;
        StudioHelper.OnProgressionEvent += ProgressionEvent;
        StudioHelper.OnLogEvent += LogEvent;
        StudioHelper.OnItemUpgraded += ItemUpgraded;
        StudioHelper.OnDesignLogEvent += DesignLogEvent;
        StudioHelper.OnResourceFlowEvent += ResourceFlowEvent;
        StudioHelper.OnBonusObjectOpened += BonusObjectOpened;
        StudioHelper.OnGameplayStarted += GameplayStarted;
        StudioHelper.OnMainMenuLoaded += MainMenuLoaded;
        StudioHelper.OnMenuOpened += MenuOpened;
        StudioHelper.OnMenuClosed += MenuClosed;
        StudioHelper.OnGameEnded += GameEnded;
        _analytics?.EnablePushNotifications(true);
        OnVelmoraInit?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Matters when the component goes before the SDK is ready; removing a handler that was
        // never added does nothing.
        if (_sdk is not null) _sdk.Initialized -= OnInitialized;
        // StudioHelper's events are static, so a handler left attached would keep this component
        // reachable and forwarding after its scene is gone.
        if (_subscribed)
        {
            StudioHelper.OnProgressionEvent -= ProgressionEvent;
            StudioHelper.OnLogEvent -= LogEvent;
            StudioHelper.OnItemUpgraded -= ItemUpgraded;
            StudioHelper.OnDesignLogEvent -= DesignLogEvent;
            StudioHelper.OnResourceFlowEvent -= ResourceFlowEvent;
            StudioHelper.OnBonusObjectOpened -= BonusObjectOpened;
            StudioHelper.OnGameplayStarted -= GameplayStarted;
            StudioHelper.OnMainMenuLoaded -= MainMenuLoaded;
            StudioHelper.OnMenuOpened -= MenuOpened;
            StudioHelper.OnMenuClosed -= MenuClosed;
            StudioHelper.OnGameEnded -= GameEnded;
            _subscribed = false;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Tells the SDK that a rewarded ad is about to be offered.</summary>
    public void RewardedAdSuggested(string placement, AdPlacementType type) => _analytics?.RewardedAdSuggested(placement, type);

    /// <summary>Test operation: a level start for level 1.</summary>
    public void LevelStart() => StudioHelper.LevelStart(1);

    /// <summary>Test operation: a custom event "testEvent" with empty data.</summary>
    public void CustomEvent() => StudioHelper.LogEvent("testEvent", new Dictionary<string, object>());

    /// <summary>
    /// Sends only the parts of info that the event type needs: a failure at 60 percent passes the
    /// reason and 60 but not the level, and a completion passes nothing. An unlisted type throws to
    /// whoever raised the event, even when there is no analytics service.
    /// </summary>
    public void ProgressionEvent(LevelProgressionType levelProgressionType, SDKLevelInfo info)
    {
        switch (levelProgressionType)
        {
            case LevelProgressionType.LevelStarted: _analytics?.LevelStarted(info.Level); break;
            case LevelProgressionType.LevelFailed: _analytics?.LevelFailed(info.Reason, info.PercentCompleted); break;
            case LevelProgressionType.LevelCompleted: _analytics?.LevelCompleted(); break;
            case LevelProgressionType.TutorialStepStarted: _analytics?.TutorialStepStarted(info.TutorialStep); break;
            case LevelProgressionType.TutorialStepFailed: _analytics?.TutorialStepFailed(); break;
            case LevelProgressionType.TutorialStepCompleted: _analytics?.TutorialStepCompleted(); break;
            default: throw new ArgumentOutOfRangeException(nameof(levelProgressionType), levelProgressionType, null);
        }
    }

    public void LogEvent(string eventName, Dictionary<string, object> data) => _analytics?.CustomEvent(eventName, data);

    public void ItemUpgraded(StudioItemUpgradeType type, string itemId, int level, StudioItemFlowReason reason) =>
        _analytics?.ItemUpgraded(type, itemId, level, reason, null);

    /// <summary>
    /// Copies the five keys and the score by position into the SDK's own type, so the argument
    /// order must follow its constructor.
    /// </summary>
    public void DesignLogEvent(string eventName, DesignDimensions d) =>
        _analytics?.DesignEvent(eventName, new SdkDesignDimensions(d.Key1, d.Key2, d.Key3, d.Key4, d.Key5, d.Score));

    public void ResourceFlowEvent(ResourceEvent e) =>
        _analytics?.ResourceFlow(e.FlowType, e.Currency, e.FlowAmount, e.FinalAmount, e.ItemType, e.ItemId, e.FlowReason, null);

    public void BonusObjectOpened(StudioBonusObjectType type, string name, string reward) => _analytics?.BonusObjectOpened(type, name, reward);
    public void GameplayStarted() => _analytics?.GameplayStarted();
    public void MainMenuLoaded() => _analytics?.MainMenuLoaded();
    public void MenuOpened(string name) => _analytics?.MenuOpened(name);
    public void MenuClosed(string name) => _analytics?.MenuClosed(name);
    public void GameEnded() => _analytics?.GameEnded();
}
