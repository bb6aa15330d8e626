using Soulcaller.Engine;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

public sealed class UIGameEndTests
{
    private int _builds;

    private static RewardData Coins(int coins, int gems) => new()
    {
        resourceRewards =
        {
            new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = coins },
            new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = gems },
        },
    };

    /// <summary>A battle lost with <paramref name="reward"/> pending, left on the end screen with its buttons up.</summary>
    private GameFixture LostBattle(RewardData reward, Action<GameHost>? beforeBoot = null)
    {
        var f = UiTestKit.Battle(host =>
        {
            GameSceneBuilder.Extend += (_, _) => _builds++;
            beforeBoot?.Invoke(host);
        });
        f.Find<RewardManager>().PendingReward = reward;
        f.Game.OnStageFailure();
        f.Seconds(3.5f);
        _builds = 0;
        return f;
    }

    [Fact]
    public void TheCardsShowThePendingRewardAndContinueStoresItAndReloadsOnce()
    {
        using var f = LostBattle(Coins(120, 3));
        var end = f.Hub().UIGameEnd;
        Assert.Equal(new[] { "x120", "x3" }, end.ResourceCards.Select(c => c.Amount));
        Assert.True(end.ContinueButton!.GameObject.ActiveSelf);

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
        using var f = LostBattle(Coins(1500, 3));
        var end = f.Hub().UIGameEnd;
        UiTestKit.Tap(f, end.MultiplyButton!);
        Assert.False(end.ContinueButton!.GameObject.ActiveSelf);
        var reward = f.Find<RewardManager>().PendingReward!;
        f.Ads().Watch();

        Assert.Equal(new[] { "x3.00K", "x6" }, end.ResourceCards.Select(c => c.Amount));
        Assert.Equal(3000, reward.resourceRewards[0].amount);
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        // The doubled cards stay in view before the screen moves on.
        f.Seconds(1.8f);
        Assert.False(end.HasContinued);
        Assert.False(f.Hub().IsTransitionShown);
        Assert.Equal(1f, end.ResourceCards[0].AmountText!.RectTransform.GroupAlpha, 2);
        f.Seconds(0.3f);
        end.OnClickContinue();
        f.Seconds(1f);
        Assert.Equal(1, _builds);
        Assert.Equal(coins + 3000, ResourceManager.GetAmount(ResourceType.COIN));
    }

    [Fact]
    public void AFailedDoublingBringsBackContinueAndIsNotOfferedAgain()
    {
        using var f = LostBattle(Coins(50, 0));
        var end = f.Hub().UIGameEnd;
        UiTestKit.Tap(f, end.MultiplyButton!);
        f.Ads().Close();
        f.Seconds(0.3f);
        Assert.True(end.ContinueButton!.GameObject.ActiveSelf);
        Assert.False(end.MultiplyButton!.GameObject.ActiveSelf);
        end.OnClickMultiplyReward();
        Assert.Equal(1, f.Ads().RequestCount);
        Assert.Equal(50, f.Find<RewardManager>().PendingReward!.resourceRewards[0].amount);
    }

    [Fact]
    public void AReplayedBattleShowsItsOwnNumberOfInvasions()
    {
        using var f = UiTestKit.Lobby(host => host.Prefs.SetInt("AW_BattleTimeline_Index", 1));
        f.Game.ChangeBattle(false);
        f.Game.StartGame();
        f.Seconds(0.3f);
        f.Game.OnStageFailure();
        f.Seconds(1.5f);
        var fought = f.Game.CurrentBattleTimeline.InvasionList.Count;
        Assert.NotEqual(f.Game.Timeline.GetCurrentBattleTimelineData().InvasionList.Count, fought);
        Assert.Equal("0/" + fought, f.Hub().UIGameEnd.WaveText);
    }

    [Fact]
    public void AWinAsksForAReview()
    {
        var reviews = 0;
        using var f = UiTestKit.Battle(_ => StudioHelper.OnReview += () => reviews++);
        f.Game.OnStageSuccess();
        f.Seconds(1f);
        var end = f.Hub().UIGameEnd;
        Assert.True(end._winHolder!.ActiveSelf);
        Assert.False(end._failHolder!.ActiveSelf);
        Assert.Equal(1, reviews);
    }
}
