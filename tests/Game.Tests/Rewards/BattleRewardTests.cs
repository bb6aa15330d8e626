/*
 * Checks how the end of a battle turns into a reward and how that reward reaches the player.
 * BattleAt starts a chosen battle and End sets coins, cleared invasions and outcome by hand; the
 * reward is built and saved inside that end call. The tests then read RewardManager.PendingReward
 * or the record saved under GameEndRewardKey. Payment is a later step that happens in the lobby,
 * after a reload, at the next launch or through SpawnGameEndRewardOnLobby, and it removes the
 * saved record. Tables and bonuses a test wants to change must therefore be changed before End.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Rewards;

public sealed class BattleRewardTests
{
    // The cases read the shipped tables (content/rewards/rewards.json) and bounties (1250, 2500, 3750, 5000 by frontier).
    public sealed record Case(string Name, int Frontier, int Fought, bool Win, int Cleared, int Earned, string[] Currency, int SingleShards, int TableShards, int Items)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list all its properties, so a failing
        /// case is shown by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The last COIN line is the bounty plus twice the coins earned: 1250 + 2 x 10 = 1270, and 5000
    /// + 2 x 3 = 5006. Each cleared invasion adds 5 gems and (frontier + 1) single shards, so 5
    /// cleared at frontier 3 give 25 gems and 20 shards. TableShards counts entries of the table,
    /// not pieces.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // Coins only: the bounty and twice the coins collected.
        new("a loss with none cleared", 0, 0, false, 0, 10, new[] { "COIN 1270" }, 0, 0, 0),
        // 1 of 3 invasions cleared at frontier 0: the table's coins split over the 2 left, 1 shard, 5 gems.
        new("a loss with 1 of 3 cleared", 0, 0, false, 1, 0, new[] { "COIN 150", "GEM 5", "COIN 1250" }, 1, 0, 0),
        // 2 of 5 at frontier 3: coins / 3, (3 + 1) x 2 single shards, 10 gems.
        new("a loss with 2 of 5 cleared", 3, 3, false, 2, 0, new[] { "COIN 350", "GEM 10", "COIN 5000" }, 8, 0, 0),
        // The frontier won with all 5 cleared: the whole table with its own gems and shards, 20 singles, 25 gems, an item.
        new("a frontier win", 3, 3, true, 5, 3, new[] { "COIN 1050", "GEM 25", "GEM 25", "COIN 5006" }, 20, 2, 1),
        // An earlier battle won: paid like a loss of the frontier battle with as many cleared (undivided at its count), no items.
        new("a replayed win", 3, 2, true, 5, 0, new[] { "COIN 1050", "GEM 25", "COIN 5000" }, 20, 0, 0),
    };

    /// <summary>
    /// Puts the player at a frontier and starts the battle to be fought. The frontier goes into the
    /// prefs before the game starts; each ChangeBattle(false) then steps back by one, so frontier 3
    /// with fought 2 makes one step. Fought must not be above frontier, or the loop does nothing
    /// and the frontier battle is played.
    /// </summary>
    private static GameFixture BattleAt(int frontier, int fought)
    {
        var f = UiTestKit.Lobby(host => host.Prefs.SetInt("AW_BattleTimeline_Index", frontier));
        for (var i = fought; i < frontier; i++) f.Game.ChangeBattle(false);
        f.Game.StartGame();
        // Gives the started battle a moment to run before End reaches for Game.Wizard.
        f.Seconds(0.3f);
        return f;
    }

    /// <summary>
    /// Ends the running battle without playing it. Both values have to be written before the
    /// success or failure call, because the reward is worked out from them inside it.
    /// </summary>
    private static void End(GameFixture f, bool win, int cleared, int earned)
    {
        f.Game.CoinAmountEarned = earned;
        f.Game.Wizard!.CurrentInvasionIndex = cleared;
        if (win) f.Game.OnStageSuccess();
        else f.Game.OnStageFailure();
    }

    /// <summary>
    /// Gives each currency line as text, such as "COIN 150", in the reward's own order, so
    /// comparisons check the order and separate lines of one currency as well as the amounts.
    /// </summary>
    private static string[] Lines(RewardData reward) => reward.resourceRewards.Select(r => $"{r.resourceType} {r.amount}").ToArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRewardIsBuiltFromTheFrontiersTableAndSavedAtOnce(Case c)
    {
        using var f = BattleAt(c.Frontier, c.Fought);
        End(f, c.Win, c.Cleared, c.Earned);

        var pending = f.Find<RewardManager>().PendingReward!;
        var reward = pending.CalculatedRewardData!;
        Assert.Equal(c.Currency, Lines(reward));
        // Both parts share one list, the table's entries first. Skipping TableShards therefore
        // leaves the singles, each of amount 1: the frontier win has 2 + 20 = 22 entries.
        Assert.Equal(c.TableShards + c.SingleShards, reward.shardRewards.Count);
        Assert.All(reward.shardRewards.Skip(c.TableShards), s => Assert.Equal(1, s.Amount));
        Assert.All(reward.shardRewards, s => Assert.InRange((int)s.ShardType, 1, 6));
        Assert.Equal(c.Items, pending.EquipmentDataRewards.Count);
        Assert.Empty(reward.equipmentDataRewards); // the items travel by id only
        Assert.Equal(c.Win, pending.IsWin);
        // Saved when built: closing the game on the end screen loses nothing.
        var saved = f.Host.Saves.Load<RewardManager.GameEndRewardData?>(RewardManager.GameEndRewardKey, null)!;
        // Read with no step after the end call, so the save must have been made within it. A
        // missing record would load as null and fail here.
        Assert.Equal(c.Currency, Lines(saved.CalculatedRewardData!));
        Assert.Equal(c.Items, saved.EquipmentDataRewards.Count);
    }

    [Fact]
    public void TheFrontierWinShowsItsCurrencyItemAndShardCardsInOrder()
    {
        using var f = BattleAt(3, 3);
        End(f, true, 5, 0);
        // The end screen brings its cards up over time; the wait lets them come up before they are
        // read.
        f.Seconds(7f);
        var end = f.Hub().UIGameEnd;
        // Lines of one currency keep a card each: the two gem lines show as x25 and x25, not as
        // x50.
        Assert.Equal(new[] { "x1050", "x25", "x25", "x5000" }, end.ResourceCards.Select(c => c.Amount));
        // The table's 6 + 5 shards and the 20 singles, one card per kind; the doubling doubles each.
        var totals = UIGameEnd.ShardTotals(f.Find<RewardManager>().PendingReward!.CalculatedRewardData!.shardRewards);
        Assert.Equal(31, totals.Sum(t => t.Amount));
        Assert.Equal(totals.Select(t => "x" + t.Amount), end.ShardCards.Select(c => c.Amount));
        // Four currency cards come first, then the item at index 4, then the shard cards, which
        // gives the total of 5 + totals.Count below.
        var item = end.AllCards[4];
        Assert.Equal("x1", item.Amount);
        Assert.DoesNotContain(item, end.ShardCards);
        Assert.Equal(5 + totals.Count, end.AllCards.Count);
        end.OnClickMultiplyReward(); // the win's review card covers the screen
        // The click alone does not double; the ad has to be watched. Afterwards the shard cards
        // show twice their totals, while the item card stays at x1.
        f.Ads().Watch();
        Assert.Equal(totals.Select(t => "x" + 2 * t.Amount), end.ShardCards.Select(c => c.Amount));
        Assert.Equal("x1", item.Amount);
    }

    /// <summary>
    /// The bonus is a percentage of the doubled coins. Earned 3 at 25 gives 6 x 0.25 = 1.5, rounded
    /// to 2; earned 5 gives 10 x 0.25 = 2.5, also rounded to 2, where rounding halves up would give
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(1, 25f, 1250 + 2)]   // bonus 0.5 -> 0
    [InlineData(3, 25f, 1250 + 6 + 2)] // bonus 1.5 -> 2
    [InlineData(5, 25f, 1250 + 10 + 2)] // bonus 2.5 -> 2
    [InlineData(10, 10f, 1250 + 20 + 2)]
    public void TheGoldGainBonusRoundsHalvesToEven(int earned, float goldGain, int coins)
    {
        using var f = BattleAt(0, 0);
        // Must be in place before End, which is when the coins are worked out.
        f.Find<PassivesManager>().AddOrChangePassiveBonus(PassiveStatBonus.GoldGain, goldGain);
        End(f, false, 0, earned);
        Assert.Equal(new[] { $"COIN {coins}" }, Lines(f.Find<RewardManager>().PendingReward!.CalculatedRewardData!));
    }

    /// <summary>
    /// The same loss with nothing earned pays 1250, the plain bounty, once the tutorial step is
    /// done, and is raised to 1750 while it is still open.
    /// </summary>
    [Theory]
    [InlineData(false, 1750)] // the next talent (MidRange's first level) costs more than the bounty
    [InlineData(true, 1250)]
    public void UntilTheProgressTreeStepIsDoneTheCoinsCoverTheNextTalent(bool stepDone, int coins)
    {
        using var f = UiTestKit.Lobby(host =>
        {
            // Talent levels are written before the game starts, so that the next talent to buy is
            // the one whose price the first row expects.
            host.Prefs.SetInt("UnitLevel_Melee", 5);
            host.Prefs.SetInt("UnitLevel_LongRange", 4);
        });
        f.Game.TutorialManager!.GetTutorialStepInfoOfType(TutorialStepType.ProgressTree)!.IsComplete = stepDone;
        f.Game.StartGame();
        f.Seconds(0.3f);
        End(f, false, 0, 0);
        Assert.Equal(new[] { $"COIN {coins}" }, Lines(f.Find<RewardManager>().PendingReward!.CalculatedRewardData!));
    }

    [Fact]
    public void ARangedLineIsDrawnOnceWhenTheRewardIsBuilt()
    {
        using var f = BattleAt(0, 0);
        var rewards = f.Find<RewardManager>();
        // Battle 0 reads table 0. Replacing it between BattleAt and End works because the table is
        // not looked at until the battle ends.
        rewards.stageRewards[0] = new RewardData
        {
            resourceRewards = { new ResourceRewardInfo { resourceType = ResourceType.COIN, isRange = true, amountRange = new IntRange(100, 900) } },
        };
        // A win with all 3 invasions cleared takes the table undivided, so the range limits can be
        // checked as written.
        End(f, true, 3, 0);
        var line = rewards.PendingReward!.CalculatedRewardData!.resourceRewards[0];
        Assert.False(line.isRange);
        Assert.InRange(line.amount, 100, 900);
        rewards.OnMultiplyReward();
        // Doubling applies to the drawn amount, which moves the limits from 100 and 900 to 200 and
        // 1800.
        Assert.InRange(line.Amount, 200, 1800);
        // Two reads of the property must agree; a property that drew from the range on each read
        // would almost surely differ.
        Assert.Equal(line.Amount, line.Amount);
    }

    [Fact]
    public void ATableLineThatFallsBelowOneVanishes()
    {
        using var f = BattleAt(0, 0);
        var rewards = f.Find<RewardManager>();
        rewards.stageRewards[0] = new RewardData
        {
            resourceRewards = { new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = 1 }, new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = 9 } },
        };
        // With 1 of 3 cleared the coins are split over the 2 invasions left: 1 / 2 is below one
        // and its line is dropped, while 9 / 2 = 4.5 is cut to 4.
        End(f, false, 1, 0);
        Assert.Equal(new[] { "COIN 4", "GEM 5", "COIN 1250" }, Lines(rewards.PendingReward!.CalculatedRewardData!));
    }

    [Theory]
    // Coins: the amount up to 49, else 50, or 100 once doubled; gems: up to 19, else 20, or 50; shards 5, or 20.
    [InlineData(false, new[] { 5, 19, 20, 49, 50 })]
    [InlineData(true, new[] { 19, 20, 49, 50, 100 })]
    public void TheLobbyFliesIconsByAmountAndDoubling(bool doubled, int[] icons)
    {
        using var f = UiTestKit.Lobby();
        var rewards = f.Find<RewardManager>();
        // Saved directly, so no battle is needed. In the doubled row the coin lines of 49 and 100
        // fly 49 and 100 icons, the gem lines of 19 and 40 fly 19 and 50, and the shards fly 20.
        f.Host.Saves.Save(RewardManager.GameEndRewardKey, new RewardManager.GameEndRewardData
        {
            CalculatedRewardData = new RewardData
            {
                resourceRewards =
                {
                    new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = 49 },
                    new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = doubled ? 100 : 50 },
                    new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = 19 },
                    new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = doubled ? 40 : 20 },
                },
                shardRewards = { new RewardShardInfo(RpgEquipmentUpdateResourceType.HatShred, 2) },
            },
        });
        // The flag lives on the manager and not in the saved record; it selects the higher limits
        // and is cleared once the icons are sent.
        rewards.IsRewardMultiplied = doubled;
        rewards.SpawnGameEndRewardOnLobby();
        // Counts an entity while it has icons in the air or still to spawn, which leaves out idle
        // ones.
        var flights = f.Scene.FindObjectsOfType<UIResourceParticleEntity>().Where(e => e._count > 0 && e.InFlight + (e._count - e._spawnedCount) > 0);
        // Sorted, because the order in which the scene returns the entities says nothing about
        // which reward they belong to.
        Assert.Equal(icons, flights.Select(e => e._count).OrderBy(c => c));
        Assert.False(rewards.IsRewardMultiplied);
    }

    [Fact]
    public void ADoubledWinIsGrantedInTheLobbyWithItsItemsSinglyAndTheFlagCleared()
    {
        using var f = BattleAt(3, 3);
        // Starting amounts are read before the battle ends, so the checks below measure what the
        // reward adds and do not depend on what a new player owns.
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        var gems = ResourceManager.GetAmount(ResourceType.GEM);
        var wallet = f.Find<RpgResourceManager>();
        var shards = wallet.rpgEquipmentUpdateDatas.Sum(d => d.amount);
        var items = f.Find<RpgProgressionManager>().equipments.Count;
        End(f, true, 5, 0);
        var rewards = f.Find<RewardManager>();
        rewards.OnMultiplyReward();
        rewards.OnMultiplyReward(); // once only
        Assert.True(rewards.IsRewardMultiplied);
        rewards.OnClaimGameEndReward();
        // The reward is paid in the reloaded lobby, not by the claim itself. Wallet, inventory and
        // manager are looked up again afterwards, since a reload can replace the objects found
        // before.
        f.Game.ReloadScene();
        f.Seconds(1f);

        // (1050 + 5000) coins, 25 + 25 gems, the table's 6 + 5 shards and 20 singles, all doubled; the item once, at tier 1.
        Assert.Equal(coins + 2 * 6050, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Equal(gems + 2 * 50, ResourceManager.GetAmount(ResourceType.GEM));
        Assert.Equal(shards + 2 * (11 + 20), f.Find<RpgResourceManager>().rpgEquipmentUpdateDatas.Sum(d => d.amount));
        var inventory = f.Find<RpgProgressionManager>();
        // New items are appended, so skipping the old count leaves what was won; Single proves
        // that doubling did not add the item twice.
        var won = Assert.Single(inventory.equipments.Skip(items));
        Assert.Equal(("moon_stone", 1, 1), (won.equipmentId, won.currentTierNo, won.currentLevelNo));
        Assert.False(f.Find<RewardManager>().IsRewardMultiplied);
        Assert.False(f.Host.Saves.Exists(RewardManager.GameEndRewardKey));
    }

    [Fact]
    public void ARewardLeftOnTheEndScreenIsGrantedAtTheNextLaunch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "soulcaller-reward-" + Guid.NewGuid().ToString("N"));
        try
        {
            int coins;
            var options = new HostOptions { DataFolder = folder, RethrowExceptions = true, Seed = 5 };
            // The first run must be disposed before the next fixture opens the same folder.
            // Nothing is claimed in it, so the saved record is all that carries the reward over.
            using (var f = new GameFixture(h => { GameFixture.Lobby(h); h.Prefs.SetInt("AW_BattleTimeline_Index", 0); }, options))
            {
                f.Seconds(0.5f);
                coins = ResourceManager.GetAmount(ResourceType.COIN);
                f.Game.StartGame();
                f.Seconds(0.3f);
                End(f, true, 3, 0);
                f.Seconds(1f);
                // The game is closed here, on the end screen.
            }
            using var next = new GameFixture(GameFixture.Lobby, new HostOptions { DataFolder = folder, RethrowExceptions = true, Seed = 6 });
            next.Seconds(0.5f);
            // The first table's 300 coins, undivided for a win, plus the bounty of 1250 for
            // frontier 0.
            Assert.Equal(coins + 300 + 1250, ResourceManager.GetAmount(ResourceType.COIN));
            Assert.Equal(2, next.Find<RpgProgressionManager>().equipments.Count(e => e.equipmentId is "oak_wand" or "pointed_hat"));
            Assert.False(next.Host.Saves.Exists(RewardManager.GameEndRewardKey));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ARecordOfTheOlderFormIsPaid()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            // This record holds its currency lines at the top level, with no CalculatedRewardData
            // around them, and names the currencies as text. Loading has to accept that shape and
            // still pay it.
            host.Saves.Save(RewardManager.GameEndRewardKey, new Dictionary<string, object>
            {
                ["resourceRewards"] = new[] { new { resourceType = "COIN", amount = 70 }, new { resourceType = "GEM", amount = 4 } },
                ["isMultiplied"] = false,
            });
        });
        // The balance is taken after two frames, when the wallet is up but the saved reward is not
        // yet paid. The check relies on payment coming later, within the next half second.
        f.Frames(2);
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        f.Seconds(0.5f);
        Assert.Equal(coins + 70, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.False(f.Host.Saves.Exists(RewardManager.GameEndRewardKey));
    }

    [Fact]
    public void AFrontierPastTheTableUsesTheLastTableAndAGoneItemIsSkipped()
    {
        using var log = new Soulcaller.Game.Tests.Toolkit.LogCapture();
        using var f = BattleAt(3, 3);
        var rewards = f.Find<RewardManager>();
        // Leaves tables 0 and 1, so battle 3 lies past the end and falls back to table 1 with a
        // warning.
        rewards.stageRewards.RemoveRange(2, rewards.stageRewards.Count - 2);
        End(f, true, 5, 0);
        Assert.Contains(log.At(Soulcaller.Engine.LogLevel.Warning), l => l.Contains("No stage reward for battle 3"));
        var pending = rewards.PendingReward!;
        Assert.Equal("COIN 550", Lines(pending.CalculatedRewardData!)[0]); // the last table's coins (battle 1)

        // An item the catalogue no longer holds is skipped at the grant; the rest is paid.
        pending.EquipmentDataRewards.Add(new EquipmentRewardData { Type = RpgProgressionEquipmentType.Wand, EquipmentId = "gone_wand" });
        rewards.OnClaimGameEndReward();
        var items = f.Find<RpgProgressionManager>().equipments.Count;
        rewards.SpawnGameEndRewardOnLobby();
        // Only the table's own item arrives. The added one is reported by the warning below and
        // does not stop the rest of the payment or the removal of the record.
        Assert.Equal(items + 1, f.Find<RpgProgressionManager>().equipments.Count);
        Assert.Contains(log.At(Soulcaller.Engine.LogLevel.Warning), l => l.Contains("'gone_wand' is not in the catalogue"));
        Assert.False(f.Host.Saves.Exists(RewardManager.GameEndRewardKey));
    }

    [Fact]
    public void RandomShardsComeOneAtATimeEachWithItsIcon()
    {
        using var f = UiTestKit.Lobby();
        var wallet = f.Find<RpgResourceManager>();
        // Copies the amounts as plain numbers, because the wallet's own entries change when the
        // shards are given.
        var before = wallet.rpgEquipmentUpdateDatas.ToDictionary(d => d.rpgEquipmentUpdateResourceType, d => d.amount);
        f.Find<RewardManager>().GiveRandomItemShards(12);
        // The sum over all kinds must grow by 12, whichever were drawn; a kind missing from the
        // earlier copy counts from zero.
        Assert.Equal(12, wallet.rpgEquipmentUpdateDatas.Sum(d => d.amount - before.GetValueOrDefault(d.rpgEquipmentUpdateResourceType)));
        var flights = f.Scene.FindObjectsOfType<UIResourceParticleEntity>().Where(e => e._count > 0).ToList();
        Assert.Equal(12, flights.Count);
        Assert.All(flights, e => Assert.Equal(1, e._count));
    }
}
