using Soulcaller.Engine;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Saves;

/// <summary>
/// Numbers kept as preferences that a damaged or edited folder holds out of their range, found by the
/// next launch: each is put back in range before the game reads it, with a warning, and the value as it
/// was is kept beside it.
/// </summary>
public sealed class DamagedPreferenceTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    [Theory]
    // key, value found, value the game goes on with (-1: anything in range, the launch itself counts)
    [InlineData("AW_Tut_Shown", -1, 1)]                                   // the intro is not replayed
    [InlineData("ResourceSaveData_FirstLaunchDone", 7, 1)]                // nor the first balances granted
    [InlineData("velmora_store_no_ads", -1, 0)]                           // nor a purchase made
    [InlineData("card_variant_data_level", -5, 1)]
    [InlineData("AgeProgressTreeIndex", 99, 7)]
    [InlineData("Reward_Spin_Counter_Key", int.MaxValue, 3)]
    [InlineData("UnitLevel_Melee", -3, 1)]
    [InlineData("dailyloginbonus_logincount_key", int.MaxValue, -1)]      // counting on cannot wrap
    [InlineData("wizard_stats_kill_count", int.MinValue, 0)]
    public void AnOutOfRangePreferenceIsPutBackWithAWarningAndKeptAside(string key, int found, int expected)
    {
        var first = _profile.NewHost();
        first.Prefs.SetInt(key, found);
        first.Prefs.Flush();
        first.Dispose();

        using var log = new LogCapture();
        using var f = new GameFixture(host => { if (key != Soulcaller.Game.Battle.GameManager.TutorialKeyName) GameFixture.Lobby(host); },
            new HostOptions { DataFolder = _profile.Folder, Clock = _profile.Clock, Seed = 3, RethrowExceptions = true });
        f.Seconds(1f);

        var now = f.Host.Prefs.GetInt(key);
        if (expected >= 0) Assert.Equal(expected, now);
        else Assert.InRange(now, 0, PreferenceRanges.CountCap + 1);
        Assert.Equal(found.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Host.Prefs.GetString(key + PreferenceRanges.AsideSuffix));
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains(key) && l.Contains("outside its range"));
    }

    [Fact]
    public void EveryKeptNumberInRangeIsLeftAsItIs()
    {
        using var log = new LogCapture();
        using var f = new GameFixture(GameFixture.Lobby, new HostOptions { DataFolder = _profile.Folder, Clock = _profile.Clock, Seed = 3, RethrowExceptions = true });
        f.Seconds(1f);
        var content = Soulcaller.Game.Scenes.GameContent.For(f.Host);
        // What the game wrote itself on a first launch fits every range.
        Assert.Equal(0, PreferenceRanges.Apply(f.Host.Prefs, content));
        Assert.DoesNotContain(log.At(LogLevel.Warning), l => l.Contains("outside its range"));
    }
}

/// <summary>Save records of an earlier build that fit their type but hold numbers out of range: read in range, warned, the original kept aside.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    [Theory]
    [InlineData("upgrade_card_info", """[{"cardType":0,"variantType":1,"level":-5,"requirementAmount":5,"currentAmount":-2}]""")]
    [InlineData("AW_EquipmentSaveData", """[{"type":"Wand","uniqueId":"wand.oak_wand","equipmentId":"oak_wand","currentLevelNo":999,"currentTierNo":2147483647}]""")]
    [InlineData("RPG_EQUIPMENT_UPDATE_DATA_KEY", """[{"rpgEquipmentUpdateResourceType":"WandShred","icon":"","amount":2147483647}]""")]
    [InlineData("setting_data", """{"MusicValue":3e38,"SfxValue":0.25,"HapticValue":true}""")]
    [InlineData("game_end_reward", """{"IsWin":true,"rewardId":"r1","CalculatedRewardData":{"resourceRewards":[{"resourceType":"COIN","amount":2147483647}],"shardRewards":[],"equipmentIds":[]},"EquipmentDataRewards":[]}""")]
    [InlineData("progress_tree_values", """{"ArmyHealth":-40,"ArmyDamage":1e30,"ArmyUpgradeType":0,"MaxSouls":0}""")]
    [InlineData("active_task_data_Daily", """[{"mode":1,"type":10,"target":1,"targetIncremental":0,"rewardAmount":2147483647,"progress":0,"IsComplete":false,"IsRewardCollect":false}]""")]
    [InlineData("AFKIncome.PendingClaim", """{"Id":"c1","Rewards":{"ResourceRewardInfos":[{"resourceType":"COIN","amount":2147483647}],"ShardRewards":[]}}""")]
    public void ARecordWithNumbersOutOfRangeIsReadInRangeWithAWarningAndKeptAside(string key, string saved)
    {
        StoredData.WriteOldSaveFile(_profile.Folder, key, saved);
        // A mission set is read only before its reset.
        if (key.StartsWith("active_task_data_", StringComparison.Ordinal))
            StoredData.WriteOldSaveFile(_profile.Folder, "task_reset_date_timeDaily", "\"2026-03-11T00:00:00\"");
        using var log = new LogCapture();
        using var f = new GameFixture(GameFixture.Lobby, new HostOptions { DataFolder = _profile.Folder, Clock = _profile.Clock, Seed = 3, RethrowExceptions = true });
        f.Seconds(2f);

        switch (key)
        {
            case "upgrade_card_info":
                var card = Assert.Single(f.Find<Soulcaller.Game.Progression.UpgradeCardManager>().upgradeCardInfos);
                Assert.Equal((1, 0), (card.level, card.currentAmount));
                break;
            case "AW_EquipmentSaveData":
                var item = Assert.Single(f.Find<Soulcaller.Game.Equipment.RpgProgressionManager>().equipments);
                var catalogue = Soulcaller.Game.Scenes.GameContent.For(f.Host).Equipment;
                Assert.Equal((catalogue.MaxTier, catalogue.GetMaxLevel(catalogue.MaxTier)), (item.currentTierNo, item.currentLevelNo));
                break;
            case "RPG_EQUIPMENT_UPDATE_DATA_KEY":
                Assert.Equal(PreferenceRanges.CountCap, f.Find<Soulcaller.Game.Equipment.RpgResourceManager>().GetResourceAmountByType(Soulcaller.Game.Equipment.RpgEquipmentUpdateResourceType.WandShred));
                break;
            case "setting_data":
                var settings = f.Find<SettingManager>().settingData;
                Assert.Equal((0.5f, 0.25f), (settings.MusicValue, settings.SfxValue));
                break;
            case "AFKIncome.PendingClaim":
                // The claim waits on the lobby's reward panel, no larger than a claim can be.
                Assert.Contains($"\"amount\":{Soulcaller.Game.Rewards.RewardAmounts.Max}", StoredData.SaveText(_profile.Folder, key));
                break;
            case "progress_tree_values":
                var tree = f.Find<Soulcaller.Game.Progression.ProgressTreeManager>();
                Assert.Equal(0f, tree.GetValue(Soulcaller.Game.Progression.ProgressTreeType.ArmyHealth));
                Assert.InRange(tree.GetValue(Soulcaller.Game.Progression.ProgressTreeType.ArmyDamage), 1f, 10_000f);
                break;
            case "active_task_data_Daily":
                // A set that cannot be right is drawn anew.
                var set = f.Find<Soulcaller.Game.Engagement.MissionTaskManager>().missionTaskSystem!.GetMissionTaskDataByMode(Soulcaller.Game.Engagement.MissionTaskMode.Daily)!;
                Assert.All(set.activeTaskInfos, t => Assert.InRange(t.rewardAmount, 0, Soulcaller.Game.Rewards.RewardAmounts.Max));
                break;
            case "game_end_reward":
                // The reward is paid, but no more than a battle can pay.
                Assert.InRange(Soulcaller.Game.Toolkit.ResourceManager.GetAmount(Soulcaller.Game.Toolkit.ResourceType.COIN), 1, Soulcaller.Game.Rewards.RewardAmounts.Max + 10_000);
                break;
        }
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains($"'{key}'") && (l.Contains("could not be used") || l.Contains("does not fit")));
        Assert.NotEmpty(StoredData.SetAside(_profile.Folder, key));
    }
}
