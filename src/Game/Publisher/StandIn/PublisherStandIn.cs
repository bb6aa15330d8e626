using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The desktop's stand-in for the publisher's SDK and the platform services, carried by the object kept
/// across scene loads. It becomes ready a moment after start-up (<see cref="InitDelay"/> seconds of real
/// time); the store once asked to initialise and as long again as its own delay; the remote configuration
/// once the remote values have read their local file. Tests may lengthen the delays or hold any of them off.
/// </summary>
public sealed class PublisherStandIn : Behaviour, IPublisherSdk
{
    public StandInSettings Settings = new();

    /// <summary>Real seconds from start-up until the SDK is ready.</summary>
    public float InitDelay;
    /// <summary>While set, the SDK stays not ready.</summary>
    public bool HoldInit;
    /// <summary>While set, the store stays not ready.</summary>
    public bool HoldStore;
    /// <summary>While set, the remote configuration stays not ready.</summary>
    public bool HoldRemoteConfig;

    private readonly ReadyState _ready = new();
    private float _elapsed;

    public static PublisherStandIn? Instance { get => HostSlot<PublisherStandIn>.Current; private set => HostSlot<PublisherStandIn>.Current = value; }

    public LocalAnalytics Analytics { get; private set; } = null!;
    public LocalRemoteConfig RemoteConfig { get; } = new();
    public LocalStore Store { get; private set; } = null!;
    public LocalAds Ads { get; private set; } = null!;
    public LocalNotifications Notifications { get; private set; } = null!;
    public LocalStoreReview Review { get; private set; } = null!;

    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }

    protected override void Awake()
    {
        Instance = this;
        InitDelay = Settings.sdkInitDelay;
        Analytics = new LocalAnalytics(Host.DataFolder);
        Ads = GameObject.AddComponent(new LocalAds { Settings = Settings });
        Store = GameObject.AddComponent(new LocalStore { Delay = Settings.storeInitDelay });
        Notifications = GameObject.AddComponent(new LocalNotifications { Settings = Settings });
        Review = GameObject.AddComponent<LocalStoreReview>();
        Sdk.Use(this, Analytics, Ads, RemoteConfig, Store, Notifications, Review);
        // A no-ads bought in an earlier run holds from the start.
        if (Store.NoAdsOwned) Ads.NoAds = true;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _elapsed += dt;
        if (!IsInitialized && !HoldInit && _elapsed >= InitDelay)
        {
            Log.Info("Velmora SDK initialized");
            // The remote values read their local file as the SDK comes up.
            Toolkit.RemoteConfig.Current.EnsureRead();
            _ready.Set();
            Analytics.MarkInitialized();
            Ads.MarkInitialized();
        }
        if (IsInitialized && !HoldRemoteConfig && Toolkit.RemoteConfig.Current.HasReadFile) RemoteConfig.MarkInitialized();
        if (!HoldStore) Store.Tick(dt);
    }

    protected override void OnDestroy()
    {
        Sdk.Drop(this);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
