using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Equipment;

/// <summary>A currency store the tests can fill.</summary>
public sealed class TestCoins : ResourceManager
{
    public void Give(ResourceType type, int amount) => AddResource(type, amount, StudioResourceFlowReason.Other);
}

/// <summary>
/// A host with the shipped catalogue, a wallet, an inventory, a currency store and a wizard manager,
/// built the way the scene builder wires them. <see cref="Reload"/> rebuilds them over the same saves.
/// </summary>
public sealed class EquipmentFixture : IDisposable
{
    public static readonly RpgProgressionBaseData Catalogue = RpgProgressionBaseData.Load();
    public static readonly EquipmentInventoryConfig Setup = EquipmentInventoryConfig.Load();

    public readonly GameHost Host = new(new HostOptions { RethrowExceptions = true, Seed = 7 });
    public RpgProgressionManager Inventory = null!;
    public RpgResourceManager Wallet = null!;
    public TestCoins Coins = null!;
    public WizardManager Wizard = null!;
    private GameObject? _root;

    public EquipmentFixture(float baseHealth = 100f) => Build(baseHealth);

    public MemorySaveStore Saves => (MemorySaveStore)Host.Saves;

    private void Build(float baseHealth)
    {
        var prefab = new Prefab("Equipment", go =>
        {
            Wizard = go.AddComponent<WizardManager>();
            Wizard._baseHealth = baseHealth;
            Coins = go.AddComponent<TestCoins>();
            var data = go.AddComponent<RpgProgressionDataManager>();
            data.rpgProgressionBaseData = Catalogue;
            Wallet = go.AddComponent<RpgResourceManager>();
            Wallet.rpgEquipmentUpdateDatas = Setup.CreateWalletEntries();
            Inventory = go.AddComponent<RpgProgressionManager>();
            Inventory.rpgProgressionDataManager = data;
            Inventory.rpgResourceManager = Wallet;
            Inventory.allEquipmentTypes = Setup.allEquipmentTypes;
        });
        _root = Host.Scene.Instantiate(prefab, default);
        Host.Step(0.02f);
    }

    /// <summary>Destroys the components (which save) and builds them again from the saves.</summary>
    public void Reload()
    {
        var baseHealth = Wizard._baseHealth;
        Host.Scene.Destroy(_root);
        Host.Step(0.02f);
        Build(baseHealth);
    }

    public static RpgSubEquipmentData Kind(RpgProgressionEquipmentType slot, int index = 0) =>
        Catalogue.GetEquipmentData(slot)!.subEquipmentDatas[index];

    public RpgProgressionEquipmentInfo Grant(RpgProgressionEquipmentType slot, int tier = 0, int level = 1, int kind = 0)
    {
        var item = Inventory.AddSubEquipment(Kind(slot, kind), tier);
        item.currentLevelNo = level;
        return item;
    }

    public void Dispose()
    {
        if (_root is not null && !_root.IsDestroyed) Host.Scene.Destroy(_root);
        Host.Step(0.02f);
    }
}
