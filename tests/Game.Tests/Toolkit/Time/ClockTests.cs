/*
 * Checks a device-time ticker, a timer that keeps its end as a preference and a counter that keeps
 * its end as a save. Two clocks move independently: `Frames` advances game time, and advancing the
 * profile's clock moves device time, so a test can show which of them a result depends on. A
 * restart is a second host over the same profile, with the device clock moved in between. Since
 * the moment of the end is stored and not the time left, time spent closed counts.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Time;

public class ClockTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    // 1/16 s frames add up to whole seconds exactly.
    private static void Frames(GameHost host, int count, float dt = 0.0625f)
    {
        for (var i = 0; i < count; i++) host.Step(dt);
    }

    [Fact]
    public void TheSecondsTickNeedsANewGameSecondAndANewDeviceSecond()
    {
        var host = _profile.NewHost();
        var clock = _profile.Clock;
        var device = host.Scene.CreateObject("time").AddComponent<DeviceTimeManager>();
        int seconds = 0, minutes = 0;
        device.OnDeviceTimeSecondsChanged += () => seconds++;
        device.OnDeviceTimeMinutesChanged += () => minutes++;

        Frames(host, 12); // game time 0.75: still second 0
        Assert.Equal((0, 0), (seconds, minutes));

        Frames(host, 4); // game second 1: the first check fires both ticks
        Assert.Equal((1, 1), (seconds, minutes));

        Frames(host, 16); // game second 2, but the device clock stood still
        Assert.Equal(1, seconds);

        clock.Advance(TimeSpan.FromSeconds(1));
        // The device clock is compared once per game second, so the second gained here is noticed
        // only when game second 3 begins, 15 frames on.
        Frames(host, 1); // still game second 2, already checked: nothing
        Assert.Equal(1, seconds);

        Frames(host, 15);
        Assert.Equal(2, seconds);

        host.Time.TimeScale = 0f;
        clock.Advance(TimeSpan.FromMinutes(5));
        Frames(host, 40);
        // With game time stopped no check runs, and five minutes of device time pass unnoticed.
        Assert.Equal((2, 1), (seconds, minutes));

        host.Time.TimeScale = 1f;
        Frames(host, 16);
        // The whole five-minute jump yields one tick of each kind, not one per second or minute
        // missed.
        Assert.Equal((3, 2), (seconds, minutes));
        Assert.Equal(clock.Now, device.Now);
        device.AddDebugTimeOffsetToDeviceTime(TimeSpan.FromHours(2));
        Assert.Equal(clock.Now.AddHours(2), device.Now);
    }

    private SystemTimer NewSystemTimer(GameHost host, int seconds = 86400)
    {
        // `saveFileName` is the preference key of the stored end. Timers made here share it, which
        // lets one on a second host take over the first one's countdown.
        var timer = host.Scene.CreateObject("daily").AddComponent(new SystemTimer { saveFileName = "daily_timer", seconds = seconds });
        timer.timerText = UiFactory.CreateLabel("text", UiFactory.CreateCanvas(host.Scene, "ui"), "");
        return timer;
    }

    [Fact]
    public void ASystemTimerEndsAcrossARestart()
    {
        // The 600 ms matter: the stored text keeps whole seconds, so an end read back from it lies
        // 86399.4 s ahead, yet the remaining time must be 86400.
        _profile.Clock.Set(new DateTime(2026, 3, 10, 9, 30, 0, 600, DateTimeKind.Utc));
        var host = _profile.NewHost();
        var timer = NewSystemTimer(host);
        string? setText = null;
        timer.OnSetDateTime += t => setText = t;

        timer.StartTimer();
        // The first host stays open, so its preferences must be on disk before the second one
        // starts.
        host.Prefs.Flush();

        var expected = _profile.Clock.Now.AddDays(1).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.Equal(expected, host.Prefs.GetString("daily_timer"));
        Assert.Equal(expected, setText);
        Assert.True(timer.IsTimerRunning());
        Assert.Equal(86400, timer.GetRemainingTime());

        _profile.Clock.Advance(TimeSpan.FromSeconds(86401));
        var restarted = _profile.NewHost();
        var again = NewSystemTimer(restarted);
        var finished = 0;
        again.OnTimeFinished += () => finished++;
        Assert.False(again.IsTimerRunning());

        // A stored end that has passed is reported and its key removed; no new day begins on this
        // call.
        again.StartTimer();

        Assert.Equal("Done", again.timerText!.Text);
        Assert.Equal(1, finished);
        Assert.False(restarted.Prefs.HasKey("daily_timer"));
    }

    [Theory]
    [InlineData("tomorrow")]
    [InlineData("13/45/2026 99:00:00")]
    [InlineData("   ")]
    public void AnUnreadableStoredEndCountsAsPassed(string stored)
    {
        var host = _profile.NewHost();
        host.Prefs.SetString("daily_timer", stored);
        var timer = NewSystemTimer(host);
        var finished = 0;
        timer.OnTimeFinished += () => finished++;

        // Asking leaves the stored text alone; StartTimer is what raises the event and clears the
        // key.
        Assert.False(timer.IsTimerRunning());
        timer.StartTimer();

        Assert.Equal(1, finished);
        Assert.False(host.Prefs.HasKey("daily_timer"));
    }

    [Fact]
    public void DecreasingAndCancellingASystemTimer()
    {
        var host = _profile.NewHost();
        var timer = NewSystemTimer(host, 100);
        timer.StartTimer();

        // The callback may be null when time is left over: 100 - 40 = 60.
        timer.DecreaseTime(40, null);
        Assert.Equal(60, timer.GetRemainingTime());
        var ended = 0;
        timer.DecreaseTime(90, () => ended++);
        // 60 - 90 would be -30, but the remaining time stops at 0 and the callback runs once.
        Assert.Equal((1, 0), (ended, timer.GetRemainingTime()));
        Assert.False(timer.IsTimerRunning());

        var cancelled = 0;
        timer.OnForceCancel += () => cancelled++;
        // Cancelling still raises its event after the countdown has run out.
        timer.ForceCancelTimer();
        Assert.Equal(1, cancelled);
        Assert.False(host.Prefs.HasKey("daily_timer"));
        // 3725 = 3600 + 2 × 60 + 5.
        Assert.Equal("1H 2M 5S", timer.SecondsToTimeString(3725));
        Assert.Equal("0S", timer.SecondsToTimeString(-4));
    }

    private TimeCounter NewCounter(GameHost host, string key = "shop_free_chest", int seconds = 7200) =>
        host.Scene.CreateObject("counter").AddComponent(new TimeCounter { saveKey = key, seconds = seconds });

    [Fact]
    public void ATimeCounterRunsAcrossARestartWithAMovedClock()
    {
        var host = _profile.NewHost();
        var counter = NewCounter(host);
        counter.ResetTime();
        // Parts that are zero are left out, and the space after the hours stays.
        Assert.Equal("02h ", counter.GetTimeString());
        // Lets the saved end be committed before the second host reads it.
        host.Step(0.02f);

        _profile.Clock.Advance(TimeSpan.FromMinutes(90));
        var restarted = _profile.NewHost();
        var again = NewCounter(restarted);
        var (starts, ends) = (0, 0);
        again.OnStartEvent += () => starts++;
        again.OnEndEvent += () => ends++;
        again.LoadTime();
        Assert.Equal((1, 0, true), (starts, ends, again.IsRuning));
        // 90 of the 120 minutes passed between the hosts.
        Assert.Equal("30m ", again.GetTimeString());

        _profile.Clock.Advance(TimeSpan.FromMinutes(30));
        var later = NewCounter(_profile.NewHost());
        later.OnEndEvent += () => ends++;
        later.LoadTime();
        // The clock now stands exactly on the stored end, which already counts as over.
        // `restarted` is never stepped, so the one end counted comes from this LoadTime.
        Assert.Equal((1, false, "Ready"), (ends, later.IsRuning, later.GetTimeString()));
    }

    [Fact]
    public void TheDisplayRoutineEndsTheCountdownOncePerSecond()
    {
        var host = _profile.NewHost();
        var counter = NewCounter(host, seconds: 2);
        counter.timerText = UiFactory.CreateLabel("text", UiFactory.CreateCanvas(host.Scene, "ui"), "");
        counter.updateActive = true;
        counter.ResetTime();
        var ends = 0;
        counter.OnEndEvent += () => ends++;
        counter.LoadTime();
        Assert.Equal("02s", counter.timerText.Text);

        _profile.Clock.Advance(TimeSpan.FromSeconds(1.4));
        // 17 frames are 1.0625 s of game time, enough to pass one refresh. The text drops the
        // fraction of 0.6 s, whereas completion rounds it up to 1.
        Frames(host, 17); // the next step: 0.6 s left shows "Ready" but is not complete yet
        Assert.Equal("Ready", counter.timerText.Text);
        Assert.Equal(0, ends);
        _profile.Clock.Advance(TimeSpan.FromSeconds(0.2));
        Frames(host, 17); // 0.4 s left rounds to 0: complete
        Assert.Equal(1, ends);
        // Two more seconds of refreshes must not raise the end again.
        Frames(host, 34);
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(0.6, 1)]
    [InlineData(0.4, 0)]
    public void DistanceSecondsRoundHalfToEven(double left, int expected)
    {
        var host = _profile.NewHost();
        var counter = NewCounter(host);
        // Sets the end directly, so no save is involved.
        counter.saveDateTime = host.Clock.Now.AddSeconds(left);
        Assert.Equal(expected, counter.GetDistanceSeconds());
    }

    /// <summary>
    /// 93784 = 86400 + 2 × 3600 + 3 × 60 + 4. A time already past reads "Ready", never a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(93784, "01d 02h 03m 04s")]
    [InlineData(300, "05m ")]
    [InlineData(0.6, "Ready")]
    [InlineData(-50, "Ready")]
    public void TimeStrings(double left, string expected)
    {
        var host = _profile.NewHost();
        var counter = NewCounter(host);
        counter.saveDateTime = host.Clock.Now.AddSeconds(left);
        Assert.Equal(expected, counter.GetTimeString());
    }

    [Fact]
    public void AKeyWithoutASaveOrAnUnreadableSaveIsComplete()
    {
        var host = _profile.NewHost();
        // With nothing stored under the key, the countdown counts as finished.
        Assert.True(NewCounter(host).IsComplete);

        StoredData.WriteOldSaveFile(_profile.Folder, "shop_free_chest", "\"not a date\"");
        using var log = new LogCapture();
        var counter = NewCounter(host);
        var ends = 0;
        counter.OnEndEvent += () => ends++;
        counter.LoadTime();
        // LoadTime raises the end although no countdown ever ran here, so listeners must accept it
        // without a start.
        Assert.Equal(1, ends);
    }
}
