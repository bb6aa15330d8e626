/*
 * Sends ad requests through StudioHelper.ShowAds, as game code does, and records the bool that
 * comes back to the caller. The local ad service, reached through Ads, plays the network side: the
 * tests set its stock, failures and silence, then close the ad or raise its events by hand.
 * Between the two sits VelmoraAdsManager, whose time marks pace unforced interstitials. The first
 * class works on a lobby whose SDK is ready; the second starts with initialisation held, to cover
 * requests made too early and a scene reload before the SDK is ready.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Publisher;

public sealed class AdsBridgeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the log is already capturing while the lobby
    /// starts. Dispose goes the other way, which keeps the capture open during the fixture's
    /// teardown.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly GameFixture _f = UiTestKit.Lobby();
    private readonly List<bool> _answers = new();

    public void Dispose()
    {
        _f.Dispose();
        _log.Dispose();
    }

    private LocalAds Ads => _f.Ads();
    private VelmoraAdsManager Manager => VelmoraAdsManager.Instance!;

    /// <summary>
    /// The callback only appends to _answers, so the list's length shows how often the caller was
    /// answered and its order shows when.
    /// </summary>
    private void Request(AdType type, string placement = "multiply_reward", bool force = false) =>
        StudioHelper.ShowAds(type, _answers.Add, placement, force);

    /// <summary>Moves the manager's marks so that the given seconds have passed since each.</summary>
    private void SecondsSince(float start, float interstitial, float video)
    {
        // The time is read once so that the three marks share one base. In a young lobby a mark
        // may come out negative: at engine time 1, "500 seconds ago" is -499, which the gap
        // arithmetic takes like any other number.
        var now = Manager.EngineTime;
        Manager.startTime = now - start;
        Manager.interstitialEndTime = now - interstitial;
        Manager.rvEndTime = now - video;
    }

    [Fact]
    public void TheGapsComeFromTheContentAndTheRemoteCooldowns()
    {
        Assert.Equal((60f, 120f, 180f), (Manager.remoteAdsData.firstGapTime, Manager.remoteAdsData.interstitialGapTime, Manager.remoteAdsData.rvInterstitialGapTime));
    }

    /// <summary>
    /// Each refused row puts one mark exactly on its limit (60, 120 or 180 seconds) and the other
    /// two far beyond theirs, so that one gap alone must cause the refusal. The last row is a tenth
    /// of a second past all three and is shown.
    /// </summary>
    [Theory]
    [InlineData(60f, 500f, 500f, false)]
    [InlineData(500f, 120f, 500f, false)]
    [InlineData(500f, 500f, 180f, false)]
    [InlineData(60.1f, 120.1f, 180.1f, true)]
    public void AnUnforcedInterstitialWaitsUntilEveryGapHasStrictlyPassed(float start, float interstitial, float video, bool shown)
    {
        SecondsSince(start, interstitial, video);
        Request(AdType.INTERSTITIAL, "TestInter");

        Assert.Equal(shown, Ads.IsShowingInterstitial);
        // A count of 0 proves that the refusal came before the ad service was asked. A shown ad
        // has no answer yet, so _answers is checked only for a refusal.
        Assert.Equal(shown ? 1 : 0, Ads.RequestCount);
        if (!shown) Assert.Equal(new[] { false }, _answers);
    }

    [Fact]
    public void AForcedInterstitialAndARewardedVideoAreNeverPaced()
    {
        // One second since every mark would hold back an unforced interstitial.
        SecondsSince(1f, 1f, 1f);
        Request(AdType.INTERSTITIAL, "ad_break_gameplay", force: true);
        Assert.True(Ads.IsShowingInterstitial);
        Ads.Close();
        Request(AdType.REWARDED);
        Assert.True(Ads.IsShowingVideo);
        // The single true belongs to the closed interstitial; the video is still on screen and has
        // not answered.
        Assert.Equal(new[] { true }, _answers);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AVideoAnswersAtItsRewardOnceAndOnlyAPaidOneMovesItsEndTime(bool watched, bool answer)
    {
        Request(AdType.REWARDED, "revive_wizard");
        Assert.Equal("revive_wizard", Ads.ShowingPlacement);
        Assert.Equal(0f, _f.Host.Time.TimeScale);
        // Watching runs a tenth of a second past the video's length, so the reward comes from
        // elapsed time. The other case stops after one second and closes without a reward, which
        // answers false and leaves rvEndTime at 0.
        _f.Seconds(watched ? Ads.VideoSeconds + 0.1f : 1f);
        if (!watched) Ads.Close();

        Assert.Equal(new[] { answer }, _answers);
        Assert.False(Ads.IsShowing);
        Assert.Equal(1f, _f.Host.Time.TimeScale);
        Assert.Equal(watched, Manager.rvEndTime > 0f);
        Assert.DoesNotContain(_log.At(LogLevel.Warning), l => l.Contains("more than once"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AnInterstitialAnswersTrueWhenClosedAndFalseWithoutStockOrAfterNoAds(bool noFill, bool noAds, bool answer)
    {
        if (noFill) Ads.Fill = AdFill.None;
        Ads.NoAds = noAds;
        Request(AdType.INTERSTITIAL, "end_of_level_is", force: true);
        // With no stock or with NoAds set, the request has already been answered false and this
        // Close adds nothing. In the remaining case Close is what produces the true and moves
        // interstitialEndTime.
        Ads.Close();

        Assert.Equal(new[] { answer }, _answers);
        Assert.Equal(answer, Manager.interstitialEndTime > 0f);
    }

    [Theory]
    [InlineData(AdFill.HighValue, AdPlacementType.HighValue)]
    [InlineData(AdFill.Normal, AdPlacementType.Default)]
    public void AVideoIsSuggestedToAnalyticsWithTheKindOfStockItIsShownFrom(AdFill fill, AdPlacementType type)
    {
        Ads.Fill = fill;
        Request(AdType.REWARDED, "afk_income_x2");
        Assert.Equal(fill == AdFill.HighValue, Ads.ShowingHighValue);
        var suggested = Assert.Single(_f.Calls("rewarded_ad_suggested"));
        // The type reported to analytics follows the stock at the time of the request: HighValue
        // stock gives AdPlacementType.HighValue, Normal stock gives Default.
        Assert.Equal(("afk_income_x2", (object)type), (suggested["placement"], suggested["type"]!));
    }

    [Fact]
    public void NoVideoInStockOrAFailedShowAnswersFalseAtOnce()
    {
        Ads.Fill = AdFill.None;
        Request(AdType.REWARDED);
        Assert.Contains("Rewarded video is not available and it failed to show", _log.At(LogLevel.Info));
        Ads.Fill = AdFill.Normal;
        Ads.FailShows = true;
        Request(AdType.REWARDED);
        Assert.Equal(new[] { false, false }, _answers);
        Assert.Equal(0f, Manager.rvEndTime);
    }

    [Fact]
    public void EventsThatComeTwiceOrLateRunTheCallerOnce()
    {
        // Three requests must give three answers. The first is settled true by its first reward,
        // so the second reward, the show failure and the close are ignored. The interstitial is
        // settled false by its show failure, and the closes after it change nothing.
        Request(AdType.REWARDED);
        Ads.RaiseRewarded();
        Ads.RaiseRewarded();
        Ads.RaiseVideoShowFailed();
        Ads.Close();
        Request(AdType.INTERSTITIAL, force: true);
        Ads.RaiseInterstitialShowFailed();
        Ads.RaiseInterstitialClosed();
        Ads.Close();
        // Closed before the reward: the reward that comes after finds nothing to answer.
        Request(AdType.REWARDED);
        Ads.Close();
        Ads.RaiseRewarded();

        Assert.Equal(new[] { true, false, false }, _answers);
        Assert.DoesNotContain(_log.At(LogLevel.Warning), l => l.Contains("more than once"));
    }

    [Theory]
    [InlineData(AdType.NONE)]
    [InlineData(AdType.BANNER)]
    public void ARequestOfAKindThatIsNeverShownIsAnsweredFalse(AdType type)
    {
        Request(type);
        Assert.Equal(new[] { false }, _answers);
    }

    [Fact]
    public void ARequestReplacedByTheNextOfItsKindIsAnsweredFalse()
    {
        // Silent keeps the service from settling the requests, so the one false can only come from
        // the second request displacing the first. The second remains unanswered, hence a single
        // entry.
        Ads.Silent = true;
        Request(AdType.REWARDED, "first");
        Request(AdType.REWARDED, "second");
        Assert.Equal(new[] { false }, _answers);
    }

    [Fact]
    public void AVideoStillOnScreenWhenItsSceneGoesIsAnsweredFalseAndItsLateEventsReachNoOne()
    {
        Request(AdType.REWARDED);
        // Leaving the scene must settle the open request, otherwise the caller would wait forever.
        // The Watch below then tries to reward the video afterwards, and neither the answers nor
        // the time scale may change.
        _f.Host.Scenes.LoadScene(SoulcallerGame.GameScene);
        _f.Frames(1);
        Assert.Equal(new[] { false }, _answers);

        Ads.Watch();
        Assert.Equal(new[] { false }, _answers);
        Assert.Equal(1f, _f.Host.Time.TimeScale);
    }

    [Fact]
    public void AScriptedAnswerSkipsTheOverlayButStillGoesThroughTheBridge()
    {
        LocalAds.ScriptedAnswer = true;
        Request(AdType.REWARDED);
        LocalAds.ScriptedAnswer = false;
        Request(AdType.REWARDED);
        Assert.Equal(new[] { true, false }, _answers);
        Assert.False(Ads.IsShowing);
        // A scripted true still moves rvEndTime, so skipping the overlay does not skip the
        // manager's bookkeeping.
        Assert.True(Manager.rvEndTime > 0f);
    }
}

public sealed class AdsBridgeStartTests
{
    [Fact]
    public void BeforeTheSdkIsReadyARequestIsAnsweredFalseAtOnce()
    {
        using var log = new LogCapture();
        using var f = PublisherTestKit.HeldLobby();
        var answers = new List<bool>();
        StudioHelper.ShowAds(AdType.REWARDED, answers.Add, "revive_wizard", false);

        Assert.Equal(new[] { false }, answers);
        Assert.Contains("Failed to show ads because ads is not initialized", log.At(LogLevel.Info));
        Assert.Contains("Ads system is waiting for Velmora init", log.At(LogLevel.Info));
    }

    [Fact]
    public void AnSdkThatBecomesReadyAfterAReloadInitialisesOnlyTheLiveScenesAds()
    {
        using var f = PublisherTestKit.HeldLobby();
        // Taken before the reload, so the destroyed scene's AdsSystem can still be inspected. Init
        // is released only once its successor exists; a subscription left behind by the first
        // would then show as isInit being true.
        var first = f.Find<AdsSystem>();
        f.Game.ReloadScene();
        f.Seconds(0.5f);
        var second = f.Find<AdsSystem>();

        f.StandIn().HoldInit = false;
        f.Frames(1);

        Assert.False(first.isInit);
        Assert.True(second.isInit);
        LocalAds.ScriptedAnswer = true;
        var answers = new List<bool>();
        StudioHelper.ShowAds(AdType.REWARDED, answers.Add, "revive_wizard", false);
        Assert.Equal(new[] { true }, answers);
    }
}
