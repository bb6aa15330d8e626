/*
 * Checks that the reward stored at the end of a game is paid exactly once, even when the process
 * dies midway, and that unreadable rewards pay nothing. Each launch is a new GameFixture over the
 * same data folder, so only what reached the disk passes from one to the next. DyingSaveStore
 * throws Killed at a chosen write, the test abandons the database to imitate the death, and later
 * launches show what was paid. The last-battle test relaunches in the same way to see that items
 * are given for the first win only.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Rewards;

public sealed class GameEndRewardTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "soulcaller-reward-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cleanup must not fail a test: a folder that was never made raises
        // DirectoryNotFoundException, which is an IOException, as is the error for a file still in
        // use.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws, which wants the exact type, cannot take a real
    /// failure for the staged death.
    /// </summary>
    private sealed class Killed : Exception;

    /// <summary>The host's own store, except that the process "dies" at one chosen step once armed.</summary>
    private sealed class DyingSaveStore(string step) : ISaveStore
    {
        /// <summary>
        /// Looked up at each call, because this store is built before the host that it forwards to
        /// exists.
        /// </summary>
        private static ISaveStore inner => GameHost.Current.Database!.Saves;
        public bool Armed;
        /// <summary>
        /// Runs before the inner call, so the write at the chosen step does not happen. Until Armed
        /// is set, the setup and startup writes pass through even if they match the step.
        /// </summary>
        private void At(string what) { if (Armed && what == step) throw new Killed(); }
        public bool Exists(string key) => inner.Exists(key);
        public T Load<T>(string key, T defaultValue) => inner.Load(key, defaultValue);
        public void Save<T>(string key, T value) { At("save " + key); inner.Save(key, value); }
        public void Delete(string key) { At("delete " + key); inner.Delete(key); }
        public void SetAside(string key, string reason) => inner.SetAside(key, reason);
        public void CopyAside(string key, string reason) => inner.CopyAside(key, reason);
    }

    /// <summary>
    /// Launches share the folder and the starting time, so no hours pass between them that could
    /// alter the amounts.
    /// </summary>
    private HostOptions Options(ISaveStore? saves = null) => new()
    {
        DataFolder = _folder, Saves = saves, RethrowExceptions = true, Seed = 7,
        Clock = new TestClock(new DateTime(2026, 1, 5, 12, 0, 0)),
    };

    /// <summary>
    /// Plants an unpaid reward of 120 coins and 3 gems before the lobby runs, as if the previous
    /// session had ended before paying it.
    /// </summary>
    private static void StoreReward(GameHost host)
    {
        GameFixture.Lobby(host);
        host.Saves.Save(RewardManager.GameEndRewardKey, new RewardManager.GameEndRewardData
        {
            rewardId = "battle-1",
            CalculatedRewardData = new RewardData
            {
                resourceRewards = { new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = 120 }, new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = 3 } },
            },
        });
    }

    [Theory]
    [InlineData("save " + ResourceManager.ResourceSaveDataKey)] // while the grant is being written
    [InlineData("delete " + RewardManager.GameEndRewardKey)]    // after the grant, before the reward is deleted
    public void AGameKilledAtEitherStepOfTheRewardPaysItExactlyOnce(string step)
    {
        var dying = new DyingSaveStore(step);
        int coins, gems;
        using (var first = new GameFixture(StoreReward, Options(dying)))
        {
            // Two frames bring the lobby up but stop short of the payment, so the amounts read
            // next are the balance before the reward.
            first.Frames(2);
            coins = ResourceManager.GetAmount(ResourceType.COIN);
            gems = ResourceManager.GetAmount(ResourceType.GEM);
            dying.Armed = true;
            Assert.Throws<Killed>(() => first.Seconds(0.4f));
            // Killed: what the frame had changed never reaches the disk.
            first.Host.Database!.Abandon();
            // Disarmed so that a save or delete during the fixture's disposal cannot throw Killed
            // again.
            dying.Armed = false;
        }

        using (var next = new GameFixture(GameFixture.Lobby, Options()))
        {
            next.Seconds(0.5f);
            // Both steps must end at the same sum. In the delete case the grant was already made
            // in memory, but Abandon dropped it along with the frame; had it reached the disk
            // while the reward stayed stored, this launch would pay again and show 240 coins more.
            Assert.Equal((coins + 120, gems + 3), (ResourceManager.GetAmount(ResourceType.COIN), ResourceManager.GetAmount(ResourceType.GEM)));
            Assert.False(next.Host.Saves.Exists(RewardManager.GameEndRewardKey));
        }

        // And the launch after that pays nothing more.
        using var third = new GameFixture(GameFixture.Lobby, Options());
        third.Seconds(0.5f);
        Assert.Equal(coins + 120, ResourceManager.GetAmount(ResourceType.COIN));
    }

    /// <summary>
    /// Three ways to be valid JSON and still not fit: no object at all, a null list, and an object
    /// where a list belongs.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("""{"resourceRewards":null}""")]
    [InlineData("""{"resourceRewards":{"COIN":120}}""")]
    public void AStoredRewardThatDoesNotFitIsSetAsideAndPaysNothing(string stored)
    {
        StoredData.WriteOldSaveFile(_folder, RewardManager.GameEndRewardKey, stored);
        using var f = new GameFixture(GameFixture.Lobby, Options());
        f.Frames(2);
        var coins = ResourceManager.GetAmount(ResourceType.COIN);

        f.Seconds(0.5f);

        Assert.Equal(coins, ResourceManager.GetAmount(ResourceType.COIN));
        // Assert.Single returns the one file set aside, whose text must equal the stored one, so
        // the data is kept unchanged.
        Assert.Equal(stored, File.ReadAllText(Assert.Single(StoredData.SetAside(_folder, RewardManager.GameEndRewardKey))));
    }
}

/// <summary>The last battle of the timeline, which the frontier cannot pass.</summary>
public sealed class LastBattleRewardTests
{
    [Fact]
    public void TheLastBattlePaysItsItemsAtItsFirstWinOnlyAcrossARelaunch()
    {
        using var profile = new TempProfile();
        GameFixture Launch() => new(h =>
        {
            GameFixture.Lobby(h);
            // Battle indexes start at 0, so 7 is the last of the eight. It is set at both
            // launches, which puts both wins on the same battle.
            h.Prefs.SetInt("AW_BattleTimeline_Index", 7);
        }, new HostOptions { DataFolder = profile.Folder, Clock = profile.Clock, Seed = 1, RethrowExceptions = true });

        int itemsOfTheTable;
        using (var f = Launch())
        {
            f.Frames(2);
            f.Game.StartGame();
            f.Game.OnStageSuccess();
            itemsOfTheTable = RewardManager.Instance!.GetStageRewards(7)!.equipmentDataRewards.Count;
            // Without this guard a table with no items would let the comparison below pass at 0
            // and prove nothing.
            Assert.True(itemsOfTheTable > 0);
            Assert.Equal(itemsOfTheTable, RewardManager.Instance.PendingReward!.EquipmentDataRewards.Count);
        }
        using (var f = Launch())
        {
            f.Seconds(0.5f);
            f.Game.StartGame();
            f.Game.OnStageSuccess();
            // Won before: a replay's reward, no items.
            Assert.Empty(RewardManager.Instance!.PendingReward!.EquipmentDataRewards);
            // The index is 7 before and after the win, so it cannot tell a first win from a
            // replay; that knowledge has to come from what the first launch saved.
            Assert.Equal(7, f.Game.Timeline.CurrentBattleTimelineIndex);
        }
    }
}
