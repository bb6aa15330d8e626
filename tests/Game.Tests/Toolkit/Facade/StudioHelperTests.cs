/*
 * Covers the static StudioHelper facade: ad requests, progression records and log events, which it
 * hands on through static events. The constructor builds a host on a test clock and then
 * subscribes handlers that write what they receive into _trace as text, so a test can compare
 * content and order in one go. Ad tests add their own OnRequestAd handler, which plays the bridge
 * and answers through the completion it is given. The last test runs a whole game fixture instead,
 * to check the bridge after a scene reload.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Facade;

public class StudioHelperTests : IDisposable
{
    private readonly List<string> _trace = new();
    private readonly LogCapture _log = new();
    private readonly TestClock _clock = new(new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc));
    private readonly GameHost _host;

    public StudioHelperTests()
    {
        _host = new GameHost(new HostOptions { Clock = _clock, RethrowExceptions = true });
        StudioHelper.OnDesignLogEvent += (n, d) => _trace.Add($"design {n} {d.Key1}");
        StudioHelper.OnLogEvent += (n, args) => _trace.Add($"log {n} {string.Join(",", args.Select(kv => $"{kv.Key}={kv.Value}"))}");
        StudioHelper.OnAdShowCompleteEvent += t => _trace.Add($"shown {t}");
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void AnAdRequestWithoutABridgeIsDroppedAfterTheLogLine()
    {
        var called = false;
        // Nothing in this test subscribes to OnRequestAd, and the callback is then not called at
        // all, not even with false.
        StudioHelper.ShowAds(AdType.REWARDED, _ => called = true, "revive_wizard", false);

        Assert.Contains(StudioHelper.RequestAdLogLine, _log.At(LogLevel.Info));
        Assert.False(called);
        Assert.Empty(_trace);
    }

    /// <summary>
    /// Only the granted rewarded ad writes the two analytics entries; the shown event and then the
    /// caller's callback follow in all three rows.
    /// </summary>
    [Theory]
    [InlineData(AdType.REWARDED, true, "design ads_rv_received homewheel_multiplyreward|log ads_rv_received placement=homewheel_multiplyreward,ad_type=REWARDED|shown REWARDED|done True")]
    [InlineData(AdType.REWARDED, false, "shown REWARDED|done False")]
    [InlineData(AdType.INTERSTITIAL, true, "shown INTERSTITIAL|done True")]
    public void AnAnsweredRequestLogsStampsAndCompletesInOrder(AdType type, bool answer, string expected)
    {
        string? seenPlacement = null;
        var seenForce = false;
        // The bridge answers before ShowAds returns, so the trace is complete by the time it is
        // read.
        StudioHelper.OnRequestAd += (t, placement, complete, force) =>
        {
            seenPlacement = placement;
            seenForce = force;
            complete(answer);
        };

        StudioHelper.ShowAds(type, ok => _trace.Add($"done {ok}"), "HomeWheel_MultiplyReward", true);

        // The bridge sees the placement with its capitals, while the analytics entries expect it
        // in lower case.
        Assert.Equal("HomeWheel_MultiplyReward", seenPlacement);
        Assert.True(seenForce);
        Assert.Equal(expected, string.Join("|", _trace));
        // A refusal leaves both times at MinValue, and a granted ad stamps only the time of its
        // own type.
        var stamped = answer ? _clock.Now : DateTime.MinValue;
        Assert.Equal(type == AdType.REWARDED ? stamped : DateTime.MinValue, StudioHelper.LastRvTime);
        Assert.Equal(type == AdType.INTERSTITIAL ? stamped : DateTime.MinValue, StudioHelper.LastInterstitialTime);
    }

    [Fact]
    public void ANullPlacementReachesTheBridgeAsNullAndAnalyticsAsEmpty()
    {
        var seen = "unset";
        // Turning null into text tells a null placement from a bridge that was never called, which
        // would leave "unset".
        StudioHelper.OnRequestAd += (_, placement, complete, _) => { seen = placement ?? "null"; complete(true); };

        StudioHelper.ShowAds(AdType.REWARDED, null, null, false);

        Assert.Equal("null", seen);
        Assert.Equal("design ads_rv_received ", _trace[0]);
    }

    [Fact]
    public void ASecondAnswerToOneRequestIsIgnored()
    {
        // The completion is kept so that it can be called twice after ShowAds has returned. The
        // second call must bring no reward and no shown event, just one warning.
        Action<bool>? completion = null;
        StudioHelper.OnRequestAd += (_, _, complete, _) => completion = complete;
        var rewards = 0;
        StudioHelper.ShowAds(AdType.REWARDED, ok => { if (ok) rewards++; }, "multiply_reward", false);

        completion!(true);
        completion(true);

        Assert.Equal(1, rewards);
        Assert.Single(_trace, t => t.StartsWith("shown"));
        Assert.Single(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void ProgressionRecordsAreFilledPerKind()
    {
        var seen = new List<(LevelProgressionType, SDKLevelInfo)>();
        StudioHelper.OnProgressionEvent += (t, i) => seen.Add((t, i));

        // Fields that a call does not fill keep plain defaults: the tutorial record has level 0,
        // and a reason that was not given is empty, not null.
        StudioHelper.TutorialComplete(false, 3);
        StudioHelper.LevelComplete(false, 12, 0.4f, "wizard died");
        StudioHelper.LevelStart(7);

        Assert.Equal(LevelProgressionType.TutorialStepFailed, seen[0].Item1);
        Assert.Equal((0, 3, ""), (seen[0].Item2.Level, seen[0].Item2.TutorialStep, seen[0].Item2.Reason));
        Assert.Equal(LevelProgressionType.LevelFailed, seen[1].Item1);
        Assert.Equal((12, 0.4f, "wizard died"), (seen[1].Item2.Level, seen[1].Item2.PercentCompleted, seen[1].Item2.Reason));
        Assert.Equal(LevelProgressionType.LevelStarted, seen[2].Item1);
        Assert.Equal((7, ""), (seen[2].Item2.Level, seen[2].Item2.Reason));
    }

    [Fact]
    public void LogEventWithTextLowerCasesNameAndData()
    {
        StudioHelper.LogEvent("testEvent", "ABC");
        Assert.Equal("log testevent data=abc", Assert.Single(_trace));
    }

    [Fact]
    public void AfterASceneReloadAnAdRequestIsAnsweredOnceByTheNewScenesAdService()
    {
        using var f = new Soulcaller.Game.Tests.Battle.GameFixture(Soulcaller.Game.Tests.Battle.GameFixture.Lobby);
        f.Frames(2);
        var first = f.Find<Soulcaller.Game.Publisher.AdsSystem>();
        f.Game.ReloadScene();
        f.Seconds(0.5f);
        var second = f.Find<Soulcaller.Game.Publisher.AdsSystem>();
        Assert.NotSame(first, second);
        Soulcaller.Game.Publisher.LocalAds.ScriptedAnswer = true;

        var answers = new List<bool>();
        StudioHelper.ShowAds(AdType.REWARDED, answers.Add, "revive_wizard", false);

        // The destroyed scene's bridge took itself off the channel: one request reached the SDK, one answer came back.
        Assert.Equal(new[] { true }, answers);
        // A repeated answer to one request is dropped, so the answer list alone could not reveal a
        // second bridge; the request count is checked as well.
        Assert.Equal(1, f.Find<Soulcaller.Game.Publisher.LocalAds>().RequestCount);
    }
}
