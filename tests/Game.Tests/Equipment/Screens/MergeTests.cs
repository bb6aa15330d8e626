/*
 * Drives the merge panel of a booted lobby whose inventory was seeded through the save. A test
 * opens the lobby with Open, taps into the panel with OpenMerge, toggles entries with Pick and
 * then taps the merge button. That tap starts a timed show, and the inventory, the event and the
 * analytics line change once game time has been advanced past it. Items are compared by reference,
 * so take them from the inventory after Open.
 */
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Tests.Battle;
using static Soulcaller.Game.Equipment.RpgProgressionEquipmentType;
using static Soulcaller.Game.Tests.Equipment.Screens.WizardTabKit;

namespace Soulcaller.Game.Tests.Equipment.Screens;

public class MergeTests
{
    /// <summary>
    /// Seconds of game time to advance after the merge tap; it has to outlast the show, because the
    /// tests read the committed result right after it.
    /// </summary>
    private const float ShowLength = 5f;

    private static UiRpgEquipmentMergeManager OpenMerge(GameFixture f)
    {
        f.Tap(f.Tab().mergeButton);
        return f.Tab().uiRpgEquipmentMergeManager!;
    }

    /// <summary>
    /// Matches by reference because several boots can share kind, tier and level. Single throws
    /// when the item has no entry in the panel or more than one.
    /// </summary>
    private static UiRpgEquipmentMergeableView Entry(UiRpgEquipmentMergeManager m, RpgProgressionEquipmentInfo item) =>
        m.allEquipments.Single(e => ReferenceEquals(e.GetRpgProgressionEquipmentInfo(), item));

    /// <summary>
    /// Toggles one entry: the first call picks it, a second takes it out again. The click is
    /// invoked directly, so no game time passes, and a locked entry fails the test with the item's
    /// name.
    /// </summary>
    private static void Pick(UiRpgEquipmentMergeManager m, RpgProgressionEquipmentInfo item)
    {
        var entry = Entry(m, item);
        Assert.True(entry.button!.Interactable, $"{item} is locked");
        entry.button.OnClick.Invoke();
    }

    private static bool Locked(UiRpgEquipmentMergeManager m, RpgProgressionEquipmentInfo item) => Entry(m, item).lockState!.ActiveSelf;

    /// <summary>
    /// Gives one tier 0 pair per level, in argument order: IronBoots(2, 1, 1) is three items of one
    /// merge group.
    /// </summary>
    private static RpgProgressionEquipmentInfo[] IronBoots(params int[] levels) => levels.Select(l => Item(Boots, "iron_boots", 0, l)).ToArray();

    [Fact]
    public void PickingLocksOtherGroupsThenTheRestOfTheGroupAndUnpickingUndoesIt()
    {
        // Three boots fill a merge, the fourth shows what happens to the rest of the group, and
        // the wand stands for another group.
        using var f = Open([.. IronBoots(1, 2, 3, 4), Item(Wand, "oak_wand", 0, 1)]);
        var m = OpenMerge(f);
        // Sorted by level so that boots[0] is level 1 and boots[3] is level 4, whatever order the
        // inventory keeps.
        var boots = f.Inventory().equipments.Where(e => e.type == Boots).OrderBy(e => e.currentLevelNo).ToArray();
        var wand = f.Owned("oak_wand", 1);
        Assert.All(boots, b => Assert.True(Entry(m, b).alertTracker!.IsOn));
        Assert.False(Entry(m, wand).alertTracker!.IsOn);

        Pick(m, boots[0]);
        Assert.True(Locked(m, wand));
        Assert.DoesNotContain(boots, b => Locked(m, b));
        // One pick is enough for the preview, which shows the group's tier 0 plus one.
        Assert.Equal(1, m.finalEquipmentMergeableView!.GetRpgProgressionEquipmentInfo()!.currentTierNo);
        // The two texts describe one step: the cap rises by 10 and ends at 20.
        Assert.Equal("MAX LEVEL <color=#00FF00>(+10)</color>", m.currentMaxLevelText!.Text);
        Assert.Equal("20", m.finalMaxLevelText!.Text);

        // A second tap on a picked entry takes it back out: it never fills two slots.
        Pick(m, boots[0]);
        Assert.Equal(0, m._selectedResourceIndex);
        Assert.Null(m.finalEquipmentMergeableView.GetRpgProgressionEquipmentInfo());
        Assert.False(Locked(m, wand));

        Pick(m, boots[0]);
        Pick(m, boots[1]);
        Pick(m, boots[2]);
        // Three picks fill the merge, so even the fourth boot of the same group locks and the
        // merge button comes on.
        Assert.True(Locked(m, boots[3]));
        Assert.True(m.mergeButton!.Interactable);
        Assert.Equal(boots[..3], m.SelectedItems());

        // Taking out the middle pick leaves two: the fourth boot is free again, but the group
        // still holds, so the wand stays locked.
        Pick(m, boots[1]);
        Assert.False(Locked(m, boots[3]));
        Assert.True(Locked(m, wand));
        Assert.False(m.mergeButton.Interactable);

        Pick(m, boots[0]);
        Pick(m, boots[2]);
        Assert.Empty(m.SelectedItems());
        Assert.False(Locked(m, wand));
        Assert.Null(m.finalEquipmentMergeableView.GetRpgProgressionEquipmentInfo());
        Assert.All(boots, b => Assert.True(Entry(m, b).alertTracker!.IsOn));
    }

    [Fact]
    public void TheListLeavesOutTheTopTiersAndHidesTierFive()
    {
        // No kind has three items at one tier: oak_wand has two at tier 0 and one at tier 2.
        var items = new[]
        {
            Item(Wand, "oak_wand", 0, 1), Item(Wand, "oak_wand", 2, 1), Item(Wand, "ember_wand", 0, 2), Item(Ring, "sun_ring", 0, 1),
            Item(Hat, "star_hat", 1, 3), Item(Wand, "bone_wand", 5, 1), Item(Wand, "bone_wand", 100, 1), Item(Wand, "oak_wand", 0, 4),
        };
        using var f = Open(items);
        // No group here can merge, so the tab's button is off; the panel still lists what it is given.
        Assert.False(f.Tab().mergeButton!.Interactable);
        // Calls the handler itself, since the button asserted above is off.
        f.Tab().OnMergeButtonClick();
        var m = f.Tab().uiRpgEquipmentMergeManager!;

        // The expected order keeps slots and kinds together, then puts the higher tier first and
        // the higher level after that: oak_wand T2 L1, T0 L4, T0 L1.
        var listed = UiRpgEquipmentMergeManager.MergeList(f.Inventory().equipments);
        // The saved tier 100 is past the catalogue's last and is read as the last, tier 5.
        Assert.Equal(["oak_wand T2 L1", "oak_wand T0 L4", "oak_wand T0 L1", "ember_wand T0 L2", "bone_wand T5 L1", "bone_wand T5 L1", "star_hat T1 L3", "sun_ring T0 L1"],
            listed.Select(e => $"{e.equipmentId} T{e.currentTierNo} L{e.currentLevelNo}"));
        // Hidden entries stay in allEquipments as inactive objects, so the filter matters: eight
        // items are listed and the two at tier 5 are hidden, which leaves six.
        var shown = m.allEquipments.Where(e => e.GameObject.ActiveSelf).Select(e => e.GetRpgProgressionEquipmentInfo()!).ToList();
        Assert.Equal(listed.Where(e => e.currentTierNo != 5), shown);
    }

    /// <summary>
    /// pickOrder and survivor index the opened inventory, not the levels array. In the first row
    /// the level 5 boot is saved second but sits at index 0, so picking 2, 1, 0 takes it last and
    /// it still survives.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5, 2 }, new[] { 2, 1, 0 }, 0)] // the highest level survives
    [InlineData(new[] { 3, 3, 3 }, new[] { 2, 0, 1 }, 2)] // on a tie the first picked survives
    public void TheMergeKeepsTheHighestLevelAndCommitsAtTheEndOfTheShow(int[] levels, int[] pickOrder, int survivor)
    {
        using var f = Open(IronBoots(levels));
        var hubMerges = 0;
        f.Game.GFM!.OnRpgEquipmentMergeEvent += () => hubMerges++;
        var m = OpenMerge(f);
        var boots = f.Inventory().equipments.ToArray();
        foreach (var i in pickOrder) Pick(m, boots[i]);

        f.Tap(m.mergeButton);
        // Only the 0.2 seconds of the tap have passed, so the show is running while the items, the
        // event count and the analytics are still untouched.
        Assert.True(f.Tab().uiRpgEquipmentMergingView!.IsShowing);
        Assert.Equal(3, f.Inventory().equipments.Count);
        Assert.Equal(0, hubMerges);
        Assert.DoesNotContain(f.Analytics, a => a.StartsWith("rpg_merge"));

        f.Seconds(ShowLength);

        var kept = Assert.Single(f.Inventory().equipments);
        // The survivor is one of the three picked objects raised in place, not a new item, so
        // references to it stay valid.
        Assert.Same(boots[survivor], kept);
        Assert.Equal((1, levels.Max()), (kept.currentTierNo, kept.currentLevelNo));
        Assert.Equal(1, hubMerges);
        Assert.Single(f.Analytics, "rpg_merge:Boots,");
        Assert.Equal([kept], f.Grid());
        Assert.False(f.Tab().mergeButton!.Interactable);
    }

    [Fact]
    public void AMergeWhoseEquippedItemIsConsumedLeavesTheKeptOneWorn()
    {
        var items = IronBoots(2, 1, 1);
        // The worn item is level 1 and the level 2 boot is the one kept, so the equipped mark has
        // to pass from a consumed item to the survivor.
        items[2].isEquipped = true;
        using var f = Open(items);
        var m = OpenMerge(f);
        foreach (var b in f.Inventory().equipments.ToArray()) Pick(m, b);
        f.Tap(m.mergeButton);
        f.Seconds(ShowLength);

        var kept = Assert.Single(f.Inventory().equipments);
        Assert.True(kept.isEquipped);
        Assert.Same(kept, f.Tab().GetSelectedEquipmentUiInfoByEquipmentType(Boots)!.GetCurrentEquipmentInfo());
        // Worn items are not shown in the grid, so with one item left, and that one worn, the grid
        // is empty.
        Assert.Empty(f.Grid());
    }

    [Fact]
    public void AReloadDuringTheShowMergesNothing()
    {
        using var f = Open(IronBoots(1, 2, 3));
        var m = OpenMerge(f);
        foreach (var b in f.Inventory().equipments.ToArray()) Pick(m, b);
        f.Tap(m.mergeButton);
        // Stops part way through the show, before the commit. The full ShowLength after the reload
        // gives a leftover commit time to fire if one survived.
        f.Seconds(1.5f);
        f.Game.ReloadScene();
        f.Seconds(ShowLength);

        Assert.Equal([0, 0, 0], RpgProgressionManager.instance!.equipments.Select(e => e.currentTierNo));
        Assert.DoesNotContain(f.Analytics, a => a.StartsWith("rpg_merge"));
    }
}
