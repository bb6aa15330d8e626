/*
 * Checks the item panel through its widgets: stat text, perk lines, buttons, cost lines and
 * recycling. A test opens the wizard tab with a prepared item list, picks the live item by id and
 * level, opens the panel on it and, where needed, taps buttons. It then compares the texts and
 * visibility with the item and the balances behind them. The live item has to be looked up before
 * a tap changes its level, because the level is part of the lookup.
 */
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;
using static Soulcaller.Game.Equipment.RpgProgressionEquipmentType;
using static Soulcaller.Game.Tests.Equipment.Screens.WizardTabKit;

namespace Soulcaller.Game.Tests.Equipment.Screens;

/// <summary>
/// Fixes the number format for the whole class, since the expected texts contain amounts such as
/// +28.00 with a decimal point.
/// </summary>
[UseCulture(UseCultureAttribute.Point)]
public class ItemPanelTests
{
    // Oak wand attack: 10 at tier 0 and level 1, +20% of that a level (last level of tier 0: 10).
    [Theory]
    [InlineData(10, null, "<color=#FFFFFF>ATK</color> <color=#00FF00> +28.00</color> ")]            // worn, at the last level
    [InlineData(1, null, "<color=#FFFFFF>ATK +10.00</color> <color=#00FF00>( +12.00 )</color>")]    // worn, below it
    [InlineData(2, 1, "<color=#FFFFFF>ATK </color> <color=#00FF00>+2.00</color>")]                 // better than the worn one
    [InlineData(1, 1, "<color=#FFFFFF>ATK </color> <color=#00FF00>0.00</color>")]                  // as good
    [InlineData(1, 3, "<color=#FFFFFF>ATK </color> <color=#FF171A>-4.00</color>")]                 // worse
    [InlineData(1, -1, "<color=#FFFFFF>ATK</color> <color=#00FF00> +10.00</color>")]               // slot empty
    public void TheMainStatComparesWithTheNextLevelOrTheWornItem(int level, int? wornLevel, string expected)
    {
        // wornLevel has three meanings: null means the shown wand is itself worn, a positive
        // number puts a bone wand of that level in the slot, and -1 leaves the slot empty.
        // Example: level 1 against a worn level 3 is 10 - 14 = -4.00.
        var item = Item(Wand, "oak_wand", 0, level, equipped: wornLevel is null);
        var items = new List<RpgProgressionEquipmentInfo> { item };
        // A comparison with null is false, so both null and -1 add no second wand.
        if (wornLevel > 0) items.Add(Item(Wand, "bone_wand", 0, wornLevel.Value, equipped: true));
        using var f = Open(items);
        var shown = f.Owned("oak_wand", level);

        f.OpenPanel(shown);

        Assert.Equal(expected, f.Panel().baseStatText!.Text);
    }

    [Theory]
    [InlineData(0, new[] { true, true, true, true })]
    [InlineData(1, new[] { true, true, true, true })]
    [InlineData(2, new[] { false, true, true, true })]
    [InlineData(4, new[] { false, false, false, true })]
    public void PerkLinesUnlockFromTierTwo(int tier, bool[] locked)
    {
        using var f = Open([Item(Wand, "oak_wand", tier, 1)]);
        f.OpenPanel(f.Owned("oak_wand", 1));
        // At tier 2 the first line opens and at tier 4 the first three are open; the fourth stays
        // locked in all the rows.
        Assert.Equal(locked, f.Panel().perksInfos.Select(p => p.IsLocked));
        // Runs for the locked rows as well, so a locked line must still show its description.
        Assert.Equal("Runes along the grip awaken", f.Panel().perksInfos[0].perkDescriptionTmp!.Text);
        // A locked line stays readable: its text stands far from the plate behind it, whatever the tier's colour.
        foreach (var line in f.Panel().perksInfos.Where(p => p.IsLocked))
        {
            // Averages the three colour channels. The difference below is signed: the text has to
            // be the lighter of the two, by more than 120.
            static float Light(Soulcaller.Engine.Color c) => (c.R + c.G + c.B) / 3f;
            Assert.True(Light(line.perkDescriptionTmp!.Color) - Light(line.lockedBg!.Color) > 120f, $"line {line.index} is hard to read");
        }
    }

    [Fact]
    public void TheItemsPictureInThePanelReadsItsNewLevel()
    {
        using var f = Open([Item(Wand, "oak_wand", 0, 1)]);
        f.Give(100_000, 100);
        var oak = f.Owned("oak_wand", 1);
        f.OpenPanel(oak);
        f.Tap(f.Panel().upgradeButton);
        Assert.Equal(2, oak.currentLevelNo);
        // The panel stays open during the tap, so its picture has to refresh without being opened
        // again.
        Assert.Equal("LV. 2", f.Panel().uiEquipmentInfo!.levelNoText!.Text);
    }

    [Fact]
    public void OpeningClearsTheNewMarkOfTheItemsTile()
    {
        var fresh = Item(Wand, "oak_wand", 0, 1);
        fresh.isNew = true;
        using var f = Open([fresh]);
        var item = f.Owned("oak_wand", 1);
        // Confirms that the mark is showing first; otherwise its absence after opening would prove
        // nothing.
        Assert.True(f.Tab().GetUiRpgEquipmentInfo(item)!.firstTimeInfoHolder!.ActiveSelf);
        f.OpenPanel(item);
        Assert.False(item.isNew);
        Assert.False(f.Tab().GetUiRpgEquipmentInfo(item)!.firstTimeInfoHolder!.ActiveSelf);
    }

    [Fact]
    public void LevellingToTheLastLevelHidesTheLevelUpsAndSwitchesTheBadgeOff()
    {
        using var f = Open([Item(Wand, "oak_wand", 0, 8, equipped: true)]);
        f.Give(100_000, 100);
        var oak = f.Owned("oak_wand", 8);
        // Fetched before the panel opens, so the same badge can be seen on at first and off after
        // the last level-up.
        var badge = f.Tab().GetSelectedEquipmentUiInfoByEquipmentType(Wand)!.GetComponentInChildren<UiRpgAlertTracker>()!;
        var designs = new List<string>();
        // Keeps only the entries whose name starts with rpg_, so other design events cannot
        // disturb the exact list compared at the end.
        StudioHelper.OnDesignLogEvent += (name, d) => { if (name.StartsWith("rpg_")) designs.Add($"{name}:{d.Key1}:{d.Score}"); };
        f.OpenPanel(oak);
        Assert.True(badge.holder!.ActiveSelf);

        f.Tap(f.Panel().upgradeButton);
        Assert.Equal(9, oak.currentLevelNo);
        // The second tap reaches level 10, the last of tier 0. The buttons and cost lines must
        // then be hidden, not merely disabled, and the max holder takes their place.
        f.Tap(f.Panel().upgradeButton);

        Assert.Equal(10, oak.currentLevelNo);
        Assert.False(f.Panel().upgradeButton!.GameObject.ActiveSelf);
        Assert.False(f.Panel().maxUpgradeButton!.GameObject.ActiveSelf);
        Assert.True(f.Panel().maxHolder!.ActiveSelf);
        Assert.All(f.Panel().uiUpdateResourceInfo, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(badge.holder.ActiveSelf);
        Assert.Equal("LV. 10", f.Tab().GetSelectedEquipmentUiInfoByEquipmentType(Wand)!.levelNoText!.Text);
        // Two taps, two entries: one event is logged for each level bought.
        Assert.Equal(["rpg_update:Wand:0", "rpg_update:Wand:0"], designs);
    }

    [Fact]
    public void TheMaxLevelUpIsOffWhenNotOneLevelIsHeld()
    {
        using var f = Open([Item(Wand, "oak_wand", 0, 3)]);
        var oak = f.Owned("oak_wand", 3);
        f.OpenPanel(oak);
        // 450 coins are needed for the next level; the game starts with less.
        Assert.True(ResourceManager.GetAmount(ResourceType.COIN) < 450);
        Assert.False(f.Panel().maxUpgradeButton!.Interactable);
        Assert.False(f.Panel().upgradeButton!.Interactable);
        // The same red that marks a worse stat in the first test.
        Assert.Contains("<color=#FF171A>", f.Panel().uiUpdateResourceInfo[1].amountText!.Text);
    }

    [Fact]
    public void ARecycleRefundIsPaidAtOnceAndSurvivesAReloadDuringTheFlight()
    {
        using var f = Open([Item(Wand, "oak_wand", 0, 1)]);
        // Both balances are noted before recycling, as the game starts with amounts of its own and
        // only the gain of 5 matters.
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        var shards = f.Inventory().rpgResourceManager!.GetResourceAmountByType(RpgEquipmentUpdateResourceType.WandShred);
        f.OpenPanel(f.Owned("oak_wand", 1));
        // An item at level 1 has had nothing spent on it, so both lines show the flat refund of 5.
        Assert.Equal(["5", "5"], f.Panel().uiRecycleBenefits.Select(r => r.amountText!.Text));
        f.Tap(f.Panel().recycleButton);
        UiTestKitTap(f, f.Panel().finalRecycleButton!);

        // The coins are still flying.
        Assert.True(f.Game.UIResourceSpawner!.Busy > 0);
        // The refund is already in the balance while the animation runs, so the flight is only for
        // show.
        Assert.Equal(coins + 5, ResourceManager.GetAmount(ResourceType.COIN));
        // Reloads in mid-flight. The balance must still be exactly 5 higher afterwards, which
        // rules out both a lost refund and one paid twice.
        f.Game.ReloadScene();
        f.Seconds(1f);

        Assert.Equal(coins + 5, ResourceManager.GetAmount(ResourceType.COIN));
        // Goes through the static instance to reach the manager that exists after the reload.
        Assert.Equal(shards + 5, RpgProgressionManager.instance!.rpgResourceManager!.GetResourceAmountByType(RpgEquipmentUpdateResourceType.WandShred));
        Assert.Empty(RpgProgressionManager.instance.equipments);
    }

    private static void UiTestKitTap(Tests.Battle.GameFixture f, Soulcaller.Engine.UI.Button button) => Tests.Ui.UiTestKit.Tap(f, button);
}
