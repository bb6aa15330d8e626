/*
 * Tests how the wizard's health, damage and other stats follow from progress and equipment, and
 * how the best kill and summon counts are kept and shown. Lobby starts a game at a given frontier,
 * the stored index of the furthest battle. SetupWizardStats recomputes the current values, so
 * tests call it after changing equipment or battle and then compare them with the base values. The
 * last tests run battles through the game's event hub or the real scene and read the stored
 * counts.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;
using static Soulcaller.Game.Equipment.RpgProgressionEquipmentType;

namespace Soulcaller.Game.Tests.Battle;

/// <summary>
/// Fixes the decimal point, so that a text such as 12.3K is the same on every machine.
/// </summary>
[UseCulture(UseCultureAttribute.Point)]
public class WizardStatsTests
{
    /// <summary>
    /// The index is written in the fixture's setup callback, after the lobby's own settings, so it
    /// is in the preferences when the game comes up.
    /// </summary>
    private static GameFixture Lobby(int frontier = 0) => new(host =>
    {
        GameFixture.Lobby(host);
        host.Prefs.SetInt("AW_BattleTimeline_Index", frontier);
    });

    /// <summary>
    /// Looked up at each use, because reloading the scene brings a new manager.
    /// </summary>
    private static WizardManager Stats => WizardManager.Instance!;

    [Theory]
    //          frontier, health multiplier of the remote default
    [InlineData(0, 1f)]
    [InlineData(1, 1.5f)]
    [InlineData(3, 25f)]
    [InlineData(6, 950f)]
    [InlineData(7, 950f)]    // the eighth battle is past the seven remote entries: the last one holds
    public void BareWizardStatsFollowTheFrontier(int frontier, float multiplier)
    {
        using var f = Lobby(frontier);
        f.Frames(3);
        // The base is 300 health: frontier 3 gives 300 x 25 = 7500.
        Assert.Equal(300f * multiplier, Stats.BaseHealth, 2);
        Assert.Equal(Stats.BaseHealth, Stats.CurrentHealth, 2);
        Assert.Equal(Stats._baseDamage, Stats.CurrentDamage);     // nothing equipped
        // Without equipment the attack delay and the charge are at their longest and the speed is
        // at its lowest.
        Assert.Equal(Stats._maxAttackDelay, Stats.CurrentAttackDelay);
        Assert.Equal(Stats.minSpeed, Stats.CurrentMoveSpeed);
        Assert.Equal(Stats.maxSpawnTime, Stats.CurrentMagicDuration);
    }

    [Fact]
    public void HealthFollowsTheFrontierNotAReplayedBattle()
    {
        using var f = Lobby(frontier: 2);
        f.Frames(3);
        f.Game.ChangeBattle(advance: false);
        Assert.Equal(1, f.Game.BattleIndex);
        Stats.SetupWizardStats();
        // The multiplier at frontier 2 is 5, which gives 1500. Going by the replayed battle at
        // index 1 would give 300 x 1.5 = 450.
        Assert.Equal(300f * 5f, Stats.CurrentHealth, 2);
    }

    [Fact]
    public void HealthTableClampsAndIgnoresAnUnusableRemoteTable()
    {
        using var f = Lobby();
        // An index past the end takes the last entry, a negative one the first.
        Assert.Equal(950f, Stats.GetHealthMultiplier(40));
        Assert.Equal(1f, Stats.GetHealthMultiplier(-3));

        // An empty table and one with NaN leave the earlier multipliers in force, so index 1 still
        // gives 1.5. The valid table after them replaces the old one, and index 9 then gives its
        // last entry, 4.
        Stats.TakeHealthMultipliers(Array.Empty<float>());
        Stats.TakeHealthMultipliers(new[] { 2f, float.NaN });
        Assert.Equal(1.5f, Stats.GetHealthMultiplier(1));
        Stats.TakeHealthMultipliers(new[] { 2f, 4f });
        Assert.Equal(4f, Stats.GetHealthMultiplier(9));
    }

    /// <summary>
    /// Any attack power adds the enemy's whole health plus that percentage of it: 15 + 60 + 60 x 10
    /// / 100 = 81. At zero power both parts drop out, so the first point of power makes the damage
    /// jump.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 200f, 10f)]      // no attack power: base damage exactly
    [InlineData(10f, 50f, 200f, 310f)]    // + 200 + 50 x 200 / 100
    [InlineData(15f, 10f, 60f, 81f)]
    public void DamageAddsTheReferenceEnemyOnceAttackIsEquipped(float baseDamage, float power, float enemyHealth, float expected) =>
        Assert.Equal(expected, WizardManager.CalculateDamage(baseDamage, power, enemyHealth), 3);

    [Fact]
    public void EquippingAndUnequippingChangesHealthAndDamage()
    {
        using var f = Lobby(frontier: 1);
        f.Frames(3);
        var inventory = RpgProgressionManager.instance!;
        var kinds = inventory.rpgProgressionDataManager!.rpgProgressionBaseData;
        var wand = inventory.AddSubEquipment(kinds.GetEquipmentData(RpgProgressionEquipmentType.Wand)!.subEquipmentDatas[0], 1);   // attack 20 %
        var hat = inventory.AddSubEquipment(kinds.GetEquipmentData(Hat)!.subEquipmentDatas[0], 0);    // hp = base health

        inventory.OnEquipEquipment(wand);
        inventory.OnEquipEquipment(hat);
        Stats.SetupWizardStats();
        var baseHealth = 300f * 1.5f;
        var reference = f.Game.GameBalanceManager!.GetEnemyWarriorData.UnitInfoList[1].Health;
        // With a reference of zero the damage check below would hold even if the wand added
        // nothing.
        Assert.True(reference > 0f);
        // The hat adds a tenth of the rounded base health: 450 + 45 = 495.
        Assert.Equal(baseHealth + MathF.Round(baseHealth) / 10f, Stats.CurrentHealth, 2);
        Assert.Equal(Stats._baseDamage + reference * 1.2f, Stats.CurrentDamage, 2);

        inventory.OnUnequipEquipment(wand);
        inventory.OnUnequipEquipment(hat);
        Stats.SetupWizardStats();
        Assert.Equal(baseHealth, Stats.CurrentHealth, 2);
        Assert.Equal(Stats._baseDamage, Stats.CurrentDamage);

        // The equipped wand comes back after a reload of the scene.
        inventory.OnEquipEquipment(wand);
        var before = Stats;
        f.Game.ReloadScene();
        f.Seconds(2);
        Assert.NotSame(before, Stats);
        // No setup call comes before this check: the new manager has worked the wand in by itself.
        Assert.Equal(Stats._baseDamage + reference * 1.2f, Stats.CurrentDamage, 2);
    }

    [Fact]
    public void BestCountsOnlyGrowWhetherTheBattleIsWonOrLost()
    {
        using var f = Lobby();
        f.Frames(2);
        var hub = f.Game.GFM!;
        void Battle(int kills, int summoned, bool won)
        {
            // Kills are counted by the number of calls, so the enemy passed can be null.
            hub.GameStart();
            for (var i = 0; i < kills; i++) hub.EnemyDeath(null!);
            hub.OnPlayerUnitSpawn(summoned);
            hub.GameEnd(won);
        }

        Battle(50, 12, won: true);
        Battle(40, 30, won: false);
        // Each count keeps its own maximum: 50 kills come from the won battle, 30 summons from the
        // lost one.
        Assert.Equal((50, 30), (WizardStatsInfo.BestKillCount, WizardStatsInfo.BestSpawnCount));
        Battle(60, 5, won: false);
        Assert.Equal((60, 30), (WizardStatsInfo.BestKillCount, WizardStatsInfo.BestSpawnCount));
    }

    [Fact]
    public void TheEndScreenShowsTheBestCountsInShortFormThisBattlesAmongThem()
    {
        using var f = Lobby();
        f.Host.Prefs.SetInt(WizardStatsInfo.KillCountKey, 12345);
        f.Host.Prefs.SetInt(WizardStatsInfo.SpawnCountKey, 7);
        f.Seconds(0.5f);
        f.Game.StartGame();
        f.Seconds(0.3f);
        f.Game.Wizard!.SpawnUnits(f.Game.Wizard.SpawnPoint, 9);
        f.Seconds(0.5f);
        f.Game.OnStageFailure();
        f.Seconds(2f);

        var end = f.Find<Soulcaller.Game.Ui.UIGameEnd>();
        var best = end.GameObject.GetComponentsInChildren<Label>(true).Where(l => l.GameObject.Name.StartsWith("Best")).Select(l => l.Text);
        // This battle's 9 summons beat the stored 7, so the best count must be updated before the
        // screen shows it. The stored 12345 kills stand and are shortened to one decimal.
        Assert.Equal(new[] { "Best kills: 12.3K", "Best summons: 9" }, best);
        Assert.True(end.IsShown);
    }
}
