using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The device's local time (plus a debug offset) and its seconds and minutes ticks. A tick fires at
/// most once per whole second of game time and only when the device clock moved on too, so nothing
/// ticks while the game is paused.
/// </summary>
public sealed class DeviceTimeManager : Behaviour
{
    public TimeSpan debugDeviceTimeOffset = TimeSpan.Zero;
    private int _previousSecondsUpdate;
    private DateTime _previousNowSecondUpdate = DateTime.MinValue;
    private DateTime _previousNowMinutesUpdate = DateTime.MinValue;

    public event Action? OnDeviceTimeSecondsChanged;
    public event Action? OnDeviceTimeMinutesChanged;

    public DateTime Now => Host.Clock.Now + debugDeviceTimeOffset;

    public void AddDebugTimeOffsetToDeviceTime(TimeSpan offset) => debugDeviceTimeOffset += offset;

    protected override void Update()
    {
        var whole = (int)Time.Time;
        if (whole == _previousSecondsUpdate) return;
        var now = Now;
        if (now - _previousNowSecondUpdate >= TimeSpan.FromSeconds(1) || now.Second != _previousNowSecondUpdate.Second)
        {
            _previousNowSecondUpdate = now;
            OnDeviceTimeSecondsChanged?.Invoke();
        }
        if (now - _previousNowMinutesUpdate >= TimeSpan.FromMinutes(1) || now.Minute != _previousNowMinutesUpdate.Minute)
        {
            _previousNowMinutesUpdate = now;
            OnDeviceTimeMinutesChanged?.Invoke();
        }
        _previousSecondsUpdate = whole;
    }
}
