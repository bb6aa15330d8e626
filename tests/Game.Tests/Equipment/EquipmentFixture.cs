using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Equipment;

/// <summary>A currency store the tests can fill.</summary>
public sealed class TestCoins : ResourceManager
{
    public void Give(ResourceType type, int amount) => AddResource(type, amount, StudioResourceFlowReason.Other);
}

/// <summary>The wizard values the equipment reads, without a wizard manager.</summary>
public sealed class TestWizardBounds : IWizardStatBounds
{
    public float BaseHealth { get; set; } = 100f;
    public float MinSpeed { get; set; } = 3f;
    public float MaxSpeed { get; set; } = 5f;
    public float MinSpawnTime { get; set; } = 1f;
    public float MaxSpawnTime { get; set; } = 2f;
}

/// <summary>
/// A host with the shipped catalogue, a wallet, an inventory, a currency store and the wizard's values,
/// built the way the scene builder wires them. <see cref="Reload"/> rebuilds them over the same saves.
/// </summary>
public sealed class EquipmentFixture : IDisposable
{
    public static readonly RpgProgressionBaseData Catalogue = RpgProgressionBaseData.Load();
    public static readonly EquipmentInventoryConfig Setup = EquipmentInventoryConfig.Load();
    private static readonly ResourceConfig CoinsSetup = new()
    {
        resourceDataList = ResourceConfig.Load().resourceDataList,
        defaultResourceActive = false,
    };

    public readonly GameHost Host;
    private readonly bool _ownsHost;
    public RpgProgressionManager Inventory = null!;
    public RpgResourceManager Wallet = null!;
    public TestCoins Coins = null!;
    public readonly TestWizardBounds Wizard = new();
    private GameObject? _root;

    /// <summary>On a host of its own, or beside the other managers of <paramref name="host"/>.</summary>
    public EquipmentFixture(GameHost? host = null)
    {
        _ownsHost = host is null;
        Host = host ?? new GameHost(new HostOptions { RethrowExceptions = true, Seed = 7 });
        Host.MakeCurrent();
        IWizardStatBounds.Current = Wizard;
        Build();
    }

    public MemorySaveStore Saves => (MemorySaveStore)Host.Saves;

    private void Build()
    {
        var prefab = new Prefab("Equipment", go =>
        {
            Coins = ResourceManager.AddTo<TestCoins>(go, CoinsSetup);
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
        Host.Scene.Destroy(_root);
        Host.Step(0.02f);
        Build();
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
        if (_ownsHost) Host.Dispose();
    }
}
