/*
 * Checks the talents: unit levels, their prices and bonuses, the Evolve badge and the move to the
 * next age. The first class runs a bare host with a small value table, where Make adds a currency
 * store and a talents manager and steps once so that both are set up. The later classes start the
 * whole game, to check the hand-over to the battle, the shipped values and the badge after a scene
 * reload. Levels, age and coins are shared through prefs and singletons, so saved values must be
 * written before Make or the fixture runs.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Progression;

public sealed class TalentsManagerTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true });
    private readonly List<(AlertType, bool)> _alerts = new();

    /// <summary>
    /// Records the badge events in order, so a test can clear the list and look at the last one.
    /// </summary>
    public TalentsManagerTests() => AlertTrackerManager.OnAlertEvent += (t, on) => _alerts.Add((t, on));

    public void Dispose() => _host.Dispose();

    // Three levels per type at 100, 200, 300 coins; two ages.
    private static TalentsUpgradeValuesSO Values(int ages = 2)
    {
        // With two ages the costs are 1000 and 2000, the souls 30 and 35, and the starting units
        // 20 and 25.
        var so = new TalentsUpgradeValuesSO();
        for (var i = 0; i < ages; i++) so.ageUpgrades.Add(new TalentsAgeValues { NextAgeCost = 1000 * (i + 1), MaxSouls = 30 + 5 * i, StartingUnits = 20 + 5 * i });
        foreach (var t in new[] { WarriorType.Melee, WarriorType.LongRange, WarriorType.MidRange })
            so.unitUpgrades.Add(new TalentsUnitValues
            {
                warriorType = t,
                upgrades = Enumerable.Range(1, 3).Select(k => new TalentsUnitUpgrade { Cost = 100 * k, StartingUnitsBonus = k, AttackPercentBonus = 5, HealthPercentBonus = 10 }).ToList(),
            });
        return so;
    }

    /// <summary>
    /// The store is created before the talents, which look at the coins. The single step lets both
    /// components start before a test uses them.
    /// </summary>
    private (TalentsManager Talents, GameResourcesManager Store) Make(int coins, int ages = 2)
    {
        var config = new ResourceConfig
        {
            resourceDataList = { new ResourceData { resourceType = ResourceType.COIN, resourceName = "Coins" }, new ResourceData { resourceType = ResourceType.GEM, resourceName = "Gems" } },
            defaultResourceActive = true,
            defaultResources = { new ResourceSaveInfo(ResourceType.COIN, coins) },
        };
        var store = ResourceManager.AddTo<GameResourcesManager>(_host.Scene.CreateObject("store"), config);
        var talents = _host.Scene.CreateObject("talents").AddComponent(new TalentsManager { TalentsUpgradeValuesSO = Values(ages) });
        _host.Step(0.016f);
        return (talents, store);
    }

    [Fact]
    public void AFreshInstallOwnsMeleeOnlyAndPricesGrowWithTheAge()
    {
        var (t, _) = Make(0);
        Assert.Equal((0, 1, 0, 0), (t.AgeIndex, t.GetUnitLevel(WarriorType.Melee), t.GetUnitLevel(WarriorType.LongRange), t.GetUnitLevel(WarriorType.MidRange)));
        Assert.Equal(new[] { 0 }, t.UnlockedPlayerUnitIndices);
        // Melee's first level always counts.
        Assert.Equal(20 + 1, t.GetStartingArmySize());
        // Melee already owns level 1, so its second level at 200 comes next, though the other
        // types start at 100.
        Assert.Equal(200, t.GetNextUpgradeCost());

        // The price is multiplied by the age index plus one: 200 x 3 = 600.
        t.AgeIndex = 2;
        Assert.Equal(600, t.GetNextUpgradeCost());
        // A type without talents reports level 0 instead of failing.
        Assert.Equal(0, t.GetUnitLevel(WarriorType.Boss));
    }

    // Three levels per type and two ages in these values.
    [Theory]
    [InlineData("UnitLevel_Melee", -1, 0)]
    [InlineData("UnitLevel_LongRange", 999999, 3)]
    [InlineData("UnitLevel_MidRange", int.MinValue, 0)]
    [InlineData(TalentsManager.AgeIndexKey, 7, 1)]
    [InlineData(TalentsManager.AgeIndexKey, -2, 0)]
    public void SavedLevelsOutOfRangeAreClampedOnLoad(string key, int saved, int expected)
    {
        // The bad value has to be stored before Make, because clamping happens on load.
        _host.Prefs.SetInt(key, saved);
        using var log = new Soulcaller.Game.Tests.Toolkit.LogCapture();
        var (t, _) = Make(100_000);

        // The corrected value is written back to the prefs, not only used in memory.
        Assert.Equal(expected, _host.Prefs.GetInt(key));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains(key));
        // These calls have no expected result; they must merely not throw, for example by indexing
        // past the level list.
        t.GetNextUpgradeCost();
        t.CanUpgradeAnything();
        t.GetStartingArmySize();
    }

    [Fact]
    public void TheNextUpgradeFollowsTheFixedOrderUntilNothingIsLeft()
    {
        var (t, _) = Make(0);
        t.SetUnitLevel(WarriorType.Melee, 3);
        t.SetUnitLevel(WarriorType.LongRange, 3);
        // With melee and long range full at three levels, mid range is offered from its first
        // level.
        Assert.Equal((WarriorType.MidRange, 100), (t.GetNextUpgradeType(), t.GetNextUpgradeCost()));

        t.SetUnitLevel(WarriorType.MidRange, 3);
        // A cost of -1 means nothing is left. The type then falls back to melee, so callers have
        // to test the cost and not the type.
        Assert.Equal(-1, t.GetNextUpgradeCost());
        Assert.Equal(WarriorType.Melee, t.GetNextUpgradeType());
    }

    [Fact]
    public void BuyingALevelTakesItsPriceUnlocksTheTypeOnceAndLightsTheBadgeByCoins()
    {
        var (t, store) = Make(1000);
        var seen = new List<WarriorType>();
        t.OnUnitUpgraded += seen.Add;
        // The reference is taken before the purchases to prove that the list is changed in place,
        // since other code holds on to it.
        var list = t.UnlockedPlayerUnitIndices;

        Assert.Equal(100, t.PurchaseUnitUpgrade(WarriorType.LongRange));
        t.PurchaseUnitUpgrade(WarriorType.LongRange);

        // The two levels cost 100 and 200, which leaves 700.
        Assert.Equal(1000 - 100 - 200, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Same(list, t.UnlockedPlayerUnitIndices);
        // Index 1 appears once, although the type was bought twice.
        Assert.Equal(new[] { 0, 1 }, list);
        Assert.Equal(new[] { WarriorType.LongRange, WarriorType.LongRange }, seen);
        Assert.Equal(10f, t.GetHealthPercentBonus(WarriorType.Melee));
        Assert.Equal(0f, t.GetHealthPercentBonus(WarriorType.MidRange));
        Assert.Equal(20f, t.GetHealthPercentBonus(WarriorType.LongRange));
        // The enemy bonus takes the three levels there are, not the two owned: 3 x 10 x 0.75 =
        // 22.5.
        Assert.Equal(22.5f, t.GetEnemyHealthPercentBonus(WarriorType.LongRange, 0.75f));

        _alerts.Clear();
        // Leaves 100 coins. That would pay mid range's first level, but the badge follows the next
        // upgrade in the fixed order, melee at 200, and goes out.
        store.SubtractResource(ResourceType.COIN, 600, StudioResourceFlowReason.Other);
        Assert.Equal((AlertType.Evolve, false), _alerts[^1]);
    }

    /// <summary>
    /// The four cases: too few levels, every condition met, one coin short of the 1000, and already
    /// in the last age.
    /// </summary>
    [Theory]
    // total level, age index of two ages, coins, badge
    [InlineData(9, 0, 5000, false)]
    [InlineData(10, 0, 5000, true)]
    [InlineData(10, 0, 999, false)]
    [InlineData(10, 1, 5000, false)]
    public void WithNothingLeftTheBadgeOffersTheNextAgeOnlyWhenItExists(int totalLevel, int age, int coins, bool lit)
    {
        var (t, _) = Make(coins);
        // Melee gets the levels beyond the others' three; everything is bought, so nothing is left to upgrade.
        var melee = t.TalentsUpgradeValuesSO.Find(WarriorType.Melee)!;
        // The other two types own three levels each, so melee needs the total minus 6: three
        // levels for 9, four for 10.
        melee.upgrades = Enumerable.Range(0, totalLevel - 6).Select(_ => new TalentsUnitUpgrade { Cost = 100 }).ToList();
        // Levels are set after the list is replaced, so that each matches its type's final count
        // and no upgrade remains.
        foreach (var unit in t.TalentsUpgradeValuesSO.unitUpgrades) t.SetUnitLevel(unit.warriorType, unit.upgrades.Count);
        t.AgeIndex = age;
        Assert.Equal(totalLevel, t.GetTotalUnitLevel());
        Assert.Equal(lit, t.CanUpgradeAnything());
    }

    [Fact]
    public void TheFirstManagerSurvivesAndHandlersOfADestroyedSceneAreDropped()
    {
        var (t, _) = Make(0);
        // The probe belongs to the current scene and is destroyed with it, while the talents
        // manager lives on.
        var owner = _host.Scene.CreateObject("tab").AddComponent<Probe>();
        t.OnNextAge += owner.Handle;
        _host.Scenes.Register("s", _ => { });
        _host.Scenes.LoadSceneNow("s");
        Assert.Same(t, TalentsManager.Instance);
        Assert.False(t.IsDestroyed);

        // A second manager must give way to the first, as happens when a scene containing one is
        // loaded again. The step gives it time to remove itself.
        var copy = _host.Scene.CreateObject("talents").AddComponent(new TalentsManager { TalentsUpgradeValuesSO = Values() });
        _host.Step(0.016f);
        Assert.True(copy.IsDestroyed);

        t.ProgressToNextAge();
        // The event was raised, yet the destroyed probe's handler did not run.
        Assert.Equal(0, owner.Calls);
    }

    private sealed class Probe : Behaviour
    {
        public int Calls;
        public void Handle() => Calls++;
    }
}

public class NextAgeTests
{
    [Fact]
    public void MovingToTheNextAgeResetsLevelsAndHandsTheNewUnitsToTheBattle()
    {
        // Uses the whole game, because the move must reach the timeline and the unit manager and
        // not only the talents.
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var t = TalentsManager.Instance!;
        t.SetUnitLevel(WarriorType.Melee, 5);
        t.SetUnitLevel(WarriorType.LongRange, 2);
        // Brings the unlocked list up to the levels just set, so that finding only index 0 later
        // shows a real reset.
        t.RefreshUnlockedPlayerUnitIndices();
        // Both events write to one list, which makes their relative order testable.
        var order = new List<string>();
        f.Game.OnWizardTimelineChange += age => order.Add($"wizard age {age}");
        t.OnNextAge += () => order.Add("next age");

        t.PurchaseNextAge();

        Assert.Equal(1, t.AgeIndex);
        Assert.Equal((1, 0, 0), (t.GetUnitLevel(WarriorType.Melee), t.GetUnitLevel(WarriorType.LongRange), t.GetUnitLevel(WarriorType.MidRange)));
        Assert.Equal(new[] { 0 }, t.UnlockedPlayerUnitIndices);
        // The wizard's timeline changes before OnNextAge is raised, so handlers of that event
        // already see the new age's units.
        Assert.Equal(new[] { "wizard age 1", "next age" }, order);
        Assert.Equal(AgeType.FarmAge, f.Game.CurrentWizardTimeline.Age);
        Assert.Same(f.Game.CurrentWizardTimeline.PlayerUnitData, f.Game.UnitManager!.playerWarriorUnitData);
        Assert.Contains("evolve:1,", f.Analytics);
        // The battle fought next is still the frontier's.
        Assert.Equal(AgeType.StoneAge, f.Game.CurrentBattleTimeline.Age);
    }
}

public class TalentValuesTests
{
    [Fact]
    public void TheShippedTalentsAreTheGeneratorsDefaults()
    {
        var shipped = Soulcaller.Game.Scenes.GameContent.Load().Talents;
        var generated = Soulcaller.Game.Scenes.GameContent.Load().Talents;
        // Only one of the two tables is regenerated; comparing them as JSON covers the serialized
        // values in a single check.
        generated.SetupDefaultValues();

        Assert.Equal(Serialize(generated), Serialize(shipped));
        // Costs run on across the types.
        Assert.Equal(new[] { 0, 250, 500, 750, 1000 }, shipped.Find(WarriorType.Melee)!.upgrades.Select(u => u.Cost));
        // Melee's last level costs 1000, and long range starts at that same price.
        Assert.Equal(1000, shipped.Find(WarriorType.LongRange)!.upgrades[0].Cost);
        Assert.Equal((5000, 30, 20), (shipped.ageUpgrades[0].NextAgeCost, shipped.ageUpgrades[0].MaxSouls, shipped.ageUpgrades[0].StartingUnits));
        // The eighth age fits a steady step from the first: 5000 x 8 = 40000, 30 + 7 x 5 = 65 and
        // 20 + 7 x 5 = 55.
        Assert.Equal((40000, 65, 55), (shipped.ageUpgrades[7].NextAgeCost, shipped.ageUpgrades[7].MaxSouls, shipped.ageUpgrades[7].StartingUnits));
    }

    private static string Serialize(TalentsUpgradeValuesSO so) => Soulcaller.Engine.Storage.Json.Serialize(so);

    [Fact]
    public void AfterAReloadTheBadgeFollowsTheNewScenesCurrencyStore()
    {
        var alerts = new List<bool>();
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            AlertTrackerManager.OnAlertEvent += (t, on) => { if (t == AlertType.Evolve) alerts.Add(on); };
        });
        f.Frames(2);
        // The reload brings a new currency store while the talents manager survives, so it has to
        // listen to the new one.
        f.Game.ReloadScene();
        f.Seconds(0.3f);
        // The evolve tree's share of the badge follows the coins too; only the talents' share is counted here.
        f.Find<ProgressTreeMenu>().GameObject.SetActive(false);
        // Cleared after the tree is switched off, so that alerts from the load or from the switch
        // are not counted.
        alerts.Clear();
        f.Game.ResourceManager!.AddResourceBridge(ResourceType.COIN, 100000, StudioResourceFlowReason.Other);
        // Exactly one alert is expected: a second would mean the badge is still driven by another
        // source as well.
        Assert.Equal(new[] { true }, alerts);
    }
}
