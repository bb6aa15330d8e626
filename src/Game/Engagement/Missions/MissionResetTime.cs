namespace Soulcaller.Game.Engagement;

/// <summary>A duration in hours, minutes and seconds (each may be fractional).</summary>
public sealed class MissionResetTime
{
    public float hours;
    public float minutes;
    public float seconds;

    public TimeSpan ToSpan() => TimeSpan.FromHours(hours) + TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(seconds);
}
