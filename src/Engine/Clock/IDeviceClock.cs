namespace Soulcaller.Engine.Clock;

/// <summary>The device's wall clock. Game code asks this, never DateTime.Now, so tests can move time.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class TestClock : IDeviceClock
{
    private DateTime _utc;
    public TestClock(DateTime? startUtc = null) { _utc = startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc); }
    public DateTime UtcNow => _utc;
    public DateTime Now => _utc.ToLocalTime();
    public void Advance(TimeSpan by) => _utc += by;
    public void Set(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
