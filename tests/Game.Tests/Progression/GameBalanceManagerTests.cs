/*
 * Checks how the player's and the enemy's warrior tables are computed from default stats, age,
 * battle and talents. Scene starts a game from saved indices, swaps in a small default table with
 * a multiplier of 3 and 5 % talent steps, and recalculates. Player stats grow with the wizard's
 * age and the levels owned, while enemy stats grow with the battle index and three quarters of the
 * full talent tree. Expected values are worked out from the defaults, so a change to Defaults
 * changes them too.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Progression;

public class GameBalanceManagerTests
{
    private static GameBalanceManager.UnitInfo Row(WarriorType t, float h, float d) => new() { WarriorType = t, Health = h, Damage = d };

    /// <summary>
    /// The tests address rows by position: 0 melee, 1 long range, 2 mid range, 3 zombie, 4 mini
    /// boss. Keep this order when adding rows.
    /// </summary>
    private static GameBalanceManager.UnitData Defaults() => new()
    {
        UnitInfoList =
        {
            Row(WarriorType.Melee, 100, 20), Row(WarriorType.LongRange, 60, 14), Row(WarriorType.MidRange, 80, 16),
            Row(WarriorType.Zombie, 140, 10), Row(WarriorType.MiniBoss, 700, 40),
        },
    };

    /// <summary>The shipped scene with a small table; each talent level owned or not adds 5 % health and attack.</summary>
    private static (GameFixture F, GameBalanceManager Balance) Scene(int wizardAge, int battleIndex, int longRangeLevel)
    {
        // The indices must be in the prefs before the game starts, while the table, multiplier and
        // bonuses replace loaded values and so come after it. The tables built on load are then
        // out of date, which is why CalculateValues is called again.
        var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AgeProgressTreeIndex", wizardAge);
            host.Prefs.SetInt("AW_BattleTimeline_Index", battleIndex);
            host.Prefs.SetInt("UnitLevel_LongRange", longRangeLevel);
        });
        var balance = f.Find<GameBalanceManager>();
        balance._defaultWarriorData = Defaults();
        balance._unitStatMultiplier = 3f;
        foreach (var unit in TalentsManager.Instance!.TalentsUpgradeValuesSO.unitUpgrades)
            foreach (var u in unit.upgrades) { u.HealthPercentBonus = 5; u.AttackPercentBonus = 5; }
        f.Frames(2);
        balance.CalculateValues();
        return (f, balance);
    }

    [Fact]
    public void TheFirstAgeAndFirstBattleKeepTheDefaultsSaveForTalents()
    {
        var (f, b) = Scene(wizardAge: 0, battleIndex: 0, longRangeLevel: 0);
        using var _ = f;
        var melee = TalentsManager.Instance!.GetTalentsUnitValues(WarriorType.Melee)!.upgrades.Count;
        var player = b.GetPlayerWarriorData.UnitInfoList;
        Assert.Equal(3, player.Count);
        // Melee level 1 owns one 5 % step; long range owns none.
        Assert.Equal((105f, 21f), (player[0].Health, player[0].Damage));
        Assert.Equal((60f, 14f), (player[1].Health, player[1].Damage));

        var enemy = b.GetEnemyWarriorData.UnitInfoList;
        // The enemy counts the whole tree, not the player's levels, at 75 %. With five levels this
        // is 1 + 5 x 5 x 0.75 / 100 = 1.1875, or 118.75 health.
        var meleeShare = 1f + melee * 5 * 0.75f / 100f;
        Assert.Equal(100f * meleeShare, enemy[0].Health, 3);
        // At battle 0 the zombie keeps its default health; its damage is half the mid-range enemy's health.
        Assert.Equal(140f, enemy[3].Health);
        Assert.Equal(0.5f * enemy[2].Health, enemy[3].Damage, 3);
        // The mini boss is derived from other rows: five times the zombie's 140 gives 700 health,
        // and its damage is the mid-range enemy's health.
        Assert.Equal(5f * enemy[3].Health, enemy[4].Health, 3);
        Assert.Equal(enemy[2].Health, enemy[4].Damage, 3);
    }

    [Fact]
    public void ALaterAgeAndBattleScaleBothTables()
    {
        var (f, b) = Scene(wizardAge: 2, battleIndex: 3, longRangeLevel: 2);
        using var _ = f;
        var player = b.GetPlayerWarriorData.UnitInfoList;
        // 60 x 3 x 3 = 540, plus two bought 5 % steps.
        Assert.Equal(540f * 1.10f, player[1].Health, 3);
        // Damage scales like health: 14 x 3 x 3 = 126, plus 10 % makes 138.6.
        Assert.Equal(14f * 9f * 1.10f, player[1].Damage, 3);

        var enemy = b.GetEnemyWarriorData.UnitInfoList;
        var longLevels = TalentsManager.Instance!.GetTalentsUnitValues(WarriorType.LongRange)!.upgrades.Count;
        // Battle index 3 gives 3 x 3 x 3 = 27, so the base is 60 x 27 = 1620; the wizard's age of
        // 2 plays no part.
        Assert.Equal(60f * 27f * (1f + longLevels * 5 * 0.75f / 100f), enemy[1].Health, 2);
        // After the first battle the zombie no longer keeps its default but takes eight times the
        // melee enemy's health.
        Assert.Equal(8f * enemy[0].Health, enemy[3].Health, 3);
    }

    [Fact]
    public void AnEnemyTreeOfThreeFivePercentStepsAddsElevenAndAQuarterPercent()
    {
        var (f, b) = Scene(0, 0, 0);
        using var _ = f;
        // Cuts the tree to its first three steps; it needs at least three, as RemoveRange throws
        // on a negative count.
        TalentsManager.Instance!.GetTalentsUnitValues(WarriorType.MidRange)!.upgrades.RemoveRange(3, TalentsManager.Instance.GetTalentsUnitValues(WarriorType.MidRange)!.upgrades.Count - 3);
        // 3 x 5 x 0.75 = 11.25 %, so 80 becomes 89. The wizard age of 5 must not change this
        // result.
        var table = b.CalculateEnemyUnitData(Defaults(), wizardAgeIndex: 5, battleAgeIndex: 0);
        Assert.Equal(80f * 1.1125f, table.UnitInfoList[2].Health, 3);
    }
}
