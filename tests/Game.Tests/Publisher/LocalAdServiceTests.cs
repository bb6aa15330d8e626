/*
 * Exercises the ad overlay in a battle scene: a request pauses the game, shows the overlay and
 * answers once, when it is watched, closed or torn down. Requests go through StudioHelper.ShowAds,
 * and the answers are stored with their placement so that overlapping requests can be told apart.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Publisher;

public sealed class LocalAdServiceTests : IDisposable
{
    private readonly GameFixture _f = UiTestKit.Battle();
    private readonly List<(string Placement, bool Shown)> _answers = new();

    public void Dispose() => _f.Dispose();

    private LocalAdService Ads => _f.Ads();

    private void Request(string placement, AdType type = AdType.REWARDED) =>
        StudioHelper.ShowAds(type, shown => _answers.Add((placement, shown)), placement, false);

    /// <summary>
    /// Closing early costs a rewarded ad its answer, but an interstitial counts as shown once it is
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(AdType.REWARDED, false, true)]
    [InlineData(AdType.REWARDED, true, false)]
    [InlineData(AdType.INTERSTITIAL, true, true)]
    public void TheOverlayPausesTheGameAndAnswersOnceWhenWatchedOrClosed(AdType type, bool closeEarly, bool shown)
    {
        Request("a", type);
        Assert.True(Ads.IsShowing);
        Assert.Equal(0f, _f.Host.Time.TimeScale);
        if (closeEarly) Ads.Close();
        else _f.Seconds(LocalAdService.WatchSeconds + 0.1f);

        Assert.Equal(new[] { ("a", shown) }, _answers);
        Assert.False(Ads.IsShowing);
        Assert.Equal(1f, _f.Host.Time.TimeScale);
        // A second close and another full watch time try to settle the finished request again; the
        // answer count must stay at one.
        Ads.Close();
        _f.Seconds(LocalAdService.WatchSeconds + 0.1f);
        Assert.Single(_answers);
    }

    [Fact]
    public void ARequestWhileAnotherIsShownAndABannerAreRefusedAtOnce()
    {
        Request("first");
        Request("second");
        Request("banner", AdType.BANNER);
        // The refusals arrive while "first" is still open. It keeps the overlay and gets its own
        // true only when watched.
        Assert.Equal(new[] { ("second", false), ("banner", false) }, _answers);
        Ads.Watch();
        Assert.Equal(("first", true), _answers[^1]);
    }

    [Fact]
    public void AnOverlayTornDownWithItsSceneStillAnswersAndGivesBackItsPause()
    {
        Request("revive_wizard");
        _f.Host.Scene.Destroy(Ads.GameObject);
        // The frame lets the destruction take effect. Without an answer from the teardown the
        // caller would wait forever, and the pause would outlive the overlay that took it.
        _f.Frames(1);
        Assert.Equal(new[] { ("revive_wizard", false) }, _answers);
        Assert.False(TimeScaleManager.IsPaused);
    }

    [Fact]
    public void AScriptedAnswerSkipsTheOverlay()
    {
        LocalAdService.ScriptedAnswer = true;
        Request("multiply_reward");
        Assert.Equal(new[] { ("multiply_reward", true) }, _answers);
        Assert.False(Ads.IsShowing);
    }
}
