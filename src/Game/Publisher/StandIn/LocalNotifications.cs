using Soulcaller.Engine;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The device's notification service on the desktop: it keeps what was sent with its fire time and logs each
/// send and cancel. One that falls due while the game runs is taken off the list, raises the received event
/// and shows a banner at the top of the window for a few seconds. Permission is answered a frame after it
/// is asked (<see cref="PermissionAnswer"/>; null leaves it pending). Tests set <see cref="LastOpenedNotification"/>
/// and may make the two bulk cancels fail.
/// </summary>
public sealed class LocalNotifications : Behaviour, ILocalNotificationService
{
    public StandInSettings Settings = new();

    /// <summary>What a permission request turns into a frame later; null keeps it pending.</summary>
    public PermissionStatus? PermissionAnswer = Publisher.PermissionStatus.Granted;
    /// <summary>When set, cancelling the scheduled or delivered notifications throws with this message.</summary>
    public string? CancelError;

    private readonly ReadyState _ready = new();
    private readonly List<DeviceNotification> _scheduled = new();
    private readonly Dictionary<string, (string Name, string Description, NotificationImportance Importance)> _channels = new();
    private readonly List<string> _journal = new();
    private bool _permissionAsked;
    private NotificationBannerLayout? _banner;
    private float _bannerLeft;

    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }
    public event Action<DeviceNotification>? NotificationReceived;

    public PermissionStatus PermissionStatus { get; set; } = PermissionStatus.RequestPending;
    public DeviceNotification? LastOpenedNotification { get; set; }
    /// <summary>What is scheduled, in the order it was sent.</summary>
    public IReadOnlyList<DeviceNotification> Scheduled => _scheduled;
    public IReadOnlyCollection<string> Channels => _channels.Keys;
    /// <summary>Every send and cancel, as logged.</summary>
    public IReadOnlyList<string> Journal => _journal;
    public bool IsBannerShown => _bannerLeft > 0f;
    public string? BannerText => IsBannerShown ? _banner?.Text.Text : null;

    private DateTime Now => Host.Clock.Now;

    protected override void Awake() => _banner = NotificationBannerLayout.Build(Scene, Transform);

    public void Initialize(string channelId, string channelName, string channelDescription)
    {
        _channels[channelId] = (channelName, channelDescription, NotificationImportance.Default);
        _ready.Set();
    }

    public void RequestPermission()
    {
        if (PermissionStatus == PermissionStatus.Granted) return;
        PermissionStatus = PermissionStatus.RequestPending;
        _permissionAsked = true;
    }

    public void CancelAllNotifications()
    {
        _scheduled.Clear();
        Note("Cancelled all notifications");
    }

    public void CancelAllScheduledNotifications()
    {
        if (CancelError is { } e) throw new InvalidOperationException(e);
        _scheduled.Clear();
        Note("Cancelled all scheduled notifications");
    }

    public void CancelAllDeliveredNotifications()
    {
        if (CancelError is { } e) throw new InvalidOperationException(e);
        Note("Cancelled all delivered notifications");
    }

    public void RegisterChannel(string id, string name, string description, NotificationImportance importance) =>
        _channels[id] = (name, description, importance);

    public void SendNotification(DeviceNotification notification)
    {
        _scheduled.Add(notification);
        Note($"Scheduled notification '{notification.Data}' \"{notification.Title}\" for {notification.FireTime:yyyy-MM-dd HH:mm:ss}");
    }

    protected override void Update()
    {
        if (_permissionAsked)
        {
            _permissionAsked = false;
            if (PermissionAnswer is { } answer) PermissionStatus = answer;
        }
        DeliverDue();
        if (_bannerLeft > 0f)
        {
            _bannerLeft -= Time.UnscaledDeltaTime;
            if (_bannerLeft <= 0f && _banner is not null) _banner.Group.Alpha = 0f;
        }
    }

    private void DeliverDue()
    {
        if (_scheduled.Count == 0) return;
        var now = Now;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var n = _scheduled[i];
            if (n.FireTime > now) continue;
            _scheduled.RemoveAt(i);
            Note($"Delivered notification '{n.Data}'");
            ShowBanner(n);
            NotificationReceived?.Invoke(n);
            return; // one a frame: a handler may change the list
        }
    }

    private void ShowBanner(DeviceNotification n)
    {
        if (_banner is null) return;
        _banner.Title.Text = n.Title;
        _banner.Text.Text = n.Text;
        _banner.Group.Alpha = 1f;
        _bannerLeft = Settings.bannerSeconds;
    }

    private void Note(string line)
    {
        if (_journal.Count >= 1000) _journal.RemoveRange(0, 250);
        _journal.Add(line);
        Log.Info(line);
    }
}
