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
    public LocalStore Store { get; } = new();
    public LocalAds Ads { get; private set; } = null!;
    public LocalNotifications Notifications { get; private set; } = null!;
    public LocalStoreReview Review { get; private set; } = null!;

    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }

    protected override void Awake()
    {
        Instance = this;
        InitDelay = Settings.sdkInitDelay;
        Store.Delay = Settings.storeInitDelay;
        Analytics = new LocalAnalytics(Host.DataFolder);
        Ads = GameObject.AddComponent(new LocalAds { Settings = Settings });
        Notifications = GameObject.AddComponent(new LocalNotifications { Settings = Settings });
        Review = GameObject.AddComponent<LocalStoreReview>();
        Sdk.Use(this, Analytics, Ads, RemoteConfig, Store, Notifications, Review);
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

/// <summary>The remote configuration's readiness.</summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    private readonly ReadyState _ready = new();
    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }
    internal void MarkInitialized() => _ready.Set();
}

/// <summary>The store: ready a short while after its initialisation was asked for.</summary>
public sealed class LocalStore : IStoreService
{
    private readonly ReadyState _ready = new();
    private float _waited = -1f;

    public float Delay;
    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }
    public bool InitializeAsked => _waited >= 0f;

    public void Initialize()
    {
        if (_waited < 0f) _waited = 0f;
    }

    internal void Tick(float dt)
    {
        if (_waited < 0f || IsInitialized) return;
        _waited += dt;
        if (_waited >= Delay) _ready.Set();
    }
}
