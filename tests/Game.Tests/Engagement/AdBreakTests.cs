/*
 * Drives the ad break from its gate to its payout on a simulated host. A closed lucky wheel asks
 * AdBreakManager's gate; if it agrees, AdBreakController runs a wait, a countdown, a chest drop
 * and a freeze, then the panel offers an interstitial whose answer opens the chest. Saved prefs
 * choose the battle and its attempts, f.Seconds plays frames, and the test clock, moved
 * separately, decides how long ago an ad was seen. Other tests break the sequence with a rewarded
 * ad, a death, a second wheel or a lost battle, and check the end screen's own interstitial.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Engagement;

public sealed class AdBreakTests
{
    private const string IndexKey = "AW_BattleTimeline_Index";
    /// <summary>
    /// Has to match the saved key letter for letter, its spelling included, or the tests would fill
    /// a pref that the gate does not read.
    /// </summary>
    private const string AttemptsKey = "AW_BattleTimeline_AttempsOnCurrentTimeline";

    /// <summary>
    /// Returned as an action because the prefs belong to a host that the fixture has yet to create.
    /// </summary>
    private static Action<GameHost> Frontier(int index, int attempts) => host =>
    {
        host.Prefs.SetInt(IndexKey, index);
        host.Prefs.SetInt(AttemptsKey, attempts);
    };

    private static TestClock Clock(GameFixture f) => (TestClock)f.Host.Clock;

    /// <summary>An ad of the kind answered at once as shown, through the real facade and bridge: the facade stamps its time.</summary>
    private static void WatchAd(AdType type)
    {
        // The scripted answer is static and would go on answering later ads at once, so it is
        // cleared again; the whole-break test needs its interstitial to stay up until closed.
        LocalAds.ScriptedAnswer = true;
        StudioHelper.ShowAds(type, null, "test_ad", true);
        LocalAds.ScriptedAnswer = null;
    }

    /// <summary>
    /// Calls the wheel's closing handler directly, the event that makes the controller ask the gate
    /// for a break.
    /// </summary>
    private static void CloseWheel(GameFixture f) => f.Find<GameFlowManager>().OnLuckyWheelClosed();

    [Theory]
    // The first battle counts the running attempt in battle and the saved attempts at the level's end.
    [InlineData(0, 0, false, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(0, 0, true, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 2, true, true)]
    // From the second battle on the attempts do not matter.
    [InlineData(1, 0, false, true)]
    [InlineData(1, 0, true, true)]
    public void TheGateAsksTheFirstBattleForEnoughAttempts(int index, int attempts, bool levelEnd, bool allowed)
    {
        using var log = new LogCapture();
        using var f = UiTestKit.Lobby(Frontier(index, attempts));
        Assert.Equal(allowed, f.Find<AdBreakManager>().CanShowAdBreak(levelEnd));
        // In battle the running attempt counts on top of the saved ones, so one saved attempt
        // gives 1 + 1 = 2 and passes the minimum of 2. At the level's end the same save counts as
        // 1 and is refused.
        var counted = levelEnd ? attempts : attempts + 1;
        // The warning has to appear exactly when the gate refuses, so an allowed break that still
        // logs a skip fails as well.
        Assert.Equal(!allowed, log.At(LogLevel.Warning).Contains($"[AdBreak] Skip AdBreak, age index {index}, battle attempts: {counted}"));
    }

    [Theory]
    [InlineData(AdType.REWARDED, 119, false)]
    [InlineData(AdType.REWARDED, 120, true)]
    [InlineData(AdType.INTERSTITIAL, 119, false)]
    [InlineData(AdType.INTERSTITIAL, 120, true)]
    public void TheGateWaitsTwoMinutesAfterEachShownAdKind(AdType type, int secondsLater, bool allowed)
    {
        using var log = new LogCapture();
        using var f = UiTestKit.Lobby(Frontier(1, 0));
        var gate = f.Find<AdBreakManager>();
        // Shows the gate open before the ad, so that a later refusal can only come from the ad
        // just watched.
        Assert.True(gate.CanShowAdBreak(false));
        WatchAd(type);
        Clock(f).Advance(TimeSpan.FromSeconds(secondsLater));
        Assert.Equal(allowed, gate.CanShowAdBreak(false));
        // The ad interval binds both callers of the gate, unlike the attempts rule, which counts
        // differently for battle and level end.
        Assert.Equal(allowed, gate.CanShowAdBreak(true));
        var kind = type == AdType.REWARDED ? "RV" : "IS";
        Assert.Equal(!allowed, log.At(LogLevel.Warning).Any(l => l == $"[AdBreak] Skip AdBreak seconds from last {kind} {secondsLater} less than 120"));
    }

    /// <summary>
    /// A bounty of 1250 holds 12 whole hundreds at 10 coins each, hence 120 and not 125. Index 5 in
    /// a list of two takes the last entry, 2500, and gives 250.
    /// </summary>
    [Theory]
    // The bounty by world, clamped to the list: 10 % of whole hundreds.
    [InlineData("1250_2500_3750_5000_6250_7500_8750", 0, 120)]
    [InlineData("1250_2500_3750_5000_6250_7500_8750", 3, 500)]
    [InlineData("1250_2500", 5, 250)]
    // No bounty: no coins, but still a reward the panel can be left with.
    [InlineData("", 2, 0)]
    [InlineData("12_x", 2, 0)]
    public void TheRollPaysAShareOfTheBountyAndEighteenToTwentyFourSouls(string bounties, int index, int coins)
    {
        using var f = UiTestKit.Lobby(Frontier(index, 0));
        var ab = ABTestManager.Instance!;
        ab.debugBuild = true;
        ab._localParameters.bountyAttemptByWorld = bounties;
        // Seven soul amounts are possible, 18 to 24, since the range's upper bound of 25 is
        // excluded. With 400 rolls a missing end value is practically ruled out, so the exact
        // minimum and maximum can be asserted.
        var rolls = Enumerable.Range(0, 400).Select(_ => f.Find<AdBreakManager>().CalculateAdBreakRewards()).ToList();
        Assert.All(rolls, r => Assert.Equal(coins, r.CoinsReward));
        Assert.Equal(18, rolls.Min(r => r.SoulReward));
        Assert.Equal(24, rolls.Max(r => r.SoulReward));
    }

    /// <summary>
    /// The battle has three waves: none cleared leaves 3, two cleared leave 1, and that last case
    /// also needs the singular "wave".
    /// </summary>
    [Theory]
    [InlineData(0, "You have <color=#FFC101>3</color> waves left to complete <color=#FFC101>Stone Age</color>!")]
    [InlineData(2, "You have <color=#FFC101>1</color> wave left to complete <color=#FFC101>Stone Age</color>!")]
    public void ThePanelTellsTheWavesLeft(int cleared, string text)
    {
        using var f = UiTestKit.Battle();
        f.Game.Wizard!.CurrentInvasionIndex = cleared;
        var panel = f.Find<AdBreakCanvasUI>();
        panel.Setup(new AdBreakRewards(20, 120));
        Assert.Equal(text, panel.description!.Text);
        Assert.Equal("x120", panel.coinsReward!.Amount);
        Assert.Equal("x20", panel.soulReward!.Amount);
        // Setup leaves the continue button hidden; it is up only later, once the panel has been
        // shown for a while.
        Assert.False(panel.continueButton!.GameObject.ActiveSelf);
    }

    /// <summary>A battle past the first with the break started by a closed wheel: the game-time wait is running.</summary>
    private static GameFixture BreakWaiting(out AdBreakController controller)
    {
        // Index 1 lies past the first battle, so no attempts are needed and the gate lets the
        // break begin.
        var f = UiTestKit.Battle(Frontier(1, 0));
        controller = f.Find<AdBreakController>();
        CloseWheel(f);
        Assert.Equal(AdBreakState.DelayAfterLuckyWheelInProgress, controller.State);
        return f;
    }

    /// <summary>On to the frozen panel with its buttons up.</summary>
    private static void RunToPanel(GameFixture f)
    {
        // Wait 5, countdown 3 and 0.6 to get past the freeze; the last 1.5 seconds pass with game
        // time stopped, so the panel has to come up on unscaled time.
        f.Seconds(5f + 3f + 0.6f + 1.5f);
        Assert.True(f.Find<AdBreakCanvasUI>().IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWholeBreakCountsDownFreezesOnTheChestAndPaysWhetherTheAdIsShownOrNot(bool shown)
    {
        using var f = UiTestKit.Battle(Frontier(1, 0));
        var controller = f.Find<AdBreakController>();
        var countdown = f.Find<AdBreakCountdownUI>();
        var panel = f.Find<AdBreakCanvasUI>();
        var ads = f.Ads();
        // Records each collected amount, so the chest's 250 can be counted apart from other coins
        // picked up in the battle.
        var coins = new List<int>();
        f.Find<GameFlowManager>().OnCollectCoinEvent += coins.Add;

        // A rewarded ad seen at the battle's start holds breaks off until the clock has moved on two minutes.
        WatchAd(AdType.REWARDED);
        // The rewarded ad is zero seconds old on the test clock, so this first wheel is refused
        // and leaves no wait behind.
        CloseWheel(f);
        Assert.False(controller.IsAdBreakInProgress);
        Clock(f).Advance(TimeSpan.FromSeconds(120));
        CloseWheel(f);
        Assert.True(controller.IsAdBreakInProgress);

        // Five seconds of play, then the countdown 3, 2, 1 a second each in game time.
        f.Seconds(4.9f);
        // The two steps, 4.9 and then 0.2 more, bracket the five-second mark, so a countdown that
        // starts early fails as surely as a late one.
        Assert.False(countdown.IsShown);
        f.Seconds(0.2f);
        Assert.Equal(AdBreakState.CountdownInProgress, controller.State);
        Assert.True(countdown.IsShown);
        Assert.Equal("3", countdown.countdownText!.Text);
        f.Seconds(1f);
        Assert.Equal("2", countdown.countdownText.Text);
        Assert.Null(controller.AdBreakLootBox);
        f.Seconds(2f);

        // The chest drops beside the wizard, its camera takes the view, and a moment later time stops.
        var chest = controller.AdBreakLootBox;
        Assert.NotNull(chest);
        Assert.False(countdown.IsShown);
        Assert.True(chest!.HasCustomRewards);
        // The band is the default spawn offset of 2.2, give or take 1.
        Assert.InRange(Vector2.Distance(chest.Transform.Position, f.Game.Wizard!.Transform.Position), 1.2f, 3.2f);
        f.Seconds(0.3f);
        Assert.True(TimeScaleManager.IsHeldBy(controller));
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.True(chest.GetComponentInChildren<Soulcaller.Engine.Rendering.VirtualCamera>()!.IsLive);
        f.Seconds(1.5f);
        Assert.True(panel.IsShown);
        Assert.True(panel.continueButton!.GameObject.ActiveSelf);
        // No reward may be paid before the ad is answered; the panel only announces it.
        Assert.DoesNotContain(250, coins);

        // Makes the ad service refuse to show, which still counts as an answer: the break must
        // finish and pay without an ad.
        if (!shown) ads.FailShows = true;
        UiTestKit.Tap(f, panel.continueButton);
        Assert.False(panel.IsShown);
        if (shown)
        {
            Assert.Equal(AdBreakManager.GameplayPlacement, ads.ShowingPlacement);
            // An ad that is up keeps the battle frozen for as long as it lasts; only closing it
            // gives the answer.
            f.Seconds(1f);
            Assert.Equal(0f, f.Host.Time.TimeScale);
            ads.Close();
        }
        // Either way the answer opens the chest: time runs again half a second later and the chest pays once.
        f.Seconds(0.4f);
        Assert.True(TimeScaleManager.IsHeldBy(controller));
        f.Seconds(0.2f);
        Assert.False(TimeScaleManager.IsHeldBy(controller));
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Equal(AdBreakState.Inactive, controller.State);
        f.Seconds(0.5f);
        Assert.Equal(1, coins.Count(c => c == 250));
        Assert.Contains(f.Game.BatchSoulUpdater!.AllActiveSouls, s => Vector2.Distance(s.Transform.Position, chest.Transform.Position) < 1.5f);
        f.Seconds(3f);
        Assert.False(Component.Alive(chest));
        // The pattern also fails on null, so the check holds whether the camera is gone with its
        // chest or merely no longer live.
        Assert.False(chest.GetComponentInChildren<Soulcaller.Engine.Rendering.VirtualCamera>(includeInactive: true) is { IsLive: true });

        // A shown interstitial holds the next break off; one not shown leaves the gate open.
        Assert.Equal(shown, StudioHelper.LastInterstitialTime == Clock(f).Now);
        CloseWheel(f);
        Assert.Equal(!shown, controller.IsAdBreakInProgress);
    }

    [Fact]
    public void ASecondAnswerNeitherOpensNorPaysTwice()
    {
        using var f = BreakWaiting(out var controller);
        var coins = new List<int>();
        f.Find<GameFlowManager>().OnCollectCoinEvent += coins.Add;
        RunToPanel(f);
        var chest = controller.AdBreakLootBox!;
        var manager = f.Find<AdBreakManager>();
        // Each call below is answered at once and bypasses the panel's button. The first opens the
        // chest, the second comes before time resumes, and the third arrives when the break is
        // already over; only the first may pay.
        LocalAds.ScriptedAnswer = true;
        manager.ShowAdBreakInterstitial(AdBreakManager.GameplayPlacement, null);
        manager.ShowAdBreakInterstitial(AdBreakManager.GameplayPlacement, null);
        f.Seconds(2f);
        manager.ShowAdBreakInterstitial(AdBreakManager.GameplayPlacement, null);
        f.Seconds(2f);
        Assert.Equal(1, coins.Count(c => c == 250));
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.False(Component.Alive(chest));
    }

    public enum Phase { Wait, Countdown, Frozen }

    [Theory]
    [InlineData(Phase.Wait)]
    [InlineData(Phase.Countdown)]
    [InlineData(Phase.Frozen)]
    public void ARewardedAdUnderAnotherScreensPauseCancelsTheBreakAndLeavesThatPause(Phase phase)
    {
        using var f = BreakWaiting(out var controller);
        var countdown = f.Find<AdBreakCountdownUI>();
        // The wait fills seconds 0 to 5 and the countdown 5 to 8, so 2 and 6 land inside them,
        // while 8.6 is past the freeze.
        f.Seconds(phase switch { Phase.Wait => 2f, Phase.Countdown => 6f, _ => 8.6f });
        var chest = controller.AdBreakLootBox;
        Assert.Equal(phase == Phase.Frozen, chest is not null);
        // Another screen (the revive offer) freezes the battle and its rewarded ad is answered, not shown.
        var offer = new object();
        TimeScaleManager.Pause(offer);
        // The ad is refused, yet its answer alone has to cancel the break.
        LocalAds.ScriptedAnswer = false;
        StudioHelper.ShowAds(AdType.REWARDED, null, "revive_wizard", false);

        Assert.Equal(AdBreakState.Inactive, controller.State);
        Assert.False(countdown.IsShown);
        // Pauses are held per owner: the controller has to drop its own hold while the offer's
        // keeps time stopped, even in the frozen phase where both held it.
        Assert.False(TimeScaleManager.IsHeldBy(controller));
        Assert.True(TimeScaleManager.IsPaused);
        f.Seconds(1f);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        if (chest is not null) Assert.False(Component.Alive(chest));

        // Once that screen lets go, no chest drops and no panel comes.
        TimeScaleManager.Resume(offer);
        // Ten seconds outlast the 5 of waiting and 3 of countdown, so a cancelled step that was
        // still running would have dropped its chest by now.
        f.Seconds(10f);
        Assert.Null(controller.AdBreakLootBox);
        Assert.False(f.Find<AdBreakCanvasUI>().IsShown);
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    /// <summary>
    /// Strikes for ten times the total health after a zero-length invincibility and one frame, so
    /// that neither health nor protection decides the outcome. The closing assert makes sure that
    /// callers go on with the revive offer really open.
    /// </summary>
    private static void KillWizard(GameFixture f)
    {
        var wizard = f.Game.Wizard!;
        wizard.MakeInvincible(0f);
        f.Frames(1);
        wizard.TakeDamage(wizard.TotalHp.Value * 10f, null);
        Assert.True(f.Hub().UIRevive.IsOfferOpen);
    }

    [Fact]
    public void ABreakOnItsWayGivesWayToTheReviveAndNoneStartsWhileTheWizardIsDown()
    {
        using var f = BreakWaiting(out var controller);
        // The chest has dropped; the wizard dies before the freeze.
        f.Seconds(5f + 3f + 0.05f);
        Assert.NotNull(controller.AdBreakLootBox);
        KillWizard(f);

        Assert.Equal(AdBreakState.Inactive, controller.State);
        f.Seconds(3f);
        Assert.False(f.Find<AdBreakCanvasUI>().IsShown);
        Assert.False(TimeScaleManager.IsHeldBy(controller));
        var revive = f.Hub().UIRevive;
        Assert.True(revive.IsOfferOpen);
        // A countdown that has left 10 shows that the offer is running and not held up by the
        // cancelled break.
        Assert.NotEqual("10", revive.CountdownText);

        // A wheel that closes under the offer starts nothing.
        CloseWheel(f);
        Assert.False(controller.IsAdBreakInProgress);
    }

    [Fact]
    public void AWheelClosedDuringTheCountdownAsksTheGateAgainWhenItsWaitEnds()
    {
        using var f = BreakWaiting(out var controller);
        f.Seconds(6f);
        Assert.Equal(AdBreakState.CountdownInProgress, controller.State);
        // This second wheel starts its own five-second wait at second 6, while the first break
        // goes on undisturbed. The freeze stretches that wait, as it runs in game time.
        CloseWheel(f);
        f.Seconds(2.6f + 1.5f);
        LocalAds.ScriptedAnswer = true;
        UiTestKit.Tap(f, f.Find<AdBreakCanvasUI>().continueButton!);
        f.Seconds(1f);
        Assert.Equal(1f, f.Host.Time.TimeScale);

        // The second wheel's wait ends after the shown interstitial: the gate refuses, no second break follows.
        f.Seconds(6f);
        Assert.False(f.Find<AdBreakCountdownUI>().IsShown);
        Assert.Equal(AdBreakState.Inactive, controller.State);
        f.Seconds(4f);
        Assert.Null(controller.AdBreakLootBox);
    }

    [Fact]
    public void ABattleEndedDuringTheCountdownStopsTheBreakAndIgnoresTheEndScreensInterstitial()
    {
        using var f = BreakWaiting(out var controller);
        f.Seconds(6f);
        f.Game.OnStageFailure();
        Assert.Equal(AdBreakState.Inactive, controller.State);
        f.Seconds(5f);
        Assert.Null(controller.AdBreakLootBox);
        Assert.False(TimeScaleManager.IsHeldBy(controller));
        // In a running break an answered interstitial opens the chest; with the break stopped by
        // the defeat, the same answer must bring nothing.
        LocalAds.ScriptedAnswer = true;
        f.Find<AdBreakManager>().ShowAdBreakInterstitial(AdBreakManager.LevelEndPlacement, null);
        f.Seconds(1f);
        Assert.Null(controller.AdBreakLootBox);
    }

    [Theory]
    // The first battle lost twice: its second failure lets the level's end show the interstitial before the lobby.
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheEndScreensContinueAsksTheRealGate(int attemptsBefore, bool interstitial)
    {
        using var f = UiTestKit.Battle(Frontier(0, attemptsBefore));
        // Losing saves one more attempt before the end screen asks the gate: 1 + 1 = 2 meets the
        // minimum, 0 + 1 = 1 does not.
        f.Game.OnStageFailure();
        f.Seconds(4.5f);
        var end = f.Hub().UIGameEnd;
        var ads = f.Ads();
        var builds = 0;
        // Subscribed once the battle scene stands, so it counts only what is built after the
        // continue button. The count staying 0 under the ad shows that the scene change waits for
        // the answer.
        Soulcaller.Game.Scenes.GameSceneBuilder.Extend += (_, _) => builds++;
        UiTestKit.Tap(f, end.ContinueButton!);
        f.Seconds(1f);
        Assert.Equal(interstitial, ads.IsShowingInterstitial);
        if (interstitial)
        {
            Assert.Equal(AdBreakManager.LevelEndPlacement, ads.ShowingPlacement);
            Assert.Equal(0, builds);
            ads.Close();
            f.Seconds(1f);
        }
        Assert.Equal(1, builds);
    }

    [Fact]
    public void AnInterstitialThatNeverAnswersLetsTheEndScreenGoOnAfterAFewSeconds()
    {
        using var f = UiTestKit.Battle(Frontier(0, 1));
        using var log = new LogCapture();
        f.Game.OnStageFailure();
        f.Seconds(4.5f);
        var ads = f.Ads();
        // Keeps the ad service from reporting anything, even on closing, so only the timeout can
        // release the end screen.
        ads.Silent = true;
        var builds = 0;
        Soulcaller.Game.Scenes.GameSceneBuilder.Extend += (_, _) => builds++;
        UiTestKit.Tap(f, f.Hub().UIGameEnd.ContinueButton!);
        f.Seconds(1f);
        Assert.True(ads.IsShowingInterstitial);
        // The player closes it, and the SDK says nothing.
        ads.Close();
        f.Seconds(1f);
        Assert.Equal(0, builds);
        // A full timeout on top of the seconds already played is sure to pass the limit. One
        // build, not two, shows that the screen went on once.
        f.Seconds(Soulcaller.Game.Publisher.VelmoraInterstitialAds.AnswerTimeout);
        Assert.Equal(1, builds);
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains("neither shown nor refused"));
    }
}
