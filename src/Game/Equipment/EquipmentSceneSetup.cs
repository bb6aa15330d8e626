using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// Adds the equipment to a scene as the editor would lay it out: the catalogue, the shard wallet and
/// the inventory, wired before any of them wakes (the wallet and the inventory load on creation).
/// </summary>
public static class EquipmentSceneSetup
{
    public static RpgProgressionManager Build(Scene scene, RpgProgressionBaseData catalogue, EquipmentInventoryConfig config)
    {
        var go = scene.CreateObject("RpgProgressionManager");
        go.SetActive(false);
        var data = go.AddComponent(new RpgProgressionDataManager { rpgProgressionBaseData = catalogue });
        var wallet = go.AddComponent(new RpgResourceManager { rpgEquipmentUpdateDatas = config.CreateWalletEntries() });
        var inventory = go.AddComponent(new RpgProgressionManager
        {
            rpgProgressionDataManager = data,
            rpgResourceManager = wallet,
            allEquipmentTypes = new List<RpgProgressionEquipmentType>(config.allEquipmentTypes),
        });
        go.SetActive(true);
        return inventory;
    }
}
