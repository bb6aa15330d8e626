/*
 * Tests the Wizard tab on a real lobby: sorting, equipping, recycling, header stats, shard
 * counters, better-item badges, the backdrop and the wand icon. Each test seeds items through
 * Open, acts through buttons or managers, and then reads the grid, the slot views or the prefs.
 * The grid leaves out worn items, so equipping and recycling are checked in both the grid and the
 * slot. A saved sort key has to be set before boot, through Open's callback.
 */
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Ui;
using static Soulcaller.Game.Equipment.RpgProgressionEquipmentType;
using static Soulcaller.Game.Tests.Equipment.Screens.WizardTabKit;

namespace Soulcaller.Game.Tests.Equipment.Screens;

public class WizardTabTests
{
    /// <summary>
    /// The saved order matches none of the three sort orders, so a sort that did nothing would
    /// fail.
    /// </summary>
    private static RpgProgressionEquipmentInfo[] Mixed() =>
    [
        Item(Ring, "sun_ring", 0, 3),
        Item(Wand, "oak_wand", 0, 2),
        Item(Hat, "star_hat", 2, 1),
        Item(Wand, "bone_wand", 1, 1),
        Item(Wand, "ember_wand", 1, 4),
    ];

    /// <summary>
    /// Null leaves the key unset; 0 and 5 lie on either side of the valid keys 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(5)]
    public void AMissingOrUnknownSortKeyOpensInSlotOrder(int? saved)
    {
        using var f = Open(Mixed(), host => { if (saved is { } v) host.Prefs.SetInt(UiRpgProgressionManager.sortTypeKey, v); });
        Assert.Equal("By Slot", f.Tab().sortButtonText!.Text);
        // Wands come first, by tier and then level: ember_wand T1 L4, bone_wand T1 L1, oak_wand T0
        // L2. The hat and the ring follow.
        Assert.Equal(["ember_wand", "bone_wand", "oak_wand", "star_hat", "sun_ring"], f.Grid().Select(e => e.equipmentId));
        // The fallback is also written back, so the bad or missing key becomes 3.
        Assert.Equal(3, f.Host.Prefs.GetInt(UiRpgProgressionManager.sortTypeKey));
    }

    [Fact]
    public void TheSortButtonCyclesLevelQualitySlotAndTheKeyFollows()
    {
        // With no saved key the tab opens by slot, key 3, so the first tap wraps round to key 1.
        using var f = Open(Mixed());
        var seen = new List<(string, int, string)>();
        for (var i = 0; i < 3; i++)
        {
            f.Tap(f.Tab().sortButton);
            seen.Add((f.Tab().sortButtonText!.Text, f.Host.Prefs.GetInt(UiRpgProgressionManager.sortTypeKey), string.Join(",", f.Grid().Select(e => e.equipmentId))));
        }
        // Levels run 4, 3, 2, 1, 1, and the tie at level 1 puts star_hat of tier 2 before
        // bone_wand of tier 1.
        Assert.Equal(("By Level", 1, "ember_wand,sun_ring,oak_wand,star_hat,bone_wand"), seen[0]);
        // Tiers run 2, 1, 1, 0, 0, and ties go to the higher level: ember_wand L4 before bone_wand
        // L1, sun_ring L3 before oak_wand L2.
        Assert.Equal(("By Quality", 2, "star_hat,ember_wand,bone_wand,sun_ring,oak_wand"), seen[1]);
        Assert.Equal(("By Slot", 3, "ember_wand,bone_wand,oak_wand,star_hat,sun_ring"), seen[2]);
    }

    [Fact]
    public void SortingKeepsTheOrderOfItemsThatTie()
    {
        // Equal level and tier: the saved order stands.
        var items = Enumerable.Range(0, 40).Select(i => Item(i % 2 == 0 ? Ring : Wand, i % 2 == 0 ? "sun_ring" : "oak_wand", 0, 2)).ToArray();
        for (var i = 0; i < items.Length; i++) items[i].isNew = i % 3 == 0; // a mark that survives the save
        // Key 1 sorts by level, where all 40 items tie, so the pattern of marks must come back
        // unchanged. The number is deliberately above 16: List.Sort uses insertion sort on up to
        // 16 elements, which keeps ties in order and would hide an unstable sort.
        using var f = Open(items, host => host.Prefs.SetInt(UiRpgProgressionManager.sortTypeKey, 1));
        Assert.Equal(items.Select(e => e.isNew), f.Inventory().equipments.Select(e => e.isNew));
    }

    [Fact]
    public void EquippingIntoAnOccupiedSlotSwapsTheTiles()
    {
        using var f = Open([Item(Wand, "oak_wand", 0, 1, equipped: true), Item(Wand, "bone_wand", 0, 3), Item(Ring, "sun_ring", 0, 1)]);
        var oak = f.Owned("oak_wand", 1);
        var bone = f.Owned("bone_wand", 3);
        Assert.DoesNotContain(oak, f.Grid());

        f.OpenPanel(bone);
        f.Tap(f.Panel().equipButton);

        // Ordered by type here because the test is about which tiles are shown, not where they
        // stand.
        Assert.Equal([oak, f.Owned("sun_ring", 1)], f.Grid().OrderBy(e => e.type));
        // The tile that comes back for the old wand must not still carry the equipped mark.
        Assert.False(f.Tab().GetUiRpgEquipmentInfo(oak)!.bottomLeftEquipped!.ActiveSelf);
        Assert.Same(bone, f.Tab().GetSelectedEquipmentUiInfoByEquipmentType(Wand)!.GetCurrentEquipmentInfo());
        Assert.False(f.Panel().IsOpen);
    }

    [Fact]
    public void RecyclingTheEquippedItemEmptiesItsSlotAndRemovesItsTile()
    {
        using var f = Open([Item(Wand, "oak_wand", 0, 1, equipped: true), Item(Ring, "sun_ring", 0, 1)]);
        var oak = f.Owned("oak_wand", 1);
        f.OpenPanel(oak);
        f.Tap(f.Panel().recycleButton);
        // Recycling takes two taps: the first button leads to a second one that carries it out.
        f.Tap(f.Panel().finalRecycleButton);

        // The slot's view remains and holds no item, while the lookup for the recycled item's tile
        // returns null.
        Assert.Null(f.Tab().GetSelectedEquipmentUiInfoByEquipmentType(Wand)!.GetCurrentEquipmentInfo());
        Assert.Null(f.Tab().GetUiRpgEquipmentInfo(oak));
        Assert.Equal([f.Owned("sun_ring", 1)], f.Grid());
    }

    [Fact]
    public void WithNothingEquippedTheHeaderShowsTheBareWizard()
    {
        // The wand is owned but not worn, so it must add nothing to the stats.
        using var f = Open([Item(Wand, "oak_wand", 0, 1)]);
        Assert.Equal("100%", f.Tab().attackStat!.Text);
        // Worked out from the wizard's own base health, times ten and without decimals, so a
        // balance change does not break the test.
        Assert.Equal("+" + (f.Game.WizardManager!.BaseHealth * 10f).ToString("F0"), f.Tab().hpStat!.Text);
    }

    [Fact]
    public void AShardCounterHidesAtZero()
    {
        using var f = Open([Item(Wand, "oak_wand", 0, 1)]);
        var counters = f.Tab().UiSherdInfoManager!.sherdInfos;
        // Every counter starts visible, so the one hidden later is down to the subtraction.
        Assert.All(counters, c => Assert.True(c.GameObject.ActiveSelf));
        var wallet = f.Inventory().rpgResourceManager!;
        // Subtracts exactly what the wallet holds, which lands on zero. No game time is advanced
        // before the check, so the counter has to react at once.
        wallet.SubtractEquipmentUpdateResource(RpgEquipmentUpdateResourceType.WandShred, wallet.GetResourceAmountByType(RpgEquipmentUpdateResourceType.WandShred));

        var wand = counters.Single(c => c._rpgEquipmentUpdateResourceType == RpgEquipmentUpdateResourceType.WandShred);
        Assert.False(wand.GameObject.ActiveSelf);
        Assert.Equal(counters.Count - 1, counters.Count(c => c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Reads the badge from the item's tile, so it throws for an item that has none.
    /// </summary>
    private static bool Badge(GameFixture f, RpgProgressionEquipmentInfo item) =>
        f.Tab().GetUiRpgEquipmentInfo(item)!.uiRpgEquipmentInfoAlertTracker!.holder!.ActiveSelf;

    [Fact]
    public void TheBetterItemBadgeFollowsTheSlotsBestItemAndClearsWhenThereIsNone()
    {
        // All are tier 0: bone_wand beats the worn oak_wand by one level, ember_wand only equals
        // it, and the hat's slot is empty.
        using var f = Open([Item(Wand, "oak_wand", 0, 1, equipped: true), Item(Wand, "bone_wand", 0, 2), Item(Wand, "ember_wand", 0, 1), Item(Hat, "star_hat", 0, 1)]);
        var oak = f.Owned("oak_wand", 1);
        var bone = f.Owned("bone_wand", 2);
        var ember = f.Owned("ember_wand", 1);
        var hat = f.Owned("star_hat", 1);
        Assert.True(Badge(f, bone));
        Assert.False(Badge(f, ember));
        Assert.True(Badge(f, hat)); // nothing worn in its slot

        // The worn wand grows past the other wands: none of them is better any more.
        f.Give(100_000, 100);
        f.OpenPanel(oak);
        // Two upgrades take oak_wand from level 1 to 3, past bone_wand at 2; one would only draw
        // level.
        f.Tap(f.Panel().upgradeButton);
        f.Tap(f.Panel().upgradeButton);
        f.Tap(f.Panel().closeButton);
        // Leaves the tab and comes back, so the badges are read on a freshly opened tab.
        f.Game.TabSystem!.SwitchTab(TabType.Battle);
        f.Seconds(0.3f);
        f.Game.TabSystem.SwitchTab(TabType.Wizard);
        f.Seconds(0.5f);

        Assert.Equal(3, oak.currentLevelNo);
        Assert.False(Badge(f, bone));
        Assert.False(Badge(f, ember));
        Assert.True(Badge(f, hat));
    }

    [Fact]
    public void AnOpaqueGroundLiesUnderEverySlotSoTheLobbyStaysOutOfTheTab()
    {
        using var f = Open(Mixed());
        // Takes the first image found under the tab, inactive ones included, and expects it to be
        // the backdrop; another image placed ahead of it would fail the name check.
        var ground = f.Tab().tabRect!.GameObject.GetComponentsInChildren<Soulcaller.Engine.UI.Image>(includeInactive: true).First();
        Assert.Equal(("Backdrop", (byte)255), (ground.GameObject.Name, ground.Color.A));
        var area = ground.RectTransform.ScreenRect;
        foreach (var slot in new[] { Wand, Hat, Cloak, MagicStone, Boots, Ring })
        {
            var tile = f.Tab().GetSelectedEquipmentUiInfoByEquipmentType(slot)!.GameObject.GetComponent<Soulcaller.Engine.UI.RectTransform>()!.ScreenRect;
            // Compares screen rectangles with edges included, so a tile flush with the backdrop's
            // border still passes.
            Assert.True(area.Min.X <= tile.Min.X && area.Max.X >= tile.Max.X && area.Min.Y <= tile.Min.Y && area.Max.Y >= tile.Max.Y, $"the {slot} tile lies off the ground");
        }
    }
}

/// <summary>
/// Checks the icon inside the grid tiles: its shape, scale and rotation depend on the slot of the
/// item shown.
/// </summary>
public class WizardTabIconTests
{
    [Fact]
    public void AWandTileStandsTallAndLeansWhileOtherTilesKeepTheirSquareIcon()
    {
        using var f = Open([Item(Wand, "oak_wand", 0, 1), Item(Ring, "sun_ring", 0, 1), Item(Hat, "star_hat", 0, 1)]);
        // Tiles can exist without an item, so those are filtered out; the count of three then
        // makes sure the loop really covers a wand, a ring and a hat.
        var tiles = f.Tab().allRpgEquipmentInfos.Where(t => t._currentRpgProgressionEquipmentInfo is not null).ToList();
        Assert.Equal(3, tiles.Count);
        foreach (var tile in tiles)
        {
            var icon = tile.equipmentIcon!;
            if (tile._currentRpgProgressionEquipmentInfo!.type == Wand)
            {
                Assert.Equal(Soulcaller.Engine.Rendering.ShapeKind.Capsule, icon.Shape);
                // The box is square, so the capsule looks like a wand only when it is scaled
                // narrower than it is tall.
                Assert.True(icon.Transform.LocalScale.X < icon.Transform.LocalScale.Y, "a wand in a square box is a disc");
                Assert.NotEqual(0f, icon.Transform.LocalRotation);
            }
            else
                Assert.Equal((System.Numerics.Vector2.One, 0f), (icon.Transform.LocalScale, icon.Transform.LocalRotation));
        }
    }
}
