namespace Soulcaller.Game.Publisher;

/// <summary>One registered local notification, as saved.</summary>
public sealed class LocalNotificationInfo
{
    public string notificationId = "";
    public string title = "";
    public string message = "";
    /// <summary>Device time when it was registered.</summary>
    public DateTime initialTime;
    /// <summary>The delay asked for, in seconds.</summary>
    public double seconds;
    public DateTime DeliveryTime;

    public LocalNotificationInfo() { }

    public LocalNotificationInfo(string notificationId, string title, string message, double seconds)
    {
        this.notificationId = notificationId;
        this.title = title;
        this.message = message;
        this.seconds = seconds;
    }

    public bool IsExpired(DateTime now) => DeliveryTime < now;

    /// <summary>Minutes from now until delivery, never below 0.</summary>
    public float TimeRemaining(DateTime now) => Math.Max(0f, (float)(DeliveryTime - now).TotalMinutes);

    public void SetDeliveryTime(DateTime now)
    {
        initialTime = now;
        DeliveryTime = now.AddSeconds(seconds);
    }
}
