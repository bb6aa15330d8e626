/*
 * Plays battles to a win or a loss and checks the end screen: its cards, the doubling by
 * advertisement, and the single move back through Continue. Most loss tests share a helper that
 * leaves a finished battle on the screen with its buttons up and the scene-build counter at zero.
 * Taps and advertisement results then go through the fixture, and the pending reward, the shown
 * cards and the stored coins are compared. The counter matters because leaving the screen reloads
 * the scene, so a second build would mean the screen continued twice.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Tutorials;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

/// <summary>
/// Amounts are compared as text such as "x3.00K", so the culture is pinned to one with a decimal
/// point.
/// </summary>
[UseCulture(UseCultureAttribute.Point)]
public sealed class UIGameEndTests
{
    /// <summary>
    /// Counts how often the game scene is built after the end screen has come up, which is the
    /// number of reloads.
    /// </summary>
    private int _builds;

    /// <summary>
    /// A first battle lost after collecting <paramref name="earned"/> coins and clearing <paramref name="cleared"/>
    /// invasions, left on the end screen with its buttons up. Its reward pays the frontier's bounty (1250) plus twice the coins.
    /// </summary>
    private GameFixture LostBattle(int earned, int cleared = 0, Action<GameHost>? beforeBoot = null)
    {
        var f = UiTestKit.Battle(host =>
        {
            // The listener is attached before the host boots, so it also counts the builds made
            // while the fixture starts.
            GameSceneBuilder.Extend += (_, _) => _builds++;
            beforeBoot?.Invoke(host);
        });
        // Coins and cleared invasions are set before the failure, because the reward is worked out
        // from them when the battle ends.
        f.Game.CoinAmountEarned = earned;
        f.Game.Wizard!.CurrentInvasionIndex = cleared;
        f.Game.OnStageFailure();
        f.Seconds(4.5f);
        // Builds from booting are dropped here, so a test that expects 1 is counting its own
        // reload alone.
        _builds = 0;
        return f;
    }

    [Fact]
    public void TheCardsShowThePendingRewardAndContinueStoresItAndReloadsOnce()
    {
        // 2 of 3 invasions cleared: the table's coins whole (one invasion left), 2 single shards, 10 gems, the coin line.
        using var f = LostBattle(earned: 0, cleared: 2);
        var end = f.Hub().UIGameEnd;
        Assert.Equal(new[] { "x300", "x10", "x1250" }, end.ResourceCards.Select(c => c.Amount));
        // The two single shards show as one card per kind.
        var kinds = f.Find<RewardManager>().PendingReward!.CalculatedRewardData!.shardRewards.Select(l => l.ShardType).Distinct().Count();
        // The shards come out as either one kind or two, so the test accepts one card of x2 or two
        // cards of x1, and takes the kind count from the reward itself.
        Assert.Equal(kinds == 1 ? new[] { "x2" } : new[] { "x1", "x1" }, end.ShardCards.Select(c => c.Amount));
        Assert.Equal(3 + kinds, end.AllCards.Count);
        Assert.True(end.ContinueButton!.GameObject.ActiveSelf);

        // Two taps and a direct call ask to continue three times, yet the scene may be rebuilt
        // only once.
        UiTestKit.Tap(f, end.ContinueButton);
        end.OnClickContinue();
        UiTestKit.Tap(f, end.ContinueButton);
        f.Seconds(1f);
        Assert.Equal(1, _builds);
        Assert.False(f.Game.GameStarted);
    }

    [Fact]
    public void AWatchedDoublingDoublesTheCardsAndContinuesByItselfOnce()
    {
        // The loss pays 1250 + 2 × 125 = 1500 coins, so a doubling must show 3000, written as
        // x3.00K. The tutorial step is saved as completed before boot, as in the failed-doubling
        // test.
        using var f = LostBattle(earned: 125, beforeBoot: host => TutorialProgressSaves.Completed(host, TutorialStepType.ProgressTree));
        var end = f.Hub().UIGameEnd;
        UiTestKit.Tap(f, end.MultiplyButton!);
        // Continue is hidden while the advertisement runs, so the player cannot leave before its
        // outcome is known.
        Assert.False(end.ContinueButton!.GameObject.ActiveSelf);
        // The reward is taken before the advertisement ends, so the check below shows that this
        // same object is doubled and not a replacement.
        var reward = f.Find<RewardManager>().PendingReward!;
        f.Ads().Watch();

        Assert.Equal(new[] { "x3.00K" }, end.ResourceCards.Select(c => c.Amount));
        Assert.Equal(3000, reward.CalculatedRewardData!.resourceRewards[0].amount);
        // The balance is read after the doubling but before the screen continues, when the reward
        // is still unpaid.
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        // The doubled cards stay in view before the screen moves on.
        f.Seconds(1.8f);
        Assert.False(end.HasContinued);
        Assert.False(f.Hub().IsTransitionShown);
        Assert.Equal(1f, end.ResourceCards[0].amountText!.RectTransform.GroupAlpha, 2);
        // The screen continues by itself between 1.8 s and 2.1 s after the advertisement. The call
        // that follows comes too late to do anything.
        f.Seconds(0.3f);
        end.OnClickContinue();
        f.Seconds(1f);
        Assert.Equal(1, _builds);
        // Exactly 3000 is added. Paying on both the automatic and the manual continue would add
        // 6000.
        Assert.Equal(coins + 3000, ResourceManager.GetAmount(ResourceType.COIN));
    }

    [Fact]
    public void AFailedDoublingBringsBackContinueAndIsNotOfferedAgain()
    {
        using var f = LostBattle(earned: 0, beforeBoot: host => TutorialProgressSaves.Completed(host, TutorialStepType.ProgressTree));
        var end = f.Hub().UIGameEnd;
        UiTestKit.Tap(f, end.MultiplyButton!);
        // Closing without watching counts as a failure: the reward stays at 1250, Continue returns
        // and the doubling button goes.
        f.Ads().Close();
        f.Seconds(0.3f);
        Assert.True(end.ContinueButton!.GameObject.ActiveSelf);
        Assert.False(end.MultiplyButton!.GameObject.ActiveSelf);
        // Calling the handler directly gets past the hidden button, so the handler itself must
        // refuse a second request.
        end.OnClickMultiplyReward();
        Assert.Equal(1, f.Ads().RequestCount);
        Assert.Equal(1250, f.Find<RewardManager>().PendingReward!.CalculatedRewardData!.resourceRewards[0].amount);
    }

    [Fact]
    public void AReplayedBattleShowsItsOwnNumberOfInvasions()
    {
        // Frontier 1 is the second battle, and stepping back from it replays the first.
        using var f = UiTestKit.Lobby(host => host.Prefs.SetInt("AW_BattleTimeline_Index", 1));
        f.Game.ChangeBattle(false);
        f.Game.StartGame();
        f.Seconds(0.3f);
        f.Game.OnStageFailure();
        f.Seconds(1.5f);
        var fought = f.Game.CurrentBattleTimeline.InvasionList.Count;
        // The two battles must differ in their number of invasions, or the text below could not
        // show which one it was taken from.
        Assert.NotEqual(f.Game.Timeline.GetCurrentBattleTimelineData().InvasionList.Count, fought);
        Assert.Equal("0/" + fought, f.Hub().UIGameEnd.WaveText);
    }

    [Theory]
    // The second battle's first win lists its item (the frontier's table: one cloak); replaying the
    // first battle pays by the same table, but its win lists no item.
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AFirstWinAtTheFrontierShowsItsItemCardsAndAReplayedWinNone(bool replay, int itemCards)
    {
        using var f = UiTestKit.Lobby(host => host.Prefs.SetInt("AW_BattleTimeline_Index", 1));
        // Without the replay the battle fought is the frontier itself, so this one step separates
        // the two cases.
        if (replay) f.Game.ChangeBattle(false);
        f.Game.StartGame();
        f.Seconds(0.3f);
        f.Game.OnStageSuccess();
        f.Seconds(5f);

        var end = f.Hub().UIGameEnd;
        Assert.True(end.ContinueButton!.GameObject.ActiveSelf);
        Assert.NotEmpty(end.ResourceCards);
        // Item cards have no list of their own here, so they are counted as what remains after the
        // resource and shard cards.
        Assert.Equal(itemCards, end.AllCards.Count - end.ResourceCards.Count - end.ShardCards.Count);
    }

    [Fact]
    public void AWinAsksForAReview()
    {
        var reviews = 0;
        // The listener is attached before boot, and the count must be exactly one, so a win that
        // asked twice would fail too.
        using var f = UiTestKit.Battle(_ => StudioHelper.OnReview += () => reviews++);
        f.Game.OnStageSuccess();
        f.Seconds(1f);
        var end = f.Hub().UIGameEnd;
        Assert.True(end._winHolder!.ActiveSelf);
        Assert.False(end._failHolder!.ActiveSelf);
        Assert.Equal(1, reviews);
    }
}
