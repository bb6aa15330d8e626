/*
 * Links the facade's notification events to the device's service, with notificationData as the
 * list both sides work from. Start loads and prunes that list, subscribes, reports the
 * notification the game was opened from, then clears the service. Each register or cancel changes
 * the list, hands the whole of it to the service again and saves it. Pause and quit hand it over
 * as well, while resume clears only the service, so the list survives for the next pause. The
 * handlers for pause, quit and destroy do nothing until Start has subscribed.
 */
using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// Keeps the saved list of local notifications the game registers and cancels through the facade, hands
/// the pending ones to the device's service whenever the game goes to the background or quits, and
/// withdraws them when it comes back. Ids match ignoring case (invariantly) on register and cancel, exactly
/// on receipt. Times come from the device clock.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string SaveKey = "local_notification_info";
    public const string ChannelId = "default";
    public const string ChannelName = "Notifications";
    public const string ChannelDescription = "Main notifications";
    public const string SmallIcon = "icon_0";

    public LocalNotificationData notificationData = new();

    private ILocalNotificationService? _service;
    private DeviceTimeManager? _deviceTime;
    private bool _subscribed;

    /// <summary>
    /// Falls back to the host's clock when the scene has no DeviceTimeManager or it has been
    /// destroyed.
    /// </summary>
    private DateTime Now => Alive(_deviceTime) ? _deviceTime!.Now : Host.Clock.Now;

    protected override void Start()
    {
        _deviceTime = Scene.FindObjectOfType<DeviceTimeManager>(includeInactive: true);
        _service = Sdk.Notifications;
        _service?.Initialize(ChannelId, ChannelName, ChannelDescription);
        // Start does not wait for the answer; the routine polls it once a frame.
        if (_service is not null) StartRoutine(RequestPermission(_service));

        // Loading comes before subscribing because Load replaces the list and would drop anything
        // registered earlier. Entries already due are removed, and the pruned list is written
        // back.
        if (Host.Saves.Exists(SaveKey))
        {
            Load();
            var now = Now;
            notificationData.notifications.RemoveAll(n => n.IsExpired(now));
            Save();
        }

        StudioHelper.OnNotificationRegister += NotificationRegister;
        StudioHelper.OnNotificationCancel += CancelSingleNotification;
        if (_service is not null) _service.NotificationReceived += NotificationReceived;
        _subscribed = true;

        if (GetLastNotification() is { } last)
        {
            Log.Info("<color=green>last notification: " + last.Data + "</color>");
            StudioHelper.DesignEvent("notification_opened", new DesignDimensions(last.Data));
        }
        CancelAllNotifications();
    }

    private static IEnumerator RequestPermission(ILocalNotificationService service)
    {
        service.RequestPermission();
        while (service.PermissionStatus == PermissionStatus.RequestPending) yield return null;
        Log.Info("Permission result: " + service.PermissionStatus);
    }

    public DeviceNotification? GetLastNotification() => _service?.LastOpenedNotification;

    public void NotificationRegister(string notification_id, string title, string message, double seconds)
    {
        // Registering an id again replaces its entry and restarts the delay: "reward_2" with 120
        // seconds, registered at 12:00 and again at 12:01, leaves one entry due at 12:03.
        RemoveFirst(notification_id, ignoreCase: true);
        var info = new LocalNotificationInfo(notification_id, title, message, seconds);
        info.SetDeliveryTime(Now);
        notificationData.notifications.Add(info);
        InitializeNotification();
        Save();
    }

    public void CancelSingleNotification(string notification_id)
    {
        RemoveFirst(notification_id, ignoreCase: true);
        InitializeNotification();
        Save();
    }

    public void NotificationReceived(DeviceNotification notification)
    {
        // A received notification leaves the list here, so a later handover does not send it
        // again. Its Data is the id that InitializeNotification put there.
        RemoveFirst(notification.Data, ignoreCase: false);
        Log.Info("<color=green>notification_received: " + notification.Data + "</color>");
        StudioHelper.DesignEvent("notification_received", new DesignDimensions(notification.Data));
        Save();
    }

    private void RemoveFirst(string? id, bool ignoreCase)
    {
        var wanted = ignoreCase ? (id ?? "").ToLowerInvariant() : id ?? "";
        var list = notificationData.notifications;
        // Removes the first match only; an id that is not in the list changes nothing.
        var at = list.FindIndex(n => (ignoreCase ? n.notificationId.ToLowerInvariant() : n.notificationId) == wanted);
        if (at >= 0) list.RemoveAt(at);
    }

    /// <summary>Hands every pending notification to the service, each on a channel of its own.</summary>
    public void InitializeNotification()
    {
        if (_service is null) return;
        // The whole list is sent below, so the earlier ones are withdrawn first to keep repeated
        // calls from doubling them.
        _service.CancelAllNotifications();
        var now = Now;
        foreach (var n in notificationData.notifications)
        {
            // Expired entries are skipped but stay in the list until the next Start prunes them.
            if (n.IsExpired(now)) continue;
            // The id serves as both channel and Data. The fire time is rebuilt from the minutes
            // left: 90 seconds to go gives 1.5 minutes after now.
            _service.RegisterChannel(n.notificationId, "Default Channel", "Generic notifications", NotificationImportance.Default);
            _service.SendNotification(new DeviceNotification(n.title, n.message, n.notificationId, SmallIcon,
                now.AddMinutes(n.TimeRemaining(now)), n.notificationId));
        }
    }

    /// <summary>
    /// Clears the service only; notificationData and the save are untouched.
    /// </summary>
    public void CancelAllNotifications()
    {
        if (_service is null) return;
        _service.CancelAllNotifications();
        try
        {
            _service.CancelAllScheduledNotifications();
            _service.CancelAllDeliveredNotifications();
        }
        catch (Exception e)
        {
            // A failure in either of the two calls above is logged and does not stop the caller.
            Log.Error(e.Message);
        }
    }

    public void Load()
    {
        var saved = Host.Saves.Load<LocalNotificationData?>(SaveKey, null);
        notificationData = saved ?? new LocalNotificationData();
        // Repairs nulls a save may contain, since RemoveFirst calls ToLowerInvariant on every id.
        notificationData.notifications ??= new List<LocalNotificationInfo>();
        notificationData.notifications.RemoveAll(n => n is null);
        foreach (var n in notificationData.notifications) n.notificationId ??= "";
    }

    public void Save() => Host.Saves.Save(SaveKey, notificationData);

    protected override void OnApplicationPause(bool paused)
    {
        if (!_subscribed) return;
        if (paused) InitializeNotification();
        else CancelAllNotifications();
    }

    protected override void OnApplicationQuit()
    {
        if (_subscribed) InitializeNotification();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        StudioHelper.OnNotificationRegister -= NotificationRegister;
        StudioHelper.OnNotificationCancel -= CancelSingleNotification;
        if (_service is not null) _service.NotificationReceived -= NotificationReceived;
        _subscribed = false;
    }
}
