/*
 * Orders notification channels from Low to High for ILocalNotificationService.RegisterChannel.
 */
namespace Soulcaller.Game.Publisher;

public enum NotificationImportance
{
    Low = 0,
    Default = 1,
    High = 2,
}
