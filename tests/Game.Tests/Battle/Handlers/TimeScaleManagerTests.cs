/*
 * Checks how pauses and the requested time scale combine into the host's time scale. Pauses are
 * static and counted by owner, while the scale is set on the component; the host shows zero as
 * long as an owner still holds a pause. The tests cover overlapping owners, clamping of the asked
 * value, and pauses left behind by a scene.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Handlers;

public class TimeScaleManagerTests
{
    [Fact]
    public void OverlappingPausesResumeOnlyWhenTheLastIsReleased()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var tsm = host.Scene.CreateObject("tsm").AddComponent<TimeScaleManager>();
        object settings = "settings", confirm = "confirm";
        TimeScaleManager.Pause(settings);
        TimeScaleManager.Pause(confirm);
        // A second pause by the same owner does not stack: the single Resume(confirm) below
        // releases both.
        TimeScaleManager.Pause(confirm);
        Assert.Equal(0f, host.Time.TimeScale);
        TimeScaleManager.Resume(confirm);
        Assert.Equal(0f, host.Time.TimeScale);
        // A scale set during a pause is remembered, not applied: it stays at 0 here and becomes
        // 0.5 on the last resume.
        tsm.SetTimeScale(0.5f);
        Assert.Equal(0f, host.Time.TimeScale);
        TimeScaleManager.Resume(settings);
        Assert.Equal(0.5f, host.Time.TimeScale);
    }

    /// <summary>
    /// Not a number counts as 0, a case that plain comparisons against the bounds would let
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void SetTimeScaleClampsToTheUnitRange(float asked, float expected)
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var tsm = host.Scene.CreateObject("tsm").AddComponent<TimeScaleManager>();
        tsm.SetTimeScale(asked);
        Assert.Equal(expected, host.Time.TimeScale);
    }

    [Fact]
    public void TearingDownTheSceneDropsPausesItsScreensHeld()
    {
        var host = new GameHost(new HostOptions { RethrowExceptions = true });
        host.Scenes.Register("s", s => s.CreateObject("tsm").AddComponent<TimeScaleManager>());
        host.Scenes.LoadSceneNow("s");
        TimeScaleManager.Pause("revive");
        // Loading the same scene again tears down the first copy while "revive" still holds its
        // pause, and nobody calls Resume for it.
        host.Scenes.LoadSceneNow("s");
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(TimeScaleManager.IsPaused);
    }
}
