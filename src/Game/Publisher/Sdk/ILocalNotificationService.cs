using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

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
