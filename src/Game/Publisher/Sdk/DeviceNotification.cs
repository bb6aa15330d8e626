namespace Soulcaller.Game.Publisher;

/// <summary>One notification as the device's service holds it.</summary>
public sealed record DeviceNotification(string Title, string Text, string Data, string SmallIcon, DateTime FireTime, string ChannelId);
