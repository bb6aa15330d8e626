/*
 * Reports where a notification permission request stands; RequestPending, being zero, is the
 * default.
 */
namespace Soulcaller.Game.Publisher;

public enum PermissionStatus
{
    RequestPending = 0,
    Granted = 1,
    Denied = 2,
}
