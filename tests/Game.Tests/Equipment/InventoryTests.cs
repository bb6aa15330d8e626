/*
 * Checks how the inventory equips, unequips, recycles, adds up stats and comes back from its
 * saves. Items are granted through the fixture, the inventory's own methods are called, and the
 * handlers attached by Hook write what it announces into one list, so a test can compare the exact
 * order of events. Tests clear that list after their setup steps to see only the call in question.
 * Where saving matters, the test reads the save store directly or has the fixture rebuild the
 * inventory and wallet from it.
 */
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;
using static Soulcaller.Game.Equipment.RpgProgressionEquipmentType;

namespace Soulcaller.Game.Tests.Equipment;

public class InventoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the host, its saves and the event list start
    /// fresh every time.
    /// </summary>
    private readonly EquipmentFixture _f = new();
    private readonly List<string> _events = new();

    public InventoryTests()
    {
        Hook(_f.Inventory);
    }

    /// <summary>
    /// Takes the inventory as a parameter because Reload replaces it; the new one has none of these
    /// handlers until it is hooked too.
    /// </summary>
    private void Hook(RpgProgressionManager inventory)
    {
        inventory.OnEquippedEquipmentEvent += i => _events.Add($"equip {i.equipmentId}");
        inventory.OnUnequippedEquipmentEvent += i => _events.Add($"unequip {i.equipmentId}");
        inventory.OnEquipmentRecycleEvent += i => _events.Add($"recycle {i.equipmentId}");
        inventory.OnWizardStatChangeEvent += () => _events.Add("stats");
    }

    public void Dispose() => _f.Dispose();

    private RpgProgressionManager Inv => _f.Inventory;

    /// <summary>
    /// Reads the save store, not the live inventory, so it shows only what has really been written;
    /// a missing key gives an empty list.
    /// </summary>
    private List<RpgProgressionEquipmentInfo> SavedItems() =>
        _f.Host.Saves.Load(RpgProgressionManager._equipmentsSaveDataKey, new List<RpgProgressionEquipmentInfo>());

    [Fact]
    public void EquippingIntoAnOccupiedSlotTakesTheOldItemOffFirst()
    {
        var oak = _f.Grant(Wand, kind: 0);
        var bone = _f.Grant(Wand, kind: 1);
        Inv.OnEquipEquipment(oak);
        _events.Clear();

        Inv.OnEquipEquipment(bone);
        Assert.Equal(new[] { "unequip oak_wand", "stats", "equip bone_wand" }, _events);
        Assert.False(oak.isEquipped);
        Assert.Same(bone, Inv.GetSelectedEquipmentByTyped(Wand));

        _events.Clear();
        // Equipping the item already worn runs the same path: it comes off and goes back on, and
        // the slot still holds one entry.
        Inv.OnEquipEquipment(bone);
        Assert.Equal(new[] { "unequip bone_wand", "stats", "equip bone_wand" }, _events);
        Assert.Single(Inv.selectedEquipments);
        Assert.True(SavedItems().Single(i => i.equipmentId == "bone_wand").isEquipped);
    }

    [Fact]
    public void UnequippingAnEmptySlotStillAnnouncesAndSaves()
    {
        var hat = _f.Grant(Hat);
        // Removes whatever granting may have saved, so a save found afterwards can only come from
        // the unequip call.
        _f.Host.Saves.Delete(RpgProgressionManager._equipmentsSaveDataKey);
        Inv.OnUnequipEquipment(hat);
        // No unequip event, since nothing was worn in the slot, but the stat change is still
        // announced.
        Assert.Equal(new[] { "stats" }, _events);
        Assert.True(_f.Host.Saves.Exists(RpgProgressionManager._equipmentsSaveDataKey));
    }

    [Fact]
    public void RecyclingRemovesTheItemAndOnlyAnEquippedOneIsTakenOff()
    {
        var spare = _f.Grant(Ring, kind: 1);
        var worn = _f.Grant(Ring, kind: 0);
        Inv.OnEquipEquipment(worn);
        _events.Clear();

        // A spare item does not count towards the stats, so recycling it raises no stats event.
        // The worn one below is taken off first and announces its recycling last.
        Inv.OnRecycleEquipment(spare);
        Assert.Equal(new[] { "recycle serpent_ring" }, _events);

        _events.Clear();
        Inv.OnRecycleEquipment(worn);
        Assert.Equal(new[] { "unequip copper_ring", "stats", "recycle copper_ring" }, _events);
        Assert.Empty(Inv.equipments);
        Assert.Empty(Inv.selectedEquipments);
        Assert.Empty(SavedItems());
    }

    [Fact]
    public void AttackAndHealthComeFromTheEquippedItemsOnly()
    {
        // With nothing worn both totals are 0: the health total is what the items give, without
        // the wizard's own base health.
        Assert.Equal(0f, Inv.GetCurrentAttackPower());
        Assert.Equal(0f, Inv.GetCurrentHp());

        var wand = _f.Grant(Wand, tier: 1, level: 3);         // attack 28
        var ring = _f.Grant(Ring, tier: 0, level: 5);         // attack 18
        var hat = _f.Grant(Hat, tier: 0, level: 1);           // hp 10 x 10 x 300 / 100 = 300: the wizard's base health
        _f.Grant(Cloak, tier: 4, level: 9);                   // owned, not worn
        Inv.OnEquipEquipment(wand);
        Inv.OnEquipEquipment(ring);
        Inv.OnEquipEquipment(hat);
        // 28 from the wand plus 18 from the ring; the hat gives only health.
        Assert.Equal(46f, Inv.GetCurrentAttackPower(), 3);
        Assert.Equal(_f.Wizard.BaseHealth, Inv.GetCurrentHp(), 3);
        Assert.Equal(300f, Inv.GetCurrentHp(), 3);

        Inv.OnUnequipEquipment(wand);
        Assert.Equal(18f, Inv.GetCurrentAttackPower(), 3);
    }

    [Theory]
    [InlineData(12.5f, 12f)]   // halves round to even
    [InlineData(13.5f, 14f)]
    [InlineData(12.6f, 13f)]
    public void HealthOfEachItemIsRoundedHalfToEven(float baseHealth, float expected)
    {
        // A hat at tier 0 and level 1 gives exactly the base health, so setting that value feeds
        // the rounding a chosen fraction.
        _f.Wizard._baseHealth = baseHealth;
        Inv.OnEquipEquipment(_f.Grant(Hat));
        Assert.Equal(expected, Inv.GetCurrentHp());
    }

    [Fact]
    public void InventoryAndWalletSurviveAReloadExactly()
    {
        var wand = _f.Grant(Wand, tier: 2, level: 7);
        _f.Grant(Hat, tier: 1);
        Inv.OnEquipEquipment(wand);
        wand.ChangeIsNewState(false);
        // The wallet starts with 3 shards of a kind, hence 13, 2 and an untouched 3 after the
        // reloads.
        _f.Wallet.AddEquipmentUpdateResource(RpgEquipmentUpdateResourceType.WandShred, 10);
        _f.Wallet.SubtractEquipmentUpdateResource(RpgEquipmentUpdateResourceType.HatShred, 1);

        _f.Reload();
        _f.Reload();   // a second load must not add the starting shards again
        Hook(_f.Inventory);
        _events.Clear();

        Assert.Equal(new[] { "oak_wand", "pointed_hat" }, _f.Inventory.equipments.Select(i => i.equipmentId));
        var loaded = _f.Inventory.GetSelectedEquipmentByTyped(Wand)!;
        Assert.Equal((2, 7, false, true), (loaded.currentTierNo, loaded.currentLevelNo, loaded.isNew, loaded.isEquipped));
        Assert.True(_f.Inventory.equipments[1].isNew);
        Assert.Equal(13, _f.Wallet.GetResourceAmountByType(RpgEquipmentUpdateResourceType.WandShred));
        Assert.Equal(2, _f.Wallet.GetResourceAmountByType(RpgEquipmentUpdateResourceType.HatShred));
        Assert.Equal(3, _f.Wallet.GetResourceAmountByType(RpgEquipmentUpdateResourceType.RingShred));
        Assert.Empty(_events);
    }

    [Fact]
    public void ASaveWithTwoEquippedItemsInOneSlotKeepsTheFirst()
    {
        var first = _f.Grant(Boots, kind: 0);
        var second = _f.Grant(Boots, kind: 1);
        // Sets the flags directly because OnEquipEquipment would take the first pair off. On
        // loading, list order decides: the earlier item keeps the slot and the later one loses its
        // flag.
        first.isEquipped = second.isEquipped = true;
        _f.Inventory.Save();
        _f.Reload();
        Assert.Equal("leather_boots", _f.Inventory.selectedEquipments.Single().equipmentId);
        Assert.False(_f.Inventory.equipments[1].isEquipped);
    }

    [Fact]
    public void CorruptSavesReadAsMissing()
    {
        // The two texts are broken in different ways: the first is not JSON at all, the second is
        // valid JSON with a word where the amount should be a number.
        _f.Saves.SetRaw(RpgProgressionManager._equipmentsSaveDataKey, "{not json");
        _f.Saves.SetRaw(RpgResourceManager._rpgEquipmentUpdateDataKey, "[{\"amount\": \"lots\"}]");
        _f.Reload();
        Assert.Empty(_f.Inventory.equipments);
        Assert.Equal(3, _f.Wallet.GetResourceAmountByType(RpgEquipmentUpdateResourceType.WandShred));
    }

    [Fact]
    public void ShardsNeverGoBelowZero()
    {
        // Takes 10 from the starting 3; the balance stops at 0 and the missing 7 are not owed.
        _f.Wallet.SubtractEquipmentUpdateResource(RpgEquipmentUpdateResourceType.CloakShred, 10);
        Assert.Equal(0, _f.Wallet.GetResourceAmountByType(RpgEquipmentUpdateResourceType.CloakShred));
        Assert.False(_f.Wallet.IsUpdateResourceAvailable(RpgEquipmentUpdateResourceType.CloakShred, 1));
    }
}
