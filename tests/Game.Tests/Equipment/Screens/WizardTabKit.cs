/*
 * Sets up the Wizard tab for the equipment screen tests and gives them short ways to reach it.
 * Item builds catalogue items, and Open saves them, boots the lobby and switches to the tab. The
 * extension methods then read the managers' static instances, so they need a fixture that Open has
 * already booted. Tap and OpenPanel also advance game time, which counts towards any timing a test
 * measures.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Equipment.Screens;

/// <summary>The real lobby with an inventory seeded through the save, the Wizard tab opened.</summary>
internal static class WizardTabKit
{
    public static RpgProgressionEquipmentInfo Item(RpgProgressionEquipmentType slot, string kind, int tier, int level, bool equipped = false)
    {
        // The kind must occur exactly once under its slot in the catalogue, or Single throws; the
        // entry also supplies the id.
        var data = EquipmentFixture.Catalogue.GetEquipmentData(slot)!.subEquipmentDatas.Single(k => k.equipmentID == kind);
        return new RpgProgressionEquipmentInfo(slot, data.id, kind, level, tier) { isNew = false, isEquipped = equipped };
    }

    public static GameFixture Open(IEnumerable<RpgProgressionEquipmentInfo> items, Action<GameHost>? beforeBoot = null)
    {
        var f = UiTestKit.Lobby(host =>
        {
            // The save must be written before the lobby boots for the inventory to start with it.
            // beforeBoot runs after it, so it can add prefs or replace the save.
            host.Saves.Save(RpgProgressionManager._equipmentsSaveDataKey, items.ToList());
            beforeBoot?.Invoke(host);
        });
        f.Game.TabSystem!.SwitchTab(TabType.Wizard);
        // Gives the tab half a second to open before a test reads it.
        f.Seconds(0.5f);
        return f;
    }

    public static UiRpgProgressionManager Tab(this GameFixture f) => UiRpgProgressionManager.instance!;
    public static RpgProgressionManager Inventory(this GameFixture f) => RpgProgressionManager.instance!;
    public static UiRpgEquipmentInfoPanel Panel(this GameFixture f) => f.Tab().uiRpgEquipmentInfoPanel!;

    /// <summary>The items the grid shows, in grid order.</summary>
    public static List<RpgProgressionEquipmentInfo> Grid(this GameFixture f) =>
        f.Tab().allRpgEquipmentInfos.Where(t => t.GameObject.ActiveSelf).Select(t => t.GetCurrentEquipmentInfo()!).ToList();

    /// <summary>
    /// Tier is not compared: if two items share kind and level, the first in inventory order is
    /// returned. It throws when none matches.
    /// </summary>
    public static RpgProgressionEquipmentInfo Owned(this GameFixture f, string kind, int level) =>
        f.Inventory().equipments.First(e => e.equipmentId == kind && e.currentLevelNo == level);

    public static void Give(this GameFixture f, int coins, int shards)
    {
        ((GameResourcesManager)ResourceManager.Instance!).AddResourceBridge(ResourceType.COIN, coins, StudioResourceFlowReason.Other);
        f.Inventory().rpgResourceManager!.GetAllRpgEquipmentUpdateResource(shards);
    }

    public static void OpenPanel(this GameFixture f, RpgProgressionEquipmentInfo item)
    {
        f.Tab().ShowEquipmentInfoPanel(item);
        f.Seconds(0.3f);
    }

    public static void Tap(this GameFixture f, Soulcaller.Engine.UI.Button? button)
    {
        UiTestKit.Tap(f, button!);
        f.Seconds(0.2f);
    }
}
