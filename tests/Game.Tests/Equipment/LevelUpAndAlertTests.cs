/*
 * Checks level-ups, merging, the search for a better item and the alerts behind the badges.
 * Level-ups draw on two stores, coins in the resource manager and shards in the wallet, and the
 * tests compare both before and after. Alerts arrive through a static event and are recorded as
 * (on, kind, slot); a slot of None carries the overall state and comes after the alerts for single
 * slots. Tests clear the record before the call they study, because equipping raises alerts as
 * well.
 */
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;
using static Soulcaller.Game.Equipment.RpgProgressionEquipmentType;
using static Soulcaller.Game.Equipment.RpgEquipmentUpdateResourceType;

namespace Soulcaller.Game.Tests.Equipment;

public sealed class LevelUpAndAlertTests : IDisposable
{
    private readonly EquipmentFixture _f = new();
    private readonly List<(bool, RpgAlertType, RpgProgressionEquipmentType)> _alerts = new();

    /// <summary>
    /// The fixture field is built before this body runs, so alerts raised while the inventory is
    /// set up are not recorded.
    /// </summary>
    public LevelUpAndAlertTests() => RpgProgressionManager.IsAlertAvailableEvent += OnAlert;

    private void OnAlert(bool on, RpgAlertType kind, RpgProgressionEquipmentType slot) => _alerts.Add((on, kind, slot));

    public void Dispose() => _f.Dispose();

    private RpgProgressionManager Inv => _f.Inventory;

    [Fact]
    public void ALevelUpChargesEveryLineAndIsSavedAtOnce()
    {
        var wand = _f.Grant(Wand, level: 4);              // costs 2 shards and 600 coins
        _f.Coins.Give(ResourceType.COIN, 700);
        Assert.True(Inv.IsUpdateAvailable(wand));

        // 700 - 600 leaves 100 coins, and the wallet's starting 3 shards less 2 leave 1.
        Assert.True(Inv.UpgradeEquipment(wand));
        Assert.Equal(5, wand.currentLevelNo);
        Assert.Equal(100, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Equal(1, _f.Wallet.GetResourceAmountByType(WandShred));
        // Read without a reload, so the level-up itself must have written the save.
        var saved = _f.Host.Saves.Load(RpgProgressionManager._equipmentsSaveDataKey, new List<RpgProgressionEquipmentInfo>());
        Assert.Equal(5, saved.Single().currentLevelNo);

        // Not enough coins for level 5 (750): nothing is charged.
        Assert.False(Inv.UpgradeEquipment(wand));
        // All three values are compared, since a charge on one line before the other was found
        // short would show up here.
        Assert.Equal((5, 100, 1), (wand.currentLevelNo, ResourceManager.GetAmount(ResourceType.COIN), _f.Wallet.GetResourceAmountByType(WandShred)));
    }

    [Fact]
    public void MaxLevelUpAddsUpCostsAgainstWhatIsHeld()
    {
        var hat = _f.Grant(Hat, level: 1);
        _f.Coins.Give(ResourceType.COIN, 150 + 300 + 450 + 100);   // levels 1..3 fit, level 4 (600) does not
        _f.Wallet.AddEquipmentUpdateResource(HatShred, 2);          // 5 shards: 1 + 1 + 1 for levels 1..3

        // Only works out the result; the purchase is the next call. The balances checked after it,
        // 100 coins and 2 shards, show that 900 and 3 were taken once.
        var info = Inv.GetMaxUpdateInfo(hat);
        Assert.Equal((3, 900, 3, HatShred, ResourceType.COIN),
            (info.levelIncreaseCount, info.deductResourceTypeAmount, info.deductRpgEquipmentUpdateResourceTypeAmount, info.rpgEquipmentUpdateResourceType, info.resourceType));

        Assert.Equal(3, Inv.MaxUpgradeEquipment(hat));
        Assert.Equal(4, hat.currentLevelNo);
        Assert.Equal((100, 2), (ResourceManager.GetAmount(ResourceType.COIN), _f.Wallet.GetResourceAmountByType(HatShred)));
        // Level 4 asks for 600 coins and 100 are left, so no level is bought and the count is 0.
        Assert.Equal(0, Inv.MaxUpgradeEquipment(hat));
    }

    [Fact]
    public void MaxLevelUpStopsAtTheTiersLastLevel()
    {
        var ring = _f.Grant(Ring, tier: 0, level: 8);     // tier 0 ends at level 10
        _f.Coins.Give(ResourceType.COIN, 1_000_000);
        _f.Wallet.AddEquipmentUpdateResource(RingShred, 100);
        // Levels 8 and 9 cost 1200 and 1350 coins, far below what is held, so it is the tier's
        // limit that stops the count at 2. The checks after it are false for the same reason.
        Assert.Equal(2, Inv.MaxUpgradeEquipment(ring));
        Assert.False(Inv.IsUpdateAvailable(ring));
        Assert.False(Inv.UpgradeEquipment(ring));
        Assert.Equal(10, ring.currentLevelNo);
    }

    [Fact]
    public void LevelUpBadgesFollowAffordabilityAndSkipItemsAtTheirLastLevel()
    {
        var wand = _f.Grant(Wand, level: 10);             // at tier 0's last level
        var hat = _f.Grant(Hat, level: 1);
        Inv.OnEquipEquipment(wand);
        Inv.OnEquipEquipment(hat);

        _alerts.Clear();
        Inv.IsWizardTabAlertAvailableForUpdate();
        // 3 hat shards but no coins: the hat's badge is off, the wand gets none at all.
        Assert.Equal(new[] { (false, RpgAlertType.LevelUp, Hat), (false, RpgAlertType.LevelUp, RpgProgressionEquipmentType.None) }, _alerts);

        // Exactly the price of the hat's first level-up: holding the same amount as the cost is
        // enough.
        _f.Coins.Give(ResourceType.COIN, 150);
        _alerts.Clear();
        Inv.IsWizardTabAlertAvailableForUpdate();
        Assert.Equal(new[] { (true, RpgAlertType.LevelUp, Hat), (true, RpgAlertType.LevelUp, RpgProgressionEquipmentType.None) }, _alerts);
        // The wand is missing from the list too, because a last-level item has no level-up to
        // offer.
        Assert.Equal(new[] { Hat }, Inv.updateAvailableEquipmentType);
    }

    [Fact]
    public void EquippedBadgeShowsWhileAnOwnedItemsSlotIsEmpty()
    {
        var boots = _f.Grant(Boots);
        _alerts.Clear();
        Inv.IsWizardTabAlertAvailableForEquipped();
        // Looks at the last alert only, as the overall one is raised at the end.
        Assert.Equal((true, RpgAlertType.Equipped, RpgProgressionEquipmentType.None), _alerts.Last());
        // Equipping refreshes the badge by itself; the test makes no further alert call.
        Inv.OnEquipEquipment(boots);
        Assert.Equal((false, RpgAlertType.Equipped, RpgProgressionEquipmentType.None), _alerts.Last());
    }

    [Fact]
    public void MergingKeepsTheEquippedSlotAndStopsAtTheTopTier()
    {
        // The kept item is neither the worn one nor at the same level as the others. The merge
        // must hand it the slot, raise it to tier 4 and leave its level at 6.
        var kept = _f.Grant(Cloak, tier: 3, level: 6);
        var worn = _f.Grant(Cloak, tier: 3, level: 2);
        var third = _f.Grant(Cloak, tier: 3, level: 2);
        Inv.OnEquipEquipment(worn);
        Assert.True(Inv.IsMergingAvailable());

        Inv.MergeEquipment(kept, new List<RpgProgressionEquipmentInfo> { worn, third });
        Assert.Equal(new[] { kept }, Inv.equipments);
        Assert.Same(kept, Inv.GetSelectedEquipmentByTyped(Cloak));
        Assert.Equal((4, 6), (kept.currentTierNo, kept.currentLevelNo));

        // Three items at the top tier have nothing to merge into.
        var top = Enumerable.Range(0, 3).Select(_ => _f.Grant(Hat, tier: 5)).ToList();
        Assert.False(Inv.IsMergingAvailable());
        Assert.False(Inv.IsMergeAvailableByEquipment(top[0]));
        // The refused merge must not use up its materials: the three hats and the merged cloak
        // make the four items counted below.
        Inv.MergeEquipment(top[0], top.Skip(1).ToList());
        Assert.Equal(5, top[0].currentTierNo);
        Assert.Equal(4, Inv.equipments.Count);
    }

    [Fact]
    public void BetterItemIsAnUnequippedOneWithAStrongerMainStat()
    {
        var data = _f.Inventory.rpgProgressionDataManager!;
        // An empty inventory gives null, as does a worn item that nothing beats.
        Assert.Null(data.GetCurrentMaxEquipmentByEquipmentType(Wand));

        var worn = _f.Grant(Wand, tier: 1, level: 1);     // 20
        Inv.OnEquipEquipment(worn);
        Assert.Null(data.GetCurrentMaxEquipmentByEquipmentType(Wand));

        // Tier 0 attack is 10 plus 2 for each level above the first, so level 6 reaches the 20
        // that a tier 1 wand has at level 1.
        _f.Grant(Wand, tier: 0, level: 6, kind: 1);       // 20: a tie is not better
        Assert.Null(data.GetCurrentMaxEquipmentByEquipmentType(Wand));

        var better = _f.Grant(Wand, tier: 0, level: 7, kind: 2);   // 22
        // The comparison is strict, so an equal item found later does not replace the one already
        // chosen.
        _f.Grant(Wand, tier: 0, level: 7, kind: 1);                // 22 again: the earlier one stays
        Assert.Same(better, data.GetCurrentMaxEquipmentByEquipmentType(Wand));
    }
}
